/*
 * Tests the static AdController operations, which go to the controller in AdController.instance
 * and from there to its two adapters: the banner network first, the zone network as fallback. Fill
 * rates given to AdRig decide which network has an ad ready, and the simulated networks record
 * what was requested and shown. CreateController must run before the operations have any effect,
 * and AnswerRequests before an ad can be ready. The count of ShowIncentivized calls is static, not
 * kept per controller.
 */
using Haulage.AdNetworks.HouseAds;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Game.Ads;

namespace Haulage.Game.Tests.Ads;

public sealed class AdControllerTests : IDisposable
{
    private AdRig rig = new();

    public void Dispose() => rig.Dispose();

    private int Loads(string form) => rig.Banner.Loads.Count(l => l.Form == form);
    private int ZoneRequests(string zone) => rig.Zone.Requests.Count(r => r.ZoneId == zone);

    [Fact]
    public void Without_a_controller_the_operations_do_nothing_and_nothing_is_counted()
    {
        int invoked = 0;
        AdController.ShowInterstitial();
        AdController.ForceIncentivized(() => invoked++);
        AdController.ShowBanner();

        Assert.False(AdController.ShowIncentivized(() => invoked++));
        // ShowIncentivized must return before it counts when there is no controller.
        Assert.Equal(0, AdController.ctrlShowIncentivized);
        // Ten seconds is well past the fill delay of one, so an ad requested by mistake would have
        // had time to turn up.
        rig.Advance(10);
        Assert.Null(rig.FullScreenAd);
        Assert.Empty(rig.Banner.Loads);
        Assert.Equal(0, invoked);
    }

    [Fact]
    public void The_controller_survives_scene_loads_and_carries_the_banner_network_first_and_the_zone_network_second()
    {
        var controller = rig.CreateController();

        Assert.Same(controller, AdController.instance);
        Assert.True(controller.Owner.SurvivesSceneLoads);
        Assert.IsType<AdBannerNetwork>(controller.mainAdNetwork);
        Assert.IsType<AdZoneNetwork>(controller.secondAdNetwork);
        // Both adapters sit on the controller's own object, so they outlive a scene load together
        // with it.
        Assert.Same(controller.Owner, controller.mainAdNetwork.Owner);
        Assert.Same(controller.Owner, controller.secondAdNetwork.Owner);
    }

    [Fact]
    public void An_interstitial_ready_on_the_main_network_is_shown_and_the_second_network_is_not_asked()
    {
        var controller = rig.CreateController();
        rig.AnswerRequests();
        var zone = (AdZoneNetwork)controller.secondAdNetwork;
        // The second network has an ad in hand too, so its silence below shows the order of
        // preference and not a lack of ads.
        Assert.NotNull(zone.interstitialAd);
        int zoneRequests = rig.Zone.Requests.Count;

        AdController.ShowInterstitial();

        Assert.Equal(FullScreenAdKind.Interstitial, rig.FullScreenAd?.Kind);
        Assert.Empty(rig.Zone.Shown);
        Assert.Equal(zoneRequests, rig.Zone.Requests.Count);
        // Game time stands still while the full-screen ad is up.
        Assert.Equal(0f, GameClock.TimeScale);
    }

    [Fact]
    public void With_nothing_ready_nothing_is_shown_both_networks_ask_again_and_the_level_runs_on()
    {
        rig.Dispose();
        rig = new AdRig(bannerFill: 0, zoneFill: 0);
        var controller = rig.CreateController();
        rig.AnswerRequests();
        var zone = (AdZoneNetwork)controller.secondAdNetwork;
        // Counted after the opening requests have failed, so each network's one extra request
        // comes from ShowInterstitial. The zone network's extra one also proves that the fallback
        // was tried.
        int interstitialLoads = Loads("interstitial"), zoneInterstitialRequests = ZoneRequests(zone.androidInterstitial);

        AdController.ShowInterstitial();
        rig.AnswerRequests();

        Assert.Null(rig.FullScreenAd);
        Assert.Equal(interstitialLoads + 1, Loads("interstitial"));
        Assert.Equal(zoneInterstitialRequests + 1, ZoneRequests(zone.androidInterstitial));
        Assert.Equal(Game.Core.Constants.DEFAULT_TIME_SCALE, GameClock.TimeScale);
    }

