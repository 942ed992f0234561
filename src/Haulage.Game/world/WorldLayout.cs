using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Game.World;

/// <summary>A named place: where it is (on the drivable surface) and the heading in degrees a truck there faces (0 north, 90 east).</summary>
public readonly record struct LayoutPoint(string Name, Vector3 Position, float Heading)
{
    public Quaternion Rotation => Rotations.FromEuler(0f, Heading, 0f);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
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

    public void Add(string name, Vector3 position, float heading)
    {
        if (!points.TryAdd(name, new LayoutPoint(name, position, Paths.Wrap360(heading))))
            throw new ArgumentException($"The place '{name}' is already in the layout.", nameof(name));
    }

    /// <summary>A route along the roads from a place to a place (see <see cref="RoadGraph.FindRoute(Vector3, float?, Vector3)"/>), setting off the way the first one faces.</summary>
    public List<Vector3> Route(string from, string to) => Roads.FindRoute(this[from].Position, this[from].Heading, this[to].Position);
}
