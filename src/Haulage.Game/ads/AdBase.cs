using Haulage.Engine.Scenes;

namespace Haulage.Game.Ads;

/// <summary>
/// What every ad network adapter offers the ad controller, so that it can hold two and treat them
/// alike: ask one, fall back to the other. Adapters report back through the five callback holders;
/// the game fills only <see cref="onRewardedCompleted"/>, through <see cref="ShowIncentivized"/>, and
/// an adapter invokes a hook only when it is set.
/// </summary>
public abstract class AdBase : Component
{
    /// <summary>Set by <see cref="ShowIncentivized"/>; invoked once, then emptied, when the reward is granted.</summary>
    public AdController.OnRewardedCompleted? onRewardedCompleted;
    public AdController.OnRewardedFailed? onRewardedFailed;
    public AdController.OnBannerLoaded? onBannerLoaded;
    public AdController.OnBannerFailed? onBannerFailed;
    public AdController.OnInterstitialFailed? onInterstitialFailed;

    /// <summary>Requests a banner if the adapter holds none; it shows once it has loaded. Adapters without banners do nothing.</summary>
    public abstract void ShowBanner();

    /// <summary>Hides the current banner, if any.</summary>
    public abstract void HideBanner();

    /// <summary>Releases the current banner.</summary>
    public abstract void DestroyBanner();

    /// <summary>True: an interstitial is being shown now. False: none was ready.</summary>
    public abstract bool ShowInterstitial();

    /// <summary>True: a rewarded video is being shown now and <paramref name="onRewardedCompleted"/> is invoked once when it pays. False: none was ready.</summary>
    public abstract bool ShowIncentivized(AdController.OnRewardedCompleted onRewardedCompleted);
}
