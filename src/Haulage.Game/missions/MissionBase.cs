using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Level;

namespace Haulage.Game.Missions;

/// <summary>
/// One mission of the level. As the level's record it names the mission's checkpoints and the scene objects
/// it switches; as the base of the mission kinds it runs the common flow: the start checkpoint, the
/// loading place behind a fade to black, and the end checkpoint. Every step a kind does not replace fades
/// out or in and reports the fade's end to the mission manager by message.
/// </summary>
public class MissionBase
{
    /// <summary>The catalogue record; set on the scene record by the manager when the mission is loaded.</summary>
    public MissionDescription? missionDescription;
    /// <summary>The mission id this record serves.</summary>
    public int missionId;
    /// <summary>The scene objects the kind switches on and off; each kind names its entries by index.</summary>
    public SceneObject[] listOfMissionObjects = Array.Empty<SceneObject>();
    /// <summary>Start, loading-place and end checkpoint, in that order; all inactive until the mission arms them.</summary>
    public SceneObject[] listOfCheckPoints = Array.Empty<SceneObject>();
    /// <summary>Its scene object receives the mission's end-of-fade messages.</summary>
    public MissionObjectManager missionManager = null!;
    /// <summary>The truck camera that was current when the last loading scene began.</summary>
    public int lastCamera;

    // Entries of listOfCheckPoints.
    protected const int START_CHECKPOINT = 0;
    protected const int LOADING_CHECKPOINT = 1;
    protected const int END_CHECKPOINT = 2;

    /// <summary>An empty scene record.</summary>
    public MissionBase() { }

    /// <summary>A mission object built from a scene record: the record's description, lists and manager are shared, not copied.</summary>
    protected MissionBase(MissionBase record)
    {
        missionDescription = record.missionDescription;
        listOfMissionObjects = record.listOfMissionObjects;
        listOfCheckPoints = record.listOfCheckPoints;
        missionManager = record.missionManager;
    }

    public virtual void StartMission() => FadeOutReportingTo(nameof(MissionObjectManager.OnFadeOutFinishedStartMission));

    public virtual void MissionCompleted() => FadeOutReportingTo(nameof(MissionObjectManager.OnFadeOutFinishedMissionCompleted));

    public virtual void OnFadeOutFinishedStartMission() => FadeIn();

    /// <summary>At black, at the loading place: the truck's camera gives way for the loading scene, then the screen fades in.</summary>
    public virtual void OnFadeOutFinishedCustomStatus()
    {
        var cameras = GameController.sharedInstance!.cameraChanger;
        cameras.DeactivateCurrentCamera();
        lastCamera = cameras.CurrentCameraIndex;
        FadeIn();
    }

    public virtual void OnFadeOutFinishedMissionCompleted() => FadeIn();

    /// <summary>Accepts every contact; each kind answers by <see cref="AnswerContact"/> instead.</summary>
    public virtual bool OnTrigger(Collider other, CheckpointType checkpointType) => true;

    /// <summary>Gives the truck back the camera it had when the loading scene began.</summary>
    public void MissionCheckPoint()
    {
        var cameras = GameController.sharedInstance!.cameraChanger;
        cameras.CurrentCameraIndex = lastCamera;
        cameras.ActivateCurrentCamera();
    }

    /// <summary>
    /// The rule every kind answers checkpoint contacts by: only the player's truck counts, and the type of the
    /// checkpoint picks the step. True when the contact was taken, so that the checkpoint goes away.
    /// </summary>
    protected bool AnswerContact(Collider other, CheckpointType checkpointType, Action atLoadingPlace)
    {
        if (other.Owner.Tag != Constants.TAG_PLAYER) return false;
        switch (checkpointType)
        {
            case CheckpointType.EndPoint:
                MissionCompleted();
                return true;
            case CheckpointType.AtPoint:
                atLoadingPlace();
                return true;
            case CheckpointType.StartPoint:
                StartMission();
                return true;
            default:
                return false;
        }
    }

    protected void ActivateCheckpoint(int index) => listOfCheckPoints[index].SetActive(true);

    /// <summary>Fades out and has the fader send <paramref name="message"/> to the manager's object at black.</summary>
    protected void FadeOutReportingTo(string message) => ScreenFader.Execute(FadeStatus.fadeOut, missionManager.Owner, message);

    protected static void FadeIn() => ScreenFader.Execute(FadeStatus.fadeIn);
}
