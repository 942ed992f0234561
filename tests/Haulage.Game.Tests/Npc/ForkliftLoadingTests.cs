using System.Numerics;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Game.Content.Npc;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Missions;
using Haulage.Game.Npc;
using Haulage.Game.Tests.Level;

namespace Haulage.Game.Tests.Npc;

/// <summary>The brick mission's loading scene in the real level, started by the mission's own button.</summary>
public sealed class ForkliftLoadingTests : IDisposable
{
    private readonly LevelRig rig = new LevelRig().Open(1);

    public void Dispose() => rig.Dispose();

    private ForklifController Forklift => LevelRig.FindAny(BrickYardForklift.ForkliftName)!.GetComponent<ForklifController>()!;

    /// <summary>Steps until the forklift has moved on to target <paramref name="index"/> (it has just reached the one before).</summary>
    private void StepUntilTarget(ForklifController forklift, int index, int maxFrames = 60 * 40) =>
        rig.StepUntil(() => forklift.indexOfWaypoint >= index, maxFrames);

    [Fact]
    public void The_forklift_lifts_the_pallet_stops_dead_lowers_it_onto_the_truck_and_hands_the_truck_back()
    {
        rig.Missions.OnButtonClicked();
        rig.StepUntil(() => Forklift.Owner.ActiveInHierarchy, 200);
        var forklift = Forklift;
        var elevator = forklift.elevatorController!;
        var pallet = elevator.activeBrick!.Transform;
        var body = forklift.GetComponent<Rigidbody>()!;
        // The loading scene: the truck frozen at the spot, its door open, the film running.
        Assert.True(rig.Truck.Body!.IsKinematic);
        Assert.True(rig.Controller.cameraCinematic.Enabled);
        Assert.Same(forklift.cameraTarget, rig.Controller.smoothFollow3D.target);
        Assert.False(rig.Controller.cameraChanger.CurrentCamera!.ActiveSelf);
        rig.Step();
        LoadingSceneChecks.AssertDrivingScreen(rig, shown: false);
        // The camera button during the film brings none of the truck's cameras on.
        rig.Controller.cameraChanger.NextCamera();
        Assert.All(rig.Controller.cameraChanger.Cameras, c => Assert.False(c.ActiveSelf));

        // WP_5 (index 4): held, and a second later the pallet joins the forks where it stands.
        StepUntilTarget(forklift, 5);
        Assert.Equal(ForklifController.ELEVATOR_UP, forklift.currentStatus);
        Assert.True(forklift.pause);
        var palletPose = (pallet.Position, pallet.Rotation, pallet.LossyScale);
        var forksAtBottom = elevator.Transform.Position.Y;
        rig.StepUntil(() => pallet.Parent == elevator.Transform, 90);
        Assert.True(Vector3.Distance(palletPose.Position, pallet.Position) < 1e-4f);
        Assert.True(Rotations.Angle(palletPose.Rotation, pallet.Rotation) < 0.01f);
        Assert.True(Vector3.Distance(palletPose.LossyScale, pallet.LossyScale) < 1e-4f);
        Assert.Equal(ElevatorStatus.up, elevator.elevatorStatus);

        // The forks top out: the carriage's short travel is a real lift of 1.2 m, and the forklift drives on at once.
        rig.StepUntil(() => elevator.elevatorStatus == ElevatorStatus.idle, 60 * 5);
        Assert.Equal(ElevatorController.TopLimit, elevator.Transform.LocalPosition.Z);
        Assert.Equal(BrickYardForklift.Lift, elevator.Transform.Position.Y - forksAtBottom, 2);
        Assert.False(forklift.pause);

        // WP_6 (index 5): stopped dead but not held; the next leg starts from rest.
        StepUntilTarget(forklift, 6);
        Assert.Equal(ForklifController.CHANGE_DIRECTION, forklift.currentStatus);
        Assert.False(forklift.pause);
        Assert.True(body.Velocity.Length() < 0.1f, $"the forklift still moves at {body.Velocity.Length():0.00} m/s");

        // WP_11 (index 10): held; the forks go down and a second after they reach the bottom the pallet is the truck's.
        StepUntilTarget(forklift, 11);
        Assert.Equal(ForklifController.ELEVATOR_DOWN, forklift.currentStatus);
        Assert.True(forklift.pause);
        rig.StepUntil(() => elevator.elevatorStatus == ElevatorStatus.down, 90);
        rig.StepUntil(() => elevator.elevatorStatus == ElevatorStatus.idle, 60 * 5);
        Assert.Equal(ElevatorController.BottomLimit, elevator.Transform.LocalPosition.Z);
        Assert.Same(elevator.Transform, pallet.Parent);
        rig.StepUntil(() => pallet.Parent != elevator.Transform, 90);
        var pivot = SceneObject.FindWithTag(ForklifController.BrickPivotTag)!.Transform;
        Assert.Same(pivot, pallet.Parent);
        Assert.Equal(Vector3.Zero, pallet.LocalPosition);
        Assert.Equal(Quaternion.Identity, pallet.LocalRotation);
        Assert.False(forklift.pause);

        // WP_12 (index 11): held for good, and the screen fades out to the forklift's own message.
        StepUntilTarget(forklift, 12);
        Assert.Equal(ForklifController.LOAD_FINISHED, forklift.currentStatus);
        Assert.True(forklift.pause);
        Assert.Equal(FadeStatus.fadeOut, ScreenFader.instance!.fadeStatus);
        Assert.Same(forklift.Owner, ScreenFader.instance.target);
        Assert.Equal("OnFadeOutFinised", ScreenFader.instance.targetFunction);

        rig.StepUntil(() => !rig.Truck.Body.IsKinematic, 60 * 5);
        Assert.False(rig.Controller.cameraCinematic.Enabled);
        Assert.False(rig.Controller.smoothFollow3D.Enabled);
        Assert.Single(rig.Controller.cameraChanger.Cameras, c => c.ActiveSelf);
        Assert.True(rig.Controller.cameraChanger.CurrentCamera!.ActiveSelf);
        Assert.False(rig.Controller.cameraChanger.Locked);
        rig.Step();
        LoadingSceneChecks.AssertDrivingScreen(rig, shown: true);
        Assert.Equal(Vector3.Zero, SceneObject.FindWithTag(MissionBrickTruck.BucketDoorTag)!.Transform.LocalEulerAngles);
        Assert.True(LevelRig.FindAny(Level01Scene.BrickCanvas)!.ActiveSelf);
        Assert.Equal(Enumerable.Range(2, 11).Select(n => $"Current Waypoint: {n}"), NpcRig.WaypointLines());
        Assert.Empty(GameHarness.Errors);
        rig.StepUntil(() => ScreenFader.instance.fadeStatus == FadeStatus.idle, 60 * 5);
        Assert.True(forklift.pause);
    }

