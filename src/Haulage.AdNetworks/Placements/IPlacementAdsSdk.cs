namespace Haulage.AdNetworks.Placements;

/// <summary>
/// A video ad network organised by placements. Once initialised it loads its placements by itself;
/// the app only asks whether a placement is ready and shows it, and learns the outcome from the
/// result callback of the show options, called once on the main thread.
/// </summary>
public interface IPlacementAdsSdk
{
    /// <summary>Test mode asks for test ads.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>Whether the placement (or the default placement, for null) can be shown now.</summary>
    bool IsReady(string? placementId);

    /// <summary>Shows the placement (or the default one, for null); the result callback follows once.</summary>
    void Show(string? placementId, PlacementShowOptions options);
}

public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

public sealed class PlacementShowOptions
{
    public Action<ShowResult>? ResultCallback { get; set; }
}
