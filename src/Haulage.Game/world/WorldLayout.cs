using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Game.World;

/// <summary>A named place: where it is (on the drivable surface) and the heading in degrees a truck there faces (0 north, 90 east).</summary>
public readonly record struct LayoutPoint(string Name, Vector3 Position, float Heading)
{
    public Quaternion Rotation => Rotations.FromEuler(0f, Heading, 0f);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}

/// <summary>The names of the places in "Level01" that the game looks up.</summary>
public static class WorldPoints
{
    public const string SpawnPoint = "SpawnPoint";
    /// <summary>On the lane out of the depot, just past its gate.</summary>
    public const string DepotGate = "DepotGate";

    public const string LogFarmStart = "LogFarmStart";
    public const string LogFarmLoading = "LogFarmLoading";
    /// <summary>Where the log trailer stands: the centre of its footprint, facing the way it would be pulled.</summary>
    public const string LogFarmTrailer = "LogFarmTrailer";
    public const string LogFarmDelivery = "LogFarmDelivery";

    public const string NuclearStart = "NuclearStart";
    public const string NuclearLoading = "NuclearLoading";
    public const string NuclearTrailer = "NuclearTrailer";
    public const string NuclearDelivery = "NuclearDelivery";

    public const string BrickYardStart = "BrickYardStart";
    public const string BrickYardLoading = "BrickYardLoading";
    /// <summary>Where the forklift picks up the pallets.</summary>
    public const string BrickYardPallets = "BrickYardPallets";
    /// <summary>Where the forklift waits, facing the loading spot.</summary>
    public const string BrickYardForklift = "BrickYardForklift";
    public const string BrickDelivery = "BrickDelivery";

    public const string SandPitStart = "SandPitStart";
    public const string SandPitLoading = "SandPitLoading";
    /// <summary>The foot of the big sand heap on the bulldozer's side, facing the heap.</summary>
    public const string SandPitHeap = "SandPitHeap";
    /// <summary>Where the bulldozer waits, facing the loading spot.</summary>
    public const string SandPitBulldozer = "SandPitBulldozer";
    public const string SandDelivery = "SandDelivery";

    /// <summary>The places a mission drives to, for tests and tools that visit them all.</summary>
    public static readonly IReadOnlyList<string> Destinations = new[]
    {
        LogFarmStart, LogFarmLoading, LogFarmDelivery, NuclearStart, NuclearLoading, NuclearDelivery,
        BrickYardStart, BrickYardLoading, BrickDelivery, SandPitStart, SandPitLoading, SandDelivery,
    };
}

/// <summary>
/// What the game needs to know of the level's static world: its named places and its roads.
/// Plain data; it exists before and apart from any scene object.
/// </summary>
public sealed class WorldLayout
{
    private readonly Dictionary<string, LayoutPoint> points = new(StringComparer.Ordinal);

    public WorldLayout(RoadGraph roads, Vector2 mapMin, Vector2 mapMax)
    {
        Roads = roads;
        MapMin = mapMin;
        MapMax = mapMax;
    }

    public RoadGraph Roads { get; }
    /// <summary>The corners (x, z) of the area worth showing on a map: the roads and every place.</summary>
    public Vector2 MapMin { get; }
    public Vector2 MapMax { get; }

    public IReadOnlyDictionary<string, LayoutPoint> Points => points;

    public LayoutPoint this[string name] => points.TryGetValue(name, out var p)
        ? p
        : throw new KeyNotFoundException($"The world has no place named '{name}'. Known places: {string.Join(", ", points.Keys)}.");

    public bool TryGet(string name, out LayoutPoint point) => points.TryGetValue(name, out point);

    public void Add(string name, Vector3 position, float heading)
    {
        if (!points.TryAdd(name, new LayoutPoint(name, position, Paths.Wrap360(heading))))
            throw new ArgumentException($"The place '{name}' is already in the layout.", nameof(name));
    }

    /// <summary>A route along the roads from a place to a place (see <see cref="RoadGraph.FindRoute(Vector3, float?, Vector3)"/>), setting off the way the first one faces.</summary>
    public List<Vector3> Route(string from, string to) => Roads.FindRoute(this[from].Position, this[from].Heading, this[to].Position);
}
