using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Level;
using Haulage.Game.Missions;
using Haulage.Vehicles.Controls;
using Haulage.Vehicles.Dashboard;
using static Haulage.Game.Content.Scenes.GarageUiStyle;

namespace Haulage.Game.Content.Scenes;

// The driving screen. Bottom left is the truck's own steering slider (its touch input shows it), bottom
// centre the dashboard, bottom right the brake and gas pedals; top left restart and garage, top right the
// camera button; under the dashboard strip at the top, the way to the next checkpoint.
public sealed partial class Level01Scene
{
    public const string LevelCanvasName = "LevelCanvas";
    public const string ButtonGasPedalName = "ButtonGasPedal";
    public const string ButtonBrakePedalName = "ButtonBrakePedal";
    public const string ButtonChangeCameraName = "ButtonChangeCamera";
    public const string ButtonRestartName = "ButtonRestart";
    public const string ButtonGarageName = "ButtonGarage";
    public const string GuidancePanelName = "GuidancePanel";
    public const string GuidanceArrowName = "GuidanceArrow";

    private const float Margin = 24f;
    private static readonly Color GasColor = Color.FromHex("#2F8F5B");
    private static readonly Color BrakeColor = Color.FromHex("#C8282E");
    private static readonly Color RoundButtonColor = new(0.1f, 0.12f, 0.15f, 0.78f);

    private sealed record LevelUi(
        SceneObject Canvas,
        DashboardDisplay Dashboard,
        ButtonGasPedal GasPedal,
        ButtonBrakePedal BrakePedal,
        ButtonChangeCamera ChangeCamera,
        Button Restart,
        Button Garage,
        SceneObject GuidancePanel,
        Text Destination,
        Text Distance);

    private static LevelUi BuildUi()
    {
        var dashboard = DashboardDisplay.Create("Dashboard", sortOrder: 5);
        var canvas = SceneUi.Canvas(LevelCanvasName, sortOrder: 20);

        var gasButton = OnScreenPedals.CreatePedal(canvas, ButtonGasPedalName, "GAS", GasColor, offset: new Vector2(-36f, -36f), size: new Vector2(120f, 190f));
        var brakeButton = OnScreenPedals.CreatePedal(canvas, ButtonBrakePedalName, "BRAKE", BrakeColor, offset: new Vector2(-176f, -36f), size: new Vector2(150f, 130f));
        // The pedals light while the keys or a gamepad work them.
        OnScreenPedals.Mirror(gasButton, throttle: true, () => GameController.sharedInstance?.vehicleController);
        OnScreenPedals.Mirror(brakeButton, throttle: false, () => GameController.sharedInstance?.vehicleController);
        var gas = gasButton.Owner.AddComponent<ButtonGasPedal>();
        var brake = brakeButton.Owner.AddComponent<ButtonBrakePedal>();

        var camera = RoundButton(canvas, ButtonChangeCameraName, "CAM", anchor: Anchor.TopRight, offset: new Vector2(-Margin, Margin));
        var changeCamera = camera.Owner.AddComponent<ButtonChangeCamera>();
        var restart = WideButton(canvas, ButtonRestartName, "RESTART", new Vector2(Margin, Margin));
        var garage = WideButton(canvas, ButtonGarageName, "GARAGE", new Vector2(Margin, Margin + 62f));

        var (panel, destination, distance) = GuidancePanel(canvas);
        return new LevelUi(canvas, dashboard, gas, brake, changeCamera, restart, garage, panel, destination, distance);
    }

    private static Button RoundButton(SceneObject canvas, string name, string caption, Vector2 anchor, Vector2 offset, float fontSize = 18f)
    {
        var button = Button(canvas, name, caption, RoundButtonColor, TextMain, fontSize, 1000f);
        SceneUi.Rect(button).PinTo(anchor, offset: offset, size: new(72f, 72f));
        button.TargetImage!.OutlineThickness = 2f;
        button.TargetImage.OutlineColor = Color.White.WithAlpha(0.35f);
        return button;
    }

    private static Button WideButton(SceneObject canvas, string name, string caption, Vector2 offset)
    {
        var button = Button(canvas, name, caption, RoundButtonColor, TextMain, 17f, 1000f);
        SceneUi.Rect(button).PinTo(Anchor.TopLeft, offset: offset, size: new(136f, 50f));
        button.TargetImage!.OutlineThickness = 2f;
        button.TargetImage.OutlineColor = Color.White.WithAlpha(0.35f);
        return button;
    }

