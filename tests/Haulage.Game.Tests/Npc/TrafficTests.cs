/*
 * Runs the traffic of an opened level for 7200 frames, taken as 120 s, and checks its lanes, the
 * road under it, the distance covered and the order of its targets. Followers collects the cars,
 * and the long test samples them while the level runs and judges the totals at the end. OffPath
 * measures the distance from a lane and also serves TrafficGivesWayTests.
 */
using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.Npc;
using Haulage.Game.Level;
using Haulage.Game.Npc;
using Haulage.Game.Tests.Level;

namespace Haulage.Game.Tests.Npc;

public sealed class TrafficTests : IDisposable
{
    private readonly LevelRig rig = new LevelRig().Open(0);

    public void Dispose() => rig.Dispose();

    private static List<NPCPathFollow> Followers() =>
        LevelRig.FindAny(LevelTraffic.RootName)!.GetComponentsInChildren<NPCPathFollow>();

    /// <summary>How far <paramref name="p"/> lies from the closed polyline of the follower's waypoints.</summary>
    internal static float OffPath(NPCPathFollow follower, Vector3 p)
    {
        var points = follower.npcPath!.listOfWayPoint.Select(w => w.Transform.Position).ToList();
        float best = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            // The modulo joins the last waypoint to the first, which closes the loop.
            var b = points[(i + 1) % points.Count];
            var ab = b - a;
            // Projects p onto the segment and clamps to its ends. From (0,0,0) to (40,0,0), a
            // point at x = 50 gives t = 1.25, cut to 1, so it is measured from the end. The floor
            // of 1e-6 avoids dividing by zero when two waypoints coincide.
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(a + ab * t, p));
        }
        return best;
    }

    [Fact]
    public void The_traffic_keeps_to_its_lanes_on_the_asphalt_and_goes_round()
    {
        var followers = Followers();
        // These four checks make sure that the level holds each kind of follower the rest of the
        // test relies on.
        Assert.True(followers.Count(f => f.Owner.Name != "FarmTractor") >= 4);
        Assert.Contains(followers, f => f.Owner.Name == "FarmTractor");
        Assert.Contains(followers, f => f.reverse);
        Assert.Contains(followers, f => f.npcPath!.listOfWayPoint.Any(w => w.isPausePoint));
        var roads = LevelMap.Current!.roads.Network;
        var travelled = followers.ToDictionary(f => f, _ => 0f);
        var last = followers.ToDictionary(f => f, f => f.Transform.Position);
        var targets = followers.ToDictionary(f => f, f => new List<int> { f.wayPointIndex });

        for (int frame = 0; frame < 60 * 120; frame++)
        {
            rig.Step();
            // Read in every frame, since a target missed between samples would look like a skipped
            // waypoint in the order check below.
            foreach (var f in followers)
                if (targets[f][^1] != f.wayPointIndex) targets[f].Add(f.wayPointIndex);
            if (frame % 15 != 0) continue;
            foreach (var f in followers)
            {
                var p = f.Transform.Position;
                travelled[f] += Vector3.Distance(p, last[f]);
                last[f] = p;
                Assert.True(OffPath(f, p) < 1.2f, $"{f.Owner.Name} is {OffPath(f, p):0.0} m off its lane at {p}");
                var box = f.GetComponent<Haulage.Engine.Physics.BoxCollider>()!.Size;
                // Signs for the four corners, scaled below by half the box's width and length.
                foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                {
                    var corner = f.Transform.TransformPoint(new Vector3(x * box.X / 2f, 0f, z * box.Z / 2f));
                    Assert.True(roads.IsOnAsphalt(new Vector2(corner.X, corner.Z), 0.3f), $"{f.Owner.Name}'s corner {corner} is off the road");
                }
            }
        }
        foreach (var f in followers)
        {
            // With the factor 0.6 below, a follower must cover 90 m for each 1 m/s of its speed
            // constant, which leaves time for standing still.
            float expected = (f.Owner.Name == "FarmTractor" ? LevelTraffic.TractorSpeed : LevelTraffic.TrafficSpeed) * 120f * 1.25f;
            Assert.True(travelled[f] > expected * 0.6f, $"{f.Owner.Name} travelled only {travelled[f]:0} m");
        }
        // The follower that goes round backwards heads for ever lower waypoints, jumping from 1 to the last.
        var reverse = followers.Single(f => f.reverse);
        var seen = targets[reverse];
        int count = reverse.npcPath!.listOfWayPoint.Count;
        for (int i = 1; i < seen.Count; i++)
            Assert.True(seen[i] == seen[i - 1] - 1 || (seen[i - 1] == 1 && seen[i] == count - 1), $"{seen[i - 1]} then {seen[i]}");
        Assert.Empty(GameHarness.Errors);
    }
}
