using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.World;
using Haulage.Game.Npc;
using Haulage.Game.World;

namespace Haulage.Game.Content.Npc;

/// <summary>
/// The level's traffic: cars and vans going round the blocks of the road grid on their lanes, and a tractor
/// going to and fro between two field gates on the north road. The runs are laid so that where a truck on a
/// delivery shares a lane, the traffic is the faster of the two (a follower catching up with a truck waits
/// behind it); vans stop to deliver, and the tractor turns at the gates, only where no delivery passes.
/// </summary>
public static class LevelTraffic
{
    public const string RootName = "Traffic";
    /// <summary>Cars and vans, m/s: a touch faster than a truck's cruise.</summary>
    public const float TrafficSpeed = 14f;
    public const float TractorSpeed = 5.5f;
    private const float Spacing = 5f;

    /// <summary>One follower: its model, the nodes of the block it goes round (in driving order) and how it drives.</summary>
    private sealed record Run(string Name, Func<Mesh> Model, Vector3 Size, string[] Block, float StartAt, bool Reverse = false, params (float At, float Pause)[] Stops);

    private static readonly Run[] Runs =
    {
        new("DeliveryVan", () => TrafficModels.Van(Palette.WallWhite), TrafficModels.VanSize,
            new[] { "Centre", "East", "SouthEast", "South" }, StartAt: 0.1f, Stops: new[] { (0.12f, 4f), (0.45f, 3f) }),
        new("BlueCar", () => TrafficModels.Car(Palette.RoofBlue), TrafficModels.CarSize,
            new[] { "West", "Centre", "South", "SouthWest", "QuarryTurn" }, StartAt: 0.3f),
        new("RedCar", () => TrafficModels.Car(Palette.Red), TrafficModels.CarSize,
            new[] { "West", "QuarryTurn", "SouthWest", "South", "Centre" }, StartAt: 0.55f),
        // Round the north-east block with its waypoints written the other way round, so it goes round them backwards.
        new("GreenCar", () => TrafficModels.Car(Palette.RoofGreen), TrafficModels.CarSize,
            new[] { "Centre", "East", "NorthEast", "North", "ElmCorner" }, StartAt: 0.7f, Reverse: true, Stops: new[] { (0.62f, 3f) }),
        new("BakeryVan", () => TrafficModels.Van(Palette.Orange), TrafficModels.VanSize,
            new[] { "West", "NorthWest", "North", "ElmCorner", "Centre" }, StartAt: 0.8f, Stops: new[] { (0.5f, 5f) }),
    };

    public static SceneObject Build(RoadGraph roads)
    {
        var root = new SceneObject(RootName);
        root.AddComponent<NPCPathController>();
        foreach (var run in Runs)
        {
            var points = Resample(BlockLoop(roads, run.Block), Spacing);
            var pauses = run.Stops.Select(s => ((int)(s.At * points.Count), s.Pause)).ToArray();
            if (run.Reverse) (points, pauses) = Backwards(points, pauses);
            var path = Path(root, run.Name + "Path", points, pauses);
            int start = (int)(run.StartAt * points.Count) % points.Count;
            AddFollower(root, run.Name, run.Model(), run.Size, path, start, run.Reverse, TrafficSpeed, arrival: 2.5f, turning: 7f);
        }

        var tractorPoints = FieldGateShuttle(roads, "NorthRoadWest", from: 40f, to: 190f);
        var tractorPath = Path(root, "TractorPath", tractorPoints, new[] { (0, 3f), (tractorPoints.Count / 2, 3f) });
        AddFollower(root, "FarmTractor", TrafficModels.Tractor(Palette.Red), TrafficModels.TractorSize, tractorPath, 5, false, TractorSpeed, arrival: 1.2f, turning: 12f);
        return root;
    }

    /// <summary>The lanes round a block of the grid through its junctions, closed: the junction into the first lane comes last.</summary>
    public static List<Vector3> BlockLoop(RoadGraph roads, IReadOnlyList<string> nodes)
    {
        var lanes = new List<Lane>();
        for (int i = 0; i < nodes.Count; i++)
        {
            string a = nodes[i], b = nodes[(i + 1) % nodes.Count];
            lanes.Add(roads.Lanes.Single(l => l.From.Name == a && l.To.Name == b && l.Road.Kind == RoadKind.TwoWay));
        }
        var points = new List<Vector3>();
        for (int i = 0; i < lanes.Count; i++)
        {
            points.AddRange(lanes[i].Points);
            var next = lanes[(i + 1) % lanes.Count];
            var turn = roads.ConnectionsFrom(lanes[i]).Single(c => c.To == next);
            points.AddRange(turn.Points.Skip(1).SkipLast(1));
        }
        return points;
    }

    /// <summary>
    /// Along one lane of a two-way road between two field gates, half a turn across the road, and back along the
    /// other lane: a closed path that only ever uses this one road.
    /// </summary>
    public static List<Vector3> FieldGateShuttle(RoadGraph roads, string road, float from, float to)
    {
        var there = roads.Lanes.Single(l => l.Road.Name == road && l.Forward);
        var back = roads.Lanes.Single(l => l.Road.Name == road && !l.Forward);
        var points = Stretch(there, from, to);
        var returning = Stretch(back, back.Length - to, back.Length - from);
        points.AddRange(HalfTurn(points[^1], returning[0]));
        points.AddRange(returning);
        points.AddRange(HalfTurn(returning[^1], points[0]));
        return points;
    }

