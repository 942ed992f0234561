using Haulage.Engine.Scenes;

namespace Haulage.Engine.Timing;

/// <summary>
/// Lets a still screen (a menu, the garage) be drawn less often once nobody has touched anything for a while,
/// so a game left open on such a screen does not keep the processor busy drawing the same picture; the first
/// key, click, pointer move, touch or stick movement brings the full rate back on the next frame. The scene's
/// own time keeps running on the real clock, so whatever still moves only moves in bigger steps. A host that
/// paces its frames reads <see cref="Engine.IdleFramesPerSecond"/>.
/// </summary>
public sealed class IdleFrameRate : Component
{
    /// <summary>Frames per second while idle.</summary>
    public int FramesPerSecond = 5;

    /// <summary>Seconds of no input before the rate drops.</summary>
    public float AfterSeconds = 3f;

    private static readonly PerEngine<List<IdleFrameRate>> live = new(() => new());

    /// <summary>The lowest rate any live component of this engine allows once its wait is over, or null.</summary>
    internal static int? For(Engine engine, double idleSeconds)
    {
        int? rate = null;
        foreach (var c in live.In(engine))
            if (idleSeconds >= c.AfterSeconds && c.FramesPerSecond > 0 && (rate is null || c.FramesPerSecond < rate))
                rate = c.FramesPerSecond;
        return rate;
    }

    protected internal override void OnEnabled() => live.Value.Add(this);

    protected internal override void OnDisabled() => live.Value.Remove(this);
}
