using Haulage.AdNetworks.HouseAds;
using Haulage.AdNetworks.Simulation;
using Haulage.Game.Ads;
using Haulage.Game.Content.Ads;
using Haulage.Game.Content.ObjectTemplates;
using Haulage.Game.Content.Scenes;

namespace Haulage.Game.Platform;

/// <summary>
/// The ad networks of the desktop: the three simulated networks, sharing the engine's unscaled clock,
/// one worker thread and the game's house ads. The networks are told what their dashboards would hold:
/// which zone gives rewards, which placements exist. Full-screen ads sit above the fade overlay, so an
/// ad asked for under a black screen is seen, and below the message boxes.
/// </summary>
public static class SimulatedAdPlatform
{
    public static readonly SimulatedNetworkSettings BannerNetwork = new()
    {
        DisplayName = "Banner network", FillRate = 0.9, FillDelaySeconds = 1.5, Seed = 1401,
    };

    public static readonly SimulatedNetworkSettings ZoneNetwork = new()
    {
        DisplayName = "Zone network", FillRate = 0.8, FillDelaySeconds = 2.5, Seed = 1402,
    };

    public static readonly SimulatedNetworkSettings PlacementNetwork = new()
    {
        DisplayName = "Placement network", FillRate = 0.85, FillDelaySeconds = 2.0, Seed = 1403,
    };

    public static HouseAdLook Look => new(HouseAdArt.Creatives)
    {
        BannerSortOrder = ScreenFaderObject.SortOrder - 10,
        FullScreenSortOrder = (ScreenFaderObject.SortOrder + MessageDialogTemplate.SortOrder) / 2,
    };

    public static AdNetworkSdks Create() => Create(new AdSimulation(new EngineAdClock(), AdWorkerThread.Shared, Look), AdNetworkIds.Current);

    /// <summary>The three networks on a given simulation (tests pass one with a manual clock and worker).</summary>
    public static AdNetworkSdks Create(AdSimulation simulation, AdNetworkIds ids,
        SimulatedNetworkSettings? banner = null, SimulatedNetworkSettings? zone = null, SimulatedNetworkSettings? placement = null)
    {
        var zoneIds = ids.Zone;
        var placementIds = ids.Placement;
        return new AdNetworkSdks(
            new SimulatedBannerAds(simulation, banner ?? BannerNetwork),
            new SimulatedZoneAds(simulation, zone ?? ZoneNetwork, new[] { zoneIds.androidRewarded, zoneIds.iosRewarded }),
            new SimulatedPlacementAds(simulation, placement ?? PlacementNetwork, new[]
            {
                new PlacementSetup(placementIds.androidInterstitial, Rewarded: false),
                new PlacementSetup(placementIds.androidRewarded, Rewarded: true),
                new PlacementSetup(placementIds.iosInterstitial, Rewarded: false),
                new PlacementSetup(placementIds.iosRewarded, Rewarded: true),
            }));
    }
}
