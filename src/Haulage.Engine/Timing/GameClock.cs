namespace Haulage.Engine.Timing;

/// <summary>
/// The current engine's game time (<see cref="Engine.Clock"/>), with the step lengths every engine shares.
/// </summary>
public static class GameClock
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>The longest real delta one frame may account for, so a stall does not fling the game forward.</summary>
    public const float MaxRealDelta = 1f / 3f;

    private static Clock Clock => Engine.Current.Clock;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Scaled seconds of the current frame (the physics step inside a physics step).</summary>
    public static float FrameTime => Clock.FrameTime;

    public static float ScaledDelta => Clock.ScaledDelta;
    public static float UnscaledDelta => Clock.UnscaledDelta;

    /// <summary>Scaled game seconds since the engine started.</summary>
    public static float Time => Clock.Time;

    /// <summary>Real seconds since the engine started (clamped per frame like the delta).</summary>
    public static float UnscaledTime => Clock.UnscaledTime;

    /// <summary>Game seconds in double precision, for timers that must stay exact over a long session.</summary>
    public static double PreciseTime => Clock.PreciseTime;

    public static long FrameCount => Clock.FrameCount;
    public static bool InPhysicsStep => Clock.InPhysicsStep;
}
