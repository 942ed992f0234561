/*
 * Checks the wheeled driver VehicleNPC on a small test cart built by NpcRig: following a route,
 * steering, the speed cap, pausing and refusing unusable scenes. Tests of driving and braking
 * stand the cart on the floor, while those of steering and the cap float it at Aloft, where the
 * wheels have no grip. Scene data is set or spoiled through the configure callback before the
 * first step, and results are then read from the sensor, the wheel colliders, the body and the
 * log.
 */
using System.Numerics;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.Npc;
using Haulage.Game.Npc;

namespace Haulage.Game.Tests.Npc;

public sealed class VehicleNpcTests : IDisposable
{
    private readonly NpcRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>High above the floor: a floating vehicle's wheels touch nothing, so only the driver changes its motion.</summary>
    private static readonly Vector3 Aloft = new(0f, 50f, 0f);

    /// <summary>
    /// The height of 0.35 equals that of the cart's sensor, so on the floor the distance between
    /// them is measured on the level.
    /// </summary>
    private static RoutePoint At(float x, float z, float speed = 3f, float torque = 400f, bool dontLookAt = false) =>
        new(new Vector3(x, 0.35f, z), speed, torque, dontLookAt);

    [Fact]
    public void A_route_is_driven_on_its_wheels_from_WP_1_to_the_end_logging_each_new_target_but_not_the_end()
    {
        var npc = rig.Vehicle<VehicleNPC>(Vector3.Zero, new[] { At(0f, 8f), At(4f, 18f), At(4f, 28f, speed: 2f) });
        npc.waypointArrivelDistance = 1.5f;
        npc.turnWheelSpeed = 4f;

        // Stops at the end of the route, with 2000 frames, or 40 s, as the limit.
        rig.Game.StepUntil(() => npc.endOfWay, maxFrames: 50 * 40, frameTime: NpcRig.Step);

        Assert.Equal(new[] { "Current Waypoint: 2", "Current Waypoint: 3" }, NpcRig.WaypointLines());
        // The index counts from 0 while the names and log lines count from 1, so 3 is one past the
        // last waypoint.
        Assert.Equal(3, npc.indexOfWaypoint);
        // Arrival is measured from the sensor at the front, not from the vehicle's centre.
        var sensorToLast = Vector3.Distance(npc.frontalWheelSensor!.Position, new Vector3(4f, 0.35f, 28f));
        // A step at the last leg's 2 m/s covers 0.04 m, so the slack of 0.1 m takes in the
        // movement of the arriving frame.
        Assert.True(sensorToLast <= 1.5f + 0.1f, $"the sensor ended {sensorToLast:0.00} m from WP_3");
        // The sensor is 1.8 m ahead of the origin, so the origin is still outside the radius when
        // the sensor arrives.
        Assert.True(Vector3.Distance(npc.Transform.Position, new Vector3(4f, 0f, 28f)) > 1.5f);
        // Ended: brakes only, at the brake torque it had (none), so it rolls on with its last torque.
        Assert.All(npc.listOfWheelColliders, w => Assert.Equal(0f, w.BrakeTorque));
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(0.999f, false)]
    public void A_sensor_exactly_at_the_arrival_radius_has_arrived(float radius, bool arrives)
    {
        // Kinematic, so that nothing moves it: the sensor sits exactly 1 m short of WP_1.
        var npc = rig.Vehicle<VehicleNPC>(new Vector3(0f, 0f, -1.8f), new[] { At(0f, 1f), At(0f, 9f) }, configure: n => n.waypointArrivelDistance = radius);
        npc.GetComponent<Rigidbody>()!.IsKinematic = true;
        // The vehicle stands at z = -1.8, so the sensor comes to z = 0 and WP_1 is exactly 1 m
        // away.
        npc.frontalWheelSensor!.LocalPosition = new Vector3(0f, 0.35f, 1.8f);

        rig.Steps(1);

        Assert.Equal(arrives ? 1 : 0, npc.indexOfWaypoint);
        Assert.Equal(arrives ? new[] { "Current Waypoint: 2" } : Array.Empty<string>(), NpcRig.WaypointLines());
    }

    [Fact]
    public void A_sensor_turned_10_degrees_left_steers_the_front_wheels_350_degrees_and_a_dont_look_at_leg_keeps_it()
    {
        // WP_1 lies about 28 degrees to the left. A sensor that turned to look at it would lose
        // the 10 degrees set below, so keeping them shows that the flag is obeyed.
        var npc = rig.Vehicle<VehicleNPC>(Aloft, new[] { At(-20f, 40f, dontLookAt: true), At(0f, 80f) }, floating: true);
        npc.frontalWheelSensor!.LocalRotation = NpcRig.Yaw(-10f);
        rig.Steps(1);

        // Euler angles are read back from 0 to 360, so -10 appears as 350.
        Assert.Equal(350f, npc.frontalWheelSensor.LocalEulerAngles.Y, 3);
        // Colliders 0 and 1 are the front wheels; 2 and 3, at the rear, must stay straight.
        foreach (var i in new[] { 0, 1 })
        {
            // The wheel takes 350 as the same turn as −10: its rolling direction points left of ahead.
            Assert.Equal(-10f, npc.listOfWheelColliders[i].SteerAngle, 3);
            npc.listOfWheelColliders[i].GetWorldPose(out _, out var pose);
            var rolling = Vector3.Transform(Vector3.UnitZ, pose);
            // Taking X over Z gives the angle from straight ahead, positive to the right, so a
            // left turn is negative.
            Assert.Equal(-10f, MathF.Atan2(rolling.X, rolling.Z) * 180f / MathF.PI, 1);
        }
        Assert.Equal(0f, npc.listOfWheelColliders[2].SteerAngle);
        Assert.Equal(0f, npc.listOfWheelColliders[3].SteerAngle);

        rig.Steps(20);
        Assert.Equal(350f, npc.frontalWheelSensor.LocalEulerAngles.Y, 3);
        // The wheels are placed at their colliders' poses each step.
        npc.listOfWheelColliders[3].GetWorldPose(out var hub, out _);
        Assert.True(Vector3.Distance(hub, npc.listOfWheelTransforms[3].Position) < 0.01f);
    }

