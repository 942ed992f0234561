/*
 * Plays the sand loading scene from the checkpoint trigger until the truck is handed back. The
 * bulldozer follows its route and is held at two working points, where clips move the shovel; each
 * clip's end report moves the scene on, and the last one starts a fade-out whose message ends it.
 * A safety timer ends the scene when those reports do not come. The tests cover the full run, a
 * run without reports, reports at the wrong time and spoiled scene data. Time is counted in
 * frames, sixty to a second.
 */
using System.Numerics;
using Haulage.Engine.Animation;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;
using Haulage.Game.Content.Npc;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Missions;
using Haulage.Game.Npc;
using Haulage.Game.Tests.Level;

namespace Haulage.Game.Tests.Npc;

/// <summary>The sand mission's loading scene in the real level, started as the loading checkpoint would.</summary>
public sealed class BulldozerLoadingTests : IDisposable
{
    private readonly LevelRig rig = new LevelRig().Open(3);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up again on each use, and found while the bulldozer is still inactive, which
    /// StartLoading relies on.
    /// </summary>
    private static BulldozerController Dozer => LevelRig.FindAny(QuarryBulldozer.BulldozerName)!.GetComponent<BulldozerController>()!;

    /// <summary>
    /// Reads the renderer's switch, not the object's active state, because the sand is shown and
    /// hidden through its MeshRenderer.
    /// </summary>
    private static bool SandShown(string name) => SceneObject.Find(name)!.GetComponent<MeshRenderer>()!.Enabled;

    /// <summary>Counts the end-of-fade messages the bulldozer's object receives.</summary>
    public sealed class FadeEnds : Component
    {
        public int Count;
        /// <summary>
        /// The fader calls this by name, so it must match targetFunction letter for letter; under
        /// another name Count would stay 0 and the waits on it would not be met.
        /// </summary>
        public void OnFadeOutFinised() => Count++;
    }

    private FadeEnds StartLoading()
    {
        // The counter is attached before the trigger, while the bulldozer is still inactive, so
        // that it is in place for the first fade message.
        var ends = LevelRig.FindAny(QuarryBulldozer.BulldozerName)!.AddComponent<FadeEnds>();
        rig.Missions.OnTrigger(rig.Truck.GetComponentInChildren<Collider>()!, CheckpointType.AtPoint);
        rig.StepUntil(() => Dozer.Owner.ActiveInHierarchy, 200);
        rig.Step();
        return ends;
    }

