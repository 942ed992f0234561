/*
 * Drives the ScreenFader overlay through a GameHarness and checks how fades run, end and report.
 * ScreenFader.Execute is static and hands a request to the fader in ScreenFader.instance, which
 * blends its image's alpha on each step until fadeStatus is idle again. The end is reported either
 * by calling the stored onFadeFinish, for a fade-out only, or by sending a named message to a
 * target, here a FadeReportRecorder that lists what it gets. A live fader must exist before a
 * request, or the request is ignored.
 */
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;

namespace Haulage.Game.Tests.Core;

public sealed class ScreenFaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each row of a theory, and disposes
    /// of it afterwards, so each one gets a harness of its own.
    /// </summary>
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private static float Alpha(ScreenFader fader) => fader.imageFader.Color.a;

    private int StepUntilIdle(ScreenFader fader) => game.StepUntil(() => fader.fadeStatus == FadeStatus.idle);

    [Fact]
    public void A_fade_out_with_both_a_callback_and_a_target_invokes_only_the_callback()
    {
        var fader = ScreenFaderObject.Create(startBlack: false);
        var receiver = FadeReportRecorder.Create();
        int callbacks = 0;

        ScreenFader.Execute(FadeStatus.fadeOut, receiver.Owner, nameof(FadeReportRecorder.OnFadeDone));
        // Both requests come before any step, so only one fade runs, and it has one end to report.
        ScreenFader.Execute(FadeStatus.fadeOut, () => callbacks++);
        StepUntilIdle(fader);

        Assert.Equal(1, callbacks);
        Assert.Empty(receiver.Reports);
        Assert.Equal(Color.Black, fader.imageFader.Color);
        Assert.True(fader.imageFader.Enabled);
    }

    [Fact]
    public void A_fade_in_reports_by_message_and_never_invokes_a_stored_callback()
    {
        var fader = ScreenFaderObject.Create(startBlack: true);
        var receiver = FadeReportRecorder.Create();
        int callbacks = 0;

        ScreenFader.Execute(FadeStatus.fadeIn, () => callbacks++);
        // A request with a target does not wipe a stored callback, so this fade-in ends with both
        // in place and has to pick the message.
        ScreenFader.Execute(FadeStatus.fadeIn, receiver.Owner, nameof(FadeReportRecorder.OnFadeDone));
        StepUntilIdle(fader);

        Assert.Equal(0, callbacks);
        Assert.Equal(new[] { "OnFadeDone" }, receiver.Reports);
        Assert.Equal(Color.Clear, fader.imageFader.Color);
        Assert.False(fader.imageFader.Enabled);
    }

    [Fact]
    public void A_callback_stays_stored_and_takes_later_fade_out_reports_until_a_bare_request_clears_it()
    {
        var fader = ScreenFaderObject.Create(startBlack: false);
        var receiver = FadeReportRecorder.Create();
        int callbacks = 0;

        ScreenFader.Execute(FadeStatus.fadeOut, () => callbacks++);
        StepUntilIdle(fader);
        Assert.Equal(1, callbacks);

        // The fade-in reports to the receiver and leaves the callback stored. The fade-out after
        // it names the receiver too, but the callback takes that report, which makes two calls and
        // no OnFadeDone.
        ScreenFader.Execute(FadeStatus.fadeIn, receiver.Owner, nameof(FadeReportRecorder.OnOtherFadeDone));
        StepUntilIdle(fader);
        ScreenFader.Execute(FadeStatus.fadeOut, receiver.Owner, nameof(FadeReportRecorder.OnFadeDone));
        StepUntilIdle(fader);

        Assert.Equal(2, callbacks);
        Assert.Equal(new[] { "OnOtherFadeDone" }, receiver.Reports);

        // A request with neither callback nor target clears the stored callback at once, before
        // any step. Its own fade reports nothing, so the next fade-out adds the only new entry to
        // the receiver's list.
        ScreenFader.Execute(FadeStatus.fadeIn);
        Assert.Null(fader.onFadeFinish);
        StepUntilIdle(fader);
        ScreenFader.Execute(FadeStatus.fadeOut, receiver.Owner, nameof(FadeReportRecorder.OnFadeDone));
        StepUntilIdle(fader);

        Assert.Equal(2, callbacks);
        Assert.Equal(new[] { "OnOtherFadeDone", "OnFadeDone" }, receiver.Reports);
    }

    [Theory]
    [InlineData(FadeStatus.fadeOut, FadeStatus.fadeIn)]
    [InlineData(FadeStatus.fadeIn, FadeStatus.fadeOut)]
    public void Reversing_a_running_fade_turns_from_the_current_colour_and_reports_only_the_new_fade(FadeStatus first, FadeStatus second)
    {
        var fader = ScreenFaderObject.Create(startBlack: first == FadeStatus.fadeIn);
        var receiver = FadeReportRecorder.Create();
        ScreenFader.Execute(first, receiver.Owner, nameof(FadeReportRecorder.OnFadeDone));
        game.Step(30);
        float halfway = Alpha(fader);
        Assert.InRange(halfway, 0.2f, 0.8f);

        ScreenFader.Execute(second, receiver.Owner, nameof(FadeReportRecorder.OnOtherFadeDone));
        game.Step();

        // One more step of the blend, now towards the other colour: no jump to either end.
        float target = second == FadeStatus.fadeOut ? 1f : 0f;
        // A step covers the share fadeSpeed × frame time of the way that is left: at speed 1.5 and
        // 1/60 s, an alpha of 0.5 heading for 1 becomes 0.5 + 0.5 × 0.025 = 0.5125.
        float expected = halfway + (target - halfway) * fader.fadeSpeed * GameHarness.FrameTime;
        Assert.Equal(expected, Alpha(fader), 5);

        StepUntilIdle(fader);
        Assert.Equal(new[] { "OnOtherFadeDone" }, receiver.Reports);
        Assert.Equal(second == FadeStatus.fadeOut, fader.imageFader.Enabled);
    }

    [Theory]
    [InlineData(FadeStatus.fadeIn, false)]
    [InlineData(FadeStatus.fadeOut, true)]
    public void A_fade_towards_the_colour_the_overlay_already_has_ends_on_the_next_frame(FadeStatus status, bool startBlack)
    {
        var fader = ScreenFaderObject.Create(startBlack);
        var receiver = FadeReportRecorder.Create();

        ScreenFader.Execute(status, receiver.Owner, nameof(FadeReportRecorder.OnFadeDone));
        // Execute reports nothing itself, even with nothing left to fade; the end is only found in
        // the next step, after the caller has control again.
        Assert.Empty(receiver.Reports);
        game.Step();

        Assert.Equal(FadeStatus.idle, fader.fadeStatus);
        Assert.Equal(new[] { "OnFadeDone" }, receiver.Reports);
    }

    // With a frame time of 0.25 s these speeds put the alpha exactly on, or just short of, the end value.
    [Theory]
    [InlineData(FadeStatus.fadeOut, 0f, 3.8f, true)]
    [InlineData(FadeStatus.fadeOut, 0f, 3.7f, false)]
    [InlineData(FadeStatus.fadeIn, 0.1f, 2f, true)]
    [InlineData(FadeStatus.fadeIn, 0.1f, 1.9f, false)]
    public void The_end_of_a_fade_is_reached_at_the_end_alpha_itself(FadeStatus status, float startAlpha, float fadeSpeed, bool ends)
    {
        // In one step of 0.25 s, speed 3.8 takes the alpha from 0 to 0.95 and ends the fade, while
        // 3.7 only gets to 0.925. On the way down, speed 2 halves 0.1 to 0.05, which ends it, and
        // 1.9 leaves 0.0525.
        var fader = ScreenFaderObject.Create(startBlack: true);
        fader.imageFader.Color = new Color(0, 0, 0, startAlpha);
        fader.fadeSpeed = fadeSpeed;
        var receiver = FadeReportRecorder.Create();

        ScreenFader.Execute(status, receiver.Owner, nameof(FadeReportRecorder.OnFadeDone));
        game.Step(1, frameTime: 0.25f);

        Assert.Equal(ends, fader.fadeStatus == FadeStatus.idle);
        Assert.Equal(ends ? 1 : 0, receiver.Reports.Count);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_full_fade_takes_about_two_seconds_of_game_time_at_any_frame_rate(float frameTime)
    {
        var fader = ScreenFaderObject.Create(startBlack: false);
        ScreenFader.Execute(FadeStatus.fadeOut);

        // The blend slows down as it nears its goal, so the fade counts as done at 95 %. Two
        // seconds are about 60, 120 and 288 frames at the three rates, well below the limit of
        // 2000.
        int frames = game.StepUntil(() => fader.fadeStatus == FadeStatus.idle, maxFrames: 2000, frameTime: frameTime);

        // ln 20 / 1.5 ≈ 2.0 s to cover 95 % of the way.
        Assert.InRange(frames * frameTime, 1.9f, 2.1f);
    }

    [Fact]
    public void A_target_destroyed_during_the_fade_receives_nothing_and_the_fade_still_ends()
    {
        var fader = ScreenFaderObject.Create(startBlack: false);
        var receiver = FadeReportRecorder.Create();
        ScreenFader.Execute(FadeStatus.fadeOut, receiver.Owner, nameof(FadeReportRecorder.OnFadeDone));
        game.Step(10);

        // The fade is still running after ten steps, so its target is gone by the time the end is
        // to be reported.
        SceneObject.DestroyImmediate(receiver.Owner);
        StepUntilIdle(fader);

        Assert.Empty(receiver.Reports);
        Assert.Equal(Color.Black, fader.imageFader.Color);
        Assert.Empty(GameHarness.Errors);
    }

    [Fact]
    public void Without_a_live_fader_every_request_is_ignored()
    {
        var receiver = FadeReportRecorder.Create();
        int callbacks = 0;

        ScreenFader.Execute(FadeStatus.fadeOut, () => callbacks++);
        ScreenFader.Execute(FadeStatus.fadeIn, receiver.Owner, nameof(FadeReportRecorder.OnFadeDone));
        ScreenFader.Execute(FadeStatus.fadeOut);
        // This is longer than a full fade takes, so a request that had been kept would have
        // reported by now.
        game.Step(200);
        Assert.Equal(0, callbacks);
        Assert.Empty(receiver.Reports);

        var destroyed = ScreenFaderObject.Create(startBlack: false);
        SceneObject.DestroyImmediate(destroyed.Owner);
        ScreenFader.Execute(FadeStatus.fadeOut, receiver.Owner, nameof(FadeReportRecorder.OnFadeDone));
        ScreenFader.Execute(FadeStatus.fadeOut, () => callbacks++);

        // Destroying the fader leaves instance pointing at it, so a null check alone would not do:
        // Execute has to notice that the object is dead and leave its fields untouched.
        Assert.Same(destroyed, ScreenFader.instance);
        Assert.Equal(FadeStatus.idle, destroyed.fadeStatus);
        Assert.Null(destroyed.target);
        Assert.Null(destroyed.onFadeFinish);
    }

    [Fact]
    public void At_time_scale_zero_a_fade_stands_still_and_resumes_when_time_runs_again()
    {
        var fader = ScreenFaderObject.Create(startBlack: true);
        var receiver = FadeReportRecorder.Create();
        ScreenFader.Execute(FadeStatus.fadeIn, receiver.Owner, nameof(FadeReportRecorder.OnFadeDone));
        game.Step(20);
        float paused = Alpha(fader);

        GameClock.TimeScale = 0f;
        game.Step(300);
        // With no game time passing, the blend step is zero, so the alpha must match exactly,
        // without a tolerance.
        Assert.Equal(paused, Alpha(fader));
        Assert.Equal(FadeStatus.fadeIn, fader.fadeStatus);
        Assert.Empty(receiver.Reports);

        GameClock.TimeScale = Constants.DEFAULT_TIME_SCALE;
        StepUntilIdle(fader);
        Assert.Equal(new[] { "OnFadeDone" }, receiver.Reports);
    }

    [Fact]
    public void The_newest_fader_takes_the_requests_and_survives_scene_loads()
    {
        var first = ScreenFaderObject.Create(startBlack: false);
        var second = ScreenFaderObject.Create(startBlack: false);
        Assert.Same(second, ScreenFader.instance);

        ScreenFader.Execute(FadeStatus.fadeOut);
        // Creating a fader makes it the instance, so the older one stays idle while the newer one
        // fades.
        Assert.Equal(FadeStatus.idle, first.fadeStatus);
        Assert.Equal(FadeStatus.fadeOut, second.fadeStatus);

        game.Engine.Scenes.Load(SceneNames.Level01);
        game.Step();
        Assert.Equal(SceneNames.Level01, game.ActiveScene);
        Assert.True(second.Exists());
        Assert.True(second.imageFader.Exists());
    }

    [Fact]
    public void A_change_of_scene_forgets_a_stored_callback_so_the_new_scene_hears_its_own_fade_out()
    {
        var fader = ScreenFaderObject.Create(startBlack: false);
        int callbacks = 0;
        ScreenFader.Execute(FadeStatus.fadeOut, () => callbacks++);
        // Five steps are far too few to end the fade, so the callback has not run when the scene
        // changes.
        game.Step(5);

        game.Engine.Scenes.Register("Next", () => { });
        game.Engine.Scenes.Load("Next");
        game.Step();
        // The callback has to be gone before the next request: a request with a target leaves a
        // stored callback in place, and it would take the report meant for the new receiver.
        Assert.Null(fader.onFadeFinish);
        var receiver = FadeReportRecorder.Create();
        ScreenFader.Execute(FadeStatus.fadeOut, receiver.Owner, nameof(FadeReportRecorder.OnFadeDone));
        StepUntilIdle(fader);

        Assert.Equal(0, callbacks);
        Assert.Equal(new[] { "OnFadeDone" }, receiver.Reports);
    }
}
