using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Core;

namespace Haulage.Game.Missions;

/// <summary>
/// Bricks for Elm Street: drive the r730 with its brick bucket to the brickworks, where behind a fade the truck
/// is set down at the loading spot and a forklift, filmed by the cinematic camera, puts a pallet on it; then
/// deliver. Its fades report to the mission manager by message.
/// </summary>
public sealed class MissionBrickTruck : MissionBase
{
    public const string LoadingSpotName = "BrickTruckLoadindPoint";
    public const string BucketDoorTag = "BrickBucketDoor";
    public const string PreloadBrickTag = "PreloadBrick";

    /// <summary>The forklift; switching it on starts its work.</summary>
    public int FORKLIF = 0;
    /// <summary>Hidden when loading starts and not shown again.</summary>
    public int LOAD_FAKE_BRICK = 1;
    /// <summary>A canvas with a button; hidden while the forklift works.</summary>
    public int CANVAS_BUTTON = 2;

    public MissionBrickTruck(MissionBase record) : base(record) { }

    public override void StartMission()
    {
        ActivateCheckpoint(LOADING_CHECKPOINT);
        FadeOutReportingTo(nameof(MissionObjectManager.OnFadeOutFinishedStartMission));
    }

    public override void OnFadeOutFinishedStartMission() => FadeIn();

    /// <summary>The truck has reached the brickworks (or a scene button asked for the loading).</summary>
    public void AtBrickProvider() => FadeOutReportingTo(nameof(MissionObjectManager.OnFadeOutFinishedCustomStatus));

    /// <summary>At black: the truck's camera gives way, the truck is set down with its bucket door open, and the forklift starts.</summary>
    public override void OnFadeOutFinishedCustomStatus()
    {
        base.OnFadeOutFinishedCustomStatus();
        ActivateCheckpoint(END_CHECKPOINT);
        var door = SceneObject.FindWithTag(BucketDoorTag);
        var preload = SceneObject.FindWithTag(PreloadBrickTag)?.GetComponent<MeshRenderer>();
        LoadingSpot.PlaceTruck(LoadingSpotName);
        if (door is not null) door.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 180f, 0f);
        if (preload is not null) preload.Enabled = true;
        listOfMissionObjects[FORKLIF].SetActive(true);
        listOfMissionObjects[LOAD_FAKE_BRICK].SetActive(false);
        listOfMissionObjects[CANVAS_BUTTON].SetActive(false);
    }

    public void EnableCanvasButton() => listOfMissionObjects[CANVAS_BUTTON].SetActive(true);

    public override void MissionCompleted() => MissionObjectManager.Instance!.MissionAccomplished();

    public override bool OnTrigger(Collider other, CheckpointType checkpointType) => AnswerContact(other, checkpointType, AtBrickProvider);
}
