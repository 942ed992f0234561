using System.Numerics;

namespace Haulage.Game.World;

/// <summary>One direction of travel along a road, as points at road height a few metres apart.</summary>
public sealed class Lane
{
    internal Lane(int index, NetworkRoad road, bool forward, List<Vector2> path, bool againstFlow = false)
    {
        Index = index;
        Road = road;
        Forward = forward;
        AgainstFlow = againstFlow;
        Path = path;
        Points = path.Select(p => Paths.ToWorld(p, RoadMetrics.RoadHeight)).ToArray();
        Length = Paths.Length(path);
    }

    public int Index { get; }
    public NetworkRoad Road { get; }
    /// <summary>True when it runs the way its road was drawn (from its first node to its second).</summary>
    public bool Forward { get; }
    /// <summary>
    /// A one-way yard loop driven the wrong way round. Vehicles that keep to the rules never take it; a driver
    /// who has overshot the yard's gate may, since the paving is open and the gate only a few metres back.
    /// </summary>
    public bool AgainstFlow { get; }
    public NetworkNode From => Forward ? Road.From : Road.To;
    public NetworkNode To => Forward ? Road.To : Road.From;
    public IReadOnlyList<Vector3> Points { get; }
    public float Length { get; }
    internal List<Vector2> Path { get; }

    public override string ToString() => $"{Road.Name} ({From.Name} → {To.Name})";
}

/// <summary>A way through a junction from the end of one lane to the start of another.</summary>
public sealed class LaneConnection
{
    internal LaneConnection(Lane from, Lane to, NetworkNode node, List<Vector2> path)
    {
        From = from;
        To = to;
        Node = node;
        Points = path.Select(p => Paths.ToWorld(p, RoadMetrics.RoadHeight)).ToArray();
        Length = Paths.Length(path);
    }

    public Lane From { get; }
    public Lane To { get; }
    public NetworkNode Node { get; }
    /// <summary>The curve across the junction, from the last point of <see cref="From"/> to the first of <see cref="To"/>.</summary>
    public IReadOnlyList<Vector3> Points { get; }
    public float Length { get; }
}

/// <summary>Where a point meets the nearest lane: the lane, how far along it, the point on it and the heading of travel there.</summary>
public readonly record struct LanePosition(Lane Lane, float ArcLength, Vector3 Point, float Distance, float Heading);

/// <summary>
/// The lanes of a road network and the ways through its junctions, for vehicles that follow the roads
/// (right-hand traffic; no U-turns except at dead ends). Routes are shortest paths over the lanes.
/// Each one-way yard loop also has a lane the other way round, used only by routes that ask for it.
/// </summary>
public sealed class RoadGraph
{
    /// <summary>Turning the other way round at the start of a route costs as much as this many metres of road.</summary>
    private const float TurnRoundCost = 2000f;
    /// <summary>
    /// A metre of yard loop driven the wrong way round counts as this many: taken only by a driver a few metres past
    /// the gate, never by one half way round the loop (with a trailer on, turning about in a yard is no short cut).
    /// </summary>
    private const float AgainstFlowFactor = 5f;

    private readonly List<Lane> lanes = new();
    private readonly List<LaneConnection>[] outgoing;