    private static List<Vector3> Stretch(Lane lane, float from, float to)
    {
        var path = lane.Points.Select(p => new Vector2(p.X, p.Z)).ToList();
        var result = new List<Vector3>();
        for (float s = from; s <= to; s += Spacing)
        {
            var (p, _) = Paths.At(path, s);
            result.Add(Paths.ToWorld(p, RoadMetrics.RoadHeight));
        }
        return result;
    }

    /// <summary>A half circle from the end of one lane to the start of the other, bulging ahead of the first.</summary>
    private static IEnumerable<Vector3> HalfTurn(Vector3 from, Vector3 to)
    {
        var centre = (from + to) / 2f;
        var radius = (from - centre);
        var ahead = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, radius)) * radius.Length();
        for (int k = 1; k < 8; k++)
        {
            float a = k * MathF.PI / 8f;
            yield return centre + radius * MathF.Cos(a) + ahead * MathF.Sin(a);
        }
    }

    /// <summary>Points no closer than a metre and no further apart than <paramref name="spacing"/>, with the loop's end dropped where it meets its start.</summary>
    public static List<Vector3> Resample(IReadOnlyList<Vector3> loop, float spacing)
    {
        var result = new List<Vector3>();
        for (int i = 0; i < loop.Count; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Count];
            if (result.Count > 0 && Vector3.Distance(result[^1], a) < 1f) continue;
            result.Add(a);
            int pieces = (int)MathF.Ceiling(Vector3.Distance(a, b) / spacing);
            for (int k = 1; k < pieces; k++) result.Add(Vector3.Lerp(a, b, k / (float)pieces));
        }
        if (result.Count > 1 && Vector3.Distance(result[^1], result[0]) < 1f) result.RemoveAt(result.Count - 1);
        return result;
    }

    /// <summary>
    /// The path for a follower that goes round it backwards: the points in the other order, turned so that the
    /// first (which such a follower never heads for) lies in the middle of a straight, where skipping it changes nothing.
    /// </summary>
    private static (List<Vector3>, (int, float)[]) Backwards(List<Vector3> points, (int At, float Pause)[] pauses)
    {
        int n = points.Count;
        var reversed = Enumerable.Range(0, n).Select(i => points[n - 1 - i]).ToList();
        int straight = Enumerable.Range(1, n - 2).First(i => Bend(reversed, i) < 1f);
        var rotated = Enumerable.Range(0, n).Select(i => reversed[(i + straight) % n]).ToList();
        var moved = pauses.Select(p => ((n - 1 - p.At - straight + 2 * n) % n, p.Pause)).ToArray();
        return (rotated, moved);
    }

    private static float Bend(IReadOnlyList<Vector3> points, int i)
    {
        var a = Vector3.Normalize(points[i] - points[i - 1]);
        var b = Vector3.Normalize(points[i + 1] - points[i]);
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * Rotations.Rad2Deg;
    }

    private static NPCPath Path(SceneObject root, string name, List<Vector3> points, (int At, float Pause)[] pauses)
    {
        var path = new SceneObject(name, root.Transform).AddComponent<NPCPath>();
        for (int i = 0; i < points.Count; i++)
        {
            var point = SceneObject.Create($"WayPoint{i}", points[i], parent: path.Transform).AddComponent<WayPoint>();
            path.listOfWayPoint.Add(point);
        }
        foreach (var (at, pause) in pauses)
        {
            path.listOfWayPoint[at].isPausePoint = true;
            path.listOfWayPoint[at].pauseTime = pause;
        }
        return path;
    }

    private static void AddFollower(SceneObject root, string name, Mesh model, Vector3 size, NPCPath path, int start, bool reverse,
        float speed, float arrival, float turning)
    {
        var points = path.listOfWayPoint;
        // Placed on the waypoint before its first target, facing it; backwards the first target is the last waypoint.
        int first = reverse ? points.Count - 1 : (start + 1) % points.Count;
        int from = reverse ? 1 : start;
        var at = points[from].Transform.Position;
        var facing = Rotations.LookRotation(points[first].Transform.Position - at, Vector3.UnitY);
        var obj = SceneObject.Create(name, at, facing, root.Transform);
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = model; r.SharedMaterial = MachineMaterials.Painted; });
        obj.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        // Clear of the road: a box resting on the ground mesh would be paired with its triangles every step.
        obj.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, (size.Y + 0.25f) / 2f, 0f); b.Size = size - new Vector3(0f, 0.25f, 0f); });
        var probe = obj.AddComponent<FollowerProbe>(p =>
        {
            p.frontZ = size.Z / 2f + 0.15f;
            p.halfWidth = size.X / 2f - 0.1f;
        });
        obj.AddComponent<NPCPathFollow>(f =>
        {
            f.npcPath = path;
            f.speed = speed;
            f.smooth = true;
            f.rotationSpeed = turning;
            f.reverse = reverse;
            f.wayPointArrivedDistance = arrival;
            f.wayPointIndex = first;
            f.forwardProbe = probe;
        });
    }
}
