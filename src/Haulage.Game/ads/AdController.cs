namespace Haulage.Game.Ads;

/// <summary>
/// The ad facade as the rest of the game calls it. No ad network is wired in yet, so every request
/// is accepted and ignored; callers need not care whether ads are shown.
/// </summary>
public static class AdController
{
    public static void HideBanner() { }

    public static void ShowBanner() { }

    public static void ShowInterstitial() { }
}
