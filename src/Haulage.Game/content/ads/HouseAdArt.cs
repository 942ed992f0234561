/*
 * Builds two ad pictures out of stacked UI shapes and pairs each with its texts for the ad
 * networks to show. Creatives holds the pictures as method references, so a picture is drawn only
 * when such a reference is called with the object to fill. Both methods paint from back to front:
 * later shapes cover earlier ones, so the order of calls is part of the picture. Positions are in
 * picture units from the top left with y growing downwards, and the helpers take a ground line and
 * build upwards from it.
 */
using System.Numerics;
using Haulage.AdNetworks.HouseAds;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Content.Scenes;
using WorldPalette = Haulage.Game.Content.World.Palette;

namespace Haulage.Game.Content.Ads;

/// <summary>
/// The game's own house ads, which the simulated networks show: the semi-truck at sunset, and
/// Pinewood Farm with its logs waiting. Each picture fills an 840 × 372 box drawn from rectangles and
/// circles, like the splash.
/// </summary>
public static class HouseAdArt
{
    /// <summary>
    /// Must stay above Creatives: static initialisers run in textual order, and Creatives copies
    /// this value, so below it the ads would get a size of zero.
    /// </summary>
    public static readonly Vector2 PictureSize = new(840, 372);

    public static IReadOnlyList<HouseAdCreative> Creatives { get; } = new[]
    {
        new HouseAdCreative("Two trucks, four deliveries. Paint yours in the garage.", "Haulage: two trucks, four jobs",
            PictureSize, TruckAtSunset),
        new HouseAdCreative("The logs are stacked at Pinewood Farm. The sawmill is waiting.", "Pinewood Farm needs a driver",
            PictureSize, PinewoodFarm),
    };

    private static void TruckAtSunset(SceneObject picture)
    {
        SceneUi.VerticalGradient(picture, "Sky", 24,
            (0.00f, Color.FromHex("#4A1838")),
            (0.50f, Color.FromHex("#B83B2E")),
            (0.80f, Color.FromHex("#F7B556")));
        SceneUi.Circle(picture, "SunGlow", Color.FromHex("#FFD98F").WithAlpha(0.3f), 560, 250, 300);
        SceneUi.Circle(picture, "Sun", Color.FromHex("#FFD37A"), 560, 250, 200);
        // Both hill centres lie below the road's top edge at 300, so the road drawn next covers
        // their lower halves and leaves only rounded tops.
        SceneUi.Circle(picture, "HillLeft", Color.FromHex("#8E3431"), 90, 380, 420);
        SceneUi.Circle(picture, "HillRight", Color.FromHex("#6E2430"), 760, 360, 300);
        SceneUi.Box(picture, "Road", Color.FromHex("#2A1E2B"), 0, 300, PictureSize.X, 72);
        for (int i = 0; i < 8; i++)
            SceneUi.Box(picture, $"LaneMark{i}", Color.FromHex("#F3C677").WithAlpha(0.8f), 20 + i * 110, 346, 56, 6, 3);

        var truck = SceneUi.Group(picture, "Truck");
        // Centres the truck across the picture and puts its bottom edge at y 318, which is 18
        // below the road's top edge, so it stands on the road.
        truck.PinTo(Anchor.TopLeft, offset: new((PictureSize.X - SplashTruckArt.Width) / 2, 318 - SplashTruckArt.Height),
            size: new(SplashTruckArt.Width, SplashTruckArt.Height));
        SplashTruckArt.Build(truck.Owner);
    }

