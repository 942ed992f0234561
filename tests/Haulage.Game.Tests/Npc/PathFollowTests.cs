/*
 * Checks a waypoint follower and a timed destroyer in a headless engine, mostly in frames of 0.02
 * s. A test lays out waypoints with Path, puts a car on them with Follower, steps the shared rig
 * and then reads the target index, the stop flag or the position. Nothing moves between calls to
 * the rig, so each assertion sees the state left by an exact number of frames. There is no floor,
 * because these cars are moved along their path and not driven on wheels.
 */
using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Game.Npc;

namespace Haulage.Game.Tests.Npc;

public sealed class PathFollowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// engine and Dispose ends it.
    /// </summary>
    private readonly NpcRig rig = new(floor: false);

    public void Dispose() => rig.Dispose();

    private static NPCPath Path(params Vector3[] points)
    {
        var path = new SceneObject("Path").AddComponent<NPCPath>();
        // The list order is the travel order, and wayPointIndex counts into it from 0. Called
        // without points, this gives a path with an empty list.
        for (int i = 0; i < points.Length; i++)
            path.listOfWayPoint.Add(SceneObject.Create($"Point{i}", points[i], parent: path.Transform).AddComponent<WayPoint>());
        return path;
    }

    // A 40 m square, anticlockwise seen from above.
    private static readonly Vector3[] Square = { new(0, 0, 0), new(40, 0, 0), new(40, 0, 40), new(0, 0, 40) };

    private static NPCPathFollow Follower(NPCPath path, Vector3 at, Action<NPCPathFollow> configure)
    {
        var obj = SceneObject.Create("Car", at);
        // The path is set before configure runs, so a test can still change it there.
        return obj.AddComponent<NPCPathFollow>(f => { f.npcPath = path; configure(f); });
    }

    /// <summary>
    /// The car stands at the origin and the first waypoint exactly 2 m ahead. A radius of 2 counts
    /// as arrival and the target moves on to 1; at 1.999 it stays 0. The second waypoint, 30 m
    /// away, is outside both radii.
    /// </summary>
    [Theory]
    [InlineData(2f, 1)]
    [InlineData(1.999f, 0)]
    public void A_waypoint_exactly_at_the_arrival_distance_has_been_reached(float radius, int targetAfter)
    {
        var path = Path(new Vector3(0, 0, 2), new Vector3(0, 0, 30));
        var follower = Follower(path, Vector3.Zero, f => f.wayPointArrivedDistance = radius);
        rig.Steps(1);
        Assert.Equal(targetAfter, follower.wayPointIndex);
    }

    [Theory]
    [InlineData(false, new[] { 1, 2, 3, 0, 1, 2, 3, 0 })]
    // Backwards the first waypoint is never a target: after 1 comes the last.
    [InlineData(true, new[] { 2, 1, 3, 2, 1, 3, 2, 1 })]
    public void The_targets_go_round_the_path_forwards_or_backwards(bool reverse, int[] targets)
    {
        // Standing still with an arrival distance that takes in every waypoint, it moves on at every step.
        var follower = Follower(Path(Square), new Vector3(20, 0, 20), f => { f.reverse = reverse; f.wayPointArrivedDistance = 1000f; });
        // Targets are read after each step, so the one the follower set out with is not in the
        // list: forwards it begins with 1, having left 0, and backwards with 2, having left 3. The
        // corners are about 28 m from the centre, well inside the 1000 m radius.
        var seen = new List<int>();
        for (int i = 0; i < targets.Length; i++)
        {
            rig.Steps(1);
            seen.Add(follower.wayPointIndex);
        }
        Assert.Equal(targets, seen);
    }

    [Theory]
    [InlineData(false, 2, new[] { 1, 1, 1 })]
    [InlineData(true, 2, new[] { 1, 1, 1 })]
    // Backwards, the last waypoint's pause flag would be cleared only on reaching the first, which is never a target.
    [InlineData(true, 3, new[] { 1, 0, 0 })]
    public void A_pause_point_holds_the_follower_once_per_lap(bool reverse, int pausePoint, int[] pausesPerLap)
    {
        var path = Path(Square);
        path.listOfWayPoint[pausePoint].isPausePoint = true;
        path.listOfWayPoint[pausePoint].pauseTime = 1f;
        // The start is about 2.2 m from waypoint 0, just outside the 1.5 m radius, so forwards the
        // first target is not reached before the car has moved.
        var follower = Follower(path, new Vector3(2, 0, 1), f =>
        {
            f.speed = 20f;
            f.smooth = true;
            f.rotationSpeed = 20f;
            f.reverse = reverse;
            f.wayPointArrivedDistance = 1.5f;
        });
        var pauses = new List<int>();
        // A lap is counted from the first target in the direction of travel: waypoint 0 forwards,
        // the last one, 3, backwards.
        int lapTarget = reverse ? 3 : 0, pausesThisLap = 0;
        bool wasStopped = false, leftLapTarget = false;
        while (pauses.Count < pausesPerLap.Length)
        {
            rig.Steps(1);
            // A pause of 1 s keeps stopMove true for about 50 steps, so only the change from
            // moving to stopped is counted.
            if (follower.stopMove && !wasStopped) pausesThisLap++;
            wasStopped = follower.stopMove;
            // A lap ends each time the lap's first target comes round again.
            if (follower.wayPointIndex != lapTarget) leftLapTarget = true;
            else if (leftLapTarget)
            {
                // The lap closes when the index returns to the lap target, before that waypoint is
                // reached again. Backwards with the pause at 3, the only stop therefore falls in
                // the first lap, giving 1, 0, 0.
                pauses.Add(pausesThisLap);
                pausesThisLap = 0;
                leftLapTarget = false;
            }
            // Ends the loop if the follower gets stuck. The limit is 200 s at 50 frames a second,
            // while a lap of 160 m at 20 m/s takes about 8 s plus the pause.
            Assert.True(Haulage.Engine.Timing.GameClock.FrameCount < 50 * 200, "the follower did not go round");
        }
        Assert.Equal(pausesPerLap, pauses);
    }

    /// <summary>
    /// The waypoint is 20 m away and the arrival distance 1 m, so the hold comes from its being the
    /// first target and not from arriving at it.
    /// </summary>
    [Fact]
    public void A_pause_point_as_the_first_target_holds_the_follower_at_its_first_step_for_its_pause_time()
    {
        var path = Path(new Vector3(0, 0, 20), new Vector3(20, 0, 20));
        path.listOfWayPoint[0].isPausePoint = true;
        path.listOfWayPoint[0].pauseTime = 2f;
        var follower = Follower(path, Vector3.Zero, f => { f.speed = 5f; f.smooth = true; f.rotationSpeed = 5f; f.wayPointArrivedDistance = 1f; });

        rig.Steps(1);
        Assert.True(follower.stopMove);
        Assert.True(path.listOfWayPoint[0].alreadyStopHere);
        // Two seconds from the first step's frame; the delayed call runs after the frame's physics step.
        rig.Steps(99);
        Assert.Equal(Vector3.Zero, follower.Transform.Position);
        Assert.True(follower.stopMove);
        // That makes 103 steps, or 2.06 s. One step at 5 m/s covers 0.1 m, so passing 0.05 m shows
        // that the car has started again.
        rig.Steps(3);
        Assert.False(follower.stopMove);
        Assert.True(follower.Transform.Position.Z > 0.05f);
    }

    [Fact]
    public void Turning_at_once_points_the_followers_back_at_the_target_so_a_negative_speed_drives_towards_it()
    {
        var target = new Vector3(30, 0, 10);
        var follower = Follower(Path(target, new Vector3(-30, 0, 0)), new Vector3(0, 0, 0), f => { f.speed = -6f; f.wayPointArrivedDistance = 1f; });
        // Thirty steps at 6 m/s cover 3.6 m of about 31.6 m, so the target stays the same
        // throughout and the distance must shrink at every step.
        for (int i = 0; i < 30; i++)
        {
            float before = Vector3.Distance(follower.Transform.Position, target);
            rig.Steps(1);
            var away = Vector3.Normalize(follower.Transform.Position - target);
            Assert.True(Vector3.Dot(follower.Transform.Forward, away) > 0.9999f);
            Assert.True(Vector3.Distance(follower.Transform.Position, target) < before);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_forward_probe_holds_the_follower_behind_a_body_in_its_way_but_not_behind_scenery(bool withBody, bool held)
    {
        var obstacle = SceneObject.Create("Obstacle", new Vector3(0, 1.2f, 20));
        obstacle.AddComponent<BoxCollider>(b => b.Size = new Vector3(3f, 2.4f, 2f));
        // The Rigidbody is the only difference between the two cases; without it the same box
        // counts as scenery and the car passes through it.
        if (withBody) obstacle.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        var follower = Follower(Path(new Vector3(0, 0, 60), new Vector3(0, 0, -60)), Vector3.Zero, f =>
        {
            f.speed = 8f;
            f.smooth = true;
            f.rotationSpeed = 5f;
            f.wayPointArrivedDistance = 1f;
        });
        follower.Owner.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        follower.Owner.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 0.8f, 0); b.Size = new Vector3(1.8f, 1.6f, 4f); });
        follower.forwardProbe = follower.Owner.AddComponent<FollowerProbe>();

        // Five seconds at 8 m/s would carry an unhindered car 40 m, well past the obstacle yet
        // short of the waypoint at 60.
        rig.Steps(50 * 5);

        // The car's box is 4 m long and centred on its origin, so its front is 2 m ahead of its
        // position. The obstacle's near face is at 20 - 1 = 19.
        float front = follower.Transform.Position.Z + 2f;
        if (held)
        {
            // The lower bound works out at 11.5, so the car must have stopped before the obstacle
            // but not far too early.
            Assert.InRange(front, 19f - 2.5f - 8f * 0.6f - 0.2f, 19f);
            Assert.Same(obstacle.GetComponent<BoxCollider>(), follower.forwardProbe.Blocker);
            SceneObject.Destroy(obstacle);
            // One second at 8 m/s takes even a front held at 11.5 to 19.5, beyond where the near
            // face was.
            rig.Steps(50);
            Assert.True(follower.Transform.Position.Z + 2f > 19f);
        }
        else Assert.True(follower.Transform.Position.Z > 25f);
    }

    [Fact]
    public void DestroyAfter_removes_its_object_in_the_first_frame_that_reaches_5_seconds()
    {
        var puff = new SceneObject("Puff");
        new SceneObject("Child", puff.Transform);
        puff.AddComponent<destroyAfter>();
        // Nineteen frames of 0.25 s make 4.75 s and the twentieth makes exactly 5. A quarter is
        // exact in binary, so no rounding shifts the limit.
        rig.Game.Step(19, 0.25f);
        Assert.True(puff.Exists());
        rig.Game.Step(1, 0.25f);
        Assert.False(puff.Exists());
    }

    [Fact]
    public void A_follower_without_waypoints_is_one_error_line_and_stays_put()
    {
        var follower = Follower(Path(), new Vector3(3, 0, 3), f => f.speed = 5f);
        rig.Steps(10);
        // Ten steps must give a single matching line, so the error may not be repeated every
        // frame.
        Assert.Single(GameHarness.Errors, e => e.StartsWith("Path follower 'Car' has no path", StringComparison.Ordinal));
        Assert.Equal(new Vector3(3, 0, 3), follower.Transform.Position);
    }
}
