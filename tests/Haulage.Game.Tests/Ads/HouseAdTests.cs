/*
 * Drives AdBannerNetwork through an AdRig, which supplies frames, simulated input, answers to ad
 * requests and the worker that receives rewards. A full-screen test creates the adapter, has its
 * requests answered so that an ad is ready, shows it, and then moves time or input on before
 * looking at the game clock, the audio, the input capture and the scene. That order matters,
 * because the show call is asserted to succeed. The game clock and the audio state are static, so
 * the rig is disposed after each test.
 */
using Haulage.AdNetworks.HouseAds;
using Haulage.Engine.Audio;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game.Ads;
using Haulage.Game.Content.ObjectTemplates;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;

namespace Haulage.Game.Tests.Ads;

/// <summary>The ads a player sees: how they pause the game, take its input, close, and where they sit.</summary>
public sealed class HouseAdTests : IDisposable
{
    private readonly AdRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Leaves an interstitial on the screen with one frame already run. The result of the show call
    /// is asserted, so a test can't carry on without an ad and pass for the wrong reason.
    /// </summary>
    private AdBannerNetwork ShowInterstitial()
    {
        var network = rig.CreateAdapter<AdBannerNetwork>();
        rig.AnswerRequests();
        Assert.True(network.ShowInterstitial());
        rig.Step();
        return network;
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_game_and_its_sound_and_gives_both_back_when_closed()
    {
        // Sound is set running first, so that the later check of Paused shows what the ad did and
        // not a state left from before.
        AudioSystem.Paused = false;
        ShowInterstitial();

        Assert.Equal(0f, GameClock.TimeScale);
        Assert.True(AudioSystem.Paused);
        Assert.True(Input.IsCaptured);

        rig.CloseAd();
        Assert.Equal(Constants.DEFAULT_TIME_SCALE, GameClock.TimeScale);
        Assert.False(AudioSystem.Paused);
        Assert.False(Input.IsCaptured);
        // Time, sound and input are checked straight after the close, with no frame in between;
        // the ad's scene object only has to be gone one frame later.
        rig.Step();
        Assert.Null(SceneObject.Find(HouseAdStage.FullScreenName));
    }

    [Fact]
    public void The_close_button_and_Escape_work_only_after_two_seconds_and_Escape_never_reaches_the_game()
    {
        ShowInterstitial();
        var ad = rig.FullScreenAd!;
        // An ordinary component plays the part of game code that listens for Escape. Its count
        // must stay zero for both taps, the one that comes too early and the one that closes the
        // ad.
        var escapes = new SceneObject("EscapeWatcher").AddComponent<KeyWatcher>();

        Assert.False(UiQueries.Find(HouseAdStage.CloseButtonName)!.Value.CanBeClicked);
        rig.Tap(Key.Escape);
        Assert.Same(ad, rig.FullScreenAd);

        rig.Advance(FullScreenHouseAd.CloseAfterSeconds);
        rig.Step();
        Assert.True(UiQueries.Find(HouseAdStage.CloseButtonName)!.Value.CanBeClicked);
        rig.Tap(Key.Escape);

        Assert.Null(rig.FullScreenAd);
        Assert.Equal(0, escapes.Seen);
        Assert.Contains(AdRig.InfoLines, l => l.StartsWith("Banner network: interstitial closed (Escape key)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_press_on_the_game_behind_the_ad_is_swallowed()
    {
        int clicked = 0;
        // The button fills its canvas and takes raycasts, so the press at (20, 20) would land on
        // it if the ad did not swallow the press.
        var canvas = UiBuilder.Canvas("GameCanvas", sortOrder: 20);
        var button = UiBuilder.Image(canvas, "GameButton", Engine.Mathematics.Color.White);
        UiBuilder.Rect(button).Stretch();
        button.RaycastTarget = true;
        button.Owner.AddComponent<Button>().Clicked += () => clicked++;
        ShowInterstitial();

        rig.Input.MovePointer(new System.Numerics.Vector2(20, 20));
        rig.Input.PressButton();
        rig.Step();
        rig.Input.ReleaseButton();
        rig.Step();

        Assert.Equal(0, clicked);
    }

    [Fact]
    public void An_ad_that_nobody_closes_closes_itself_after_thirty_seconds()
    {
        ShowInterstitial();

        // Stops 0.1 s short of the limit and then crosses it, so an ad that closes too early fails
        // the test just as one that stays open does.
        rig.Advance(FullScreenHouseAd.MaxSeconds - 0.1);
        Assert.NotNull(rig.FullScreenAd);
        rig.Advance(0.1);

        Assert.Null(rig.FullScreenAd);
        Assert.Equal(Constants.DEFAULT_TIME_SCALE, GameClock.TimeScale);
        Assert.Contains(AdRig.InfoLines, l => l.Contains("closed (time limit)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_video_counts_down_five_seconds_then_grants_its_reward_on_the_worker()
    {
        var network = rig.CreateAdapter<AdBannerNetwork>();
        rig.AnswerRequests();
        Assert.True(network.ShowIncentivized(() => { }));
        var status = SceneObject.Find("Status")!.GetComponent<Text>()!;

        rig.Advance(1);
        Assert.Equal("Reward in 4 s", status.Value);
        // One second has already passed, so this brings the total to 0.01 s short of RewardSeconds
        // (1 + 3.99 = 4.99 of 5) and nothing may be queued yet. The last 0.01 s puts one job on
        // the worker, where it waits as Pending.
        rig.Advance(FullScreenHouseAd.RewardSeconds - 1.01);
        Assert.Equal(0, rig.Worker.Pending);
        rig.Advance(0.01);

        Assert.Equal(1, rig.Worker.Pending);
        Assert.True(rig.FullScreenAd!.RewardEarned);
        Assert.StartsWith("Reward earned", status.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void Full_screen_ads_sit_above_the_game_and_the_fade_below_the_message_boxes_and_the_banner_below_the_fade()
    {
        ShowInterstitial();
        var fullScreen = SceneObject.Find(HouseAdStage.FullScreenName)!.GetComponent<Canvas>()!.SortOrder;
        int banner = SimulatedLook.BannerSortOrder;

        // InRange includes both ends, so the + 1 and - 1 rule out a shared sort order: an ad level
        // with the fader or the message box fails too.
        Assert.InRange(fullScreen, ScreenFaderObject.SortOrder + 1, MessageDialogTemplate.SortOrder - 1);
        Assert.InRange(banner, MainMenuTemplate.SortOrder + 1, ScreenFaderObject.SortOrder - 1);
        Assert.True(SceneObject.Find(HouseAdStage.FullScreenName)!.SurvivesSceneLoads);
    }

    /// <summary>
    /// At 1280 by 720 the scale is 1 and the left edge is (1280 - 320) / 2 = 480. At 1920 by 1080
    /// it is 1.5, which gives 480 by 75 and a left edge of (1920 - 480) / 2 = 720.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 480, 320, 50)]
    [InlineData(1920, 1080, 720, 480, 75)]
    public void The_banner_is_320_by_50_at_the_top_centre_scaled_with_the_interface(int width, int height, float x, float w, float h)
    {
        rig.Input.Width = width;
        rig.Input.Height = height;
        var network = rig.CreateAdapter<AdBannerNetwork>();
        // The banner is asked for before its request is answered, so it has to appear by itself
        // once the answer comes in.
        network.ShowBanner();
        rig.AnswerRequests();
        rig.Step();

        var rect = UiQueries.FindRect("BannerFace")!.Value;
        Assert.Equal(new ScreenRect(x, 0, w, h), rect, (a, b) => Math.Abs(a.X - b.X) < 0.5f && Math.Abs(a.Y - b.Y) < 0.5f
            && Math.Abs(a.Width - b.Width) < 0.5f && Math.Abs(a.Height - b.Height) < 0.5f);
    }

    private static HouseAdLook SimulatedLook => Platform.SimulatedAdPlatform.Look;

    private sealed class KeyWatcher : Component
    {
        public int Seen;

        protected override void OnFrame()
        {
            if (Input.WentDown(Key.Escape)) Seen++;
        }
    }
}
