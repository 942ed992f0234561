using Haulage.AdNetworks.Banner;
using Haulage.AdNetworks.HouseAds;

namespace Haulage.AdNetworks.Simulation;

/// <summary>
/// The banner, interstitial and rewarded-video network, simulated: loads answer after the network's
/// delay, at its fill rate; invalid requests fail with a message saying why; a shown ad is a house ad
/// on the stage. As on a real device, the reward event comes from the network's worker thread, every
/// other event on the main thread.
/// </summary>
public sealed class SimulatedBannerAds : IBannerAdsSdk
{
    private readonly FillDecider fills;
    private readonly List<(string Form, string AdUnitId, AdRequest Request)> loads = new();
    private SimulatedRewardedVideo? rewardedVideo;

    public SimulatedBannerAds(AdSimulation simulation, SimulatedNetworkSettings settings)
    {
        Simulation = simulation;
        Settings = settings;
        fills = new FillDecider(settings);
    }

    public AdSimulation Simulation { get; }
    public SimulatedNetworkSettings Settings { get; }

    /// <summary>The app id given at initialisation; null before it.</summary>
    public string? AppId { get; private set; }

    /// <summary>Every load the app asked for so far (taken up or not): "rewarded", "interstitial" or "banner", the unit and the request.</summary>
    public IReadOnlyList<(string Form, string AdUnitId, AdRequest Request)> Loads => loads;

    public void Initialize(string appId)
    {
        Simulation.EnsureHost();
        AppId = appId ?? "";
    }

    public IRewardedVideoAd GetRewardedVideoAd() => rewardedVideo ??= new SimulatedRewardedVideo(this);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedInterstitial(this, adUnitId);

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new SimulatedBannerView(this, adUnitId, size, position);

    public IAdRequestBuilder NewRequestBuilder() => new RequestBuilder();

    /// <summary>Notes a load the app asked for, whether or not the ad takes it up.</summary>
    internal void Record(string form, string adUnitId, AdRequest request) => loads.Add((form, adUnitId, request));

    internal void Load(string adUnitId, Action filled, Action<string> failed)
    {
        string? problem =
            AppId is null ? "The network was not initialised before this request." :
            AppId.Length == 0 ? "The app id given at initialisation is empty." :
            string.IsNullOrWhiteSpace(adUnitId) ? "The ad unit id is empty." : null;
        fills.Answer(Simulation, problem, filled, failed);
    }

    /// <summary>Raises an event on the main thread at the next run of the timeline.</summary>
    internal void Soon(Action raise) => Simulation.At(0, raise);

    internal FullScreenAdSpec FullScreen(FullScreenAdKind kind, AdRequest request) =>
        new(kind, Settings.DisplayName, IsTest: request.TestDevices.Count > 0);

    private sealed class RequestBuilder : IAdRequestBuilder
    {
        private readonly List<string> testDevices = new();

        public IAdRequestBuilder AddTestDevice(string deviceId)
        {
            testDevices.Add(deviceId);
            return this;
        }

        public AdRequest Build() => new(testDevices.ToArray());
    }
}

/// <summary>Where a simulated ad is in its life.</summary>
internal enum LoadState { Empty, Loading, Loaded, Shown }

/// <summary>
/// What the network's interstitials and rewarded videos share: one load at a time, a show of a loaded
/// ad on the stage, the opening event soon after and the closed event when the ad leaves the screen.
/// </summary>
internal abstract class SimulatedFullScreenAd(SimulatedBannerAds network, string form, FullScreenAdKind kind)
{
    private LoadState state;
    private AdRequest? request;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    // Nothing in the simulation leaves the app; the event exists for the app's handler.
    public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }

    protected SimulatedBannerAds Network => network;

    /// <summary>Whether a load may start now; a load in flight or an ad waiting to be shown are left alone.</summary>
    protected abstract bool MayLoad(LoadState state);

    protected void Load(AdRequest request, string adUnitId)
    {
        network.Record(form, adUnitId, request);
        if (!MayLoad(state)) return;
        state = LoadState.Loading;
        this.request = request;
        network.Load(adUnitId,
            () => { state = LoadState.Loaded; OnAdLoaded?.Invoke(this, EventArgs.Empty); },
            message => { state = LoadState.Empty; OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)); });
    }

    public bool IsLoaded() => state == LoadState.Loaded;

    public void Show()
    {
        if (state != LoadState.Loaded) return;
        var spec = network.FullScreen(kind, request!) with
        {
            RewardEarned = RewardEarned,
            Closed = _ => OnAdClosed?.Invoke(this, EventArgs.Empty),
        };
        if (network.Simulation.Stage.ShowFullScreen(spec) is null) return;
        state = LoadState.Shown;
        network.Soon(Opened);
    }

    protected virtual Action? RewardEarned => null;

    protected virtual void Opened() => OnAdOpening?.Invoke(this, EventArgs.Empty);
}

internal sealed class SimulatedRewardedVideo(SimulatedBannerAds network)
    : SimulatedFullScreenAd(network, "rewarded", FullScreenAdKind.RewardedVideo), IRewardedVideoAd
{
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;

    // The one shared video is loaded again after each show.
    protected override bool MayLoad(LoadState state) => state is LoadState.Empty or LoadState.Shown;

    public void LoadAd(AdRequest request, string adUnitId) => Load(request, adUnitId);

    protected override Action RewardEarned => () =>
    {
        var reward = new Reward(Network.Settings.RewardName, Network.Settings.RewardAmount);
        Network.Simulation.Worker.Post(() => OnAdRewarded?.Invoke(this, reward));
    };

    protected override void Opened()
    {
        base.Opened();
        OnAdStarted?.Invoke(this, EventArgs.Empty);
    }
}

internal sealed class SimulatedInterstitial(SimulatedBannerAds network, string adUnitId)
    : SimulatedFullScreenAd(network, "interstitial", FullScreenAdKind.Interstitial), IInterstitialAd
{
    // One interstitial object is loaded and shown once (a failed load may be tried again).
    protected override bool MayLoad(LoadState state) => state == LoadState.Empty;

    public void LoadAd(AdRequest request) => Load(request, adUnitId);
}

internal sealed class SimulatedBannerView(SimulatedBannerAds network, string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    /// <summary>Seconds the advertiser's page stays "open" after the player taps the banner.</summary>
    private const double OpenSeconds = 1.0;

    private LoadState state;
    private bool wantsVisible;
    private bool destroyed;
    private BannerHouseAd? house;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }

    public void LoadAd(AdRequest request)
    {
        network.Record("banner", adUnitId, request);
        if (destroyed || state == LoadState.Loading) return;
        state = LoadState.Loading;
        network.Load(adUnitId,
            () =>
            {
                if (destroyed) return;
                state = LoadState.Loaded;
                house?.Remove();
                house = network.Simulation.Stage.CreateBanner(new BannerSpec(network.Settings.DisplayName, request.TestDevices.Count > 0,
                    size.Width, size.Height, position == AdPosition.Top) { Clicked = OnTapped });
                Apply();
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            },
            message =>
            {
                if (destroyed) return;
                state = LoadState.Empty;
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
            });
    }

    public void Show()
    {
        wantsVisible = true;
        Apply();
    }

    public void Hide()
    {
        wantsVisible = false;
        Apply();
    }

    public void Destroy()
    {
        destroyed = true;
        house?.Remove();
        house = null;
    }

    private void Apply() => house?.SetVisible(wantsVisible && !destroyed);

    private void OnTapped()
    {
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        network.Simulation.At(OpenSeconds, () => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
