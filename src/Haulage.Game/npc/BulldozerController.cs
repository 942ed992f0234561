using Haulage.Engine.Animation;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Missions;

namespace Haulage.Game.Npc;

/// <summary>
/// The quarry's bulldozer: a <see cref="VehicleNPC"/> whose route has two working points. At the first it stops
/// and raises its shovel, at the second it stops, empties the shovel into the truck and shakes it clean; then
/// the screen fades out and the truck, with the sand in its bucket, goes back to the player. The shovel moves
/// are clips of the model, whose ends come back as <see cref="OnAnimationFinished"/>; a safety timer ends the
/// scene after 55 seconds should a clip never report. Switching its object on starts the filming and the work.
/// </summary>
public sealed class BulldozerController : VehicleNPC
{
    public const string FadeMessage = "OnFadeOutFinised";
    public const string ShovelUpClip = ShovelClips.ShovelUp;
    public const string EmptyShovelClip = ShovelClips.EmptyShovel;
    public const string ShakeShovelClip = ShovelClips.ShakeShovel;
    public const string SandAtShovelName = "SandAtShovel";
    public const string SandAtBucketName = "SandAtBucket";
    public const float SafetyTime = 55f;
    public const float ClipBlend = 0.3f;

    // Values of currentStatus: the waypoints WP_2 and WP_9, and the shake, which no waypoint reaches.
    public static int SHOVEL_UP = 1;
    public static int EMPTY_SHOVEL = 8;
    public static int SHAKE_SHOVEL = 80;

    /// <summary>The loading could not be done: the scene ends without sand in the truck.</summary>
    private bool abandoned;

    /// <summary>The model's clip player, with the three shovel clips.</summary>
    public ClipPlayer? animation;
    /// <summary>The running sand mission; none when the mission is of another kind.</summary>
    public MissionSandTruck? missionSandTruck;

    private static readonly string[] RequiredClips = { ShovelUpClip, EmptyShovelClip, ShakeShovelClip };

    /// <summary>The loading scene begins: the cinematic camera films the follow camera's target, the bulldozer it belongs to.</summary>
    protected override void OnEnabled()
    {
        LoadingFilm.SetCinematicCamera(true);
        var follow = LoadingFilm.Level.smoothFollow3D;
        follow.Enabled = true;
        var filmed = follow.target?.Transform.Parent?.Owner;
        if (filmed?.GetComponent<BulldozerController>() is { } dozer) dozer.Enabled = true;
        LoadingFilm.WakeFilmedBody();
    }

    protected override void OnStart()
    {
        base.OnStart();
        missionSandTruck = MissionObjectManager.Instance?.currentMission as MissionSandTruck;
        CallLater(nameof(TriggerEndAnimation), SafetyTime);
        // A bulldozer that cannot drive its route (the vehicle has said why) ends the scene at once rather than after the safety time.
        if (RouteProblem is not null) Abandon();
        else if (missionSandTruck is null)
            StopAndHandBack($"the running mission is {MissionObjectManager.Instance?.currentMission?.GetType().Name ?? "none"}, not a sand delivery");
        else if (animation is null)
            StopAndHandBack("it has no clip player for its shovel");
        else if (RequiredClips.FirstOrDefault(c => !animation.HasClip(c)) is { } missing)
            StopAndHandBack($"its clip player has no clip '{missing}'");
    }

    public override void OnArriveAtWaypoint(int currentWaypoint)
    {
        currentStatus = currentWaypoint;
        if (currentStatus == SHOVEL_UP)
        {
            Pause(true);
            CallLater(nameof(PlayShovelUp), 1f);
        }
        else if (currentStatus == EMPTY_SHOVEL)
        {
            Pause(true);
            CallLater(nameof(PlayEmptyShovel), 1f);
        }
        base.OnArriveAtWaypoint(currentWaypoint);
    }

    public void PlayShovelUp() => animation?.Play(ShovelUpClip);

    public void PlayEmptyShovel() => animation?.CrossFade(EmptyShovelClip, ClipBlend);

    public void PlayShakeShovel() => animation?.CrossFade(ShakeShovelClip, ClipBlend);

    /// <summary>A shovel clip has ended; what comes next depends on the working point the bulldozer is at.</summary>
    public void OnAnimationFinished()
    {
        if (currentStatus == SHOVEL_UP)
        {
            Pause(false);
        }
        else if (currentStatus == EMPTY_SHOVEL)
        {
            currentStatus = SHAKE_SHOVEL;
            CallLater(nameof(PlayShakeShovel), 1f);
        }
        else if (currentStatus == SHAKE_SHOVEL)
        {
            CancelCall(nameof(TriggerEndAnimation));
            ScreenFader.Execute(FadeStatus.fadeOut, Owner, FadeMessage);
        }
    }

    /// <summary>The safety timer: whatever the shovel is doing, the loading scene ends now.</summary>
    public void TriggerEndAnimation()
    {
        Log.Warning($"Bulldozer '{Owner.Name}': the shovel had not finished within {SafetyTime:0} s; the loading scene ends now.");
        if (currentStatus != SHAKE_SHOVEL) currentStatus = SHAKE_SHOVEL;
        OnAnimationFinished();
    }

    /// <summary>At black: the film ends, the sand is in the truck's bucket, and the truck, the canvas and the truck's camera come back.</summary>
    public void OnFadeOutFinised()
    {
        LoadingFilm.SetCinematicCamera(false);
        LoadingFilm.SetFollowCamera(false);
        if (!abandoned)
        {
            SetSandShown(SandAtBucketName, true);
            SetSandShown(SandAtShovelName, false);
        }
        LoadingSpot.ReleaseTruck();
        missionSandTruck?.EnableCanvasButton();
        LoadingFilm.GiveCameraBack(missionSandTruck);
        ScreenFader.Execute(FadeStatus.fadeIn);
    }

    private void SetSandShown(string objectName, bool shown)
    {
        if (SceneObject.Find(objectName)?.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = shown;
        else Log.Error($"Bulldozer '{Owner.Name}': there is no active object named '{objectName}' with a mesh renderer.");
    }

    private void StopAndHandBack(string problem)
    {
        Log.Error($"Bulldozer '{Owner.Name}' cannot load: {problem}. It stays where it is and the truck is released.");
        Pause(true);
        Abandon();
    }

    /// <summary>Straight to the end of the loading scene, with nothing loaded.</summary>
    private void Abandon()
    {
        abandoned = true;
        currentStatus = SHAKE_SHOVEL;
        CancelCall(nameof(TriggerEndAnimation));
        ScreenFader.Execute(FadeStatus.fadeOut, Owner, FadeMessage);
    }
}
