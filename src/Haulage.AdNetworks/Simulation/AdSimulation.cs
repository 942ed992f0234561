using Haulage.AdNetworks.HouseAds;
using Haulage.Engine.Scenes;

namespace Haulage.AdNetworks.Simulation;

/// <summary>
/// What the simulated networks of one engine share: the clock they count in, the worker thread they
/// raise their off-main-thread events on, the stage their house ads appear on, and the main-thread
/// timeline of fills, failures and expiries, which an object that survives scene loads runs every
/// frame. That object appears with the first call a network gets.
/// </summary>
public sealed class AdSimulation
{
    private AdSimulationHost? host;

    public AdSimulation(IAdClock clock, IAdWorker worker, HouseAdLook look)
    {
        Clock = clock;
        Worker = worker;
        Stage = new HouseAdStage(clock, look);
    }

    public IAdClock Clock { get; }
    public IAdWorker Worker { get; }
    public HouseAdStage Stage { get; }

    internal Timeline Timeline { get; } = new();

    /// <summary>Main-thread work still waiting for its time (loads in flight, expiries to come).</summary>
    public int ScheduledCount => Timeline.Count;

    /// <summary>Runs the main-thread work that is due; the host object calls it once per frame.</summary>
    public void Pump() => Timeline.RunDue(Clock.Now);

    internal void At(double secondsFromNow, Action work)
    {
        EnsureHost();
        Timeline.At(Clock.Now + Math.Max(0, secondsFromNow), work);
    }

    internal void EnsureHost()
    {
        if (host.Exists()) return;
        var obj = new SceneObject("AdNetworkSimulation");
        obj.KeepAcrossSceneLoads();
        host = obj.AddComponent<AdSimulationHost>(h => h.simulation = this);
    }
}

/// <summary>Runs its simulation's due work every frame, paused game or not.</summary>
public sealed class AdSimulationHost : Component
{
    internal AdSimulation simulation = null!;

    protected override void OnFrame() => simulation.Pump();
}
