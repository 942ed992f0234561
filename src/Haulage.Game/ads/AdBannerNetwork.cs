using System.Security.Cryptography;
using System.Text;
using Haulage.AdNetworks.Banner;
using Haulage.Engine.Diagnostics;
using Haulage.Game.Platform;

namespace Haulage.Game.Ads;

/// <summary>
/// The main ad network: banners, interstitials and rewarded videos. From its start it keeps one
/// interstitial and one rewarded video loading, so a request can be served at once, and loads the next
/// right after each use. The network grants rewards on its own worker thread; the reward event only
/// raises a flag, and a repeating call on the main thread hands the reward to the game.
/// </summary>
public sealed class AdBannerNetwork : AdBase
{
    public string androidAppId = AdNetworkIds.Current.Banner.androidAppId;
    public string iosAppId = AdNetworkIds.Current.Banner.iosAppId;
    public string androidBannerId = AdNetworkIds.Current.Banner.androidBannerId;
    public string iosBannerId = AdNetworkIds.Current.Banner.iosBannerId;
    public string androidInterstitialId = AdNetworkIds.Current.Banner.androidInterstitialId;
    public string iosInterstitialId = AdNetworkIds.Current.Banner.iosInterstitialId;
    public string androidRewardedId = AdNetworkIds.Current.Banner.androidRewardedId;
    public string iosRewardedId = AdNetworkIds.Current.Banner.iosRewardedId;

    public IBannerView? bannerView;
    public IInterstitialAd? interstitial;
    public IRewardedVideoAd? rewardBasedVideo;

    /// <summary>Raised by the network's reward event, on its worker thread; consumed by <see cref="RewardedCompletionMonitor"/>.</summary>
    public volatile bool rewardCompleted;

    private readonly IBannerAdsSdk sdk = AdNetworkSdks.Current.Banner;

    protected override void OnStart()
    {
        sdk.Initialize(androidAppId);
        RequestRewardBasedVideo();
        RequestInterstitial();
    }

    public override void ShowBanner()
    {
        // A banner that was hidden stays hidden.
        if (bannerView is null) RequestBanner();
    }

    public override void HideBanner() => bannerView?.Hide();

    public override void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    public override bool ShowInterstitial()
    {
        bool shown = false;
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            shown = true;
        }
        // Also right after a show, so the next one is loading at once.
        RequestInterstitial();
        return shown;
    }

    public override bool ShowIncentivized(AdController.OnRewardedCompleted onRewardedCompleted)
    {
        if (rewardBasedVideo is null || !rewardBasedVideo.IsLoaded())
        {
            RequestRewardBasedVideo();
            return false;
        }
        this.onRewardedCompleted = onRewardedCompleted;
        rewardBasedVideo.Show();
        return true;
    }

    public void RequestBanner()
    {
        bannerView = sdk.CreateBannerView(androidBannerId, AdSize.Banner, AdPosition.Top);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateAdRequest());
    }

    public void RequestInterstitial()
    {
        // The object it replaces is not released.
        interstitial = sdk.CreateInterstitial(androidInterstitialId);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    public void RequestRewardBasedVideo()
    {
        string adUnitId = androidRewardedId;
        if (rewardBasedVideo is null)
        {
            rewardBasedVideo = sdk.GetRewardedVideoAd();
            rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
            rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
            rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
            rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
            rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
            CallRepeating(nameof(RewardedCompletionMonitor), 1.0f, 0.5f);
        }
        rewardBasedVideo.LoadAd(CreateAdRequest(), adUnitId);
    }

    /// <summary>
    /// A request built anew for every load. A development build asks for test ads on this device: its
    /// id is the upper-case MD5 of the device's Android ID (a hash, so the id itself never leaves it).
    /// </summary>
    public AdRequest CreateAdRequest()
    {
        var builder = sdk.NewRequestBuilder();
        if (!Engine.Engine.Current.IsDebugBuild) return builder.Build();
        string androidId = DeviceSettings.Secure.GetString(DeviceSettings.AndroidId) ?? "";
        string testDeviceId = Md5Sum(androidId).ToUpperInvariant().Trim();
        return builder.AddTestDevice(testDeviceId).Build();
    }

    /// <summary>The MD5 digest of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(string strToEncrypt)
    {
        byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt));
        var hex = new StringBuilder(32);
        foreach (byte b in digest) hex.Append(b.ToString("x").PadLeft(2, '0'));
        return hex.ToString().PadLeft(32, '0');
    }

    /// <summary>Hands a granted reward to the game, on the main thread; several grants between two runs pay once.</summary>
    public void RewardedCompletionMonitor()
    {
        if (!rewardCompleted) return;
        rewardCompleted = false;
        RequestRewardBasedVideo();
        if (onRewardedCompleted is { } completed)
        {
            onRewardedCompleted = null;
            completed();
        }
    }

    public void HandleAdLoaded(object? sender, EventArgs args)
    {
        Log.Info("HandleAdLoaded event received.");
        if (bannerView is null) return;
        bannerView.Show();
        onBannerLoaded?.Invoke();
    }

    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);
        bannerView = null;
        onBannerFailed?.Invoke();
    }

    public void HandleAdOpened(object? sender, EventArgs args)
    {
        Log.Info("HandleAdOpened event received");
        onBannerLoaded?.Invoke();
    }

    public void HandleAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");

    public void HandleAdLeftApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Log.Info("HandleInterstitialLoaded event received.");

    public void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);
        onInterstitialFailed?.Invoke();
    }

    public void HandleInterstitialOpened(object? sender, EventArgs args) => Log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed(object? sender, EventArgs args) => Log.Info("HandleInterstitialClosed event received");

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) => Log.Info("HandleInterstitialLeftApplication event received");

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoClosed event received");

    // On the network's worker thread: touch nothing but the flag.
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) => rewardCompleted = true;

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoLeftApplication event received");
}
