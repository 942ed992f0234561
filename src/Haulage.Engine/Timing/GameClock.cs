namespace Haulage.Engine.Timing;

/// <summary>
/// Game time. Frame time is the real delta (clamped) times <see cref="TimeScale"/>; inside a physics
/// step <see cref="FrameTime"/> reads the physics step length, so code shared by both steps integrates
/// correctly.
/// </summary>
public static class GameClock
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>The longest real delta one frame may account for, so a stall does not fling the game forward.</summary>
    public const float MaxRealDelta = 1f / 3f;

    private static float timeScale = 1f;

    public static float TimeScale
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
    public static float FrameTime => InPhysicsStep ? PhysicsStep : ScaledDelta;

    public static float ScaledDelta { get; private set; }
    public static float UnscaledDelta { get; private set; }

    /// <summary>Scaled game seconds since the engine started.</summary>
    public static float Time => (float)time;
    private static double time, unscaledTime;

    /// <summary>Real seconds since the engine started (clamped per frame like the delta).</summary>
    public static float UnscaledTime => (float)unscaledTime;

    /// <summary>Game seconds in double precision, for timers that must stay exact over a long session.</summary>
    public static double PreciseTime => time;

    public static long FrameCount { get; private set; }
    public static bool InPhysicsStep { get; internal set; }

    internal static void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDelta = MathF.Min(realDelta, MaxRealDelta);
        ScaledDelta = UnscaledDelta * timeScale;
        time += ScaledDelta;
        unscaledTime += UnscaledDelta;
        FrameCount++;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        ScaledDelta = UnscaledDelta = 0f;
        time = unscaledTime = 0d;
        FrameCount = 0;
        InPhysicsStep = false;
    }
}
