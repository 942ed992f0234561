using Haulage.AdNetworks.Zones;
using Haulage.Game.Platform;

namespace Haulage.Game.Ads;

/// <summary>
/// The second (fallback) ad network, organised by zones: one zone for interstitials, one for rewarded
/// videos. It holds the latest filled ad of each and requests the next one whenever an ad is closed or
/// about to expire. The network raises its events on the main thread, so the handlers act at once.
/// It has no banners.
/// </summary>
public sealed class AdZoneNetwork : AdBase
{
    public string androidAppId = AdNetworkIds.Current.Zone.androidAppId;
    public string iosAppId = AdNetworkIds.Current.Zone.iosAppId;
    public string androidInterstitial = AdNetworkIds.Current.Zone.androidInterstitial;
    public string iosInterstitial = AdNetworkIds.Current.Zone.iosInterstitial;
    public string androidRewarded = AdNetworkIds.Current.Zone.androidRewarded;
    public string iosRewarded = AdNetworkIds.Current.Zone.iosRewarded;

    /// <summary>The latest filled ad of an interstitial zone; a show does not empty it.</summary>
    public IZoneAd? interstitialAd;
    /// <summary>The latest filled ad of any other zone.</summary>
    public IZoneAd? rewardedAd;

    private readonly IZoneAdsSdk sdk = AdNetworkSdks.Current.Zone;

    protected override void OnStart()
    {
        var zones = new List<string> { androidInterstitial, androidRewarded };
        var options = new ZoneAppOptions { AdOrientation = AdOrientation.All };
        sdk.Configure(androidAppId, options, zones);
        RegisterForAdsCallbacks();
        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    public override void ShowBanner() { }

    public override void HideBanner() { }

    public override void DestroyBanner() { }

    public override bool ShowInterstitial()
    {
        if (interstitialAd is not null)
        {
            sdk.ShowAd(interstitialAd);
            return true;
        }
        RequestInterstitial();
        return false;
    }

    public override bool ShowIncentivized(AdController.OnRewardedCompleted onRewardedCompleted)
    {
        if (rewardedAd is null)
        {
            RequestRewardBasedVideo();
            return false;
        }
        this.onRewardedCompleted = onRewardedCompleted;
        sdk.ShowAd(rewardedAd);
        return true;
    }

    /// <summary>The handlers stay subscribed for as long as the network keeps them.</summary>
    public void RegisterForAdsCallbacks()
    {
        sdk.OnRequestFilled += ad =>
        {
            if (IsInterstitialZone(ad.ZoneId)) interstitialAd = ad;
            else rewardedAd = ad;
        };
        sdk.OnRequestFailedWithZone += zoneId =>
        {
            if (IsInterstitialZone(zoneId)) onInterstitialFailed?.Invoke();
            else onRewardedFailed?.Invoke();
        };
        sdk.OnClosed += ad =>
        {
            if (IsInterstitialZone(ad.ZoneId)) RequestInterstitial();
            else RequestRewardBasedVideo();
        };
        sdk.OnExpiring += ad => sdk.RequestAd(ad.ZoneId, null);
        // Whatever the zone and the success flag: the pending callback runs.
        sdk.OnRewardGranted += (zoneId, success, name, amount) =>
        {
            RequestRewardBasedVideo();
            if (onRewardedCompleted is { } completed)
            {
                onRewardedCompleted = null;
                completed();
            }
        };
    }

    public void RequestInterstitial() => sdk.RequestAd(androidInterstitial, null);

    public void RequestRewardBasedVideo()
    {
        var options = new ZoneAdOptions { ShowPrePopup = false, ShowPostPopup = false };
        sdk.RequestAd(androidRewarded, options);
    }

    private bool IsInterstitialZone(string zoneId) => zoneId == androidInterstitial || zoneId == iosInterstitial;
}
