using Haulage.Engine.Mathematics;

namespace Haulage.AdNetworks.HouseAds;

/// <summary>The colours of the house ads' frame: a dark card with a cream text and an amber "Ad" mark.</summary>
internal static class HouseAdPalette
{
    public static readonly Color Backdrop = Color.FromHex("#080B10").WithAlpha(0.94f);
    public static readonly Color Card = Color.FromHex("#1B222C");
    public static readonly Color CardEdge = Color.FromHex("#2E3845");
    public static readonly Color Cream = Color.FromHex("#FFF1DC");
    public static readonly Color Muted = Color.FromHex("#8D97A6");
    public static readonly Color Mark = Color.FromHex("#F0962E");
    public static readonly Color MarkText = Color.FromHex("#1B1208");
    public static readonly Color Track = Color.FromHex("#2E3845");
    public static readonly Color Paper = Color.FromHex("#FBF8F3");
    public static readonly Color Ink = Color.FromHex("#2B2F36");
    public static readonly Color InkSoft = Color.FromHex("#6A717D");
}
