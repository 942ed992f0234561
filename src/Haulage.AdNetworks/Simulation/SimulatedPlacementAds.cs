using Haulage.AdNetworks.HouseAds;
using Haulage.AdNetworks.Placements;
using Haulage.Engine.Diagnostics;

namespace Haulage.AdNetworks.Simulation;

/// <summary>A placement the simulated network serves; a rewarded one is a video that counts down.</summary>
public sealed record PlacementSetup(string Id, bool Rewarded);

/// <summary>
/// The placement network, simulated. Once initialised with a game id it loads each placement by
/// itself (after the network's delay, at its fill rate, trying again a while after no fill) and
/// loads it anew after every show. A show of a placement that is not ready fails; a rewarded video
/// closed before its end is skipped; everything else finishes. The result callback is called once,
/// on the main thread. The first placement is the default one.
/// </summary>
public sealed class SimulatedPlacementAds : IPlacementAdsSdk
{
    private readonly FillDecider fills;
    private readonly Dictionary<string, PlacementSetup> placements;
    private readonly Dictionary<string, LoadState> states = new(StringComparer.Ordinal);
    private readonly string? defaultPlacement;

    public SimulatedPlacementAds(AdSimulation simulation, SimulatedNetworkSettings settings, IReadOnlyList<PlacementSetup> placements)
    {
        Simulation = simulation;
        Settings = settings;
        fills = new FillDecider(settings);
        this.placements = placements.Where(p => !string.IsNullOrEmpty(p.Id)).GroupBy(p => p.Id, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        defaultPlacement = placements.FirstOrDefault(p => !string.IsNullOrEmpty(p.Id))?.Id;
    }

    public AdSimulation Simulation { get; }
    public SimulatedNetworkSettings Settings { get; }

    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    /// <summary>Placements shown so far (null for the default one), in order.</summary>
    public List<string?> Shows { get; } = new();

    public void Initialize(string gameId, bool testMode)
    {
        Simulation.EnsureHost();
        GameId = gameId ?? "";
        TestMode = testMode;
        if (GameId.Length == 0)
        {
            Log.Warning($"{Settings.DisplayName}: the game id is empty, so no placement will ever be ready.");
            return;
        }
        foreach (var id in placements.Keys)
            if (!states.ContainsKey(id)) Load(id);
    }

    public bool IsReady(string? placementId) => Resolve(placementId) is { } id && states.GetValueOrDefault(id) == LoadState.Loaded;

    public void Show(string? placementId, PlacementShowOptions options)
    {
        var callback = options.ResultCallback;
        var id = Resolve(placementId);
        if (id is null || states.GetValueOrDefault(id) != LoadState.Loaded)
        {
            Simulation.At(0, () => callback?.Invoke(ShowResult.Failed));
            return;
        }
        bool rewarded = placements[id].Rewarded;
        var spec = new FullScreenAdSpec(rewarded ? FullScreenAdKind.RewardedVideo : FullScreenAdKind.Interstitial, Settings.DisplayName, TestMode)
        {
            Closed = end =>
            {
                callback?.Invoke(rewarded && !end.RewardEarned ? ShowResult.Skipped : ShowResult.Finished);
                Load(id);
            },
        };
        if (Simulation.Stage.ShowFullScreen(spec) is null)
        {
            Simulation.At(0, () => callback?.Invoke(ShowResult.Failed));
            return;
        }
        states[id] = LoadState.Shown;
        Shows.Add(placementId);
    }

    private string? Resolve(string? placementId)
    {
        var id = placementId ?? defaultPlacement;
        return id is not null && placements.ContainsKey(id) ? id : null;
    }

    private void Load(string id)
    {
        states[id] = LoadState.Loading;
        fills.Answer(Simulation, null,
            () => states[id] = LoadState.Loaded,
            _ => Simulation.At(Settings.RetrySeconds, () => Load(id)));
    }
}
