using Haulage.Engine;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Ads;

/// <summary>
/// The game's one way into advertising: a component on an object that survives scene loads, reached
/// through static operations. When it is created it adds the banner network as the main network and
/// the zone network as the second one to its own object; a full-screen request goes to the main
/// network and, only when that has nothing ready, to the second. With the player's "ads" setting off
/// every operation does nothing. Without a controller (a level started on its own) they do nothing
/// either.
/// </summary>
public sealed class AdController : Component
{
    public delegate void OnRewardedCompleted();
    public delegate void OnRewardedFailed();
    public delegate void OnBannerLoaded();
    public delegate void OnBannerFailed();
    public delegate void OnInterstitialFailed();

    public AdBase mainAdNetwork = null!;
    public AdBase secondAdNetwork = null!;

    /// <summary>The most recently created controller. A later one replaces it; the earlier one goes on existing.</summary>
    public static AdController? instance { get => Singleton<AdController>.Instance; set => Singleton<AdController>.Instance = value; }

    private static readonly PerEngine<int> IncentivizedCalls = new();

    /// <summary>Counted calls of <see cref="ShowIncentivized"/> in this run; never reset while it lasts.</summary>
    public static int ctrlShowIncentivized
    {
        get => IncentivizedCalls.Value;
        set => IncentivizedCalls.Value = value;
    }

    protected override void OnCreate()
    {
        instance = this;
        Owner.KeepAcrossSceneLoads();
        mainAdNetwork = Owner.AddComponent<AdBannerNetwork>();
        secondAdNetwork = Owner.AddComponent<AdZoneNetwork>();
    }

    /// <summary>The controller the operations act on: none when it is gone or the player switched ads off.</summary>
    private static AdController? Acting => instance.Exists() && AdsSetting.IsOn ? instance : null;

    public static void ShowInterstitial()
    {
        if (Acting is not { } controller) return;
        if (controller.mainAdNetwork.ShowInterstitial()) return;
        controller.secondAdNetwork.ShowInterstitial();
    }

    // Banners are the main network's alone (the second has none), so the facade hands both banner
    // operations to it. Nothing in the game shows a banner; hiding one before every scene change keeps
    // a banner that tools or later screens show from standing over the next scene.
    public static void ShowBanner() => Acting?.mainAdNetwork.ShowBanner();

    public static void HideBanner() => Acting?.mainAdNetwork.HideBanner();

    /// <summary>Counts the call and answers true for the third of every four; shows nothing and keeps no callback.</summary>
    public static bool ShowIncentivized(OnRewardedCompleted onIncentivizedCompleted)
    {
        if (Acting is null) return false;
        ctrlShowIncentivized++;
        return ctrlShowIncentivized % 4 == 3;
    }

    /// <summary>Shows a rewarded video from the main network, or the second when the main has none ready.</summary>
    public static void ForceIncentivized(OnRewardedCompleted onIncentivizedCompleted)
    {
        if (Acting is not { } controller) return;
        if (controller.mainAdNetwork.ShowIncentivized(onIncentivizedCompleted)) return;
        controller.secondAdNetwork.ShowIncentivized(onIncentivizedCompleted);
    }

    /// <summary>Takes banners off the screen when the player switches ads off.</summary>
    internal static void HideBannersOfAllNetworks()
    {
        if (!instance.Exists()) return;
        instance!.mainAdNetwork.HideBanner();
        instance.secondAdNetwork.HideBanner();
    }
}
