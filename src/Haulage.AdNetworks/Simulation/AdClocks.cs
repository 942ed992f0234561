using Haulage.Engine.Timing;

namespace Haulage.AdNetworks.Simulation;

/// <summary>The time the simulated networks count in: seconds that keep running while the game is paused.</summary>
public interface IAdClock
{
    double Now { get; }
}

/// <summary>
/// The engine's unscaled time: real seconds in a window, fixed steps in a scripted run, so a run that
/// repeats its frames repeats its fills too. It keeps counting while the time scale is 0.
/// </summary>
public sealed class EngineAdClock : IAdClock
{
    public double Now => GameClock.UnscaledTime;
}

/// <summary>A clock that moves only when told to, for tests.</summary>
public sealed class ManualAdClock : IAdClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock only goes forward.");
        Now += seconds;
    }
}
