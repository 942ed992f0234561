using System.Numerics;
using Haulage.Game.World;

namespace Haulage.Game.Level;

/// <summary>
/// The way along the roads from where the truck is to a destination, and where the truck is along it. The
/// way starts at the lanes the truck stands nearest to (either side of the road, whichever way it faces),
/// so the plan depends on where the truck is, not on its heading: turned round or a few metres off the
/// road it gets the same way, and the distance left changes only as fast as the truck moves. In a yard
/// the way may lead back round the loop against its arrows when the gate is just behind: a driver who
/// overshot it is sent back to it, not on another lap.
/// </summary>
public sealed class GuidancePlan
{
    private List<Vector3> route = new();
    private float[] along = Array.Empty<float>();

    /// <summary>The way as last planned, from near the truck to the destination.</summary>
    public IReadOnlyList<Vector3> Route => route;

    /// <summary>Whether the way begins where the truck stood well off the road, with the stretch back to it.</summary>
    public bool StartsOffRoad { get; private set; }

    /// <summary>Metres from where the truck stood to the lane when the way starts off the road, else 0.</summary>
    public float OffRoadStretch => StartsOffRoad && along.Length > 1 ? along[1] : 0f;

    /// <summary>Metres from the start of the way to its end.</summary>
    public float Length => along.Length == 0 ? 0f : along[^1];

    /// <summary>
    /// Lanes this much further off than the nearest one are starts too: in a junction, or on its corner, the
    /// nearest lane's end is often not the one that leads to the destination.
    /// </summary>
    public const float StartSlack = 10f;

    /// <summary>How far a yard's fence stands off its paving, metres.</summary>
    public const float FenceMargin = 2f;

    /// <summary>How far from a lane a truck in a yard may be and still be counted on it; further off it is crossing the yard.</summary>
    public const float OnYardLane = 4f;

    /// <summary>
    /// Metres between the truck and the lane it is sent to beyond which it is well off the road (on a verge, across
    /// a field): the way then begins at the truck, so the distance counts the drive back to the road, the maps draw
    /// that stretch, and a truck that moves off it is seen to leave the way.
    /// </summary>
    public const float OffRoadStart = 6f;

    public void Plan(RoadGraph roads, Vector3 from, Vector3 to) => Plan(roads, from, to, null);

    /// <summary>
    /// Plans the way. A truck in a paved yard sets off along the yard's own lanes, never the road on the far
    /// side of its fence; one crossing the yard off its lanes (its loop runs one way round) is sent straight
    /// to the yard's gate and on from there, as a driver would go, unless the destination is in the same yard.
    /// A truck outside every fence sets off along the roads, never a yard's lane on the far side of a fence, so
    /// that it is sent in by the gate.
    /// </summary>
    public void Plan(RoadGraph roads, Vector3 from, Vector3 to, LevelMap? map)
    {
        var yard = InYard(roads, from, to, map);
        Func<Vector3, bool>? outsideYards = map is null ? null : p => map.YardAt(p, FenceMargin) is null;
        route = yard ?? roads.FindRoute(from, null, to, StartSlack, outsideYards, eitherWayRoundYards: true);
        StartsOffRoad = yard is null && route.Count > 0 && Flat(route[0] - from).Length() > OffRoadStart;
        route = FromTheTruck(route, from, to);
        along = new float[route.Count];
        for (int i = 1; i < route.Count; i++) along[i] = along[i - 1] + Flat(route[i] - route[i - 1]).Length();
    }

    /// <summary>
    /// The way as it is followed: from the truck when it stands well off the lane it is sent to, and never a single
    /// point (a truck off the road level with the checkpoint meets its lane at the checkpoint itself).
    /// </summary>
    private static List<Vector3> FromTheTruck(List<Vector3> way, Vector3 from, Vector3 to)
    {
        if (way.Count == 0) way.Add(to);
        if (way.Count < 2 || Flat(way[0] - from).Length() > OffRoadStart) way.Insert(0, new Vector3(from.X, way[0].Y, from.Z));
        return way;
    }

    private static List<Vector3>? InYard(RoadGraph roads, Vector3 from, Vector3 to, LevelMap? map)
    {
        // The strip between the paving and the yard's fence counts as the yard.
        if (map?.YardAt(from, FenceMargin) is not { } yard) return null;
        // The yard's lanes: those inside its fence, the lane out through the gate included.
        bool Inside(Vector3 p) => p.X >= yard.Min.X && p.X <= yard.Max.X && p.Z >= yard.Min.Y && p.Z <= yard.Max.Y;
        bool sameYard = map.YardAt(to, FenceMargin) is { } goalYard && goalYard.Gate == yard.Gate;
        var near = roads.FindRoute(from, null, from, 0f, Inside);
        if (sameYard || near.Count > 0 && Flat(near[0] - from).Length() <= OnYardLane)
            return roads.FindRoute(from, null, to, StartSlack, Inside, eitherWayRoundYards: true);

        // Just outside the gate, on the lane out, so that the way on from there leaves the yard rather than going round its loop.
        var centre = (yard.Min + yard.Max) / 2f;
        var outward = yard.Gate - centre;
        outward = outward.LengthSquared() > 1e-6f ? Vector2.Normalize(outward) : Vector2.UnitY;
        var beyond = yard.Gate + outward * 8f;
        var onward = roads.FindRoute(new Vector3(beyond.X, from.Y, beyond.Y), null, to, StartSlack, eitherWayRoundYards: true);
        var way = new List<Vector3> { new(from.X, onward.Count > 0 ? onward[0].Y : from.Y, from.Z) };
        way.AddRange(onward);
        return way;
    }

    /// <summary>How far along the way the point is, how far it still has to go, and how far it is from the way.</summary>
    public (float Along, float Remaining, float Off) Locate(Vector3 position)
    {
        var p = Flat(position);
        if (route.Count < 2) return (0f, route.Count == 1 ? Flat(route[0] - position).Length() : 0f, 0f);
        float best = float.MaxValue, at = 0f;
        for (int i = 1; i < route.Count; i++)
        {
            var a = Flat(route[i - 1]);
            var ab = Flat(route[i]) - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector2.DistanceSquared(a + ab * t, p);
            if (d >= best) continue;
            best = d;
            at = along[i - 1] + t * (along[i] - along[i - 1]);
        }
        return (at, along[^1] - at, MathF.Sqrt(best));
    }

    /// <summary>The point <paramref name="s"/> metres along the way (its ends beyond it).</summary>
    public Vector3 PointAt(float s)
    {
        if (route.Count == 0) return Vector3.Zero;
        if (s <= 0f) return route[0];
        for (int i = 1; i < route.Count; i++)
        {
            if (along[i] < s) continue;
            float span = along[i] - along[i - 1];
            return Vector3.Lerp(route[i - 1], route[i], span > 1e-6f ? (s - along[i - 1]) / span : 0f);
        }
        return route[^1];
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
