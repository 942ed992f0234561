using System.Numerics;

namespace Haulage.Game.World;

/// <summary>Two lanes, one each way, with right-hand traffic; or a single lane driven one way (yard loops).</summary>
public enum RoadKind { TwoWay, OneWay }

/// <summary>A junction or the gate of a yard, on the map (x east, y = world z north).</summary>
public sealed record PlannedNode(string Name, Vector2 Position, float CornerRadius);

/// <summary>A road from one node to another through <paramref name="Via"/> points whose corners are rounded by <paramref name="BendRadius"/>.</summary>
public sealed record PlannedRoad(string Name, string From, string To, RoadKind Kind, Vector2[] Via, float BendRadius);

/// <summary>The road map of a level, written as nodes and the roads between them.</summary>
public sealed class RoadPlan
{
    private readonly List<PlannedNode> nodes = new();
    private readonly List<PlannedRoad> roads = new();

    public IReadOnlyList<PlannedNode> Nodes => nodes;
    public IReadOnlyList<PlannedRoad> Roads => roads;

    public RoadPlan Node(string name, float x, float z, float cornerRadius = RoadMetrics.JunctionCornerRadius)
    {
        if (nodes.Any(n => n.Name == name)) throw new ArgumentException($"Road node '{name}' is already on the plan.", nameof(name));
        nodes.Add(new PlannedNode(name, new Vector2(x, z), cornerRadius));
        return this;
    }

    public RoadPlan Road(string name, string from, string to, params Vector2[] via) =>
        Add(new PlannedRoad(name, from, to, RoadKind.TwoWay, via, RoadMetrics.BendRadius));

    public RoadPlan Add(PlannedRoad road)
    {
        if (!nodes.Any(n => n.Name == road.From) || !nodes.Any(n => n.Name == road.To))
            throw new ArgumentException($"Road '{road.Name}' joins '{road.From}' and '{road.To}', which are not both on the plan.", nameof(road));
        roads.Add(road);
        return this;
    }

    /// <summary>
    /// A one-way loop round a yard, leaving its gate node and coming back to it anticlockwise on the map, so
    /// that a truck turns right into it and right out of it. The gate lies on one side of the rectangle
    /// <paramref name="min"/>–<paramref name="max"/>.
    /// </summary>
    public RoadPlan Loop(string name, string gate, Vector2 min, Vector2 max, float cornerRadius = RoadMetrics.YardCornerRadius)
    {
        var g = nodes.First(n => n.Name == gate).Position;
        // Corners in anticlockwise order, starting with the one after the gate's side.
        var corners = new[] { new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), new Vector2(max.X, max.Y), new Vector2(min.X, max.Y) };
        int first;
        if (MathF.Abs(g.Y - min.Y) < 0.5f) first = 1;       // south side: east first
        else if (MathF.Abs(g.X - max.X) < 0.5f) first = 2;  // east side: north first
        else if (MathF.Abs(g.Y - max.Y) < 0.5f) first = 3;  // north side: west first
        else if (MathF.Abs(g.X - min.X) < 0.5f) first = 0;  // west side: south first
        else throw new ArgumentException($"The gate of loop '{name}' is not on a side of its rectangle.", nameof(gate));
        var via = Enumerable.Range(0, 4).Select(k => corners[(first + k) % 4]).ToArray();
        return Add(new PlannedRoad(name, gate, gate, RoadKind.OneWay, via, cornerRadius));
    }
}

/// <summary>Sizes and heights shared by the road surfaces, the lanes and the terrain.</summary>
public static class RoadMetrics
{
    public const float LaneWidth = 4f;
    /// <summary>Half the asphalt width of a two-way road: two lanes and a shoulder each side.</summary>
    public const float TwoWayHalfWidth = 5f;
    public const float OneWayHalfWidth = 3.5f;
    /// <summary>How far right of the centre line a two-way road's lanes run.</summary>
    public const float LaneOffset = LaneWidth / 2f;

    /// <summary>Top of the asphalt above the flat ground beside it.</summary>
    public const float RoadHeight = 0.08f;
    /// <summary>Top of paved yards (concrete, gravel, sand) that roads cross.</summary>
    public const float ApronHeight = 0.05f;
    /// <summary>Paint on the asphalt.</summary>
    public const float MarkingHeight = RoadHeight + 0.025f;
    /// <summary>Paint on a paved yard.</summary>
    public const float ApronMarkingHeight = ApronHeight + 0.02f;

    public const float JunctionCornerRadius = 10f;
    public const float YardCornerRadius = 12f;
    public const float BendRadius = 40f;
    /// <summary>Spacing of the points along centre lines and lanes.</summary>
    public const float SampleStep = 4f;

    public static float HalfWidth(RoadKind kind) => kind == RoadKind.TwoWay ? TwoWayHalfWidth : OneWayHalfWidth;
    public static float LaneOffsetOf(RoadKind kind) => kind == RoadKind.TwoWay ? LaneOffset : 0f;
}