    /// <summary>Where to drive: the place's name and the distance by road, under the dashboard strip at the top.</summary>
    private static (SceneObject Panel, Text Destination, Text Distance) GuidancePanel(SceneObject canvas)
    {
        var panel = PanelAt(canvas, GuidancePanelName, 16f);
        SceneUi.Rect(panel).PinTo(Anchor.TopCentre, offset: new(0f, 58f), size: new(470f, 58f));
        var pointer = SceneUi.Label(panel.Owner, "Pointer", "▶", 24f, Accent, bold: true);
        SceneUi.Rect(pointer).PinTo(Anchor.TopLeft, offset: new(12f, 9f), size: new(40f, 40f));
        var destination = SceneUi.Label(panel.Owner, "TextDestination", "", 19f, TextMain, bold: true);
        destination.Alignment = TextAlignment.Left;
        SceneUi.Rect(destination).PinTo(Anchor.TopLeft, offset: new(56f, 9f), size: new(300f, 40f));
        var distance = SceneUi.Label(panel.Owner, "TextDistance", "", 22f, Money, bold: true);
        distance.Alignment = TextAlignment.Right;
        SceneUi.Rect(distance).PinTo(Anchor.TopRight, offset: new(-16f, 9f), size: new(110f, 40f));
        return (panel.Owner, destination, distance);
    }

    /// <summary>
    /// The arrow that points the way, floating over the road ahead of the cab where both the chase camera and
    /// the driver's seat see it (never under a panel), carried by a follower that keeps the truck's heading only.
    /// </summary>
    private static void BuildGuidance(LevelUi ui)
    {
        var follower = new SceneObject("TruckFollower");
        follower.AddComponent<DummyFollow>();
        var arrow = new SceneObject(GuidanceArrowName, follower.Transform);
        arrow.Transform.LocalPosition = GuidanceArrowOffset;
        // The guidance turns the arrow in the world, its face to the camera; the follower only carries it along.
        var shape = new SceneObject("ArrowShape", arrow.Transform);
        shape.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        shape.AddComponent<MeshRenderer>(r => { r.Mesh = GuidanceArrowMesh.Value; r.SharedMaterial = GuidanceArrowMaterial; r.CastShadows = false; });

        new SceneObject("RouteGuidance").AddComponent<RouteGuidance>(g =>
        {
            g.arrow = arrow.Transform;
            g.panel = ui.GuidancePanel;
            g.textDestination = ui.Destination;
            g.textDistance = ui.Distance;
        });
    }

    /// <summary>Where the arrow floats, in the truck's heading frame: over the road ahead, a little above the cab roof.</summary>
    public static readonly Vector3 GuidanceArrowOffset = new(0f, 3.0f, 11f);

    private static readonly Material GuidanceArrowMaterial = new(Shader.Unlit) { Name = "guidance arrow", Color = Accent };

    /// <summary>A chunky flat arrow pointing along +Z, its face up (+Y).</summary>
    private static readonly Lazy<Mesh> GuidanceArrowMesh = new(() =>
    {
        var b = new MeshBuilder();
        var outline = new List<Vector2> { new(-0.45f, -1.2f), new(0.45f, -1.2f), new(0.45f, 0.1f), new(1.05f, 0.1f), new(0f, 1.4f), new(-1.05f, 0.1f), new(-0.45f, 0.1f) };
        // Extruded along Y: the outline is a floor plan (x across, z along the arrow).
        using (b.Paint(Color.White)) b.Extrude(outline, 0.28f, Axis.Y);
        return b.Build("guidance arrow");
    });

    private static void Bind(LevelUi ui, GameController controller, MissionObjectManager manager)
    {
        var gas = ui.GasPedal.GetComponent<Button>()!;
        gas.Pressed += ui.GasPedal.OnButtonDown;
        gas.Released += ui.GasPedal.OnButtonUp;
        var brake = ui.BrakePedal.GetComponent<Button>()!;
        brake.Pressed += ui.BrakePedal.OnButtonDown;
        brake.Released += ui.BrakePedal.OnButtonUp;
        var camera = ui.ChangeCamera.GetComponent<Button>()!;
        camera.Pressed += ui.ChangeCamera.OnButtonDown;
        camera.Released += ui.ChangeCamera.OnButtonUp;
        ui.Restart.Clicked += controller.OnButtonRestartClicked;
        ui.Garage.Clicked += controller.OnButtonGarageClicked;
    }
}
