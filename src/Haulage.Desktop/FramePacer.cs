using System.Diagnostics;
using Raylib_cs;

namespace Haulage.Desktop;

/// <summary>
/// Holds the game to one frame per display refresh by sleeping out what is left of each frame's time, so a
/// still scene does not burn the processor drawing frames nobody sees. Vsync may already hold the frames back
/// (then there is nothing left to wait); on a virtual screen it does nothing, and this is what keeps the pace.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The rate used when the display does not say its own.</summary>
    public const int FallbackRate = 60;

    private long deadline;

    public FramePacer(int framesPerSecond)
    {
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "A frame rate must be positive.");
        FramesPerSecond = framesPerSecond;
    }

    public int FramesPerSecond { get; }

    /// <summary>A pacer at the refresh rate of the monitor the window is on (60 when it reports none or an odd one).</summary>
    public static FramePacer AtDisplayRate() => new(RateOrFallback(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));

    /// <summary>The reported rate when it is plausible, else <see cref="FallbackRate"/>.</summary>
    public static int RateOrFallback(int reported) => reported is >= 24 and <= 500 ? reported : FallbackRate;

    /// <summary>How long to sleep now, given the time of the last deadline; resets when a frame ran late.</summary>
    public static (TimeSpan Sleep, long NextDeadline) Plan(long now, long deadline, long period, long frequency)
    {
        long next = deadline + period;
        // A frame that ran past its slot starts the count afresh rather than hurrying to catch up.
        if (deadline == 0 || next < now) return (TimeSpan.Zero, now);
        return (TimeSpan.FromSeconds((next - now) / (double)frequency), next);
    }

    /// <summary>
    /// Sleeps until the next frame is due. Call it once per frame, after the frame is shown; a lower
    /// <paramref name="idleRate"/> (a still screen nobody touches) spaces the frames further apart.
    /// </summary>
    public void Wait(int? idleRate = null)
    {
        int rate = idleRate is > 0 and var r && r < FramesPerSecond ? r : FramesPerSecond;
        long period = Stopwatch.Frequency / rate;
        var (sleep, next) = Plan(Stopwatch.GetTimestamp(), deadline, period, Stopwatch.Frequency);
        if (sleep > TimeSpan.Zero) Thread.Sleep(sleep);
        deadline = next;
    }
}
