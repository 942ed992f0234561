using Haulage.Engine.Physics;
using Haulage.Game.Core;

namespace Haulage.Game.Missions;

/// <summary>
/// Sand for the Coast Road: drive the s110 tipper to the quarry, where behind a fade the truck is set down at
/// the loading spot and a bulldozer, filmed by the cinematic camera, fills it; then tip the sand at the road
/// works. Its fades report to the mission manager by message.
/// </summary>
public sealed class MissionSandTruck : MissionBase
{
    public const string LoadingSpotName = "AtMissionSandSpawnPoint";

    /// <summary>The bulldozer; switching it on starts its work.</summary>
    public int BULLDOZER = 0;
    /// <summary>A canvas, hidden while the bulldozer works.</summary>
    public int CANVAS = 1;

    public MissionSandTruck(MissionBase record) : base(record) { }

    public override void StartMission()
    {
        ActivateCheckpoint(LOADING_CHECKPOINT);
        FadeOutReportingTo(nameof(MissionObjectManager.OnFadeOutFinishedStartMission));
    }

    public override void OnFadeOutFinishedStartMission() => FadeIn();

    /// <summary>The truck has reached the quarry.</summary>
    private void AtSandProvider() => FadeOutReportingTo(nameof(MissionObjectManager.OnFadeOutFinishedCustomStatus));

    /// <summary>At black: the truck is set down, the bulldozer starts, and then the truck's camera gives way to the film.</summary>
    public override void OnFadeOutFinishedCustomStatus()
    {
        ActivateCheckpoint(END_CHECKPOINT);
        LoadingSpot.PlaceTruck(LoadingSpotName);
        listOfMissionObjects[BULLDOZER].SetActive(true);
        listOfMissionObjects[CANVAS].SetActive(false);
        base.OnFadeOutFinishedCustomStatus();
    }

    public void EnableCanvasButton() => listOfMissionObjects[CANVAS].SetActive(true);

    public override void MissionCompleted() => MissionObjectManager.Instance!.MissionAccomplished();

    public override bool OnTrigger(Collider other, CheckpointType checkpointType) => AnswerContact(other, checkpointType, AtSandProvider);
}