    private RoadGraph(RoadNetwork network)
    {
        Network = network;
        foreach (var road in network.Roads)
        {
            float offset = RoadMetrics.LaneOffsetOf(road.Kind);
            lanes.Add(new Lane(lanes.Count, road, forward: true, offset == 0f ? road.Strip : Paths.Offset(road.Strip, offset)));
            var back = Enumerable.Reverse(road.Strip).ToList();
            if (road.Kind == RoadKind.TwoWay)
                lanes.Add(new Lane(lanes.Count, road, forward: false, Paths.Offset(back, offset)));
            else
                lanes.Add(new Lane(lanes.Count, road, forward: false, back, againstFlow: true));
        }
        outgoing = lanes.Select(_ => new List<LaneConnection>()).ToArray();
        foreach (var a in lanes)
        foreach (var b in lanes)
        {
            if (a.To != b.From) continue;
            bool sameEnd = a.Road == b.Road && a.Forward != b.Forward;
            if (sameEnd && a.To.Arms.Count > 1) continue; // a U-turn in a junction
            var pa = a.Path;
            var pb = b.Path;
            var da = Vector2.Normalize(pa[^1] - pa[^2]);
            var db = Vector2.Normalize(pb[1] - pb[0]);
            int pieces = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(pa[^1], pb[0]) / 3f));
            var connection = new LaneConnection(a, b, a.To, Paths.Bend(pa[^1], da, pb[0], db, pieces));
            outgoing[a.Index].Add(connection);
        }
    }

    public static RoadGraph From(RoadNetwork network) => new(network);

    public RoadNetwork Network { get; }
    public IReadOnlyList<NetworkNode> Nodes => Network.Nodes;
    public IReadOnlyList<Lane> Lanes => lanes;

    /// <summary>The ways through the junction at the end of <paramref name="lane"/>, onto the lanes that leave it.</summary>
    public IReadOnlyList<LaneConnection> ConnectionsFrom(Lane lane) => outgoing[lane.Index];

    /// <summary>Lane points from <paramref name="from"/> to <paramref name="to"/> along the roads.</summary>
    public List<Vector3> FindRoute(Vector3 from, Vector3 to) => FindRoute(from, null, to);

    /// <summary>
    /// Lane points from <paramref name="from"/> to <paramref name="to"/> along the roads, keeping to the right. With a
    /// heading (degrees, 0 north, 90 east) the route sets off the way the vehicle already faces unless there is no
    /// other way. The route starts where <paramref name="from"/> meets its lane and ends at <paramref name="to"/> when
    /// that lies on the road, else where it meets its lane.
    /// </summary>
    public List<Vector3> FindRoute(Vector3 from, float? headingDegrees, Vector3 to) => FindRoute(from, headingDegrees, to, startSlack: 3f);

    /// <summary>
    /// As <see cref="FindRoute(Vector3, float?, Vector3)"/>, setting off from any lane that comes within
    /// <paramref name="startSlack"/> metres of the nearest one (each costing three times its distance from
    /// <paramref name="from"/>): a wide slack lets a vehicle in a junction or off the road take whichever lane
    /// near it gives the shortest way. With <paramref name="eitherWayRoundYards"/> a yard loop may also be driven
    /// the wrong way round where that is much the shorter way (a driver who missed the gate).
    /// </summary>
    public List<Vector3> FindRoute(Vector3 from, float? headingDegrees, Vector3 to, float startSlack, bool eitherWayRoundYards = false)
        => FindRoute(from, headingDegrees, to, startSlack, null, eitherWayRoundYards);

    /// <summary>
    /// As <see cref="FindRoute(Vector3, float?, Vector3, float, bool)"/>, setting off only where <paramref name="startAllowed"/>
    /// accepts the lane point (a vehicle in a fenced yard takes the yard's lanes, not the road beyond the fence);
    /// where it accepts none, from any lane.
    /// </summary>
    public List<Vector3> FindRoute(Vector3 from, float? headingDegrees, Vector3 to, float startSlack, Func<Vector3, bool>? startAllowed, bool eitherWayRoundYards = false)
    {
        bool Allowed(Lane lane) => eitherWayRoundYards || !lane.AgainstFlow;
        var starts = Candidates(from, startSlack, Allowed, startAllowed).Select(c => (Position: c, Cost: c.Distance * 3f + TurnPenalty(c, headingDegrees))).ToList();
        var goals = Candidates(to, 3f, Allowed).Select(c => (Position: c, Cost: c.Distance * 3f)).ToList();

        // The cheapest way found so far to reach the start of each lane: its cost, the junction way taken into
        // it, and whether that way left a start lane part-way along (rather than after driving all of it).
        var arrive = new float[lanes.Count];
        var via = new LaneConnection?[lanes.Count];
        var fromStart = new bool[lanes.Count];
        var startOn = new LanePosition?[lanes.Count];
        var leaveCost = new float[lanes.Count];
        Array.Fill(arrive, float.PositiveInfinity);
        Array.Fill(leaveCost, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();

        float bestTotal = float.PositiveInfinity;
        (LanePosition Start, LanePosition Goal)? direct = null;
        LanePosition? bestGoal = null;

        foreach (var (s, cost) in starts)
        {
            foreach (var (g, goalCost) in goals)
            {
                float total = cost + goalCost + Metres(s.Lane, g.ArcLength - s.ArcLength);
                if (g.Lane == s.Lane && g.ArcLength >= s.ArcLength - 0.5f && total < bestTotal)
                {
                    bestTotal = total;
                    direct = (s, g);
                }
            }
            float leave = cost + Metres(s.Lane, s.Lane.Length - s.ArcLength);
            if (leave < leaveCost[s.Lane.Index])
            {
                leaveCost[s.Lane.Index] = leave;
                startOn[s.Lane.Index] = s;
            }
        }

        void Relax(LaneConnection c, float cost, bool seeded)
        {
            int i = c.To.Index;
            if (!Allowed(c.To) || cost >= arrive[i]) return;
            arrive[i] = cost;
            via[i] = c;
            fromStart[i] = seeded;
            queue.Enqueue(i, cost);
        }

        foreach (var lane in lanes)
            if (!float.IsPositiveInfinity(leaveCost[lane.Index]))
                foreach (var c in outgoing[lane.Index]) Relax(c, leaveCost[lane.Index] + c.Length, seeded: true);

        var done = new bool[lanes.Count];
        while (queue.TryDequeue(out int i, out float cost))
        {
            if (done[i] || cost > arrive[i]) continue;
            done[i] = true;
            if (cost >= bestTotal) break;
            foreach (var (g, goalCost) in goals)
                if (g.Lane.Index == i && cost + Metres(g.Lane, g.ArcLength) + goalCost < bestTotal)
                {
                    bestTotal = cost + Metres(g.Lane, g.ArcLength) + goalCost;
                    bestGoal = g;
                    direct = null;
                }
            foreach (var c in outgoing[i]) Relax(c, cost + Metres(lanes[i], lanes[i].Length) + c.Length, seeded: false);
        }

        var route = new List<Vector3>();
        if (direct is { } d)
        {
            route.Add(d.Start.Point);
            AddLanePoints(route, d.Start.Lane, d.Start.ArcLength, d.Goal.ArcLength);
            route.Add(d.Goal.Point);
            return Finish(route, to, d.Goal);
        }
        if (bestGoal is not { } goal) return new List<Vector3> { from, to };

        // Walk back from the goal lane to the lane the route set off on.
        var chain = new List<LaneConnection>();
        for (var lane = goal.Lane; ;)
        {
            var c = via[lane.Index]!;
            chain.Add(c);
            if (fromStart[lane.Index]) break;
            lane = c.From;
        }
        chain.Reverse();
        var first = startOn[chain[0].From.Index]!.Value;
        route.Add(first.Point);
        AddLanePoints(route, first.Lane, first.ArcLength, first.Lane.Length);
        for (int k = 0; k < chain.Count; k++)
        {
            var c = chain[k];
            route.AddRange(c.Points);
            AddLanePoints(route, c.To, 0f, k == chain.Count - 1 ? goal.ArcLength : c.To.Length);
        }
        route.Add(goal.Point);
        return Finish(route, to, goal);
    }

    /// <summary>What driving <paramref name="metres"/> along <paramref name="lane"/> costs a route.</summary>
    private static float Metres(Lane lane, float metres) => lane.AgainstFlow ? metres * AgainstFlowFactor : metres;

    private static float TurnPenalty(LanePosition c, float? heading) =>
        heading is { } h && Paths.HeadingDifference(h, c.Heading) > 90f ? TurnRoundCost : 0f;

    private static List<Vector3> Finish(List<Vector3> route, Vector3 to, LanePosition goal)
    {
        if (goal.Distance <= RoadMetrics.LaneWidth) route.Add(new Vector3(to.X, RoadMetrics.RoadHeight, to.Z));
        // Drop points that repeat their neighbour (lane ends meet the junction curves).
        var clean = new List<Vector3>(route.Count);
        foreach (var p in route)
            if (clean.Count == 0 || Vector3.DistanceSquared(clean[^1], p) > 0.04f) clean.Add(p);
        return clean;
    }

    private static void AddLanePoints(List<Vector3> into, Lane lane, float from, float to)
    {
        float walked = 0f;
        var path = lane.Path;
        if (from <= 1e-3f) into.Add(lane.Points[0]);
        for (int i = 1; i < path.Count; i++)
        {
            walked += Vector2.Distance(path[i - 1], path[i]);
            if (walked > from + 0.2f && walked < to - 0.2f) into.Add(lane.Points[i]);
        }
        if (to >= lane.Length - 1e-3f) into.Add(lane.Points[^1]);
    }

    /// <summary>The projection of a point on every lane that comes within <paramref name="slack"/> metres of the nearest one.</summary>
    private List<LanePosition> Candidates(Vector3 point, float slack, Func<Lane, bool> allowed, Func<Vector3, bool>? where = null)
    {
        var p = Paths.ToMap(point);
        var all = new List<LanePosition>(lanes.Count);
        foreach (var lane in lanes)
        {
            if (!allowed(lane)) continue;
            var (q, s, d) = Paths.Nearest(lane.Path, p);
            var (_, dir) = Paths.At(lane.Path, s);
            all.Add(new LanePosition(lane, s, Paths.ToWorld(q, RoadMetrics.RoadHeight), d, Paths.Heading(dir)));
        }
        if (where is not null && all.Any(c => where(c.Point))) all.RemoveAll(c => !where(c.Point));
        float nearest = all.Min(c => c.Distance);
        return all.Where(c => c.Distance <= nearest + slack).ToList();
    }
}
