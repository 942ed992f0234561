using Haulage.Game.Core;
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.Npc;
using Haulage.Game.Content.Trucks;
using Haulage.Game.Content.World;
using Haulage.Game.Level;
using Haulage.Game.Missions;
using Haulage.Game.World;

namespace Haulage.Game.Content.Scenes;

/// <summary>
/// The driving level: the countryside with its roads and places, the truck's spawn point at the depot, the
/// missions' checkpoints and standing trailers, the cameras for loading scenes, the level controller and the
/// driving screen (dashboard, pedals, steering, camera, restart and garage buttons, route guidance).
/// </summary>
public sealed partial class Level01Scene : SceneContent
{
    public const string SpawnPointName = "TruckSpawnPoint";
    public const string CinematicCameraName = "CameraCinematic";
    public const string ControllerName = "GameController";
    public const string MissionManagerName = "MissionObjectManager";

    private readonly Level01World world = new();

    public override IEnumerable<float> Prepare()
    {
        // The world is most of the work; the trucks' and markers' meshes come last.
        foreach (var fraction in world.Prepare()) yield return fraction * 0.85f;
        TruckTemplates.Prepare();
        BulldozerModel.Prepare();
        yield return 0.95f;
        _ = MarkerMeshes.Value;
        yield return 1f;
    }

    public override void Build()
    {
        var layout = world.Build();
        // Nothing in the countryside is lit by probes: the sun and the sky light everything alike.
        new SceneObject("LightProbes").AddComponent<DisableLightProbe>();
        TruckTemplates.Register();
        // The shared truck paint starts every level as the template has it; the controller then applies the saved colour.
        TruckMaterials.ResetPaint();

        new SceneObject("LevelMap").AddComponent<LevelMap>(m =>
        {
            m.roads = layout.Roads;
            m.yards = Level01Map.Yards.Select(y => (y.PavedMin, y.PavedMax)).ToList();
            m.gates = Level01Map.Yards.Select(y => y.Gate).ToList();
            m.crowns = world.Data!.Crowns;
        });
        var spawn = layout[WorldPoints.SpawnPoint];
        var spawnPoint = SceneObject.Create(SpawnPointName, spawn.Position + new Vector3(0f, 0.05f, 0f), spawn.Rotation);

        var manager = BuildMissions(layout);
        LevelTraffic.Build(layout.Roads);
        var (cinematic, follow) = BuildCinematicCamera();
        // The follow camera's standing target is the bulldozer's; the forklift points it at its own when it starts.
        follow.target = bulldozer!.Bulldozer.cameraTarget;
        var ui = BuildUi();
        BuildGuidance(ui);
        BuildMaps(ui.Canvas, layout);
        // A loading film is watched without the driving screen over it.
        ui.Canvas.AddComponent<DrivingScreenDuringFilm>(d => d.parts = new List<SceneObject>
        {
            ui.GasPedal.Owner, ui.BrakePedal.Owner, ui.ChangeCamera.Owner, ui.Dashboard.Owner,
            ui.Canvas.Transform.Find(MinimapName)!.Owner,
        });

        var controller = new SceneObject(ControllerName).AddComponent<GameController>(c =>
        {
            c.cameraCinematic = cinematic;
            c.smoothFollow3D = follow;
            c.truckSpawnPoint = spawnPoint.Transform;
            c.dashGUIController = ui.Dashboard;
            c.buttonBrakePedal = ui.BrakePedal;
            c.buttonGasPedal = ui.GasPedal;
            c.buttonChangeCamera = ui.ChangeCamera;
            c.arrayOfTruckMaterial = new[] { TruckMaterials.Paint };
        });
        Bind(ui, controller, manager);
        controller.notice = BuildNotice(ui.Canvas);
        BuildBriefing(ui.Canvas);
        var pause = BuildPauseMenu(controller);
        pause.fullMap = ui.Canvas.GetComponent<FullMapToggle>();

        // A phone's back key asks the same leave-mission question as the garage button.
        controller.Owner.AddComponent<DeviceBackButton>(b =>
        {
            b.action = DeviceBackButton.Action.custom;
            b.targetObject = controller.Owner;
            b.functionTarget = nameof(GameController.OnButtonGarageClicked);
        });
    }

    /// <summary>The camera that films the loading machines; off until a machine switches it on, and the chase rig it rides on.</summary>
    private static (Camera Camera, SmoothFollow3D Follow) BuildCinematicCamera()
    {
        var obj = new SceneObject(CinematicCameraName) { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 20f, 0f);
        var camera = obj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.FarClip = 900f;
            c.Depth = 1f;
            c.Enabled = false;
        });
        var follow = obj.AddComponent<SmoothFollow3D>(f =>
        {
            f.distance = 9f;
            f.height = 5f;
            f.Enabled = false;
        });
        return (camera, follow);
    }
}
