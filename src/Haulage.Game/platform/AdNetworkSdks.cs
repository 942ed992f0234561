using Haulage.AdNetworks.Banner;
using Haulage.AdNetworks.Placements;
using Haulage.AdNetworks.Zones;

namespace Haulage.Game.Platform;

/// <summary>
/// The ad network SDKs the game's adapters drive, one set per engine. On the desktop there are no real
/// networks: unless a host installs others, the simulated ones are made on first use.
/// </summary>
public sealed record AdNetworkSdks(IBannerAdsSdk Banner, IZoneAdsSdk Zone, IPlacementAdsSdk Placement)
{
    private static readonly PerEngine<AdNetworkSdks> Installed = new(SimulatedAdPlatform.Create);

    /// <summary>The SDKs of the running engine.</summary>
    public static AdNetworkSdks Current => Installed.Current;

    /// <summary>Gives an engine its SDKs; the adapters take them when they start.</summary>
    public static void Install(Engine.Engine engine, AdNetworkSdks sdks) => Installed.Set(engine, sdks);
}