    [Theory]
    [InlineData(3f, 4f, 2f, 2f)]   // faster than the cap: cut back to it, same direction
    [InlineData(3f, 4f, 5f, 5f)]   // exactly the cap: left alone
    [InlineData(0.6f, 0.8f, 0f, 0f)] // a cap of 0 stops the body
    public void The_target_waypoints_speed_caps_the_body_keeping_its_direction(float vx, float vz, float cap, float expected)
    {
        // With no torque and no grip nothing else changes the speed, and at 500 m the waypoint
        // stays the target.
        var npc = rig.Vehicle<VehicleNPC>(Aloft, new[] { At(0f, 500f, speed: cap, torque: 0f) }, floating: true);
        rig.Steps(1);
        var body = npc.GetComponent<Rigidbody>()!;
        // Set after the first step, so that just one step of the driver acts on it. The velocity
        // (3, 4) has length 5; a cap of 2 cuts it to (1.2, 1.6).
        body.Velocity = new Vector3(vx, 0f, vz);

        rig.Steps(1);

        Assert.Equal(expected, body.Velocity.Length(), 3);
        // Skipped for a cap of 0, because a zero vector has no direction and normalizing it gives
        // NaN.
        if (expected > 0f) Assert.Equal(Vector3.Normalize(new Vector3(vx, 0f, vz)).X, Vector3.Normalize(body.Velocity).X, 3);
    }

    [Fact]
    public void Pause_brakes_every_wheel_at_once_with_the_largest_float_and_lets_go_at_once()
    {
        var npc = rig.Vehicle<VehicleNPC>(Vector3.Zero, new[] { At(0f, 30f), At(0f, 60f) });
        rig.Steps(60);
        Assert.True(npc.GetComponent<Rigidbody>()!.Velocity.Length() > 1f);

        npc.Pause(true);
        // Checked with no step in between, so Pause itself must set the brakes and not leave it to
        // the next frame.
        Assert.All(npc.listOfWheelColliders, w => Assert.Equal(float.MaxValue, w.BrakeTorque));
        rig.Steps(150);
        Assert.True(npc.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
        // Standing paused must not move the route on: WP_1 is still the target.
        Assert.Equal(0, npc.indexOfWaypoint);

        npc.Pause(false);
        Assert.All(npc.listOfWheelColliders, w => Assert.Equal(0f, w.BrakeTorque));
        rig.Steps(50);
        Assert.True(npc.GetComponent<Rigidbody>()!.Velocity.Length() > 0.5f);
    }

    /// <summary>
    /// Each row holds a label, an action that spoils a good scene and a piece of the expected
    /// message. The actions can edit the route because Vehicle assigns it before calling configure.
    /// The empty route walks a copy of the children, as it destroys them on the way.
    /// </summary>
    public static TheoryData<string, Action<VehicleNPC>, string> BadScenes => new()
    {
        { "misnamed waypoint", n => n.path!.Find("WP_2")!.Owner.Name = "WP_02", "no 'WP_2' (its children include 'WP_02')" },
        { "waypoint without its component", n => SceneObject.DestroyImmediate(n.path!.Find("WP_1")!.Owner.GetComponent<WaypointVehicleNPC>()), "'WP_1'" },
        { "empty route", n => { foreach (var c in n.path!.Children.ToArray()) SceneObject.DestroyImmediate(c.Owner); }, "has no waypoints" },
        { "no route", n => n.path = null, "no route" },
        { "three wheels", n => n.listOfWheelColliders.RemoveAt(3), "3 wheel colliders" },
        { "no sensor", n => n.frontalWheelSensor = null, "no front sensor" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void Unusable_scene_data_is_one_error_line_naming_the_vehicle_and_it_stays_braked(string what, Action<VehicleNPC> spoil, string problem)
    {
        var npc = rig.Vehicle<VehicleNPC>(new Vector3(0f, 0.1f, 0f), new[] { At(0f, 10f), At(0f, 20f) }, configure: spoil);
        rig.Steps(100);

        // A hundred steps must leave exactly one error, so the problem is reported once and not in
        // every frame.
        var error = Assert.Single(GameHarness.Errors);
        Assert.StartsWith("VehicleNPC 'TestCart' cannot drive: ", error);
        Assert.Contains(problem, error);
        Assert.NotNull(npc.RouteProblem);
        Assert.True(npc.pause, what);
        Assert.Empty(NpcRig.WaypointLines());
        // The cart starts 0.1 m above the floor, so the limit of 0.2 m allows for its drop but not
        // for driving off in 2 s.
        Assert.True(Vector3.Distance(npc.Transform.Position, new Vector3(0f, 0f, 0f)) < 0.2f);
    }
}
