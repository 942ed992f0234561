using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.Npc;
using Haulage.Game.Npc;
using Haulage.Game.Tests.Level;

namespace Haulage.Game.Tests.Npc;

/// <summary>
/// A traffic car that comes up behind the player's truck waits there. Backing the truck into it must not leave the
/// truck stuck against a car that never moves; standing still or driving away, the car waits behind it as before.
/// </summary>
public sealed class TrafficGivesWayTests : IDisposable
{
    private readonly LevelRig rig = new LevelRig().Open(1);

    public void Dispose() => rig.Dispose();

    private NPCPathFollow car = null!;
    private Vector3 heading;

    /// <summary>The car comes up behind the r730, standing on a straight of the car's lane, and waits there.</summary>
    private void CarWaitingBehindTheTruck(string name = "BlueCar")
    {
        car = LevelRig.FindAny(name)!.GetComponent<NPCPathFollow>()!;
        (var at, heading) = StraightAhead(car, ahead: 40f, straight: 30f);
        var truck = rig.Truck;
        truck.Body!.IsKinematic = true;
        truck.Transform.Position = new Vector3(at.X, truck.Transform.Position.Y, at.Z);
        truck.Transform.Rotation = Rotations.LookRotation(heading, Vector3.UnitY);
        rig.Step();
        truck.Body.IsKinematic = false;
        var last = car.Transform.Position;
        rig.StepUntil(() =>
        {
            bool standing = car.Transform.Position == last;
            last = car.Transform.Position;
            return standing && car.forwardProbe!.Blocker?.AttachedRigidbody == truck.Body;
        }, 60 * 10);
        rig.Step(60);
        Assert.Equal(last, car.Transform.Position);
    }

    /// <summary>
    /// The shortest way from a car's nose along its lane to a body (the truck), over rays across its width at two heights
    /// (the truck's tail is not a flat wall: its bed overhangs); 0 when the nose is inside it, infinity when the
    /// body is not within 40 m.
    /// </summary>
    private float Gap() => Gap(car, rig.Truck.Body!);

    private static float Gap(NPCPathFollow follower, Rigidbody to)
    {
        var probe = follower.forwardProbe!;
        var own = follower.GetComponent<Rigidbody>();
        float gap = float.PositiveInfinity;
        foreach (var height in new[] { probe.lowHeight, probe.highHeight })
            foreach (var side in new[] { -probe.halfWidth, 0f, probe.halfWidth })
            {
                var nose = follower.Transform.TransformPoint(new Vector3(side, height, probe.frontZ));
                if (Physics.Raycast(nose, follower.Transform.Forward, 40f, out var hit, ignore: own) && hit.Rigidbody == to)
                    gap = MathF.Min(gap, hit.Distance);
            }
        return gap;
    }

    private float TruckSpeedAhead => Vector3.Dot(rig.Truck.Body!.Velocity, heading);

    [Theory]
    [InlineData("BlueCar")]
    // Goes round its path backwards: the way it came runs up its list of waypoints.
    [InlineData("GreenCar")]
    public void A_truck_backing_into_a_car_waiting_behind_it_is_not_stopped_by_it(string name)
    {
        CarWaitingBehindTheTruck(name);
        var truck = rig.Truck;
        var start = truck.Transform.Position;
        float closest = Gap();

        rig.Input.PressKey(Key.S);
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            rig.Step();
            closest = MathF.Min(closest, Gap());
            Assert.True(TruckSpeedAhead < 0.3f, $"the truck was pushed forwards at {TruckSpeedAhead:0.00} m/s");
        }
        rig.Input.ReleaseKey(Key.S);

