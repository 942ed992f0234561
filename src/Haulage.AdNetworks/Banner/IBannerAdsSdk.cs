namespace Haulage.AdNetworks.Banner;

/// <summary>
/// An ad network with three ad forms: banners, interstitials and rewarded videos. Loads are
/// asynchronous and end in a loaded or a failed-to-load event. The reward event of a rewarded video
/// is raised on the network's own worker thread; the other events on the main thread.
/// </summary>
public interface IBannerAdsSdk
{
    /// <summary>Must come before the first request.</summary>
    void Initialize(string appId);

    /// <summary>The app's one rewarded-video object: the same object on every call.</summary>
    IRewardedVideoAd GetRewardedVideoAd();

    /// <summary>A new interstitial for the ad unit, not loaded yet. Each object is shown at most once.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>A new banner view for the ad unit, not loaded yet and not visible.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    IAdRequestBuilder NewRequestBuilder();
}

public interface IRewardedVideoAd
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdStarted;
    /// <summary>Raised on the network's worker thread, not on the main thread.</summary>
    event EventHandler<Reward>? OnAdRewarded;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    /// <summary>Shows the loaded video full screen; does nothing when none is loaded.</summary>
    void Show();
}

public interface IInterstitialAd
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    /// <summary>Shows the loaded interstitial full screen; does nothing when it is not loaded.</summary>
    void Show();
}

public interface IBannerView
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    void LoadAd(AdRequest request);
    /// <summary>Makes the banner visible (once it has loaded).</summary>
    void Show();
    void Hide();
    /// <summary>Releases the banner; the view is of no further use.</summary>
    void Destroy();
}

public interface IAdRequestBuilder
{
    /// <summary>Asks the network for test ads on the device with this id.</summary>
    IAdRequestBuilder AddTestDevice(string deviceId);
    AdRequest Build();
}

/// <summary>What an ad load asks for; built by an <see cref="IAdRequestBuilder"/>.</summary>
public sealed class AdRequest(IReadOnlyList<string> testDevices)
{
    public IReadOnlyList<string> TestDevices { get; } = testDevices;
}

public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard phone banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}

public enum AdPosition { Top, Bottom }

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>What a rewarded video grants.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
