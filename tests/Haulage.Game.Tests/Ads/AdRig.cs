using Haulage.AdNetworks.HouseAds;
using Haulage.AdNetworks.Simulation;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game.Ads;
using Haulage.Game.Core;
using Haulage.Game.Platform;

namespace Haulage.Game.Tests.Ads;

/// <summary>
/// The game harness with the three simulated ad networks on a manual clock and a manual worker, a
/// fixed device id and scripted input. Nothing happens in the networks until the test moves the clock.
/// </summary>
public sealed class AdRig : IDisposable
{
    public const string DeviceAndroidId = "9774d56d682e549c";
    /// <summary>Seconds from a valid request to its answer.</summary>
    public const double FillDelay = 1.0;

    /// <param name="contentRoot">Where the ad ids are read from; the game's own content unless given.</param>
    public AdRig(double bannerFill = 1, double zoneFill = 1, double placementFill = 1, bool debugBuild = false, IAdWorker? worker = null,
        string? contentRoot = null)
    {
        if (contentRoot is not null) Game.Engine.ContentRoot = contentRoot;
        Game.Engine.InputBackend = Input;
        Game.Engine.IsDebugBuild = debugBuild;
        Simulation = new AdSimulation(Clock, worker ?? Worker, SimulatedAdPlatform.Look);
        var sdks = SimulatedAdPlatform.Create(Simulation, AdNetworkIds.Current,
            Settings("Banner network", bannerFill), Settings("Zone network", zoneFill), Settings("Placement network", placementFill));
        AdNetworkSdks.Install(sdks);
        DeviceSettings.Install(new FixedDevice(DeviceAndroidId));
        Banner = (SimulatedBannerAds)sdks.Banner;
        Zone = (SimulatedZoneAds)sdks.Zone;
        Placement = (SimulatedPlacementAds)sdks.Placement;
        Game.Step();
        GameClock.TimeScale = Constants.DEFAULT_TIME_SCALE;
    }

    public GameHarness Game { get; } = new();
    public VirtualInput Input { get; } = new();
    public ManualAdClock Clock { get; } = new();
    public ManualAdWorker Worker { get; } = new();
    public AdSimulation Simulation { get; }
    public SimulatedBannerAds Banner { get; }
    public SimulatedZoneAds Zone { get; }
    public SimulatedPlacementAds Placement { get; }

    public static SimulatedNetworkSettings Settings(string name, double fillRate) => new()
    {
        DisplayName = name, FillRate = fillRate, FillDelaySeconds = FillDelay, RejectDelaySeconds = 0.2, Seed = 7,
        AdLifetimeSeconds = 60, ExpiryWarningSeconds = 10, RetrySeconds = 5,
    };

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenHouseAd? FullScreenAd => Simulation.Stage.IsShowingFullScreen ? Simulation.Stage.Current : null;

    public static IReadOnlyList<string> InfoLines => Log.Lines(LogLevel.Info);

    public AdController CreateController()
    {
        var controller = new SceneObject("AdController").AddComponent<AdController>();
        Step();
        return controller;
    }

    /// <summary>An adapter on an object of its own, started.</summary>
    public T CreateAdapter<T>() where T : AdBase, new()
    {
        var adapter = new SceneObject(typeof(T).Name).AddComponent<T>();
        Step();
        return adapter;
    }

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Moves the networks' clock on, then runs a frame so they act on it.</summary>
    public void Advance(double seconds)
    {
        Clock.Advance(seconds);
        Step();
    }

    /// <summary>Lets every request in flight be answered.</summary>
    public void AnswerRequests() => Advance(FillDelay);

    /// <summary>Runs game frames until <paramref name="seconds"/> of game time have passed (for the adapters' repeating calls).</summary>
    public void PlayFor(float seconds) => Step((int)Math.Ceiling(seconds / (GameHarness.FrameTime * GameClock.TimeScale)));

    public void Tap(Key key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    public void Click(string objectName)
    {
        var element = UiQueries.Find(objectName) ?? throw new InvalidOperationException($"No UI element '{objectName}'.");
        Input.MovePointer(element.Center);
        Input.PressButton();
        Step();
        Input.ReleaseButton();
        Step();
    }

    /// <summary>Waits out the close button's delay and closes the ad on screen with it.</summary>
    public void CloseAd()
    {
        Assert.NotNull(FullScreenAd);
        Advance(Math.Max(0, FullScreenHouseAd.CloseAfterSeconds - FullScreenAd!.Elapsed));
        Step();
        Click(HouseAdStage.CloseButtonName);
        Assert.Null(FullScreenAd);
    }

    public void Dispose() => Game.Dispose();

    private sealed class FixedDevice(string androidId) : ISecureSettings
    {
        public string? GetString(string name) => name == DeviceSettings.AndroidId ? androidId : null;
    }
}
