/*
 * Tests AdBannerNetwork against the simulated banner network held by AdRig. A test creates the
 * adapter, whose first frame sends the opening requests, then moves the networks' clock to have
 * them answered, and checks the recorded loads, the log and the adapter's own fields. Rewards take
 * a longer path: the network queues them on the manual worker, the adapter's handler sets a flag,
 * and a monitor running on game time pays the callback. Tests must therefore move the ad clock,
 * the worker and the game frames separately.
 */
using Haulage.AdNetworks.Banner;
using Haulage.AdNetworks.HouseAds;
using Haulage.Engine.Scenes;
using Haulage.Game.Ads;

namespace Haulage.Game.Tests.Ads;

public sealed class AdBannerNetworkTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests that need other fill rates or a debug build put their own rig
    /// here; Dispose then releases whichever one is current.
    /// </summary>
    private AdRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Counts requests since the rig was made, answered or not, so a test compares with a known
    /// total or an earlier count.
    /// </summary>
    private int Loads(string form) => rig.Banner.Loads.Count(l => l.Form == form);

    [Fact]
    public void It_starts_by_initialising_the_network_and_loading_a_rewarded_video_and_an_interstitial()
    {
        var network = rig.CreateAdapter<AdBannerNetwork>();

        Assert.Equal(network.androidAppId, rig.Banner.AppId);
        Assert.Equal(new[] { ("rewarded", network.androidRewardedId), ("interstitial", network.androidInterstitialId) },
            rig.Banner.Loads.Select(l => (l.Form, l.AdUnitId)));
        Assert.DoesNotContain(rig.Banner.Loads, l => l.Form == "banner");
        rig.AnswerRequests();
        Assert.Contains("HandleRewardBasedVideoLoaded event received", AdRig.InfoLines);
        Assert.Contains("HandleInterstitialLoaded event received.", AdRig.InfoLines);
    }

    [Fact]
    public void Two_interstitials_in_a_row_show_the_loaded_one_then_find_its_replacement_still_loading()
    {
        var network = rig.CreateAdapter<AdBannerNetwork>();
        rig.AnswerRequests();

        // Showing the loaded ad puts a new, still loading one in the field. The second call finds
        // that one not ready, answers false and replaces it again. That makes three loads: one at
        // the start and one for each call.
        Assert.True(network.ShowInterstitial());
        var replacement = network.interstitial;
        Assert.False(network.ShowInterstitial());

        Assert.NotSame(replacement, network.interstitial);
        Assert.Equal(3, Loads("interstitial"));
        rig.Step();
        Assert.Contains("HandleInterstitialOpened event received", AdRig.InfoLines);
        rig.CloseAd();
        Assert.Contains("HandleInterstitialClosed event received", AdRig.InfoLines);
    }

    [Fact]
    public void A_newer_rewarded_callback_replaces_the_pending_one_and_only_it_is_paid()
    {
        var network = rig.CreateAdapter<AdBannerNetwork>();
        rig.AnswerRequests();
        var paid = new List<string>();

        Assert.True(network.ShowIncentivized(() => paid.Add("older")));
        rig.CloseAd(); // skipped after 2 s: no reward, "older" stays pending
        // The video requested after the skipped one has not been answered yet, so this call is
        // refused. Only after the next AnswerRequests can "newer" be shown.
        Assert.False(network.ShowIncentivized(() => paid.Add("refused")));
        rig.AnswerRequests();
        Assert.True(network.ShowIncentivized(() => paid.Add("newer")));
        rig.Advance(FullScreenHouseAd.RewardSeconds);
        rig.CloseAd();

        // The skipped video queued no work, so the one item here is the reward of the second.
        // Running it only sets rewardCompleted.
        Assert.Equal(1, rig.Worker.RunPending());
        Assert.True(network.rewardCompleted);
        Assert.Empty(paid); // the reward reaches the game only through the monitor
        // PlayFor runs frames without moving the networks' clock, which gives the monitor its
        // turn. It pays the callback and clears it.
        rig.PlayFor(1.1f);
        Assert.Equal(new[] { "newer" }, paid);
        Assert.Null(network.onRewardedCompleted);
    }

    [Fact]
    public void A_reward_with_no_callback_pending_loads_the_next_video_and_pays_nobody()
    {
        var network = rig.CreateAdapter<AdBannerNetwork>();
        rig.PlayFor(1.1f);
        // Counted after the monitor has had time to run, so the one extra load below can only come
        // from the reward.
        int rewardedLoads = Loads("rewarded");

        network.HandleRewardBasedVideoRewarded(null, new Reward("coins", 1));
        rig.PlayFor(0.6f);

        Assert.False(network.rewardCompleted);
        Assert.Equal(rewardedLoads + 1, Loads("rewarded"));
    }

    [Fact]
    public void Several_rewards_before_one_monitor_run_pay_once()
    {
        var network = rig.CreateAdapter<AdBannerNetwork>();
        int paid = 0;
        network.onRewardedCompleted = () => paid++;

        // No frame runs between these calls, so the monitor cannot step in and all three set the
        // same flag. The 3 s afterwards give it several chances to pay twice, which it must not
        // take.
        for (int i = 0; i < 3; i++) network.HandleRewardBasedVideoRewarded(null, new Reward("coins", 1));
        rig.PlayFor(3f);

        Assert.Equal(1, paid);
    }

    [Fact]
    public void The_completion_monitor_is_started_once_however_many_videos_are_requested()
    {
        var network = rig.CreateAdapter<AdBannerNetwork>();
        // These come on top of the request made at start, and the engine must still hold a single
        // delayed call.
        for (int i = 0; i < 5; i++) network.RequestRewardBasedVideo();

        Assert.True(network.IsCallPending(nameof(AdBannerNetwork.RewardedCompletionMonitor)));
        Assert.Equal(1, rig.Game.Engine.DelayedCalls.Count);
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("Grüße", "49c5f675b49037b6044b803ac9d1a6d7")] // UTF-8, two bytes per umlaut
    [InlineData("168", "006f52e9102a8d3be2fe5614f42ba989")] // leading zero bytes keep their zeros
    public void Md5Sum_is_the_lower_case_hex_of_the_digest(string text, string digest) =>
        Assert.Equal(digest, AdBannerNetwork.Md5Sum(text));

    [Theory]
    [InlineData(true, "CF95DC53F383F9A836FD749F3EF439CD")]
    [InlineData(false, null)]
    public void A_development_build_asks_for_test_ads_with_the_upper_case_md5_of_the_android_id(bool debugBuild, string? testDevice)
    {
        // The old rig goes first because a rig installs its ad networks and device settings
        // through static calls, which two live rigs would share.
        rig.Dispose();
        rig = new AdRig(debugBuild: debugBuild);
        var network = rig.CreateAdapter<AdBannerNetwork>();
        network.ShowBanner();

        // Rewarded, interstitial and banner: the test device must be on each request, and the list
        // must be empty in a build that is not a debug build.
        Assert.Equal(3, rig.Banner.Loads.Count);
        foreach (var load in rig.Banner.Loads)
            Assert.Equal(testDevice is null ? Array.Empty<string>() : new[] { testDevice }, load.Request.TestDevices);
    }

    [Fact]
    public void A_hidden_banner_stays_hidden_and_a_failed_one_is_requested_again()
    {
        var network = rig.CreateAdapter<AdBannerNetwork>();
        int bannerLoaded = 0;
        network.onBannerLoaded = () => bannerLoaded++;

        network.ShowBanner();
        rig.AnswerRequests();
        Assert.True(BannerOnScreen());
        Assert.Equal(1, bannerLoaded);

        network.HideBanner();
        // While the adapter still has its banner view, ShowBanner neither reveals it nor asks for
        // another, so the count of banner loads stays at 1.
        network.ShowBanner();
        rig.AnswerRequests();
        Assert.False(BannerOnScreen());
        Assert.Equal(1, Loads("banner"));

        network.DestroyBanner();
        // The second call finds no view left and must pass quietly.
        network.DestroyBanner();
        Assert.Null(network.bannerView);
        rig.Step();
        Assert.Null(SceneObject.Find(HouseAdStage.BannerName));
    }

    [Fact]
    public void After_a_banner_fails_to_load_the_next_ShowBanner_requests_a_new_one()
    {
        rig.Dispose();
        // With a fill rate of 0 the banner request is answered with "No fill". The failure handler
        // drops the view, and the empty field is what lets the next ShowBanner send load number
        // two.
        rig = new AdRig(bannerFill: 0);
        var network = rig.CreateAdapter<AdBannerNetwork>();
        int failed = 0;
        network.onBannerFailed = () => failed++;

        network.ShowBanner();
        rig.AnswerRequests();
        Assert.Null(network.bannerView);
        Assert.Equal(1, failed);
        Assert.Contains(AdRig.InfoLines, l => l.StartsWith("HandleFailedToReceiveAd event received with message: No fill", StringComparison.Ordinal));

        network.ShowBanner();
        Assert.Equal(2, Loads("banner"));
    }

    [Fact]
    public void Adapters_with_no_hooks_set_show_ads_and_notify_nobody()
    {
        // The hooks stay null through a banner load, an interstitial and its closing, so the
        // adapter has to cope with unset ones at each event.
        var network = rig.CreateAdapter<AdBannerNetwork>();
        network.ShowBanner();
        rig.AnswerRequests();

        Assert.True(network.ShowInterstitial());
        rig.CloseAd();
        Assert.True(BannerOnScreen());
    }

    /// <summary>
    /// False both when the banner object does not exist and when it exists but is inactive, so a
    /// test that must tell hidden from destroyed also looks at bannerView.
    /// </summary>
    private static bool BannerOnScreen() => SceneObject.Find(HouseAdStage.BannerName) is { ActiveInHierarchy: true };
}
