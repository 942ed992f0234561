/*
 * Tests AdZoneNetwork, which keeps one interstitial and one rewarded ad in slots that the
 * simulated zone network fills by events. A test creates the adapter, which configures the zones
 * and sends one request for each, then calls AnswerRequests to fill the slots and shows or closes
 * ads. Most checks compare the list of recorded requests, because a refused show, a close, a
 * reward and an expiry warning each send a new one. A slot keeps its ad after the show, until
 * another fill replaces it.
 */
using Haulage.AdNetworks.HouseAds;
using Haulage.AdNetworks.Zones;
using Haulage.Game.Ads;

namespace Haulage.Game.Tests.Ads;

public sealed class AdZoneNetworkTests : IDisposable
{
    private AdRig rig = new();

    public void Dispose() => rig.Dispose();

    private int Requests(string zone) => rig.Zone.Requests.Count(r => r.ZoneId == zone);

    [Fact]
    public void It_configures_both_zones_for_all_orientations_and_asks_for_one_ad_of_each()
    {
        var network = rig.CreateAdapter<AdZoneNetwork>();

        Assert.Equal(network.androidAppId, rig.Zone.AppId);
        Assert.Equal(AdOrientation.All, rig.Zone.Orientation);
        Assert.Equal(new[] { network.androidInterstitial, network.androidRewarded }, rig.Zone.ConfiguredZones);
        Assert.Equal(new[] { network.androidInterstitial, network.androidRewarded }, rig.Zone.Requests.Select(r => r.ZoneId));
        // Interstitials are requested without options, rewarded videos with both pop-ups turned
        // off.
        Assert.Null(rig.Zone.Requests[0].Options);
        Assert.False(rig.Zone.Requests[1].Options!.ShowPrePopup);
        Assert.False(rig.Zone.Requests[1].Options!.ShowPostPopup);
    }

    [Fact]
    public void ShowInterstitial_before_any_fill_answers_false_and_asks_once_more()
    {
        var network = rig.CreateAdapter<AdZoneNetwork>();

        Assert.False(network.ShowInterstitial());
        // One request from the start and one from the refused show.
        Assert.Equal(2, Requests(network.androidInterstitial));
    }

    [Fact]
    public void A_shown_interstitial_stays_in_its_slot_until_the_next_fill_so_it_is_asked_for_again()
    {
        var network = rig.CreateAdapter<AdZoneNetwork>();
        rig.AnswerRequests();
        var first = network.interstitialAd!;

        Assert.True(network.ShowInterstitial());
        rig.CloseAd(); // the close asks for the next interstitial
        Assert.Same(first, network.interstitialAd);
        // The answer follows the slot, which is not empty, so it is true even though the ad in it
        // has been used and nothing appears.
        Assert.True(network.ShowInterstitial());
        // The network shows each ad once; the second attempt shows nothing.
        Assert.Equal(new[] { first }, rig.Zone.Shown);
        Assert.Null(rig.FullScreenAd);

        rig.AnswerRequests();
        Assert.NotSame(first, network.interstitialAd);
    }

    [Fact]
    public void A_fill_for_a_zone_that_is_no_interstitial_zone_lands_in_the_rewarded_slot()
    {
        var network = rig.CreateAdapter<AdZoneNetwork>();
        rig.AnswerRequests();
        // Adds a third zone to the network while the adapter keeps its two ids. The adapter
        // compares a fill with its interstitial zone only, so an ad from any other zone goes to
        // the rewarded slot.
        rig.Zone.Configure(network.androidAppId, new ZoneAppOptions(), new[] { network.androidInterstitial, network.androidRewarded, "zone-bonus" });

        rig.Zone.RequestAd("zone-bonus", null);
        rig.AnswerRequests();

        Assert.Equal("zone-bonus", network.rewardedAd!.ZoneId);
        Assert.Equal(network.androidInterstitial, network.interstitialAd!.ZoneId);
    }

    [Fact]
    public void A_video_closed_before_its_end_still_pays_the_pending_callback_once_with_success_false()
    {
        var network = rig.CreateAdapter<AdZoneNetwork>();
        var granted = new List<bool>();
        // A second listener beside the adapter, there to see the success flag. CloseAd ends the
        // video before its reward time, so the flag is false, and the adapter pays all the same.
        rig.Zone.OnRewardGranted += (zone, success, name, amount) => granted.Add(success);
        rig.AnswerRequests();
        int paid = 0;

        Assert.True(network.ShowIncentivized(() => paid++));
        rig.CloseAd();

        Assert.Equal(new[] { false }, granted);
        Assert.Equal(1, paid);
        Assert.Null(network.onRewardedCompleted);
    }

    [Fact]
    public void A_reward_with_no_callback_pending_asks_for_the_next_video_and_pays_nobody()
    {
        var network = rig.CreateAdapter<AdZoneNetwork>();
        rig.AnswerRequests();
        int before = Requests(network.androidRewarded);

        // Shown through the network directly, not through ShowIncentivized, so no callback is
        // pending when the reward comes. The reward itself still sends one request, and the close
        // a second.
        rig.Zone.ShowAd(network.rewardedAd!);
        rig.Advance(FullScreenHouseAd.RewardSeconds);

        Assert.Equal(before + 1, Requests(network.androidRewarded));
        Assert.Null(network.onRewardedCompleted);
        rig.CloseAd();
        Assert.Equal(before + 2, Requests(network.androidRewarded)); // and the close asks once more
    }

    [Fact]
    public void ShowIncentivized_with_no_video_asks_for_one_and_keeps_no_callback()
    {
        var network = rig.CreateAdapter<AdZoneNetwork>();

        Assert.False(network.ShowIncentivized(() => { }));
        // Unlike the placement adapter, this one forgets the callback of a refused call, so a
        // later video cannot pay it.
        Assert.Null(network.onRewardedCompleted);
        Assert.Equal(2, Requests(network.androidRewarded));
    }

    [Fact]
    public void Failed_requests_invoke_the_matching_hook_when_one_is_set_and_nothing_else()
    {
        rig.Dispose();
        rig = new AdRig(zoneFill: 0);
        var network = rig.CreateAdapter<AdZoneNetwork>();
        int interstitialFailed = 0;
        // Only the interstitial hook is set. The rewarded request fails in the same step with its
        // hook left null, and that must pass without effect.
        network.onInterstitialFailed = () => interstitialFailed++;
        int requests = rig.Zone.Requests.Count;

        rig.AnswerRequests();

        Assert.Equal(1, interstitialFailed);
        Assert.Equal(requests, rig.Zone.Requests.Count); // no retry
        Assert.Null(network.interstitialAd);
        Assert.Null(network.rewardedAd);
    }

    [Fact]
    public void An_ad_about_to_expire_is_asked_for_again_and_a_rewarded_one_without_the_pop_up_options()
    {
        var network = rig.CreateAdapter<AdZoneNetwork>();
        rig.AnswerRequests();
        var settings = rig.Zone.Settings;
        int requests = rig.Zone.Requests.Count;

        // With the rig's lifetime of 60 s and warning of 10 s this moves the clock 50 s past the
        // fill, exactly to the warning and not yet to the expiry.
        rig.Advance(settings.AdLifetimeSeconds - settings.ExpiryWarningSeconds);

        var again = rig.Zone.Requests.Skip(requests).ToArray();
        Assert.Equal(new[] { network.androidInterstitial, network.androidRewarded }, again.Select(r => r.ZoneId));
        // The rewarded request made at the start carried options; the one sent on the warning has
        // none.
        Assert.All(again, r => Assert.Null(r.Options));
    }
}
