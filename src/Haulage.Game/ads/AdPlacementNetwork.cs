using Haulage.AdNetworks.Placements;
using Haulage.Engine.Diagnostics;
using Haulage.Game.Platform;

namespace Haulage.Game.Ads;

/// <summary>
/// An ad network organised by placements, which loads them by itself once initialised: the adapter
/// only asks whether a placement is ready, shows it, and learns from the result callback whether the
/// ad failed, was skipped or finished. Interstitials use the placement "video", rewarded videos
/// "rewardedVideo". It has no banners and makes no load requests. The controller does not use it; it
/// serves the same contract as the other two adapters.
/// </summary>
public sealed class AdPlacementNetwork : AdBase
{
    public string androidAppId = AdNetworkIds.Current.Placement.androidAppId;
    public string iosAppId = AdNetworkIds.Current.Placement.iosAppId;
    public string androidInterstitial = AdNetworkIds.Current.Placement.androidInterstitial;
    public string iosInterstitial = AdNetworkIds.Current.Placement.iosInterstitial;
    public string androidRewarded = AdNetworkIds.Current.Placement.androidRewarded;
    public string iosRewarded = AdNetworkIds.Current.Placement.iosRewarded;

    public const string FailedText = "I swear this has never happened to me before";
    public const string SkippedText = "Ad skipped. Son, I am dissapointed in you";

    private readonly IPlacementAdsSdk sdk = AdNetworkSdks.Current.Placement;

    protected override void OnStart() => sdk.Initialize(androidAppId, Engine.Engine.Current.IsDebugBuild);

    public override void ShowBanner() { }

    public override void HideBanner() { }

    public override void DestroyBanner() { }

    public override bool ShowInterstitial()
    {
        Log.Info("ZoneId 0 : " + androidInterstitial);
        return ShowAd(androidInterstitial);
    }

    /// <summary>Keeps the callback whatever follows: the next finished ad of any placement pays it.</summary>
    public override bool ShowIncentivized(AdController.OnRewardedCompleted onRewardedCompleted)
    {
        this.onRewardedCompleted = onRewardedCompleted;
        return ShowAd(androidRewarded);
    }

    /// <summary>Shows the placement (the network's default one for ""), or answers false when it is not ready.</summary>
    public bool ShowAd(string zone)
    {
        string? placementId = zone == "" ? null : zone;
        var options = new PlacementShowOptions { ResultCallback = AdCallbackhandler };
        Log.Info("ZoneId: " + placementId);
        if (!sdk.IsReady(placementId)) return false;
        Log.Info("ZoneId 1: " + placementId);
        sdk.Show(placementId, options);
        return true;
    }

    /// <summary>Called once per shown ad; it cannot tell which placement it answers for.</summary>
    public void AdCallbackhandler(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Info(FailedText);
                break;
            case ShowResult.Skipped:
                Log.Info(SkippedText);
                break;
            case ShowResult.Finished:
                if (onRewardedCompleted is { } completed)
                {
                    onRewardedCompleted = null;
                    completed();
                }
                break;
        }
    }
}
