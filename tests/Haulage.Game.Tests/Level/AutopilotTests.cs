/*
 * Tests the route-following pilot without the physics engine. BicycleTruck stands in for the
 * vehicle: each step its View goes to the pilot, and the pilot's command moves it on. Shorter
 * tests check the steering side and the creeping speed near the end, and the last two check how
 * the script parser reads or refuses "drive-to" actions.
 */
using System.Numerics;
using Haulage.Autoplay.Scripting;

namespace Haulage.Game.Tests.Level;

public class AutopilotTests
{
    /// <summary>A truck reduced to a bicycle: rear axle position, heading, speed; pedals accelerate or brake it, steering turns it.</summary>
    private sealed class BicycleTruck(Vector3 rearAxle, float headingDegrees)
    {
        public const float Wheelbase = 4.4f;
        public Vector3 RearAxle = rearAxle;
        public float Heading = headingDegrees * MathF.PI / 180f;
        public float Speed;

        /// <summary>
        /// Heading 0 faces +z, and a growing heading turns towards +x.
        /// </summary>
        public Vector3 Forward => new(MathF.Sin(Heading), 0f, MathF.Cos(Heading));

        /// <summary>
        /// The lock shrinks with speed so that the sideways acceleration stays at 4.5 m/s² or less:
        /// tan(steer) is wheelbase over radius, and 4.5 is speed² over radius. At 10 m/s that gives
        /// about 11 degrees; below about 5.3 m/s the full 35 apply. The test for 0.5 keeps a
        /// standing truck from dividing by zero.
        /// </summary>
        public float SteerLimit => Speed > 0.5f ? MathF.Min(35f, MathF.Atan(Wheelbase * 4.5f / (Speed * Speed)) * 180f / MathF.PI) : 35f;

        public TruckView View => new(RearAxle, Forward, Speed, Wheelbase, SteerLimit);

        public void Step(PilotCommand command, float dt)
        {
            float accel = command.Pedal switch { Pedal.Gas => 0.9f, Pedal.Brake => -3f, _ => -0.05f };
            // Stops at zero, so braking never turns into reversing.
            Speed = MathF.Max(0f, Speed + accel * dt);
            // The command's steering is a share of the current limit, converted here from degrees
            // to radians.
            float steer = command.Steering * SteerLimit * MathF.PI / 180f;
            // Positive steering turns towards +x (a turn to the right, seen from above).
            Heading += Speed * MathF.Tan(steer) / Wheelbase * dt;
            // The rear axle moves straight along the heading without slipping sideways, which is
            // why the position is kept there. Speed and heading have already been updated for this
            // step.
            RearAxle += Forward * Speed * dt;
        }
    }

    /// <summary>Straight north for 100 m, a right-hand bend of 20 m radius, then 60 m east; points every 2 m.</summary>
    private static List<Vector3> Route()
    {
        var route = new List<Vector3>();
        for (float z = 0f; z < 100f; z += 2f) route.Add(new Vector3(0f, 0f, z));
        for (int i = 0; i <= 16; i++)
        {
            // Runs from 0 to 90 degrees around the centre (20, 100), so the bend starts at (0,
            // 100) and ends at (20, 120). Sixteen parts of the 31.4 m arc keep the points about 2
            // m apart.
            float a = i / 16f * MathF.PI / 2f;
            route.Add(new Vector3(20f - 20f * MathF.Cos(a), 0f, 100f + 20f * MathF.Sin(a)));
        }
        // Starts at 22 because the bend has already added the point at 20.
        for (float x = 22f; x <= 80f; x += 2f) route.Add(new Vector3(x, 0f, 120f));
        return route;
    }

