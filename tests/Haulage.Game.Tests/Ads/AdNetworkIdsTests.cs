/*
 * Tests how AdNetworkIds reads the ad ids from a JSON file under the content root, and how the
 * game behaves when that fails. Parse reports a problem through its out parameter, while Load logs
 * one error and gives back an object whose ids are empty strings, so callers need no null check.
 * The bad-file tests write into a temporary folder and point the content root at it before the ids
 * are read.
 */
using Haulage.Engine.Content;
using Haulage.Engine.Timing;
using Haulage.Game.Ads;

namespace Haulage.Game.Tests.Ads;

public sealed class AdNetworkIdsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own and no file
    /// is left over from another case.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("haulage-ad-ids-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shipped_file_gives_every_network_its_ids_and_the_placements_their_names()
    {
        using var game = new GameHarness();
        var ids = AdNetworkIds.Load();

        Assert.Empty(GameHarness.Errors);
        // Goes through the public fields by reflection, so an id field added to a section is
        // checked here without a change to the test.
        foreach (var section in new object[] { ids.Banner, ids.Zone, ids.Placement })
            foreach (var field in section.GetType().GetFields())
                Assert.False(string.IsNullOrWhiteSpace((string?)field.GetValue(section)), $"{section.GetType().Name}.{field.Name} is empty");
        Assert.Equal(("video", "rewardedVideo"), (ids.Placement.androidInterstitial, ids.Placement.androidRewarded));
    }

    [Fact]
    public void Placement_names_left_out_of_the_file_default_to_video_and_rewardedVideo()
    {
        using var game = new GameHarness();
        // A section may be an empty object and still parse without a problem. The placement
        // section gives only an app id, so all four placement names must come from the defaults.
        var ids = AdNetworkIds.Parse("""{"bannerNetwork": {}, "zoneNetwork": {}, "placementNetwork": {"androidAppId": "1"}}""", out var problem);

        Assert.Null(problem);
        Assert.Equal(("video", "video", "rewardedVideo", "rewardedVideo"),
            (ids!.Placement.androidInterstitial, ids.Placement.iosInterstitial, ids.Placement.androidRewarded, ids.Placement.iosRewarded));
    }

    /// <summary>
    /// The rows are, in order: no file, JSON cut short, a root that is not an object, an id of the
    /// wrong type, a missing section and an id that is null. The second value is a piece of the
    /// message that leads the reader to the fault.
    /// </summary>
    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{ \"bannerNetwork\": ", "bannerNetwork")]
    [InlineData("[1, 2]", "AdNetworkIds")]
    [InlineData("""{"bannerNetwork": {"androidAppId": 5}, "zoneNetwork": {}, "placementNetwork": {}}""", "$.bannerNetwork.androidAppId")]
    [InlineData("""{"bannerNetwork": {}, "placementNetwork": {}}""", "'zoneNetwork'")]
    [InlineData("""{"bannerNetwork": {}, "zoneNetwork": {"androidRewarded": null}, "placementNetwork": {}}""", "'zoneNetwork.androidRewarded' is null")]
    public void A_bad_file_is_one_error_line_naming_it_and_the_problem_and_every_id_is_empty(string? content, string named)
    {
        if (content is not null) File.WriteAllText(Path.Combine(folder, AdNetworkIds.FileName), content);
        using var game = new GameHarness();
        // Has to come before Load, and after the harness, whose own engine is running by then.
        Resources.ContentRoot = folder;

        var ids = AdNetworkIds.Load();

        var error = Assert.Single(GameHarness.Errors);
        Assert.Contains("'AdNetworks.json'", error);
        Assert.Contains(named, error);
        Assert.Equal("", ids.Banner.androidAppId);
        Assert.Equal("", ids.Zone.androidInterstitial);
        Assert.Equal("", ids.Placement.androidAppId);
    }

    [Fact]
    public void With_no_ids_every_request_fails_with_a_message_no_ad_is_shown_and_the_game_runs_on()
    {
        File.WriteAllText(Path.Combine(folder, AdNetworkIds.FileName), "not json");
        // The folder goes in through the constructor because the rig builds its networks from the
        // ids right there.
        using var rig = new AdRig(contentRoot: folder);
        rig.CreateController();
        var placement = rig.CreateAdapter<AdPlacementNetwork>();
        rig.AnswerRequests();

        AdController.ShowInterstitial();
        AdController.ForceIncentivized(() => { });
        AdController.ShowBanner();
        rig.AnswerRequests();
        placement.ShowInterstitial();

        Assert.Null(rig.FullScreenAd);
        Assert.Equal(Game.Core.Constants.DEFAULT_TIME_SCALE, GameClock.TimeScale);
        // The rig and three adapters all use the ids, yet the bad file is reported once.
        Assert.Single(GameHarness.Errors);
        var info = AdRig.InfoLines;
        // Each ad form reports the empty app id through its own failure handler, so all three
        // messages must appear. The zone and placement networks log warnings instead.
        Assert.Contains("HandleInterstitialFailedToLoad event received with message: The app id given at initialisation is empty.", info);
        Assert.Contains("HandleRewardBasedVideoFailedToLoad event received with message: The app id given at initialisation is empty.", info);
        Assert.Contains("HandleFailedToReceiveAd event received with message: The app id given at initialisation is empty.", info);
        var warnings = Engine.Diagnostics.Log.Lines(Engine.Diagnostics.LogLevel.Warning);
        Assert.Contains("Zone network: request refused: the app id given at configuration is empty.", warnings);
        Assert.Contains("Placement network: the game id is empty, so no placement will ever be ready.", warnings);
    }
}
