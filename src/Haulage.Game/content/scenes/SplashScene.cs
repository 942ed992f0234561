using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Ads;
using Haulage.Game.Core;

namespace Haulage.Game.Content.Scenes;

/// <summary>
/// The first scene: the screen fader (black, so the first fade-in reveals the splash), the ad controller,
/// the title over a truck at sunset, and the controller that moves on to the garage.
/// </summary>
public sealed class SplashScene : SceneContent
{
    private const float RoadHeight = 170f;

    public override void Build()
    {
        ScreenFaderObject.Create(startBlack: true);
        // Like the fader, the ad controller lives from here to the end of the run; its networks start
        // loading now, so the first level start has an interstitial ready.
        new SceneObject("AdController").AddComponent<AdController>();

        var canvas = SceneUi.Canvas("SplashCanvas", sortOrder: 0);
        BuildSky(canvas);
        BuildRoad(canvas);
        BuildTruck(canvas);
        BuildTitle(canvas);

        new SceneObject("SplashController").AddComponent<SplashController>();
    }

    private static void BuildSky(SceneObject canvas)
    {
        SceneUi.VerticalGradient(canvas, "Sky", 60,
            (0.00f, Color.FromHex("#4A1838")),
            (0.45f, Color.FromHex("#B83B2E")),
            (0.78f, Color.FromHex("#F7B556")));

        var sun = SceneUi.Group(canvas, "Sun").Place(anchor: Anchor.BottomCentre, pivot: Anchor.Centre, offset: new(0, -RoadHeight - 70), size: new(560, 560));
        SceneUi.Circle(sun.Owner, "SunHalo", Color.FromHex("#FFE3A3").WithAlpha(0.16f), 280, 280, 560);
        SceneUi.Circle(sun.Owner, "SunGlow", Color.FromHex("#FFD98F").WithAlpha(0.30f), 280, 280, 420);
        SceneUi.Circle(sun.Owner, "SunDisc", Color.FromHex("#FFD37A"), 280, 280, 300);

        // Distant hills: the tops of large circles rising above the horizon at the sides.
        var hills = SceneUi.Group(canvas, "Hills").PinTo(Anchor.BottomCentre, offset: new(0, -RoadHeight), size: new(0, 0));
        SceneUi.Circle(hills.Owner, "HillFarLeft", Color.FromHex("#8E3431"), -620, 250, 760);
        SceneUi.Circle(hills.Owner, "HillFarRight", Color.FromHex("#8E3431"), 600, 230, 620);
        SceneUi.Circle(hills.Owner, "HillNearRight", Color.FromHex("#6E2430"), 280, 200, 440);
        SceneUi.Circle(hills.Owner, "HillNearLeft", Color.FromHex("#6E2430"), -330, 210, 380);
    }

    private static void BuildRoad(SceneObject canvas)
    {
        var road = SceneUi.Image(canvas, "Road", Color.FromHex("#2A1E2B"));
        BottomBand(SceneUi.Rect(road), RoadHeight);
        var verge = SceneUi.Image(canvas, "RoadEdge", Color.FromHex("#45303F"));
        var edge = SceneUi.Rect(verge);
        BottomBand(edge, RoadHeight);
        edge.OffsetMax = new Vector2(0, -RoadHeight + 6);

        var dashes = SceneUi.Group(canvas, "LaneMarks").PinTo(Anchor.BottomCentre, offset: new(0, -74), size: new(0, 0));
        for (int i = -10; i <= 10; i++)
            SceneUi.Box(dashes.Owner, $"LaneMark{i + 10}", Color.FromHex("#F3C677").WithAlpha(0.8f), i * 140 - 35, -4, 70, 8, 4);
    }

    private static void BuildTruck(SceneObject canvas)
    {
        // The wheels stand a little into the road, on the far lane.
        var truck = SceneUi.Group(canvas, "Truck").PinTo(Anchor.BottomCentre, offset: new(0, -150),
            size: new(SplashTruckArt.Width, SplashTruckArt.Height));
        SplashTruckArt.Build(truck.Owner);
    }

    private static void BuildTitle(SceneObject canvas)
    {
        var shadow = SceneUi.Label(canvas, "TitleShadow", "HAULAGE", 124, Color.FromHex("#3A0F1E").WithAlpha(0.55f), bold: true);
        SceneUi.Rect(shadow).PinTo(Anchor.TopCentre, offset: new(4, 64), size: new(1000, 150));
        var title = SceneUi.Label(canvas, "Title", "HAULAGE", 124, Color.FromHex("#FFF1DC"), bold: true);
        SceneUi.Rect(title).PinTo(Anchor.TopCentre, offset: new(0, 58), size: new(1000, 150));
        var subtitle = SceneUi.Label(canvas, "Subtitle", "Heavy loads. Long roads.", 30, Color.FromHex("#FFE2C2").WithAlpha(0.92f));
        SceneUi.Rect(subtitle).PinTo(Anchor.TopCentre, offset: new(0, 212), size: new(1000, 44));
    }

    private static void BottomBand(RectTransform rect, float height)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.OffsetMin = new Vector2(0f, -height);
        rect.OffsetMax = new Vector2(0f, 0f);
    }
}
