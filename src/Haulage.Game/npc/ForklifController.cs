using System.Numerics;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Missions;

namespace Haulage.Game.Npc;

/// <summary>
/// The brickworks' forklift: a <see cref="VehicleNPC"/> whose route has four working points. At the first it
/// takes the pallet on its forks and lifts it, at the second it stops dead to change direction, at the third
/// it lowers the pallet onto the truck, and at the fourth it hands the truck back to the player behind a fade.
/// Switching its object on starts the filming and the work.
/// </summary>
public sealed class ForklifController : VehicleNPC
{
    public const string FadeMessage = "OnFadeOutFinised";
    public const string BrickPivotTag = "BrickPivot";

    // Working points, by the 0-based index of the waypoint reached (WP_5, WP_6, WP_11, WP_12).
    public static int ELEVATOR_UP = 4;
    public static int CHANGE_DIRECTION = 5;
    public static int ELEVATOR_DOWN = 10;
    public static int LOAD_FINISHED = 11;

    public ElevatorController? elevatorController;
    /// <summary>The running brick mission; none when the mission is of another kind.</summary>
    public MissionBrickTruck? missionBrickTruck;

    /// <summary>The loading scene begins: the cinematic camera films this forklift, which joins the physics.</summary>
    protected override void OnEnabled()
    {
        LoadingFilm.SetCinematicCamera(true);
        var follow = LoadingFilm.Level.smoothFollow3D;
        follow.target = cameraTarget;
        follow.Enabled = true;
        LoadingFilm.WakeFilmedBody();
    }

    protected override void OnStart()
    {
        base.OnStart();
        missionBrickTruck = MissionObjectManager.Instance?.currentMission as MissionBrickTruck;
        if (RouteProblem is not null) return;
        if (missionBrickTruck is null)
            StopAndHandBack($"the running mission is {MissionKind()}, not a brick delivery");
        else if (elevatorController is null || elevatorController.activeBrick is null)
            StopAndHandBack("it has no fork elevator with a pallet to carry");
    }

    /// <summary>A forklift that cannot drive its route ends the loading scene at once, so the player is not left frozen.</summary>
    protected override void OnRouteUnusable() => ScreenFader.Execute(FadeStatus.fadeOut, Owner, FadeMessage);

    public override void OnArriveAtWaypoint(int currentWaypoint)
    {
        currentStatus = currentWaypoint;
        if (currentStatus == ELEVATOR_UP)
        {
            Pause(true);
            CallLater(nameof(ElevatorUp), 1f);
        }
        else if (currentStatus == CHANGE_DIRECTION)
        {
            Body!.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
        }
        else if (currentStatus == ELEVATOR_DOWN)
        {
            Pause(true);
            CallLater(nameof(ElevatorDow), 1f);
        }
        else if (currentStatus == LOAD_FINISHED)
        {
            Pause(true);
            ScreenFader.Execute(FadeStatus.fadeOut, Owner, FadeMessage);
        }
        base.OnArriveAtWaypoint(currentWaypoint);
    }

    /// <summary>The pallet joins the forks where it stands, and they rise.</summary>
    public void ElevatorUp()
    {
        var elevator = elevatorController!;
        elevator.activeBrick!.Transform.SetParent(elevator.Transform, keepWorldPose: true);
        elevator.SetElevatorStatus(ElevatorStatus.up);
    }

    public void ElevatorDow() => elevatorController!.SetElevatorStatus(ElevatorStatus.down);

    public void OnElevatorFinishUp() => Pause(false);

    /// <summary>The forks are down: the pallet now belongs to the truck, sitting exactly on its pivot.</summary>
    public void OnElevatorFinishDown()
    {
        var pallet = elevatorController!.activeBrick!.Transform;
        var pivot = SceneObject.FindWithTag(BrickPivotTag);
        if (pivot is null) Log.Error($"Forklift '{Owner.Name}': there is no object tagged '{BrickPivotTag}' to put the pallet on; it stays on the forks.");
        else
        {
            pallet.SetParent(pivot.Transform, keepWorldPose: true);
            pallet.LocalPosition = Vector3.Zero;
            pallet.LocalRotation = Quaternion.Identity;
        }
        Pause(false);
    }

    /// <summary>At black: the film ends, the bucket door closes, and the truck, its camera and the canvas come back.</summary>
    public void OnFadeOutFinised()
    {
        LoadingFilm.SetFollowCamera(false);
        var door = SceneObject.FindWithTag(MissionBrickTruck.BucketDoorTag);
        if (door is not null) door.Transform.LocalEulerAngles = Vector3.Zero;
        missionBrickTruck?.EnableCanvasButton();
        LoadingFilm.SetCinematicCamera(false);
        LoadingSpot.ReleaseTruck();
        LoadingFilm.GiveCameraBack(missionBrickTruck);
        ScreenFader.Execute(FadeStatus.fadeIn);
    }

    private void StopAndHandBack(string problem)
    {
        Log.Error($"Forklift '{Owner.Name}' cannot load: {problem}. It stays where it is and the truck is released.");
        Pause(true);
        ScreenFader.Execute(FadeStatus.fadeOut, Owner, FadeMessage);
    }

    private static string MissionKind() => MissionObjectManager.Instance?.currentMission?.GetType().Name ?? "none";
}
