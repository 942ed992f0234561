using Haulage.Engine.Content;
using Haulage.Engine.Diagnostics;
using Haulage.Engine;

namespace Haulage.Game.Ads;

/// <summary>
/// The ids the ad networks issued to the game, read from the content file "AdNetworks.json" once per
/// run. A file that is missing, is not JSON or has members of the wrong type is reported in one error
/// line naming the file and the problem; the adapters then start with empty ids, every request they
/// make fails, and the game runs on without ads.
/// </summary>
public sealed class AdNetworkIds
{
    public const string ResourcePath = "AdNetworks";
    public const string FileName = "AdNetworks.json";

    public BannerNetworkIds? bannerNetwork;
    public ZoneNetworkIds? zoneNetwork;
    public PlacementNetworkIds? placementNetwork;

    private static readonly PerEngine<AdNetworkIds> Loaded = new(Load);

    /// <summary>The ids of this run, read on first use.</summary>
    public static AdNetworkIds Current => Loaded.Value;

    public BannerNetworkIds Banner => bannerNetwork ?? new BannerNetworkIds();
    public ZoneNetworkIds Zone => zoneNetwork ?? new ZoneNetworkIds();
    public PlacementNetworkIds Placement => placementNetwork ?? new PlacementNetworkIds();

    /// <summary>Reads the content file; on any problem, one error line and empty ids.</summary>
    public static AdNetworkIds Load()
    {
        if (!Resources.Exists(ResourcePath))
            return Fail($"it was not found under '{Resources.ContentRoot}'.");
        var text = Resources.LoadText(ResourcePath);
        if (text is null) return Empty();
        return Parse(text, out var problem) ?? Fail(problem!);
    }

    /// <summary>The ids held by <paramref name="json"/>, or null with the problem found.</summary>
    public static AdNetworkIds? Parse(string json, out string? problem)
    {
        if (!Json.TryRead(json, out AdNetworkIds? read, out problem)) return null;
        problem = read.FindProblem();
        return problem is null ? read : null;
    }

    private string? FindProblem() =>
        Missing(bannerNetwork, nameof(bannerNetwork)) ?? Missing(zoneNetwork, nameof(zoneNetwork)) ?? Missing(placementNetwork, nameof(placementNetwork)) ??
        NullId(bannerNetwork!, nameof(bannerNetwork)) ?? NullId(zoneNetwork!, nameof(zoneNetwork)) ?? NullId(placementNetwork!, nameof(placementNetwork));

    private static string? Missing(object? section, string name) =>
        section is null ? $"the root object has no '{name}' object." : null;

    // A JSON null where an id belongs is not an empty id by accident: say so.
    private static string? NullId(object section, string name)
    {
        foreach (var field in section.GetType().GetFields())
            if (field.FieldType == typeof(string) && field.GetValue(section) is null)
                return $"'{name}.{field.Name}' is null, not a text.";
        return null;
    }

    private static AdNetworkIds Fail(string problem)
    {
        Log.Error($"Ad network settings '{FileName}' could not be read: {problem} The ad networks start with empty ids and show no ads.");
        return Empty();
    }

    public static AdNetworkIds Empty() => new()
    {
        bannerNetwork = new BannerNetworkIds(),
        zoneNetwork = new ZoneNetworkIds(),
        placementNetwork = new PlacementNetworkIds(),
    };
}

/// <summary>The banner network's app id and its banner, interstitial and rewarded-video unit ids.</summary>
public sealed class BannerNetworkIds
{
    public string androidAppId = "";
    public string iosAppId = "";
    public string androidBannerId = "";
    public string iosBannerId = "";
    public string androidInterstitialId = "";
    public string iosInterstitialId = "";
    public string androidRewardedId = "";
    public string iosRewardedId = "";
}

/// <summary>The zone network's app id and its interstitial and rewarded zone ids.</summary>
public sealed class ZoneNetworkIds
{
    public string androidAppId = "";
    public string iosAppId = "";
    public string androidInterstitial = "";
    public string iosInterstitial = "";
    public string androidRewarded = "";
    public string iosRewarded = "";
}

/// <summary>The placement network's game id and the placements of interstitials and rewarded videos.</summary>
public sealed class PlacementNetworkIds
{
    public const string DefaultInterstitial = "video";
    public const string DefaultRewarded = "rewardedVideo";

    public string androidAppId = "";
    public string iosAppId = "";
    public string androidInterstitial = DefaultInterstitial;
    public string iosInterstitial = DefaultInterstitial;
    public string androidRewarded = DefaultRewarded;
    public string iosRewarded = DefaultRewarded;
}
