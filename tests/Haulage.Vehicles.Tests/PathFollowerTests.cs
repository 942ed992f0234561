using System.Numerics;
using Haulage.Vehicles.Driving;

namespace Haulage.Vehicles.Tests;

/// <summary>The path follower on its own, steering a vehicle reduced to a bicycle, with no physics in the way.</summary>
public class PathFollowerTests
{
    /// <summary>A truck reduced to a bicycle: rear axle position, heading, speed; pedals accelerate or brake it, steering turns it.</summary>
    private sealed class BicycleTruck(Vector3 rearAxle, float headingDegrees)
    {
        public const float Wheelbase = 4.4f;
        public Vector3 RearAxle = rearAxle;
        public float Heading = headingDegrees * MathF.PI / 180f;
        public float Speed;
        /// <summary>The pull to the side in the last step, m/s².</summary>
        public float SidewaysAcceleration;

        public Vector3 Forward => new(MathF.Sin(Heading), 0f, MathF.Cos(Heading));

        public float SteerLimit => Speed > 0.5f ? MathF.Min(35f, MathF.Atan(Wheelbase * 4.5f / (Speed * Speed)) * 180f / MathF.PI) : 35f;

        public VehicleView View => new(RearAxle, Forward, Speed, Wheelbase, SteerLimit);

        public void Step(DriveCommand command, float dt)
        {
            float accel = command.Pedal switch { Pedal.Gas => 0.9f, Pedal.Brake => -3f, _ => -0.05f };
            Speed = MathF.Max(0f, Speed + accel * dt);
            float steer = command.Steering * SteerLimit * MathF.PI / 180f;
            // Positive steering turns towards +x (a turn to the right, seen from above).
            float yawRate = Speed * MathF.Tan(steer) / Wheelbase;
            SidewaysAcceleration = MathF.Abs(Speed * yawRate);
            Heading += yawRate * dt;
            RearAxle += Forward * Speed * dt;
        }
    }

    /// <summary>Straight north for 100 m, a right-hand bend of 20 m radius, then 60 m east; points every 2 m.</summary>
    private static List<Vector3> Route()
    {
        var route = new List<Vector3>();
        for (float z = 0f; z < 100f; z += 2f) route.Add(new Vector3(0f, 0f, z));
        route.AddRange(Arc(new Vector3(20f, 0f, 100f), 20f, from: -90f, to: 0f, 16));
        for (float x = 22f; x <= 80f; x += 2f) route.Add(new Vector3(x, 0f, 120f));
        return route;
    }

