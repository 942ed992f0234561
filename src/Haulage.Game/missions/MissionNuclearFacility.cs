using Haulage.Engine.Physics;
using Haulage.Game.Core;

namespace Haulage.Game.Missions;

/// <summary>
/// The nuclear facility: drive the semi-truck to the facility, where its own container trailer is coupled
/// behind a fade to black, and haul it to the secure depot. Its fades report to the mission manager by message.
/// </summary>
public sealed class MissionNuclearFacility : MissionBase
{
    /// <summary>The container trailer standing at the facility.</summary>
    public int TRAILER = 0;

    public MissionNuclearFacility(MissionBase record) : base(record) { }

    public override void StartMission()
    {
        ActivateCheckpoint(LOADING_CHECKPOINT);
        FadeOutReportingTo(nameof(MissionObjectManager.OnFadeOutFinishedStartMission));
    }

    public override void OnFadeOutFinishedStartMission() => FadeIn();

    /// <summary>The truck has reached the facility.</summary>
    private void AtSecondSpawnPoint() => FadeOutReportingTo(nameof(MissionObjectManager.OnFadeOutFinishedCustomStatus));

    /// <summary>At black: the truck's own trailer is shown, the standing one hidden, and the coupling asked to take it.</summary>
    public override void OnFadeOutFinishedCustomStatus()
    {
        ActivateCheckpoint(END_CHECKPOINT);
        TrailerCouplingSteps.ShowTruckTrailer();
        listOfMissionObjects[TRAILER].SetActive(false);
        TrailerCouplingSteps.RequestCoupling();
        base.OnFadeOutFinishedCustomStatus();
        MissionCheckPoint();
    }

    /// <summary>This kind has no canvas to show.</summary>
    public void EnableCanvasButton() { }

    public override void MissionCompleted() => MissionObjectManager.Instance!.MissionAccomplished();

    public override bool OnTrigger(Collider other, CheckpointType checkpointType) => AnswerContact(other, checkpointType, AtSecondSpawnPoint);
}