    private static void PinewoodFarm(SceneObject picture)
    {
        SceneUi.VerticalGradient(picture, "Sky", 16,
            (0.00f, Color.FromHex("#6FB3E4")),
            (0.60f, Color.FromHex("#BFE0F2")));
        SceneUi.Circle(picture, "Cloud1", Color.FromHex("#F4F8FB"), 170, 70, 70);
        SceneUi.Circle(picture, "Cloud2", Color.FromHex("#F4F8FB"), 215, 62, 90);
        SceneUi.Circle(picture, "Cloud3", Color.FromHex("#F4F8FB"), 262, 74, 64);
        SceneUi.Circle(picture, "Hill", WorldPalette.HillGreen, 640, 430, 640);
        SceneUi.Box(picture, "Field", WorldPalette.Grass, 0, 250, PictureSize.X, 122);
        SceneUi.Box(picture, "Lane", WorldPalette.Gravel, 0, 318, PictureSize.X, 26);

        // Odd pines are 15% smaller and stand 10 higher, which makes them look further away.
        for (int i = 0; i < 5; i++) Pine(picture, $"Pine{i}", 40 + i * 62, 250 - (i % 2) * 10, 1f - (i % 2) * 0.15f);
        Barn(picture, 470, 250);
        LogPile(picture, 330, 306);
    }

    private static void Pine(SceneObject parent, string name, float x, float groundY, float scale)
    {
        var dark = Color.FromHex("#2F5E3A");
        SceneUi.Box(parent, name + "Trunk", Color.FromHex("#6B4A2E"), x - 5 * scale, groundY - 26 * scale, 10 * scale, 26 * scale);
        float[] widths = { 70, 56, 40, 24 };
        for (int t = 0; t < widths.Length; t++)
        {
            float w = widths[t] * scale, h = 34 * scale;
            // Tiers rise by 0.8 of their height, so each overlaps its neighbour by a fifth. At
            // scale 1 the lowest spans 19.2 to 53.2 above ground and hides the top 6.8 of the 26
            // high trunk.
            SceneUi.Box(parent, $"{name}Tier{t}", t % 2 == 0 ? dark : Color.FromHex("#3A6E45"), x - w / 2, groundY - 26 * scale - (t + 1) * h * 0.8f, w, h, 10 * scale);
        }
    }

    /// <summary>
    /// The x is the wall's left edge. Each roof step starts 22 further right and is 44 narrower
    /// (200, 156, 112, 68), which keeps all four centred on x + 90, the middle of the wall.
    /// </summary>
    private static void Barn(SceneObject parent, float x, float groundY)
    {
        var red = Color.FromHex("#A8382E");
        var roof = Color.FromHex("#5A3A34");
        SceneUi.Box(parent, "BarnWall", red, x, groundY - 110, 180, 110, 4);
        // A stepped roof: the UI draws no triangles.
        for (int s = 0; s < 4; s++)
            SceneUi.Box(parent, $"BarnRoof{s}", roof, x - 10 + s * 22, groundY - 124 - s * 16, 200 - s * 44, 18, 4);
        SceneUi.Box(parent, "BarnDoor", Color.FromHex("#F2E6CB"), x + 62, groundY - 78, 56, 78, 3);
        // Inset by 6 at the sides and top but level with the ground, so the lighter box behind
        // remains as a frame.
        SceneUi.Box(parent, "BarnDoorInside", Color.FromHex("#7C2A23"), x + 68, groundY - 72, 44, 72, 2);
        SceneUi.Box(parent, "BarnLoft", Color.FromHex("#F2E6CB"), x + 74, groundY - 106, 32, 22, 3);
        SceneUi.Box(parent, "Silo", Color.FromHex("#C9CFD6"), x + 196, groundY - 150, 48, 150, 18);
    }

    private static void LogPile(SceneObject parent, float x, float groundY)
    {
        var bark = Color.FromHex("#7A5233");
        var cut = Color.FromHex("#E3C089");
        int[] rows = { 4, 3, 2 };
        for (int r = 0; r < rows.Length; r++)
        for (int i = 0; i < rows[r]; i++)
        {
            // Each row shifts by half the spacing of 30, so its logs rest in the gaps below: the
            // first row's centres start at x, the second's at x + 15. A rise of 26 is about 30 ×
            // 0.87, the height at which round logs touch.
            float cx = x + i * 30 + r * 15, cy = groundY - 14 - r * 26;
            SceneUi.Circle(parent, $"Log{r}_{i}", bark, cx, cy, 30);
            SceneUi.Circle(parent, $"LogEnd{r}_{i}", cut, cx, cy, 20);
        }
    }
}
