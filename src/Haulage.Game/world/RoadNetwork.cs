using System.Numerics;

namespace Haulage.Game.World;

/// <summary>One road of the network: its centre line from node to node, and the part of it outside the junctions.</summary>
public sealed class NetworkRoad
{
    public required string Name { get; init; }
    public required RoadKind Kind { get; init; }
    public required NetworkNode From { get; init; }
    public required NetworkNode To { get; init; }
    /// <summary>The centre line from the centre of <see cref="From"/> to the centre of <see cref="To"/>.</summary>
    public required List<Vector2> Centreline { get; init; }
    public float HalfWidth => RoadMetrics.HalfWidth(Kind);
    public float Length { get; internal set; }
    /// <summary>Where the plain road begins and ends along the centre line; the junctions' own surfaces cover the rest.</summary>
    public float StartTrim { get; internal set; }
    public float EndTrim { get; internal set; }
    /// <summary>The centre line between the junction mouths.</summary>
    public List<Vector2> Strip { get; internal set; } = new();
}

/// <summary>A road end at a node: which road, which of its ends, and the direction it leaves the node in.</summary>
public sealed record RoadArm(NetworkRoad Road, bool AtStart, Vector2 Direction)
{
    public float HalfWidth => Road.HalfWidth;
    public float Angle => MathF.Atan2(Direction.Y, Direction.X);
}

/// <summary>A junction (or a yard gate): where roads meet, with the outline of the asphalt that joins them.</summary>
public sealed class NetworkNode
{
    public required string Name { get; init; }
    public required Vector2 Position { get; init; }
    public required float CornerRadius { get; init; }
    /// <summary>Road ends here, anticlockwise on the map.</summary>
    public List<RoadArm> Arms { get; } = new();
    /// <summary>The junction's asphalt, anticlockwise, star-shaped round <see cref="Position"/>; empty where fewer than two roads meet.</summary>
    public List<Vector2> Outline { get; internal set; } = new();
}

/// <summary>
/// The geometry of a road plan: rounded centre lines, junction surfaces whose corners are rounded so that
/// long trucks keep to the asphalt, and each road trimmed to where its junctions begin.
/// </summary>
public sealed class RoadNetwork
{
    private RoadNetwork(List<NetworkNode> nodes, List<NetworkRoad> roads)
    {
        Nodes = nodes;
        Roads = roads;
    }

    public IReadOnlyList<NetworkNode> Nodes { get; }
    public IReadOnlyList<NetworkRoad> Roads { get; }

    public NetworkNode Node(string name) => Nodes.First(n => n.Name == name);
    public NetworkRoad Road(string name) => Roads.First(r => r.Name == name);

    public static RoadNetwork From(RoadPlan plan)
    {
        var nodes = plan.Nodes.Select(n => new NetworkNode { Name = n.Name, Position = n.Position, CornerRadius = n.CornerRadius }).ToList();
        NetworkNode Find(string name) => nodes.First(n => n.Name == name);
        var roads = new List<NetworkRoad>();
        foreach (var planned in plan.Roads)
        {
            var from = Find(planned.From);
            var to = Find(planned.To);
            var controls = new List<Vector2> { from.Position };
            controls.AddRange(planned.Via);
            controls.Add(to.Position);
            var line = Paths.Rounded(controls, planned.BendRadius, RoadMetrics.SampleStep);
            var road = new NetworkRoad { Name = planned.Name, Kind = planned.Kind, From = from, To = to, Centreline = line, Length = Paths.Length(line) };
            roads.Add(road);
            from.Arms.Add(new RoadArm(road, AtStart: true, Vector2.Normalize(line[1] - line[0])));
            to.Arms.Add(new RoadArm(road, AtStart: false, Vector2.Normalize(line[^2] - line[^1])));
        }

        var mouths = new Dictionary<(NetworkRoad, bool), float>();
        foreach (var node in nodes)
        {
            node.Arms.Sort((a, b) => a.Angle.CompareTo(b.Angle));
            var (outline, mouth) = JunctionShape.Build(node);
            node.Outline = outline;
            for (int i = 0; i < node.Arms.Count; i++) mouths[(node.Arms[i].Road, node.Arms[i].AtStart)] = mouth[i];
        }
        foreach (var road in roads)
        {
            road.StartTrim = MathF.Min(mouths[(road, true)], road.Length * 0.45f);
            road.EndTrim = MathF.Max(road.Length - mouths[(road, false)], road.Length * 0.55f);
            road.Strip = Paths.Slice(road.Centreline, road.StartTrim, road.EndTrim);
        }
        return new RoadNetwork(nodes, roads);
    }

    /// <summary>Whether a map point is on asphalt: on a road within its half width (plus <paramref name="margin"/>), or inside a junction.</summary>
    public bool IsOnAsphalt(Vector2 p, float margin = 0f)
    {
        foreach (var road in Roads)
            if (Paths.Nearest(road.Strip, p).Distance <= road.HalfWidth + margin) return true;
        foreach (var node in Nodes)
            if (node.Outline.Count > 2 && Vector2.Distance(node.Position, p) < 60f && InsidePolygon(node.Outline, p, margin)) return true;
        return false;
    }

    private static bool InsidePolygon(List<Vector2> polygon, Vector2 p, float margin)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        if (inside || margin <= 0f) return inside;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            if (Paths.DistanceToSegment(p, polygon[j], polygon[i]) <= margin) return true;
        return false;
    }
}
