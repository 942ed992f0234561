using System.Numerics;
using Haulage.Engine.Audio;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Game.Content.Models;
using Haulage.Game.Content.Sounds;
using Haulage.Game.Core;
using Haulage.Game.Garage;

namespace Haulage.Game.Content.Scenes;

/// <summary>
/// The garage: a lit workshop hall with the two trucks on turntables, the camera that glides between
/// them, and the screen where the player paints a truck, picks its gearbox and a mission, and starts.
/// </summary>
public sealed partial class GarageScene : SceneContent
{
    /// <summary>The list row the garage creates once per mission.</summary>
    public const string MissionRowTemplate = "Garage/MissionOption";

    /// <summary>The paint palette, one round button each.</summary>
    public static readonly Color[] Palette =
    {
        Color.FromHex("#C8282E"), // signal red
        Color.FromHex("#F2B134"), // sunflower yellow
        Color.FromHex("#2F6FC4"), // fleet blue
        Color.FromHex("#2F8F5B"), // forest green
        Color.FromHex("#EFEDE6"), // arctic white
        Color.FromHex("#34373D"), // graphite
        Color.FromHex("#E86F2C"), // tangerine
        Color.FromHex("#7A4BB0"), // royal purple
    };

    /// <summary>Where each truck stands, in truck type order.</summary>
    public static readonly Vector3[] TruckSpots = { new(-5f, TurntableHeight, 4f), new(5f, TurntableHeight, 4f) };
    public const float TruckYaw = 200f;
    private const float TurntableHeight = 0.12f;

    /// <summary>The camera's stop in front of each truck, and the point of the truck it looks at.</summary>
    public static readonly Vector3 CameraOffset = new(4.3f, 2.9f, -11.2f);
    public static readonly Vector3 LookAtOffset = new(-1.0f, 1.25f, 0f);

    /// <summary>Glide step per frame: below twice the arrival radius so every glide ends at its stop.</summary>
    public const float CameraMovingSpeed = 0.16f;
    public const float CameraRotationSpeed = 3.2f;
    private const float CameraFieldOfView = 48f;

    private TruckModel? r730;
    private TruckModel? s110;
    private HallMeshes? hall;

    public override IEnumerable<float> Prepare()
    {
        r730 = R730Model.Build();
        yield return 0.3f;
        s110 = S110Model.Build();
        yield return 0.55f;
        hall = BuildHall();
        yield return 1f;
    }

    public override void Build()
    {
        r730 ??= R730Model.Build();
        s110 ??= S110Model.Build();
        hall ??= BuildHall();

        RenderSettings.Apply(HallLighting);
        PlaceHall(hall);
        var paints = PlaceTrucks(r730, s110);
        var camera = PlaceCamera();

        var controllerObject = new SceneObject("GarageController");
        var click = controllerObject.AddComponent<AudioSource>();
        click.Clip = ClickSound.Create();
        click.Volume = 0.8f;

        Templates.Register(MissionRowTemplate, MissionRow.Create);
        var ui = BuildUi(camera);

        var controller = controllerObject.AddComponent<GarageController>();
        controller.arrayOfTruckMaterial = paints;
        controller.listOfTruckColors = (Color[])Palette.Clone();
        controller.cameraGarage = camera;
        controller.audioSourceClick = click;
        controller.missionSelectionContainer = ui.MissionList;
        controller.missionOptionTemplate = Templates.Load(MissionRowTemplate)!;
        // On a phone the back key leaves the game from the garage (the menu overlay takes it while open).
        controllerObject.AddComponent<DeviceBackButton>().action = DeviceBackButton.Action.exit;

        Bind(ui, controller, camera);
    }

    /// <summary>
    /// Daylight from the skylights, high and a little behind the viewer, warm like sodium-free workshop lamps; the
    /// hall fades into its own dark grey. No sky shows inside, so it keeps the afternoon's.
    /// </summary>
    public static readonly Lighting HallLighting = Lighting.Afternoon with
    {
        SunHeading = 200f,
        SunElevation = 62f,
        LightColor = new Color(1f, 0.94f, 0.84f),
        LightIntensity = 0.75f,
        AmbientSky = new Color(0.50f, 0.52f, 0.57f),
        AmbientGround = new Color(0.33f, 0.31f, 0.29f),
        FogEnabled = true,
        FogColor = Color.FromHex("#262A31"),
        FogStart = 22f,
        FogEnd = 75f,
    };

    /// <summary>Both trucks on their turntables; returns their paint materials in truck type order.</summary>
    private static Material[] PlaceTrucks(TruckModel r730, TruckModel s110)
    {
        var models = new[] { r730, s110 };
        var paints = new Material[models.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var (paint, trim, lamps) = TruckModel.CreateMaterials(models[i].Name, SavedPaint(i));
            paints[i] = paint;
            var truck = models[i].Instantiate("Truck_" + models[i].Name, paint, trim, lamps);
            truck.Transform.Position = TruckSpots[i];
            truck.Transform.Rotation = Rotations.FromEuler(0f, TruckYaw, 0f);
        }
        return paints;
    }

    /// <summary>
    /// The colour a truck was last painted, so that the truck not in view shows its own colour too (the
    /// garage re-applies and saves only the colour of the truck in view). Nothing is written here.
    /// </summary>
    private static Color SavedPaint(int truck)
    {
        int index = SettingsStore.GetInt(SaveKeys.ForTruck(Constants.KEY_COLOR_INDEX, truck));
        return index >= 0 && index < Palette.Length ? Palette[index] : Palette[0];
    }

    /// <summary>The camera at the first truck's stop, with a stop and a look-at point per truck.</summary>
    private static CameraGarage PlaceCamera()
    {
        var stops = new Transform[TruckSpots.Length];
        var targets = new Transform[TruckSpots.Length];
        for (int i = 0; i < TruckSpots.Length; i++)
        {
            var name = ((TruckType)i).ToString();
            stops[i] = SceneObject.Create("CameraStop_" + name, TruckSpots[i] + CameraOffset).Transform;
            targets[i] = SceneObject.Create("LookAt_" + name, TruckSpots[i] + LookAtOffset).Transform;
        }

        var obj = SceneObject.Create("GarageCamera", stops[0].Position);
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.LookAt(targets[0].Position);
        var lens = obj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = CameraFieldOfView;
            c.NearClip = 0.1f;
            c.FarClip = 120f;
            c.ClearMode = CameraClearMode.SolidColor;
            c.BackgroundColor = Color.FromHex("#1C2026");
        });
        obj.AddComponent<GarageCameraFraming>(f =>
        {
            f.camera = lens;
            f.verticalFieldOfView = CameraFieldOfView;
        });
        return obj.AddComponent<CameraGarage>(g =>
        {
            g.arrayOfWaypoints = stops;
            g.arrayOfLookAtTarget = targets;
            g.lookAtTarget = targets[0];
            g.indexOfSelectedTruck = 0;
            g.movingSpeed = CameraMovingSpeed;
            g.rotationSpeed = CameraRotationSpeed;
            // The garage switches the glide on once it has started.
            g.Enabled = false;
        });
    }
}
