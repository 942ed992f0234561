using Haulage.Engine.Input;
using Haulage.Engine.Rendering;

namespace Haulage.Autoplay.Hosts;

/// <summary>No window and no drawing: the engine runs its frames and nothing else.</summary>
internal sealed class HeadlessHost : IFrameHost
{
    public IInputBackend? Devices => null;
    public IRenderBackend? Render => null;
    public bool CanCapture => false;

    public void RunFrame(Engine.Engine engine, float dt) => engine.Frame(dt);

    public void Capture(string path) => throw new NotSupportedException("There is no window to capture.");

    public void Dispose() { }
}