        // Before the car gave way the truck backed 10.8 m, into the car, and no further.
        float backed = Vector3.Dot(start - truck.Transform.Position, heading);
        Assert.True(backed > 25f, $"the truck backed only {backed:0.0} m");
        // The car backed off ahead of it all the way, on its lane, without touching it.
        Assert.True(closest > 0.5f, $"the car's nose came within {closest:0.00} m of the truck");
        Assert.True(Vector3.Dot(car.Transform.Position - truck.Transform.Position, heading) < 0f, "the car is no longer behind the truck");
        Assert.True(TrafficTests.OffPath(car, car.Transform.Position) < 0.5f, $"the car is {TrafficTests.OffPath(car, car.Transform.Position):0.00} m off its lane");
        Assert.Empty(GameHarness.Errors);
    }

    [Fact]
    public void A_queue_behind_the_truck_backs_off_car_by_car_without_touching()
    {
        // The red car put on the blue car's lane five waypoints (about 25 m) behind it, and both given time to drive a way to back along.
        var blue = LevelRig.FindAny("BlueCar")!.GetComponent<NPCPathFollow>()!;
        var red = LevelRig.FindAny("RedCar")!.GetComponent<NPCPathFollow>()!;
        var points = blue.npcPath!.listOfWayPoint;
        int behind = (blue.wayPointIndex - 5 + points.Count) % points.Count;
        var from = points[behind].Transform.Position;
        var to = points[(behind + 1) % points.Count].Transform.Position;
        red.Transform.Position = from;
        red.Transform.Rotation = Rotations.LookRotation(to - from, Vector3.UnitY);
        red.npcPath = blue.npcPath;
        red.wayPointIndex = (behind + 1) % points.Count;
        rig.Step(60 * 3);
        CarWaitingBehindTheTruck("BlueCar");
        rig.Step(60 * 2);
        Assert.Same(blue.GetComponent<Rigidbody>(), red.forwardProbe!.Blocker?.AttachedRigidbody);
        var start = rig.Truck.Transform.Position;
        float closest = Gap(red, blue.GetComponent<Rigidbody>()!);

        rig.Input.PressKey(Key.S);
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            rig.Step();
            closest = MathF.Min(closest, Gap(red, blue.GetComponent<Rigidbody>()!));
        }
        rig.Input.ReleaseKey(Key.S);

        float backed = Vector3.Dot(start - rig.Truck.Transform.Position, heading);
        Assert.True(backed > 30f, $"the truck backed only {backed:0.0} m");
        Assert.True(closest > 0.5f, $"the red car's nose came within {closest:0.00} m of the blue car");
        Assert.True(Vector3.Dot(red.Transform.Position - blue.Transform.Position, heading) < 0f, "the red car is no longer behind the blue one");
    }

    [Fact]
    public void A_car_waiting_behind_a_truck_stays_put_while_it_stands_and_follows_when_it_drives_away()
    {
        CarWaitingBehindTheTruck();
        var waiting = car.Transform.Position;
        rig.Step(60 * 8);
        Assert.Equal(waiting, car.Transform.Position);

        var truck = rig.Truck;
        var start = truck.Transform.Position;
        float closest = Gap();
        rig.Input.PressKey(Key.W);
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            rig.Step();
            closest = MathF.Min(closest, Gap());
        }
        rig.Input.ReleaseKey(Key.W);
        float driven = Vector3.Dot(truck.Transform.Position - start, heading);
        float followed = Vector3.Dot(car.Transform.Position - waiting, heading);
        Assert.True(driven > 20f, $"the truck drove only {driven:0.0} m");
        // It came along behind the truck, never backing off from a truck that drew away, and kept its gap.
        Assert.True(followed > driven * 0.5f, $"the car followed {followed:0.0} m of the truck's {driven:0.0} m");
        Assert.True(closest > car.forwardProbe!.gap - 0.5f, $"the car's nose came within {closest:0.00} m of the truck");
        Assert.True(Vector3.Dot(car.Transform.Position - truck.Transform.Position, heading) < 0f, "the car is no longer behind the truck");
    }

    [Fact]
    public void A_car_with_no_room_behind_it_waits_against_the_truck_and_backs_off_once_there_is_room()
    {
        CarWaitingBehindTheTruck();
        // Something solid just behind the car's tail: it has nowhere to go, so the truck backs into it and stops.
        var tail = car.Transform.TransformPoint(new Vector3(0f, 1f, -car.forwardProbe!.frontZ - 1f));
        var blocker = SceneObject.Create("Skip", tail, car.Transform.Rotation);
        blocker.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        blocker.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1.6f, 1f));
        var carAt = car.Transform.Position;
        rig.Input.PressKey(Key.S);
        rig.Step(60 * 8);
        Assert.True(Vector3.Distance(carAt, car.Transform.Position) < 1.2f, "the car backed into what stands behind it");
        var jammed = rig.Truck.Transform.Position;
        Assert.True(Gap() < 1f, $"the truck stopped {Gap():0.00} m short of the car");

        // Taken away, the car has room: it backs off from the truck pressed against it, and the truck gets going.
        SceneObject.Destroy(blocker);
        rig.Step(60 * 8);
        rig.Input.ReleaseKey(Key.S);
        float backed = Vector3.Dot(jammed - rig.Truck.Transform.Position, heading);
        Assert.True(backed > 10f, $"the truck backed only {backed:0.0} m once the car had room");
    }

    /// <summary>A point on the car's way <paramref name="ahead"/> metres on from it where the way runs straight for <paramref name="straight"/> metres either side, and the heading there.</summary>
    private static (Vector3 At, Vector3 Heading) StraightAhead(NPCPathFollow car, float ahead, float straight)
    {
        // The waypoints in the order the car heads for them, twice round; backwards it skips the first.
        var points = car.npcPath!.listOfWayPoint.Select(w => w.Transform.Position).ToList();
        var way = new List<Vector3>();
        for (int k = 0, i = car.wayPointIndex; k < 2 * points.Count; k++)
        {
            way.Add(points[i]);
            i = car.reverse ? (i - 1 <= 0 ? points.Count - 1 : i - 1) : (i + 1) % points.Count;
        }
        float along = Vector3.Distance(car.Transform.Position, way[0]);
        for (int i = 0; i + 1 < way.Count; i++)
        {
            var heading = Vector3.Normalize(way[i + 1] - way[i]);
            if (along >= ahead && RunsStraight(way, i, heading, straight)) return (way[i], heading);
            along += Vector3.Distance(way[i], way[i + 1]);
        }
        throw new InvalidOperationException("no straight stretch on the car's way");
    }

    private static bool RunsStraight(List<Vector3> way, int i, Vector3 heading, float reach)
    {
        foreach (int step in new[] { 1, -1 })
        {
            float run = 0f;
            for (int j = i; run < reach; j += step)
            {
                if (j + step < 0 || j + step >= way.Count) return false;
                var piece = way[j + step] - way[j];
                if (Vector3.Dot(Vector3.Normalize(piece), heading * step) < 0.999f) return false;
                run += piece.Length();
            }
        }
        return true;
    }
}