    [Fact]
    public void The_bulldozer_raises_its_shovel_at_WP_2_empties_and_shakes_it_at_WP_9_and_hands_the_truck_back_with_the_sand()
    {
        var ends = StartLoading();
        var dozer = Dozer;
        var clips = dozer.animation!;
        // Taken as the scene starts, to show later that it ended before the safety time was up.
        double started = GameClock.PreciseTime;
        Assert.True(rig.Truck.Body!.IsKinematic);
        Assert.True(rig.Controller.cameraCinematic.Enabled && rig.Controller.smoothFollow3D.Enabled);
        Assert.Same(dozer.cameraTarget, rig.Controller.smoothFollow3D.target);
        Assert.True(SandShown(BulldozerController.SandAtShovelName));
        Assert.False(SandShown(BulldozerController.SandAtBucketName));
        rig.Step();
        LoadingSceneChecks.AssertDrivingScreen(rig, shown: false);

        // WP_2 (index 1): held; a second later the shovel rises with no blending, and its end lets the bulldozer go.
        rig.StepUntil(() => dozer.indexOfWaypoint >= 2, 60 * 20);
        Assert.Equal(BulldozerController.SHOVEL_UP, dozer.currentStatus);
        Assert.True(dozer.pause);
        // 90 frames are one and a half seconds, enough for the one-second wait before the clip.
        rig.StepUntil(() => clips.PlayingClip is not null, 90);
        Assert.Equal(ShovelClips.ShovelUp, clips.PlayingClip);
        rig.StepUntil(() => !dozer.pause, 60 * 5);
        Assert.Null(clips.PlayingClip);

        // WP_9 (index 8): held; the empty clip's end only schedules the shake, the bulldozer stays held.
        rig.StepUntil(() => dozer.indexOfWaypoint >= 9, 60 * 40);
        Assert.Equal(BulldozerController.EMPTY_SHOVEL, dozer.currentStatus);
        Assert.True(dozer.pause);
        rig.StepUntil(() => clips.PlayingClip is not null, 90);
        Assert.Equal(ShovelClips.EmptyShovel, clips.PlayingClip);
        rig.StepUntil(() => clips.PlayingClip is null, 60 * 5);
        // The sand pours half way through the clip, raising a puff of dust that is gone a couple of seconds later.
        var dust = SceneObject.Find("SandDust");
        Assert.NotNull(dust);
        Assert.Equal(BulldozerController.SHAKE_SHOVEL, dozer.currentStatus);
        Assert.True(dozer.pause);
        Assert.True(dozer.IsCallPending(nameof(BulldozerController.PlayShakeShovel)));
        Assert.Equal(FadeStatus.idle, ScreenFader.instance!.fadeStatus);

        // The shake's end: the safety timer goes, and the screen fades out to the bulldozer's own message.
        rig.StepUntil(() => clips.IsPlaying(ShovelClips.ShakeShovel), 90);
        rig.StepUntil(() => ScreenFader.instance.fadeStatus == FadeStatus.fadeOut, 60 * 5);
        // The timer has to be cancelled here, or it would end the scene a second time after the
        // truck is back on the road.
        Assert.False(dozer.IsCallPending(nameof(BulldozerController.TriggerEndAnimation)));
        Assert.Same(dozer.Owner, ScreenFader.instance.target);
        Assert.Equal("OnFadeOutFinised", ScreenFader.instance.targetFunction);

        rig.StepUntil(() => ends.Count == 1, 60 * 5);
        Assert.False(dust.Exists());
        Assert.True(GameClock.PreciseTime - started < BulldozerController.SafetyTime, "the shake, not the safety timer, ended the scene");
        Assert.True(SandShown(BulldozerController.SandAtBucketName));
        Assert.False(SandShown(BulldozerController.SandAtShovelName));
        Assert.False(rig.Truck.Body.IsKinematic);
        Assert.False(rig.Controller.cameraCinematic.Enabled || rig.Controller.smoothFollow3D.Enabled);
        Assert.True(rig.Controller.cameraChanger.CurrentCamera!.ActiveSelf);
        Assert.True(LevelRig.FindAny(Level01Scene.SandCanvas)!.ActiveSelf);
        Assert.Equal(FadeStatus.fadeIn, ScreenFader.instance.fadeStatus);
        rig.Step();
        LoadingSceneChecks.AssertDrivingScreen(rig, shown: true);
        Assert.Empty(GameHarness.Errors);
        Assert.DoesNotContain(Log.Lines(LogLevel.Warning), l => l.StartsWith("Bulldozer", StringComparison.Ordinal));

        // Long past the safety time nothing more happens.
        rig.Step(60 * 50);
        Assert.Equal(1, ends.Count);
    }

