using Haulage.AdNetworks.Banner;
using Haulage.AdNetworks.Placements;
using Haulage.AdNetworks.Zones;
using Haulage.Engine;

namespace Haulage.Game.Platform;

/// <summary>
/// The ad network SDKs the game's adapters drive, one set per engine. On the desktop there are no real
/// networks: unless a host installs others, the simulated ones are made on first use.
/// </summary>
public sealed record AdNetworkSdks(IBannerAdsSdk Banner, IZoneAdsSdk Zone, IPlacementAdsSdk Placement)
{
    private static readonly PerEngine<AdNetworkSdks> Installed = new(SimulatedAdPlatform.Create);

    /// <summary>The SDKs of the running engine.</summary>
    public static AdNetworkSdks Current => Installed.Value;

    /// <summary>Gives the running engine its SDKs; adapters made from now on take them.</summary>
    public static void Install(AdNetworkSdks sdks) => Installed.Value = sdks;
}