    [Fact]
    public void Eight_calls_of_ShowIncentivized_answer_true_on_the_third_of_every_four()
    {
        rig.CreateController();
        int invoked = 0;

        // The answer depends on the call count alone: calls 3 and 7 answer true, where the count
        // before the call is 2 and 6, each leaving 2 when divided by 4. ToArray runs the lazy
        // query once, so exactly eight calls are made.
        var answers = Enumerable.Range(0, 8).Select(_ => AdController.ShowIncentivized(() => invoked++)).ToArray();

        Assert.Equal(new[] { false, false, true, false, false, false, true, false }, answers);
        Assert.Equal(8, AdController.ctrlShowIncentivized);
        rig.Advance(10);
        // A true answer starts no video: even after the requests have had time to fill, nothing is
        // on screen and no callback has run.
        Assert.Null(rig.FullScreenAd);
        Assert.Equal(0, invoked);
    }

    [Fact]
    public void ForceIncentivized_falls_back_to_the_second_network_which_pays_once_the_video_has_run()
    {
        rig.Dispose();
        // The main network never fills and the second one does, which forces the fallback.
        rig = new AdRig(bannerFill: 0, zoneFill: 1);
        rig.CreateController();
        rig.AnswerRequests();
        int invoked = 0;

        AdController.ForceIncentivized(() => invoked++);

        Assert.Equal(FullScreenAdKind.RewardedVideo, rig.FullScreenAd?.Kind);
        Assert.Single(rig.Zone.Shown);
        // The zone network pays when the reward time is reached, with the video still on screen.
        // Closing it and waiting on must not pay again.
        rig.Advance(FullScreenHouseAd.RewardSeconds);
        Assert.Equal(1, invoked);
        rig.CloseAd();
        rig.Advance(10);
        Assert.Equal(1, invoked);
    }

    [Fact]
    public void A_second_controller_brings_its_own_networks_and_takes_over_while_the_first_goes_on()
    {
        var first = rig.CreateController();
        var second = rig.CreateController();

        // The controller created last becomes the instance, but the first keeps its object and
        // adapters. Each pair sends its own requests, hence two interstitial loads.
        Assert.Same(second, AdController.instance);
        Assert.True(first.Exists());
        Assert.NotSame(first.mainAdNetwork, second.mainAdNetwork);
        Assert.Equal(2, rig.Game.Engine.Objects.All.Count(o => o.GetComponent<AdController>() is not null));
        Assert.Equal(2, rig.Banner.Loads.Count(l => l.Form == "interstitial"));
    }

    [Fact]
    public void The_banner_calls_go_to_the_main_network()
    {
        var controller = rig.CreateController();
        var banner = (AdBannerNetwork)controller.mainAdNetwork;

        AdController.ShowBanner();
        rig.AnswerRequests();
        Assert.True(BannerOnScreen());

        AdController.HideBanner();
        rig.Step();
        Assert.False(BannerOnScreen());
        // Hiding keeps the view; only the object on screen becomes inactive.
        Assert.NotNull(banner.bannerView);
    }

    [Fact]
    public void With_ads_switched_off_no_ad_is_shown_nothing_is_counted_and_a_banner_leaves_the_screen()
    {
        rig.CreateController();
        rig.AnswerRequests();
        AdController.ShowBanner();
        rig.AnswerRequests();
        Assert.True(BannerOnScreen());

        // The banner is already up when ads are switched off, so the setting has to act on it and
        // not just on later calls. The frame after it lets that happen.
        AdsSetting.Set(false);
        rig.Step();
        AdController.ShowInterstitial();
        AdController.ForceIncentivized(() => { });

        Assert.False(BannerOnScreen());
        Assert.Null(rig.FullScreenAd);
        Assert.False(AdController.ShowIncentivized(() => { }));
        Assert.Equal(0, AdController.ctrlShowIncentivized);
        // The default passed here is 1, so a setting that was never stored would read as 1 and
        // fail the test.
        Assert.Equal(0, Engine.Settings.SettingsStore.GetInt(AdsSetting.Key, 1));

        AdsSetting.Set(true);
        // The interstitial loaded before the switch is still ready, so it shows without waiting
        // for a new answer.
        AdController.ShowInterstitial();
        Assert.NotNull(rig.FullScreenAd);
    }

    private static bool BannerOnScreen() => SceneObject.Find(HouseAdStage.BannerName) is { ActiveInHierarchy: true };
}