    [Fact]
    public void Without_clip_reports_the_safety_timer_ends_the_scene_and_a_late_shake_report_fades_out_once_more()
    {
        var ends = StartLoading();
        var dozer = Dozer;
        // A clip player whose clips never report back.
        SceneObject.DestroyImmediate(dozer.animation!.GetComponent<AnimationEventListener>());
        double started = GameClock.PreciseTime;

        rig.StepUntil(() => ends.Count == 1, 60 * 60);
        // With a limit of 55 seconds the range is 54.5 to 59. The lower slack covers the clock
        // being read slightly after the scene began, and the upper slack covers the fade-out that
        // runs before the message arrives.
        Assert.InRange(GameClock.PreciseTime - started, BulldozerController.SafetyTime - 0.5, BulldozerController.SafetyTime + 4);
        // The status is the shake's although no clip reported, which is what lets the late report
        // below be taken for the shake's end.
        Assert.Equal(BulldozerController.SHAKE_SHOVEL, dozer.currentStatus);
        Assert.Contains(Log.Lines(LogLevel.Warning), l => l.StartsWith("Bulldozer 'Bulldozer': the shovel had not finished within 55 s", StringComparison.Ordinal));
        Assert.False(rig.Truck.Body!.IsKinematic);
        Assert.True(SandShown(BulldozerController.SandAtBucketName));
        rig.StepUntil(() => ScreenFader.instance!.fadeStatus == FadeStatus.idle, 60 * 5);

        // The shake clip reports after all: the status is still the shake's, so a second fade-out follows.
        dozer.OnAnimationFinished();
        Assert.Equal(FadeStatus.fadeOut, ScreenFader.instance!.fadeStatus);
        rig.StepUntil(() => ends.Count == 2, 60 * 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(7)]
    public void A_clip_report_while_driving_between_working_points_does_nothing(int status)
    {
        StartLoading();
        var dozer = Dozer;
        rig.Step(30);
        // The status is set directly, which spares the drive to each point of the route.
        dozer.currentStatus = status;
        // Recorded and not assumed, since the rule is that a stray report leaves the hold as it
        // was, whether on or off.
        bool held = dozer.pause;

        dozer.OnAnimationFinished();

        Assert.Equal(status, dozer.currentStatus);
        Assert.Equal(held, dozer.pause);
        Assert.False(dozer.IsCallPending(nameof(BulldozerController.PlayShakeShovel)));
        Assert.NotEqual(FadeStatus.fadeOut, ScreenFader.instance!.fadeStatus);
    }

    /// <summary>
    /// Each row holds a label, the damage to do and the exact error line expected. The damage is a
    /// delegate because it needs the opened level: it runs inside the test, after the rig exists,
    /// and not when the rows are built.
    /// </summary>
    public static TheoryData<string, Action, string> BadScenes => new()
    {
        {
            "a waypoint missing",
            () => SceneObject.DestroyImmediate(LevelRig.FindAny(QuarryBulldozer.RouteName)!.Transform.Find("WP_4")!.Owner),
            "BulldozerController 'Bulldozer' cannot drive: its route 'BulldozerRoute' has 8 children but no 'WP_4'"
        },
        {
            "a clip player without the empty clip",
            () =>
            {
                // The owner is fetched before the clip player is destroyed, because the
                // replacement has to go on the same object. The bulldozer's animation field is
                // then pointed at the new player, which gets all the clips but the empty one.
                var model = Dozer.animation!.Owner;
                SceneObject.DestroyImmediate(Dozer.animation);
                var player = model.AddComponent<ClipPlayer>();
                foreach (var clip in BulldozerModel.Clips("OnAnimationFinished").Where(c => c.Name != ShovelClips.EmptyShovel)) player.AddClip(clip);
                Dozer.animation = player;
            },
            "Bulldozer 'Bulldozer' cannot load: its clip player has no clip 'EmptyShovel'"
        },
        {
            "the running mission is not a sand delivery",
            () => MissionObjectManager.Instance!.currentMission = new MissionBrickTruck(MissionObjectManager.Instance.listOfMissionBase[3]),
            "Bulldozer 'Bulldozer' cannot load: the running mission is MissionBrickTruck, not a sand delivery"
        },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void Bad_scene_data_is_one_error_line_the_bulldozer_stays_put_and_the_truck_comes_back_behind_a_fade(string what, Action spoil, string error)
    {
        string saved = LoadingSceneChecks.SaveFile();
        var start = Dozer.Transform.Position;
        spoil();
        // A brick mission's own handler would set up the forklift's scene, so for that row the
        // bulldozer's parent is switched on by hand. The other rows go through the sand mission's
        // handler.
        if (rig.Missions.currentMission is MissionBrickTruck)
            LevelRig.FindAny(QuarryBulldozer.BulldozerName)!.Transform.Parent!.Owner.SetActive(true);
        else
            rig.Missions.currentMission!.OnFadeOutFinishedCustomStatus();
        rig.Step();

        LoadingSceneChecks.StepUntilHandedBack(rig);

        LoadingSceneChecks.AssertHandedBack(rig, error, saved);
        // The label is passed as the failure message, so a failing row can be recognised.
        Assert.True(Vector3.Distance(start, Dozer.Transform.Position) < 0.05f, what);
        Assert.False(SandShown(BulldozerController.SandAtBucketName));
        // No safety timer may be left behind, or it would end a scene that has already been given
        // up.
        Assert.False(Dozer.IsCallPending(nameof(BulldozerController.TriggerEndAnimation)));
    }
}
