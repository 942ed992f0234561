using System.Diagnostics;
using Haulage.AdNetworks.HouseAds;
using Haulage.AdNetworks.Simulation;
using Haulage.Engine;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Ads;
using Haulage.Game.Platform;

namespace Haulage.Bench.Benchmarks;

/// <summary>
/// What a full-screen house ad costs: the frame that builds and shows one (the level start's frame gets
/// this on top), and each frame while it is up, against the same frame with no ad. Headless with a
/// recording backend, so layout and painting run; the simulated networks on a manual clock fill at once.
/// </summary>
public sealed class HouseAds : Benchmark
{
    private const int Shows = 200;
    private const int FramesPerShow = 30;
    private const float FrameTime = 1f / 60f;

    public override string Name => "house-ad";

    public override string Description =>
        $"ms to show an interstitial house ad ({Shows} shows), and ms per headless frame with one up and with none ({FramesPerShow} frames per show), recording backend";

    public override IReadOnlyList<Figure> Run()
    {
        var saves = Directory.CreateTempSubdirectory("haulage-bench-ads-");
        try
        {
            return Measure(saves.FullName);
        }
        finally
        {
            saves.Delete(recursive: true);
        }
    }

    private IReadOnlyList<Figure> Measure(string saves)
    {
        var engine = NewEngine(new EngineOptions { Exceptions = ExceptionPolicy.Rethrow, Render = new RecordingRenderBackend(), DataDirectory = saves });
        var clock = new ManualAdClock();
        var instant = new SimulatedNetworkSettings { FillRate = 1, FillDelaySeconds = 0, DisplayName = "Banner network" };
        var simulation = new AdSimulation(clock, new ManualAdWorker(), SimulatedAdPlatform.Look);
        AdNetworkSdks.Install(SimulatedAdPlatform.Create(simulation, AdNetworkIds.Current, banner: instant));
        var network = new SceneObject("AdBannerNetwork").AddComponent<AdBannerNetwork>();
        engine.Frame(FrameTime);

        var show = new List<double>();
        var withAd = new List<double>();
        var without = new List<double>();
        var watch = new Stopwatch();
        for (int i = 0; i < Shows; i++)
        {
            engine.Frame(FrameTime); // the replacement interstitial fills
            without.Add(TimeFrames(engine, watch));

            watch.Restart();
            if (!network.ShowInterstitial()) throw new InvalidOperationException($"show {i}: no interstitial was ready");
            engine.Frame(FrameTime);
            show.Add(watch.Elapsed.TotalMilliseconds);

            withAd.Add(TimeFrames(engine, watch));
            clock.Advance(FullScreenHouseAd.MaxSeconds);
            engine.Frame(FrameTime);
            if (simulation.Stage.IsShowingFullScreen) throw new InvalidOperationException($"show {i}: the ad did not close at its time limit");
        }
        return [new Figure($"{Name}-show", "ms", show), new Figure($"{Name}-frame-up", "ms", withAd), new Figure($"{Name}-frame-none", "ms", without)];
    }

    private static double TimeFrames(Engine.Engine engine, Stopwatch watch)
    {
        watch.Restart();
        for (int f = 0; f < FramesPerShow; f++) engine.Frame(FrameTime);
        return watch.Elapsed.TotalMilliseconds / FramesPerShow;
    }
}
