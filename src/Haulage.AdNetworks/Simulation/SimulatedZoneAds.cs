using Haulage.AdNetworks.HouseAds;
using Haulage.AdNetworks.Zones;
using Haulage.Engine.Diagnostics;

namespace Haulage.AdNetworks.Simulation;

/// <summary>
/// The zone network, simulated. Requests answer after the network's delay at its fill rate; a filled
/// ad that is not shown warns of its expiry <see cref="SimulatedNetworkSettings.ExpiryWarningSeconds"/>
/// before its lifetime ends and cannot be shown after. Ads of the rewarded zones are videos that
/// count down; watching to the end grants the reward, closing earlier reports it with success false.
/// Every event is raised on the main thread. Each ad object is shown once.
/// </summary>
public sealed class SimulatedZoneAds : IZoneAdsSdk
{
    private readonly FillDecider fills;
    private readonly HashSet<string> rewardedZones;
    private readonly List<(string ZoneId, ZoneAdOptions? Options)> requests = new();
    private HashSet<string>? configuredZones;

    public SimulatedZoneAds(AdSimulation simulation, SimulatedNetworkSettings settings, IEnumerable<string> rewardedZoneIds)
    {
        Simulation = simulation;
        Settings = settings;
        fills = new FillDecider(settings);
        rewardedZones = new HashSet<string>(rewardedZoneIds.Where(z => !string.IsNullOrEmpty(z)), StringComparer.Ordinal);
    }

    public AdSimulation Simulation { get; }
    public SimulatedNetworkSettings Settings { get; }

    public string? AppId { get; private set; }
    public AdOrientation Orientation { get; private set; }
    public IReadOnlyCollection<string> ConfiguredZones => (IReadOnlyCollection<string>?)configuredZones ?? Array.Empty<string>();

    /// <summary>Every request so far, with the options it carried (null for none).</summary>
    public IReadOnlyList<(string ZoneId, ZoneAdOptions? Options)> Requests => requests;

    /// <summary>Ads shown so far, in order.</summary>
    public List<IZoneAd> Shown { get; } = new();

    public event Action<IZoneAd>? OnRequestFilled;
    public event Action<string>? OnRequestFailedWithZone;
    public event Action<IZoneAd>? OnClosed;
    public event Action<IZoneAd>? OnExpiring;
    public event Action<string, bool, string, int>? OnRewardGranted;

    public void Configure(string appId, ZoneAppOptions appOptions, IReadOnlyList<string> zoneIds)
    {
        Simulation.EnsureHost();
        AppId = appId ?? "";
        Orientation = appOptions.AdOrientation;
        configuredZones = new HashSet<string>(zoneIds.Where(z => !string.IsNullOrEmpty(z)), StringComparer.Ordinal);
    }

    public void RequestAd(string zoneId, ZoneAdOptions? options)
    {
        zoneId ??= "";
        requests.Add((zoneId, options));
        string? problem =
            AppId is null ? "the network was not configured before this request" :
            AppId.Length == 0 ? "the app id given at configuration is empty" :
            zoneId.Length == 0 ? "the zone id is empty" :
            !configuredZones!.Contains(zoneId) ? $"zone '{zoneId}' was not among the zones configured" : null;
        // Its failure event carries only the zone, so the network says itself why it refused.
        if (problem is not null) Log.Warning($"{Settings.DisplayName}: request refused: {problem}.");
        fills.Answer(Simulation, problem, () => Fill(zoneId, options), _ => OnRequestFailedWithZone?.Invoke(zoneId));
    }

    public void ShowAd(IZoneAd ad)
    {
        if (ad is not ZoneAd own || own.Network != this || own.WasShown || own.HasExpired) return;
        var kind = own.IsRewarded ? FullScreenAdKind.RewardedVideo : FullScreenAdKind.Interstitial;
        var spec = new FullScreenAdSpec(kind, Settings.DisplayName, IsTest: false)
        {
            RewardEarned = () => OnRewardGranted?.Invoke(own.ZoneId, true, Settings.RewardName, Settings.RewardAmount),
            Closed = end =>
            {
                if (own.IsRewarded && !end.RewardEarned) OnRewardGranted?.Invoke(own.ZoneId, false, Settings.RewardName, Settings.RewardAmount);
                OnClosed?.Invoke(own);
            },
        };
        if (Simulation.Stage.ShowFullScreen(spec) is null) return;
        own.WasShown = true;
        Shown.Add(own);
    }

    private void Fill(string zoneId, ZoneAdOptions? options)
    {
        var ad = new ZoneAd(this, zoneId, options, rewardedZones.Contains(zoneId));
        OnRequestFilled?.Invoke(ad);
        double warnAfter = Math.Max(0, Settings.AdLifetimeSeconds - Settings.ExpiryWarningSeconds);
        Simulation.At(warnAfter, () =>
        {
            if (!ad.WasShown) OnExpiring?.Invoke(ad);
        });
        Simulation.At(Settings.AdLifetimeSeconds, () => ad.HasExpired = true);
    }

    private sealed class ZoneAd(SimulatedZoneAds network, string zoneId, ZoneAdOptions? options, bool rewarded) : IZoneAd
    {
        public SimulatedZoneAds Network { get; } = network;
        public string ZoneId { get; } = zoneId;
        public ZoneAdOptions? Options { get; } = options;
        public bool IsRewarded { get; } = rewarded;
        public bool WasShown { get; set; }
        public bool HasExpired { get; set; }

        public override string ToString() => $"zone ad for '{ZoneId}'";
    }
}
