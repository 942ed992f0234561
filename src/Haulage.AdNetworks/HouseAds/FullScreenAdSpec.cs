namespace Haulage.AdNetworks.HouseAds;

public enum FullScreenAdKind
{
    /// <summary>Can be closed after a short while; nothing to earn.</summary>
    Interstitial,
    /// <summary>Counts down and grants its reward at the end; closing it earlier forgoes the reward.</summary>
    RewardedVideo,
}

public enum FullScreenAdCloseReason { CloseButton, EscapeKey, TimeLimit, Removed }

/// <summary>How a full-screen ad ended: whether its reward was earned, and what closed it.</summary>
public readonly record struct FullScreenAdEnd(bool RewardEarned, FullScreenAdCloseReason Reason);

/// <summary>What a network asks the stage to show full screen, and whom to tell how it goes.</summary>
internal sealed record FullScreenAdSpec(FullScreenAdKind Kind, string NetworkName, bool IsTest)
{
    /// <summary>When a rewarded video has been watched to the end (on the main thread).</summary>
    public Action? RewardEarned { get; init; }

    /// <summary>Once, when the ad has left the screen and the game runs again (on the main thread).</summary>
    public Action<FullScreenAdEnd>? Closed { get; init; }
}

/// <summary>What a network asks the stage to show as a banner.</summary>
internal sealed record BannerSpec(string NetworkName, bool IsTest, float Width, float Height, bool AtTop)
{
    public Action? Clicked { get; init; }
}
