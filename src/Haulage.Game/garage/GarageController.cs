using Haulage.Engine;
using System.Globalization;
using System.Numerics;
using Haulage.Engine.Audio;
using Haulage.Engine.Content;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game.Core;
using Haulage.Game.Missions;

namespace Haulage.Game.Garage;

/// <summary>
/// The garage: paints the truck in view from the palette, records the gearbox choice, lists the
/// missions of the selected truck with their completion badges, and starts the chosen mission.
/// Every choice is saved at once.
/// </summary>
public sealed class GarageController : Component
{
    /// <summary>The child of a list row whose image marks a completed mission.</summary>
    public const string BadgeChildName = "BadgeMissionCompleted";

    /// <summary>The paint material of each truck, indexed by truck type; set by the scene.</summary>
    public Material[] arrayOfTruckMaterial = Array.Empty<Material>();
    /// <summary>The paint palette; set by the scene.</summary>
    public Color[] listOfTruckColors = Array.Empty<Color>();
    public CameraGarage cameraGarage = null!;
    public AudioSource audioSourceClick = null!;
    /// <summary>The mission list: its children are the rows, and it carries their toggle group.</summary>
    public SceneObject missionSelectionContainer = null!;
    /// <summary>One list row.</summary>
    public Template missionOptionTemplate = null!;

    public static GarageController? instance { get => Singleton<GarageController>.Instance; set => Singleton<GarageController>.Instance = value; }

    /// <summary>The truck whose missions the list shows; follows the camera when a glide ends.</summary>
    public TruckType selectedTruckType = TruckType.r730;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        // A completed mission pauses all sound; a player back in the garage expects to hear the game again.
        AudioSystem.Paused = false;
        PlayerSettings.ApplyAudio();
        GameClock.TimeScale = Constants.DEFAULT_TIME_SCALE;
        ScreenFader.Execute(FadeStatus.fadeIn);
        MissionDescriptionManager.GetInstance().Setup();
        selectedTruckType = (TruckType)StoredIndex(Constants.KEY_SELECTED_TRUCK, arrayOfTruckMaterial.Length, "truck");
        UpdateMissionList();
        OnButtonColorClicked(SettingsStore.GetInt(SaveKeys.ForTruck(Constants.KEY_COLOR_INDEX, cameraGarage.indexOfSelectedTruck)));
        UpdateMissionStatus();
        cameraGarage.Enabled = true;
    }

    /// <summary>Called by the camera when it arrives at a truck.</summary>
    public static void SetSelectedTruck(TruckType truckType)
    {
        if (!instance.Exists()) return;
        instance!.selectedTruckType = truckType;
        instance.UpdateMissionList();
        instance.UpdateMissionStatus();
    }

    /// <summary>Paints the truck the camera is at or gliding to, and saves the choice for that truck.</summary>
    public void OnButtonColorClicked(int index)
    {
        int truck = cameraGarage.indexOfSelectedTruck;
        if (!InRange(truck, arrayOfTruckMaterial.Length, "truck", "the camera's truck index"))
            truck = 0;
        if (!InRange(index, listOfTruckColors.Length, "palette", SaveKeys.ForTruck(Constants.KEY_COLOR_INDEX, truck)))
            index = 0;

        var paint = arrayOfTruckMaterial[truck];
        paint.Color = listOfTruckColors[index];
        SettingsStore.SetInt(SaveKeys.ForTruck(Constants.KEY_COLOR_INDEX, truck), index);
        SettingsStore.SetString(SaveKeys.ForTruck(Constants.KEY_TRUCK_COLOR, truck), Json.Write(paint.Color));
        PlayClick();
    }

    public void OnButtonAutomaticClicked() => SettingsStore.SetInt(Constants.KEY_TRANSMISSION, 1);

    public void OnButtonManualClicked() => SettingsStore.SetInt(Constants.KEY_TRANSMISSION, 0);

    /// <summary>Remembers the mission of the first row that is switched on and leaves for the level behind a fade-out.</summary>
    public void OnButtonStartClicked()
    {
        foreach (var row in missionSelectionContainer.Transform.Children)
        {
            if (row.Owner.GetComponent<Toggle>() is not { IsOn: true }) continue;
            SettingsStore.SetInt(Constants.KEY_CURRENT_MISSION_INDEX, row.Owner.GetComponent<MissionToggle>()!.missionId);
            break;
        }
        ScreenFader.Execute(FadeStatus.fadeOut, Owner, nameof(OnFadeOutFinised));
    }

    public void OnFadeOutFinised() => LoadNextSceneController.openNextScene(SceneNames.Level01);

    /// <summary>Rebuilds the list with one row per catalogue mission of the selected truck; the first row starts switched on.</summary>
    public void UpdateMissionList()
    {
        var container = missionSelectionContainer.Transform;
        while (container.ChildCount > 0)
        {
            var old = container.GetChild(0);
            // Destruction waits for the end of the frame; detaching drops the row from the list now.
            old.SetParent(null);
            SceneObject.Destroy(old.Owner);
        }

        var group = missionSelectionContainer.GetComponent<ToggleGroup>();
        var catalogue = MissionDescriptionManager.GetInstance().arrayOfMissionDescription ?? Array.Empty<MissionDescription>();
        for (int i = 0; i < catalogue.Length; i++)
        {
            var mission = catalogue[i];
            if (mission.truckType != selectedTruckType) continue;

            var row = missionOptionTemplate.Create();
            // Named by catalogue position, not by mission id.
            row.Name = i.ToString(CultureInfo.InvariantCulture);
            row.Transform.SetParent(container, keepWorldPose: true);
            var option = row.GetComponent<MissionToggle>()!;
            option.textTitle.Value = mission.title ?? "";
            option.missionId = mission.missionId;
            if (option.textReward is { } reward) reward.Value = MoneyText.Format(mission.reward);
            row.Transform.LocalScale = Vector3.One;
            var toggle = row.GetComponent<Toggle>()!;
            toggle.Group = group;
            if (container.ChildCount == 1) toggle.IsOn = true;
        }
        PlayClick();
    }

    /// <summary>Shows the badge on every row whose mission has been completed; never hides one.</summary>
    public void UpdateMissionStatus()
    {
        var container = missionSelectionContainer.Transform;
        for (int k = 0; k < container.ChildCount; k++)
        {
            var row = container.GetChild(k).Owner;
            int missionId = row.GetComponent<MissionToggle>()!.missionId;
            if (SettingsStore.GetInt(SaveKeys.ForMission(Constants.KEY_CURRENT_MISSION, missionId)) != 1) continue;
            row.Transform.Find(BadgeChildName)!.Owner.GetComponent<Image>()!.Enabled = true;
        }
    }

    private void PlayClick()
    {
        if (!audioSourceClick.IsPlaying) audioSourceClick.Play();
    }

    /// <summary>A stored index, or 0 with a warning when it lies outside what the garage has (a hand-edited save).</summary>
    private static int StoredIndex(string key, int count, string what)
    {
        int index = SettingsStore.GetInt(key);
        return InRange(index, count, what, key) ? index : 0;
    }

    private static bool InRange(int index, int count, string what, string source)
    {
        if (index >= 0 && index < count) return true;
        Log.Warning($"The {what} index {index} from '{source}' is outside the garage's {count} {what} entries; using entry 0.");
        return false;
    }
}
