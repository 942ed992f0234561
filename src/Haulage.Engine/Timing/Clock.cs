namespace Haulage.Engine.Timing;

/// <summary>
/// The game time of one engine. Frame time is the real delta (clamped) times <see cref="TimeScale"/>; inside
/// a physics step <see cref="FrameTime"/> reads the physics step length, so code shared by both steps
/// integrates correctly. Game code reads it through <see cref="GameClock"/>.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private double time, unscaledTime;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a non-negative number.");
            timeScale = value;
        }
    }

    /// <summary>Scaled seconds of the current frame (the physics step inside a physics step).</summary>
    public float FrameTime => InPhysicsStep ? GameClock.PhysicsStep : ScaledDelta;

    public float ScaledDelta { get; private set; }
    public float UnscaledDelta { get; private set; }

    /// <summary>Scaled game seconds since the engine started.</summary>
    public float Time => (float)time;

    /// <summary>Real seconds since the engine started (clamped per frame like the delta).</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Game seconds in double precision, for timers that must stay exact over a long session.</summary>
    public double PreciseTime => time;

    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDelta = MathF.Min(realDelta, GameClock.MaxRealDelta);
        ScaledDelta = UnscaledDelta * timeScale;
        time += ScaledDelta;
        unscaledTime += UnscaledDelta;
        FrameCount++;
    }
}