    [Fact]
    public void The_loading_scene_is_set_up_at_black_with_the_truck_on_the_spot_and_the_door_open()
    {
        rig.Missions.OnButtonClicked();
        rig.StepUntil(() => Forklift.Owner.ActiveInHierarchy, 200);

        var spot = SceneObject.Find(MissionBrickTruck.LoadingSpotName)!.Transform;
        Assert.True(Vector3.Distance(spot.Position, rig.Truck.Transform.Position) < 1e-3f);
        Assert.True(Rotations.Angle(spot.Rotation, rig.Truck.Transform.Rotation) < 0.01f);
        Assert.Equal(180f, SceneObject.FindWithTag(MissionBrickTruck.BucketDoorTag)!.Transform.LocalEulerAngles.Y, 3);
        Assert.True(SceneObject.FindWithTag(MissionBrickTruck.PreloadBrickTag)!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(LevelRig.FindAny(BrickYardForklift.StandInName)!.ActiveSelf);
        Assert.True(LevelRig.Checkpoint(Level01Scene.BrickYard, CheckpointType.EndPoint).ActiveSelf);
        // Started by the button from the depot: the checkpoints that were not entered stay as they were.
        Assert.True(LevelRig.Checkpoint(Level01Scene.BrickYard, CheckpointType.StartPoint).ActiveSelf);
        Assert.False(LevelRig.Checkpoint(Level01Scene.BrickYard, CheckpointType.AtPoint).ActiveSelf);
        // The fade-in the camera hand-over asked for shows the arrangement.
        Assert.Equal(FadeStatus.fadeIn, ScreenFader.instance!.fadeStatus);
    }

    public static TheoryData<string, Action, string> BadScenes => new()
    {
        {
            "a misnamed waypoint",
            () => LevelRig.FindAny(BrickYardForklift.RouteName)!.Transform.Find("WP_7")!.Owner.Name = "WP7",
            "ForklifController 'Forklift' cannot drive: its route 'ForkliftRoute' has 12 children but no 'WP_7' (its children include 'WP7')"
        },
        {
            "the running mission is not a brick delivery",
            () => MissionObjectManager.Instance!.currentMission = new MissionSandTruck(MissionObjectManager.Instance.listOfMissionBase[1]),
            "Forklift 'Forklift' cannot load: the running mission is MissionSandTruck, not a brick delivery"
        },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void Bad_scene_data_is_one_error_line_the_forklift_stays_put_and_the_truck_comes_back_behind_a_fade(string what, Action spoil, string error)
    {
        string saved = LoadingSceneChecks.SaveFile();
        var forklift = Forklift;
        var start = forklift.Transform.Position;
        spoil();
        rig.Missions.currentMission!.OnFadeOutFinishedCustomStatus();
        rig.Step();

        LoadingSceneChecks.StepUntilHandedBack(rig);

        LoadingSceneChecks.AssertHandedBack(rig, error, saved);
        Assert.True(Vector3.Distance(start, forklift.Transform.Position) < 0.05f, what);
    }
}
