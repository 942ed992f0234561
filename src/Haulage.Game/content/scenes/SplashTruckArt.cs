/*
 * Draws the same side-view truck for the splash scene and the main menu's stage. The caller
 * supplies a group sized to Width by Height, and the three builders add shapes to it at fixed
 * coordinates in that box. Siblings added later are drawn over earlier ones, so the order of the
 * calls and of the shapes within them decides what covers what.
 */
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Content.Scenes;

/// <summary>
/// A semi-trailer truck in silhouette against the sunset, drawn from rounded rectangles and circles
/// inside a 640 × 220 box (x to the right, y down, the cab facing right).
/// </summary>
internal static class SplashTruckArt
{
    public const float Width = 640f, Height = 220f;

    private static readonly Color Body = Color.FromHex("#24141C");
    private static readonly Color PanelLine = Color.FromHex("#3A2530");
    private static readonly Color Accent = Color.FromHex("#F2A541");
    private static readonly Color Glass = Color.FromHex("#F7C46C");
    private static readonly Color Hub = Color.FromHex("#8C7468");
    private static readonly Color Headlight = Color.FromHex("#FFE8A8");

    public static void Build(SceneObject truck)
    {
        BuildTrailer(truck);
        BuildTractor(truck);
        // Wheels come last so the tyres cover the lower edge of the chassis.
        BuildWheels(truck);
    }

    private static void BuildTrailer(SceneObject truck)
    {
        SceneUi.Box(truck, "Trailer", Body, 0, 24, 424, 136, 10);
        // Ribs at 106, 212 and 318 split the 424-wide trailer into four equal panels and end at y
        // 124, above the stripe at 130.
        for (int i = 1; i <= 3; i++)
            SceneUi.Box(truck, $"TrailerRib{i}", PanelLine, i * 106, 36, 4, 88, 2);
        SceneUi.Box(truck, "TrailerStripe", Accent.WithAlpha(0.9f), 14, 130, 396, 8, 4);
        SceneUi.Box(truck, "Chassis", Body, 20, 156, 600, 18, 6);
        // Spans x 398 to 442, closing the gap between the trailer's end at 424 and the cab's start
        // at 436.
        SceneUi.Box(truck, "Coupling", Body, 398, 138, 44, 22, 4);
    }

    private static void BuildTractor(SceneObject truck)
    {
        SceneUi.Box(truck, "ExhaustStack", Body, 426, 6, 10, 64, 5);
        SceneUi.Box(truck, "RoofFairing", Body, 444, 30, 110, 40, 16);
        SceneUi.Box(truck, "Cab", Body, 436, 58, 170, 108, 20);
        SceneUi.Box(truck, "Hood", Body, 560, 100, 62, 66, 14);
        SceneUi.Box(truck, "SideWindow", Glass.WithAlpha(0.85f), 464, 72, 44, 34, 8);
        SceneUi.Box(truck, "Windscreen", Glass, 520, 70, 66, 40, 10);
        SceneUi.Box(truck, "CabStripe", Accent.WithAlpha(0.9f), 446, 130, 150, 6, 3);
        SceneUi.Box(truck, "Bumper", Body, 598, 150, 32, 20, 6);
        SceneUi.Circle(truck, "Headlight", Headlight, 616, 138, 12);
    }

    private static void BuildWheels(SceneObject truck)
    {
        // Trailer tandem at the rear, drive tandem under the coupling, steer axle under the hood.
        float[] centres = { 56, 118, 420, 478, 572 };
        // Tyre and hub are diameters: tyres reach y 204, and the drive wheels, 58 apart, keep a
        // gap of 4.
        const float wheelY = 177, tyre = 54, hub = 20;
        for (int i = 0; i < centres.Length; i++)
        {
            SceneUi.Circle(truck, $"Wheel{i}", Body, centres[i], wheelY, tyre);
            SceneUi.Circle(truck, $"Hub{i}", Hub, centres[i], wheelY, hub);
        }
    }
}
