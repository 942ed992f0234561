using Haulage.Engine.Physics;
using Haulage.Game.Core;

namespace Haulage.Game.Missions;

/// <summary>
/// The log farm: drive the semi-truck to the farm, where its own log trailer is coupled behind a fade to
/// black, and haul it to the sawmill. Its fades report straight back to this object by callback.
/// </summary>
public sealed class MissionLogFarm : MissionBase
{
    /// <summary>The log trailer standing at the farm.</summary>
    public int TRAILER = 0;
    /// <summary>A canvas object that <see cref="EnableCanvasButton"/> shows.</summary>
    public int CANVAS_BUTTON = 2;

    public MissionLogFarm(MissionBase record) : base(record) { }

    public override void StartMission()
    {
        ActivateCheckpoint(LOADING_CHECKPOINT);
        ScreenFader.Execute(FadeStatus.fadeOut, OnFadeOutFinishedStartMission);
    }

    public override void OnFadeOutFinishedStartMission() => FadeIn();

    /// <summary>The truck has reached the farm.</summary>
    public void AtLoadPoint() => ScreenFader.Execute(FadeStatus.fadeOut, OnFadeOutFinishedCustomStatus);

    /// <summary>At black: the standing trailer makes way for the truck's own, which is coupled where the truck stopped.</summary>
    public override void OnFadeOutFinishedCustomStatus()
    {
        ActivateCheckpoint(END_CHECKPOINT);
        listOfMissionObjects[TRAILER].SetActive(false);
        TrailerCouplingSteps.ShowTruckTrailer();
        TrailerCouplingSteps.RequestCoupling();
        base.OnFadeOutFinishedCustomStatus();
        // No machine shows the loading, so the truck's own camera comes straight back.
        MissionCheckPoint();
    }

    public void EnableCanvasButton() => listOfMissionObjects[CANVAS_BUTTON].SetActive(true);

    public override void MissionCompleted() => MissionObjectManager.Instance!.MissionAccomplished();

    public override bool OnTrigger(Collider other, CheckpointType checkpointType) => AnswerContact(other, checkpointType, AtLoadPoint);
}
