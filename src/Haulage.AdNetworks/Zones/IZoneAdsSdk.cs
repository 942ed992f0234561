namespace Haulage.AdNetworks.Zones;

/// <summary>
/// A video ad network organised by zones: every ad is requested for a zone id, and the network reports
/// fills, failures, closes, expiries and rewards through network-wide events, all raised on the main
/// thread.
/// </summary>
public interface IZoneAdsSdk
{
    /// <summary>Must come before the first request; requests may follow at once.</summary>
    void Configure(string appId, ZoneAppOptions appOptions, IReadOnlyList<string> zoneIds);

    /// <summary>Once per filled request, for any zone.</summary>
    event Action<IZoneAd>? OnRequestFilled;
    /// <summary>Once per failed request, with the zone it was for.</summary>
    event Action<string>? OnRequestFailedWithZone;
    /// <summary>When a shown ad has been closed.</summary>
    event Action<IZoneAd>? OnClosed;
    /// <summary>When an ad that was filled and not shown is about to expire.</summary>
    event Action<IZoneAd>? OnExpiring;
    /// <summary>When a rewarded ad ends: zone id, whether the video was watched to the end, reward name and amount.</summary>
    event Action<string, bool, string, int>? OnRewardGranted;

    /// <summary>Asynchronous: ends in a fill or a failure event. <paramref name="options"/> may be null.</summary>
    void RequestAd(string zoneId, ZoneAdOptions? options);

    /// <summary>Shows a filled ad full screen; the closed event follows.</summary>
    void ShowAd(IZoneAd ad);
}

/// <summary>A filled ad, which knows the zone it was filled for.</summary>
public interface IZoneAd
{
    string ZoneId { get; }
}

public enum AdOrientation { Portrait = 0, Landscape = 1, All = 2 }

public sealed class ZoneAppOptions
{
    public AdOrientation AdOrientation { get; set; } = AdOrientation.Portrait;
}

/// <summary>Options of one request: the pop-ups before and after a rewarded video.</summary>
public sealed class ZoneAdOptions
{
    public bool ShowPrePopup { get; set; }
    public bool ShowPostPopup { get; set; }
}
