using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Core;

/// <summary>
/// Writes each lifecycle hook it receives to a journal that several probes may share, so a test can
/// read the order back. <see cref="Value"/> is set by builders; the creation step records what it saw.
/// </summary>
internal class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "";
    public int Value;

    protected void Write(string what) => Journal.Add(Label.Length == 0 ? what : $"{Label}.{what}");

    protected override void OnCreate() => Write($"create({Value})");
    protected override void OnEnabled() => Write("enable");
    protected override void OnStart() => Write("start");
    protected override void OnPhysicsStep() => Write("physics");
    protected override void OnFrame() => Write("frame");
    protected override void OnAfterFrame() => Write("after");
    protected override void OnDisabled() => Write("disable");
    protected override void OnDestroyed() => Write("destroy");
}