    [Fact]
    public void The_pilot_follows_the_route_through_the_bend_and_stops_at_its_end()
    {
        var route = Route();
        var pilot = new RoutePilot(route);
        var truck = new BicycleTruck(Vector3.Zero, 0f);
        float worstOffRoute = 0f, fastest = 0f, fastestInBend = 0f;
        PilotCommand command = default;
        // At most 3000 steps of 0.02 s, a minute of driving; a pilot that never arrives fails
        // below instead of hanging the test.
        for (int step = 0; step < 60 * 50 && !command.Arrived; step++)
        {
            command = pilot.Decide(truck.View);
            truck.Step(command, 0.02f);
            // Leaves out roughly the first second, while the truck is setting off.
            if (step > 50) worstOffRoute = MathF.Max(worstOffRoute, pilot.OffRoute);
            fastest = MathF.Max(fastest, truck.Speed);
            // The bend is the stretch past z = 100 that has not yet reached x = 20.
            if (truck.RearAxle.Z > 100f && truck.RearAxle.X < 20f) fastestInBend = MathF.Max(fastestInBend, truck.Speed);
        }

        Assert.True(command.Arrived, $"still {pilot.Remaining:0.0} m to go");
        Assert.Equal(Pedal.Brake, command.Pedal);
        Assert.True(Vector3.Distance(route[^1], truck.RearAxle) <= pilot.ArrivalDistance + 0.5f);
        // It keeps up to 1.5 m to the inside of tight bends, as a long truck's driver does; never more than a lane's half width beyond that.
        Assert.True(worstOffRoute < 2.5f, $"strayed {worstOffRoute:0.00} m from the route");
        Assert.True(fastest <= pilot.CruiseSpeed + 1f);
        // Round a 20 m bend the sideways pull stays near what the pilot allows.
        Assert.True(fastestInBend * fastestInBend / 20f < pilot.LateralAcceleration * 1.5f, $"took the bend at {fastestInBend:0.0} m/s");
    }

    [Theory]
    [InlineData(10f, 1)]
    [InlineData(-10f, -1)]
    [InlineData(0f, 0)]
    public void The_pilot_steers_towards_the_side_the_route_lies_on(float x, int sign)
    {
        // The truck faces +z, so a route going off to x = 10 lies on its right and calls for
        // positive steering.
        var pilot = new RoutePilot(new[] { Vector3.Zero, new Vector3(x, 0f, 30f), new Vector3(x, 0f, 200f) });
        var command = pilot.Decide(new TruckView(Vector3.Zero, Vector3.UnitZ, 5f, 4.4f, 20f));
        // Rounding to three decimals lets tiny float errors on the straight route count as zero.
        Assert.Equal(sign, MathF.Sign(MathF.Round(command.Steering, 3)));
    }

    [Fact]
    public void Near_the_end_the_pilot_only_creeps_so_that_a_fade_that_swallows_the_brake_cannot_carry_the_truck_far()
    {
        var pilot = new RoutePilot(new[] { Vector3.Zero, new Vector3(0f, 0f, 100f) });
        Assert.Equal(pilot.CreepSpeed, pilot.WantedSpeed(pilot.ApproachDistance - 1f));
        // With 60 m to go the pilot may still drive at more than three times its creeping speed,
        // so the limit belongs to the approach alone.
        Assert.True(pilot.WantedSpeed(60f) > pilot.CreepSpeed * 3f);
    }

    /// <summary>
    /// Without a "timeout" the action holds null rather than a default number of seconds.
    /// </summary>
    [Theory]
    [InlineData("""[{"drive-to": "LogFarmStartCheckpoint"}]""", "LogFarmStartCheckpoint", null)]
    [InlineData("""[{"after": 2, "drive-to": "Depot", "timeout": 90, "note": "x"}]""", "Depot", 90.0)]
    public void A_drive_to_action_names_the_object_and_may_give_up_after_a_while(string json, string target, double? timeout)
    {
        var action = Assert.IsType<DriveToAction>(Assert.Single(ScriptParser.Parse(json)));
        Assert.Equal(target, action.Target);
        Assert.Equal(timeout, action.Timeout);
    }

    [Theory]
    [InlineData("""[{"drive-to": ""}]""", "\"drive-to\" needs the name of the scene object to drive to")]
    [InlineData("""[{"drive-to": 3}]""", "\"drive-to\" needs the name")]
    [InlineData("""[{"drive-to": "Depot", "for": 2}]""", "\"for\" does not go with \"drive-to\"")]
    [InlineData("""[{"drive-to": "Depot", "timeout": -1}]""", "\"timeout\" cannot be negative")]
    public void A_drive_to_action_that_cannot_be_played_is_refused_before_the_run(string json, string message)
    {
        // The exception comes from Parse itself, so a faulty script is refused before any action
        // runs.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(json));
        Assert.Contains(message, e.Message);
    }
}
