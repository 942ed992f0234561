using Haulage.Engine;
using System.Globalization;
using Haulage.Engine.Audio;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;
using Haulage.Game.Core;

namespace Haulage.Game.Missions;

/// <summary>
/// Runs the mission the player chose, for as long as the level lasts. It builds the mission object of the
/// catalogue record's kind from the level's record of that mission and arms the start checkpoint; then it
/// passes checkpoint contacts and the fader's end-of-fade messages on to it, and when the mission reports
/// success it pays the reward, marks the mission completed and shows the payment dialog.
/// </summary>
public sealed class MissionObjectManager : Component
{
    public const string PaymentMessage = "Deliver completed!\nPayment: ";
    public const string PaymentButton = "Back to the garage";

    /// <summary>
    /// The mission object each kind runs on, built from the level's record of the mission. A new kind is one
    /// more entry here.
    /// </summary>
    private static readonly Dictionary<MissionControlType, Func<MissionBase, MissionBase>> missionKinds = new()
    {
        [MissionControlType.nuclear_facility] = record => new MissionNuclearFacility(record),
        [MissionControlType.log_farm] = record => new MissionLogFarm(record),
        [MissionControlType.sand_truck] = record => new MissionSandTruck(record),
        [MissionControlType.brick_truck] = record => new MissionBrickTruck(record),
    };

    public static MissionObjectManager? Instance { get => Singleton<MissionObjectManager>.Instance; set => Singleton<MissionObjectManager>.Instance = value; }

    /// <summary>One record per mission id this level can run; set by the scene.</summary>
    public MissionBase[] listOfMissionBase = { new MissionBase() };
    public MissionBase? currentMission;
    /// <summary>True from the moment the mission is accomplished until <see cref="OnCloseButtonClicked"/>.</summary>
    public bool missionAccomplished;
    /// <summary>The catalogue record of the running mission; none when the chosen id is not in the catalogue.</summary>
    public MissionDescription? missionDescription;

    protected override void OnCreate() => Instance = this;

    /// <summary>Loads the chosen mission and arms its start checkpoint; with an id the catalogue lacks, no mission runs.</summary>
    public void Init()
    {
        Log.Info(MissionManagerLogLine.Describe(this));
        int chosen = SettingsStore.GetInt(Constants.KEY_CURRENT_MISSION_INDEX);
        missionDescription = MissionDescriptionManager.GetInstance().GetMissionDescription(chosen);
        if (missionDescription is null) return;
        LoadMission();
    }

    /// <summary>The running mission's id; 0 when no mission was loaded.</summary>
    public int GetMissionId() => missionDescription?.missionId ?? 0;

    public void MissionAccomplished()
    {
        missionAccomplished = true;
        AudioSystem.Paused = true;
        GameClock.TimeScale = 0f;
        OnMissionCompleted();
    }

    public void OnMissionCompleted()
    {
        // Before the dialog, so that the dialog saves the normal time scale to give back, not the standstill.
        GameClock.TimeScale = Constants.DEFAULT_TIME_SCALE;
        SettingsStore.SetInt(SaveKeys.ForMission(Constants.KEY_CURRENT_MISSION, missionDescription!.missionId), 1);
        int reward = currentMission!.missionDescription!.reward;
        SettingsStore.SetInt(Constants.KEY_WALLET, Wallet.AddReward(SettingsStore.GetInt(Constants.KEY_WALLET), reward));
        string message = PaymentMessage + reward.ToString(CultureInfo.InvariantCulture);
        MessageDialogCreator.ShowMessageDialog("", message, PaymentButton, OnPaymentAccepted, null);
    }

    /// <summary>The payment dialog's button: back to the garage (which lifts the audio pause when it opens).</summary>
    private static void OnPaymentAccepted(object? data) => LoadNextSceneController.openNextScene(SceneNames.Garage);

    public void OnCloseButtonClicked()
    {
        AudioSystem.Paused = false;
        if (missionAccomplished) missionAccomplished = false;
        GameClock.TimeScale = Constants.DEFAULT_TIME_SCALE;
    }

    // The fader's end-of-fade messages, sent to this object by name.
    public void OnFadeOutFinishedStartMission() => currentMission!.OnFadeOutFinishedStartMission();
    public void OnFadeOutFinishedCustomStatus() => currentMission!.OnFadeOutFinishedCustomStatus();
    public void OnFadeOutFinishedMissionCompleted() => currentMission!.OnFadeOutFinishedMissionCompleted();

    /// <summary>A checkpoint's contact; true when the mission took it.</summary>
    public bool OnTrigger(Collider other, CheckpointType checkpointType) =>
        currentMission is not null && currentMission.OnTrigger(other, checkpointType);

    /// <summary>A scene button that starts the brick loading; with any other kind it does nothing.</summary>
    public void OnButtonClicked()
    {
        if (currentMission is MissionBrickTruck bricks) bricks.AtBrickProvider();
    }

    /// <summary>The first record with that id, or none.</summary>
    private MissionBase? GetMission(int missionId)
    {
        foreach (var record in listOfMissionBase)
            if (record.missionId == missionId) return record;
        return null;
    }

    private void LoadMission()
    {
        var description = missionDescription!;
        var record = GetMission(description.missionId);
        // The catalogue and the scene are meant to rule both of these out; an edited resource may not.
        if (record is null)
        {
            Log.Warning($"The level has no record of mission {description.missionId}; the truck can be driven but no mission runs.");
            return;
        }
        if (!missionKinds.TryGetValue(description.missionControlType, out var build))
        {
            Log.Warning($"Mission {description.missionId} is of kind {description.missionControlType}, which this level does not run; the truck can be driven but no mission runs.");
            return;
        }
        record.missionDescription = description;
        currentMission = build(record);
        currentMission.listOfCheckPoints[0].SetActive(true);
    }
}
