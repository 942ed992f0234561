/*
 * Tests AdPlacementNetwork, whose ads are chosen by placement name and whose outcome comes back as
 * a ShowResult. The usual path is to create the adapter, call AnswerRequests so the placements
 * become ready, show an ad and close it, then look at the log lines, the recorded shows and the
 * pending callback. That callback belongs to the adapter and not to one ad, so it can outlast a
 * refused, failed or skipped show.
 */
using Haulage.AdNetworks.HouseAds;
using Haulage.AdNetworks.Placements;
using Haulage.Game.Ads;

namespace Haulage.Game.Tests.Ads;

public sealed class AdPlacementNetworkTests : IDisposable
{
    private readonly AdRig rig = new();

    public void Dispose() => rig.Dispose();

    private static string[] ZoneLines() => AdRig.InfoLines.Where(l => l.StartsWith("ZoneId", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void It_initialises_the_network_with_the_game_id_and_test_mode_in_a_development_build(bool debugBuild)
    {
        // Set before the adapter exists, since the adapter hands the flag to the network as test
        // mode when it starts.
        rig.Game.Engine.IsDebugBuild = debugBuild;
        var network = rig.CreateAdapter<AdPlacementNetwork>();

        Assert.Equal(network.androidAppId, rig.Placement.GameId);
        Assert.Equal(debugBuild, rig.Placement.TestMode);
        Assert.Equal(("video", "rewardedVideo"), (network.androidInterstitial, network.androidRewarded));
    }

    [Fact]
    public void ShowInterstitial_with_video_not_ready_logs_two_lines_and_answers_false()
    {
        var network = rig.CreateAdapter<AdPlacementNetwork>();

        Assert.False(network.ShowInterstitial());

        // The "ZoneId 0" line comes from ShowInterstitial and the "ZoneId:" line from ShowAd. The
        // "ZoneId 1" line follows only when the placement is ready, so it is missing here.
        Assert.Equal(new[] { "ZoneId 0 : video", "ZoneId: video" }, ZoneLines());
        Assert.Empty(rig.Placement.Shows);
    }

    [Fact]
    public void ShowInterstitial_with_video_ready_logs_three_lines_and_shows_it()
    {
        var network = rig.CreateAdapter<AdPlacementNetwork>();
        rig.AnswerRequests();

        Assert.True(network.ShowInterstitial());

        Assert.Equal(new[] { "ZoneId 0 : video", "ZoneId: video", "ZoneId 1: video" }, ZoneLines());
        Assert.Equal(new[] { "video" }, rig.Placement.Shows);
        Assert.Equal(FullScreenAdKind.Interstitial, rig.FullScreenAd?.Kind);
    }

    [Fact]
    public void The_empty_placement_id_shows_the_default_placement_and_the_log_lines_end_after_the_prefix()
    {
        var network = rig.CreateAdapter<AdPlacementNetwork>();
        rig.AnswerRequests();

        Assert.True(network.ShowAd(""));

        Assert.Equal(new[] { "ZoneId: ", "ZoneId 1: " }, ZoneLines());
        // The network receives null in place of the empty id.
        Assert.Equal(new string?[] { null }, rig.Placement.Shows);
    }

    [Fact]
    public void A_rewarded_callback_kept_while_not_ready_is_paid_by_the_next_finished_ad_of_any_placement()
    {
        var network = rig.CreateAdapter<AdPlacementNetwork>();
        int paid = 0;

        Assert.False(network.ShowIncentivized(() => paid++));
        // The call answered false but kept the callback. Closing the interstitial then counts as a
        // finished ad, which pays the callback and clears it.
        Assert.NotNull(network.onRewardedCompleted);
        rig.AnswerRequests();
        Assert.True(network.ShowInterstitial());
        rig.CloseAd();

        Assert.Equal(1, paid);
        Assert.Null(network.onRewardedCompleted);
    }

    /// <summary>
    /// Only Finished pays and clears the callback. Failed and Skipped each log their text and leave
    /// it pending; 7 stands for a value with no case of its own, which logs nothing and leaves it
    /// pending too.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Failed, AdPlacementNetwork.FailedText, true)]
    [InlineData(ShowResult.Skipped, AdPlacementNetwork.SkippedText, true)]
    [InlineData(ShowResult.Finished, null, false)]
    [InlineData((ShowResult)7, null, true)]
    public void Each_show_result_is_answered_as_it_should_be(ShowResult result, string? logged, bool stillPending)
    {
        var network = rig.CreateAdapter<AdPlacementNetwork>();
        int paid = 0;
        network.onRewardedCompleted = () => paid++;
        // The log already holds lines from the start of the adapter, so only those added after
        // this point are compared.
        int linesBefore = AdRig.InfoLines.Count;

        network.AdCallbackhandler(result);

        Assert.Equal(logged is null ? Array.Empty<string>() : new[] { logged }, AdRig.InfoLines.Skip(linesBefore));
        Assert.Equal(stillPending, network.onRewardedCompleted is not null);
        Assert.Equal(stillPending ? 0 : 1, paid);
    }

    [Fact]
    public void A_rewarded_video_closed_early_is_skipped_and_one_shown_over_another_ad_fails()
    {
        var network = rig.CreateAdapter<AdPlacementNetwork>();
        rig.AnswerRequests();
        int paid = 0;

        Assert.True(network.ShowIncentivized(() => paid++));
        Assert.True(network.ShowInterstitial()); // ready, but the video is on the screen
        // ShowInterstitial answers true because the placement is ready; the failure arrives as a
        // result in the next frame. Neither that result nor the skipped video may pay the
        // callback, which stays pending to the end.
        rig.Step();
        Assert.Contains(AdPlacementNetwork.FailedText, AdRig.InfoLines);
        rig.CloseAd();

        Assert.Contains(AdPlacementNetwork.SkippedText, AdRig.InfoLines);
        Assert.Equal(0, paid);
        Assert.NotNull(network.onRewardedCompleted);
    }
}