    /// <summary>Points on a circle about <paramref name="centre"/>, from bearing <paramref name="from"/> to <paramref name="to"/> (degrees, 0 is +z, 90 is +x).</summary>
    private static IEnumerable<Vector3> Arc(Vector3 centre, float radius, float from, float to, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            yield return centre + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
        }
    }

    [Fact]
    public void The_follower_drives_through_the_bend_and_stops_at_the_end_of_an_open_path()
    {
        var route = Route();
        var pilot = new PathFollower(route) { InsideBias = 1.5f };
        var truck = new BicycleTruck(Vector3.Zero, 0f);
        float worstOffRoute = 0f, fastest = 0f, fastestInBend = 0f;
        DriveCommand command = default;
        for (int step = 0; step < 60 * 50 && !command.Arrived; step++)
        {
            command = pilot.Decide(truck.View);
            truck.Step(command, 0.02f);
            if (step > 50) worstOffRoute = MathF.Max(worstOffRoute, pilot.OffRoute);
            fastest = MathF.Max(fastest, truck.Speed);
            if (truck.RearAxle.Z > 100f && truck.RearAxle.X < 20f) fastestInBend = MathF.Max(fastestInBend, truck.Speed);
        }

        Assert.True(command.Arrived, $"still {pilot.Remaining:0.0} m to go");
        Assert.Equal(Pedal.Brake, command.Pedal);
        Assert.True(Vector3.Distance(route[^1], truck.RearAxle) <= pilot.ArrivalDistance + 0.5f);
        // It keeps up to 1.5 m to the inside of tight bends, as a long truck's driver does; never more than a lane's half width beyond that.
        Assert.True(worstOffRoute < 2.5f, $"strayed {worstOffRoute:0.00} m from the route");
        Assert.True(fastest <= pilot.CruiseSpeed + 1f);
        // Round a 20 m bend the sideways pull stays near what the follower allows.
        Assert.True(fastestInBend * fastestInBend / 20f < pilot.LateralAcceleration * 1.5f, $"took the bend at {fastestInBend:0.0} m/s");
    }

    [Fact]
    public void On_a_closed_path_the_follower_laps_on_the_line_slowing_for_each_corner_and_never_arrives()
    {
        // An 80 m square with corners of 15 m radius, driven clockwise.
        var lap = new List<Vector3>();
        lap.AddRange(Arc(new Vector3(15f, 0f, 65f), 15f, -90f, 0f, 12));
        lap.AddRange(Arc(new Vector3(65f, 0f, 65f), 15f, 0f, 90f, 12));
        lap.AddRange(Arc(new Vector3(65f, 0f, 15f), 15f, 90f, 180f, 12));
        lap.AddRange(Arc(new Vector3(15f, 0f, 15f), 15f, 180f, 270f, 12));
        var pilot = new PathFollower(lap, closed: true) { CruiseSpeed = 10f };
        var truck = new BicycleTruck(lap[0], 0f);

        int laps = 0;
        float lastProgress = 0f, worstOffRoute = 0f, worstPull = 0f, slowest = float.MaxValue, fastestOnStraight = 0f;
        for (int step = 0; step < 180 * 50; step++)
        {
            var command = pilot.Decide(truck.View);
            Assert.False(command.Arrived);
            truck.Step(command, 0.02f);
            if (pilot.Progress < lastProgress - pilot.Length / 2f) laps++;
            lastProgress = pilot.Progress;
            if (step < 20 * 50) continue;
            worstOffRoute = MathF.Max(worstOffRoute, pilot.OffRoute);
            worstPull = MathF.Max(worstPull, truck.SidewaysAcceleration);
            slowest = MathF.Min(slowest, truck.Speed);
            var p = truck.RearAxle;
            if (p.X is > 30f and < 50f || p.Z is > 30f and < 50f) fastestOnStraight = MathF.Max(fastestOnStraight, truck.Speed);
        }

        Assert.InRange(laps, 3, 6);
        // Aiming ahead cuts into a corner a little where it begins, as a driver does; never by half a lane.
        Assert.True(worstOffRoute < 1.75f, $"strayed {worstOffRoute:0.00} m from the line");
        Assert.True(worstPull < pilot.LateralAcceleration * 1.5f, $"pulled {worstPull:0.0} m/s² sideways");
        Assert.True(fastestOnStraight > slowest + 1f, $"{fastestOnStraight:0.0} m/s on the straights, {slowest:0.0} m/s at the slowest");
    }

    [Fact]
    public void Segments_longer_than_the_followers_view_ahead_are_driven_to_their_end_and_around_the_hairpin_between_them()
    {
        // Out north 60 m in one segment, a hairpin of 10 m radius in a few points, back south 60 m in one segment.
        var path = new List<Vector3> { Vector3.Zero };
        path.AddRange(Arc(new Vector3(10f, 0f, 60f), 10f, -90f, 90f, 6));
        path.Add(new Vector3(20f, 0f, 0f));
        var pilot = new PathFollower(path) { CruiseSpeed = 8f };
        var truck = new BicycleTruck(Vector3.Zero, 0f);

        float furthestNorth = 0f, worstOffRoute = 0f;
        DriveCommand command = default;
        for (int step = 0; step < 90 * 50 && !command.Arrived; step++)
        {
            command = pilot.Decide(truck.View);
            truck.Step(command, 0.02f);
            furthestNorth = MathF.Max(furthestNorth, truck.RearAxle.Z);
            worstOffRoute = MathF.Max(worstOffRoute, pilot.OffRoute);
        }

        Assert.True(command.Arrived, $"still {pilot.Remaining:0.0} m to go");
        Assert.True(furthestNorth > 66f, $"turned back at {furthestNorth:0.0} m");
        Assert.True(worstOffRoute < 2f, $"strayed {worstOffRoute:0.00} m from the path");
        Assert.True(Vector3.Distance(path[^1], truck.RearAxle) <= pilot.ArrivalDistance + 0.5f);
    }

    [Theory]
    [InlineData(10f, 1)]
    [InlineData(-10f, -1)]
    [InlineData(0f, 0)]
    public void The_follower_steers_towards_the_side_the_path_lies_on(float x, int sign)
    {
        var pilot = new PathFollower(new[] { Vector3.Zero, new Vector3(x, 0f, 30f), new Vector3(x, 0f, 200f) });
        var command = pilot.Decide(new VehicleView(Vector3.Zero, Vector3.UnitZ, 5f, 4.4f, 20f));
        Assert.Equal(sign, MathF.Sign(MathF.Round(command.Steering, 3)));
    }

    [Fact]
    public void Near_the_end_the_follower_only_creeps_so_that_a_fade_that_swallows_the_brake_cannot_carry_the_truck_far()
    {
        var pilot = new PathFollower(new[] { Vector3.Zero, new Vector3(0f, 0f, 100f) });
        Assert.Equal(pilot.CreepSpeed, pilot.WantedSpeed(pilot.ApproachDistance - 1f));
        Assert.True(pilot.WantedSpeed(60f) > pilot.CreepSpeed * 3f);
    }
}
