using Haulage.Engine;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;
using Haulage.Game.Ads;
using Haulage.Game.Core;
using Haulage.Game.Missions;
using Haulage.Vehicles.Cameras;
using Haulage.Vehicles.Controls;
using Haulage.Vehicles.Dashboard;
using Haulage.Vehicles.Driving;
using Haulage.Vehicles.Trailers;

namespace Haulage.Game.Level;

/// <summary>
/// The driving level's controller. When the level starts it has the chosen mission set up, spawns the truck
/// that belongs to the mission, wires it into the dashboard, the camera changer and the touch controls,
/// paints it and fades the level in. Missions and loading machines reach the player's truck through it.
/// </summary>
public sealed class GameController : Component
{
    public const string LeaveMessage = "Leave the mission and go back to thhe garage";

    /// <summary>The truck templates by mission id.</summary>
    public static readonly IReadOnlyList<string> TruckTemplatePaths = new[]
    {
        "Trucks/R730SemiTruck",
        "Trucks/R730Brick",
        "Trucks/S110SemiTruck",
        "Trucks/S110Sand",
    };

    public CameraChanger cameraChanger = null!;
    public VehicleController vehicleController = null!;
    public Camera cameraCinematic = null!;
    public SmoothFollow3D smoothFollow3D = null!;
    public Transform truckSpawnPoint = null!;
    public DashboardDisplay dashGUIController = null!;
    public ButtonBrakePedal buttonBrakePedal = null!;
    public ButtonGasPedal buttonGasPedal = null!;
    public ButtonChangeCamera buttonChangeCamera = null!;
    /// <summary>The trucks' paint materials; entry 0 is painted when the level starts.</summary>
    public Material[] arrayOfTruckMaterial = Array.Empty<Material>();

    public static GameController? instance { get => Singleton<GameController>.Instance; set => Singleton<GameController>.Instance = value; }

    public static GameController? sharedInstance => instance;

    /// <summary>Whether a loading machine is being filmed: the cinematic camera shows the level instead of the truck's.</summary>
    public bool IsFilming => cameraCinematic.Exists() && cameraCinematic.Enabled;

    /// <summary>The template a mission id spawns; an id without one (an edited catalogue) falls back to mission 0's truck.</summary>
    public static string TruckTemplateFor(int missionId)
    {
        if (missionId >= 0 && missionId < TruckTemplatePaths.Count) return TruckTemplatePaths[missionId];
        Log.Warning($"Mission id {missionId} has no truck template (ids 0 to {TruckTemplatePaths.Count - 1}); spawning the truck of mission 0.");
        return TruckTemplatePaths[0];
    }

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        AdController.ShowInterstitial();
        var missions = MissionObjectManager.Instance!;
        missions.Init();
        int missionId = missions.GetMissionId();

        var truck = Templates.Load(TruckTemplateFor(missionId))!.Create(truckSpawnPoint.Position, truckSpawnPoint.Rotation);
        vehicleController = truck.GetComponent<VehicleController>()!;
        dashGUIController.Vehicle = vehicleController;
        cameraChanger = truck.GetComponentInChildren<CameraChanger>()!;
        // The chase camera keeps tree crowns out of its line of sight as it does walls and posts.
        if (LevelMap.Current is { } map && truck.GetComponentInChildren<ChaseCamera>(includeInactive: true) is { } chase)
            chase.SoftObstacles = map.crowns;
        var touchInput = vehicleController.GetComponent<MobileVehicleInput>()!;
        buttonBrakePedal.mobileInputManager = touchInput;
        buttonGasPedal.mobileInputManager = touchInput;
        buttonChangeCamera.mobileInputManager = touchInput;

        PaintTruck();
        PlayerSettings.ApplyAll();
        TellDriver(truck);
        ScreenFader.Execute(FadeStatus.fadeIn);
    }

    /// <summary>The line on screen where a request of the driver's that did nothing is explained; set in the scene.</summary>
    public DriverNotice? notice;

    /// <summary>Requests the truck refuses (reverse while rolling, coupling with no trailer near) are explained on screen.</summary>
    private void TellDriver(SceneObject truck)
    {
        if (notice is not { } n) return;
        if (truck.GetComponent<TrailerCoupling>() is { } coupling) coupling.NothingInReach += n.Show;
        if (truck.GetComponent<DesktopVehicleInput>() is { } keys) keys.Refused += n.Show;
    }

    /// <summary>The colour saved for the r730 goes on paint material 0, whichever truck this mission drives.</summary>
    private void PaintTruck()
    {
        string key = SaveKeys.ForTruck(Constants.KEY_TRUCK_COLOR, (int)TruckType.r730);
        if (PaintColorSetting.TryRead(SettingsStore.GetString(key), out var color, out var problem, out var clamped))
        {
            if (clamped is not null)
                Log.Warning($"The paint colour saved under '{key}' has channels outside 0 to 1 ({clamped}); the truck is painted with the nearest colour.");
            arrayOfTruckMaterial[0].Color = color;
        }
        else
            Log.Warning($"The paint colour saved under '{key}' cannot be used: {problem}. The truck keeps its own paint.");
    }

    public void OnButtonRestartClicked()
    {
        GameClock.TimeScale = Constants.DEFAULT_TIME_SCALE;
        LoadNextSceneController.openNextScene(Engine.Engine.Current.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Asks whether to leave for the garage, unless a fade is under way: the dialog would stop the fade half
    /// way, and the step waiting for its end would never run.
    /// </summary>
    public void OnButtonGarageClicked()
    {
        if (ScreenFader.IsFading) return;
        MessageDialogCreator.ShowMessageDialog("", LeaveMessage, "Yes", "No", OnLeaveConfirmed, null, null);
    }

    /// <summary>True once the player answered yes to leaving: the level is on its way out (the pause menu lets it go).</summary>
    public bool LeaveConfirmed { get; private set; }

    private void OnLeaveConfirmed(object? data)
    {
        LeaveConfirmed = true;
        GameClock.TimeScale = Constants.DEFAULT_TIME_SCALE;
        LoadNextSceneController.openNextScene(SceneNames.Garage);
    }
}
