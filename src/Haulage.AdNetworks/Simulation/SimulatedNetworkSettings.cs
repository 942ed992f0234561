namespace Haulage.AdNetworks.Simulation;

/// <summary>How a simulated network behaves: how often and how fast it fills, how long its ads keep.</summary>
public sealed record SimulatedNetworkSettings
{
    /// <summary>The name the house ads show for the network.</summary>
    public string DisplayName { get; init; } = "Ad network";

    /// <summary>The chance, 0 to 1, that a valid request is filled; the rest end in "no fill".</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>Seconds from a valid request to its fill or no-fill answer.</summary>
    public double FillDelaySeconds { get; init; } = 1.5;

    /// <summary>Seconds from an invalid request (no id, not initialised) to its failure.</summary>
    public double RejectDelaySeconds { get; init; } = 0.2;

    /// <summary>Seeds the fill decisions, so a run that makes the same requests gets the same fills.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Seconds a filled ad can be shown; a zone ad warns of its expiry <see cref="ExpiryWarningSeconds"/> before.</summary>
    public double AdLifetimeSeconds { get; init; } = 240;

    public double ExpiryWarningSeconds { get; init; } = 15;

    /// <summary>Seconds a placement network waits before it tries again to load a placement that got no fill.</summary>
    public double RetrySeconds { get; init; } = 10;

    public string RewardName { get; init; } = "coins";

    public int RewardAmount { get; init; } = 1;
}
