/*
 * Tests the wheel colliders through the four-wheeled truck from PhysicsRig: suspension, drive,
 * brakes, steering, slopes and the pose of the visible wheel. Most tests begin with SettledTruck,
 * which lets the truck drop onto its springs for 150 steps, then set torques or angles and measure
 * how the chassis moves. Engine and truck belong together, and helpers such as HeightRange advance
 * the simulation while they measure. Limits are in metres, newtons and metres per second, with 50
 * steps to the second.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Tests.Physics;

public class WheelTests
{
    /// <summary>
    /// 6000 kg · 9.81 = 58,860 N, or about 14,715 N per wheel when evenly shared.
    /// </summary>
    private static readonly float Weight = PhysicsRig.TruckMass * 9.81f;

    private static (Engine, TestTruck) SettledTruck()
    {
        var engine = PhysicsRig.NewEngine();
        PhysicsRig.MeshGround();
        // At 1.1 m the mounts are at 0.8 m, so the wheels of radius 0.5 m already reach the ground
        // with their 0.4 m of travel and the drop is short.
        var truck = PhysicsRig.Truck(new Vector3(0, 1.1f, 0));
        engine.Steps(150);
        return (engine, truck);
    }

    /// <summary>
    /// Runs the given number of steps and returns the lowest and highest chassis height seen, so
    /// the truck is further on in time afterwards.
    /// </summary>
    private static (float Low, float High) HeightRange(Engine engine, TestTruck truck, int steps)
    {
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < steps; i++)
        {
            engine.Steps(1);
            low = MathF.Min(low, truck.Position.Y);
            high = MathF.Max(high, truck.Position.Y);
        }
        return (low, high);
    }

    [Fact]
    public void The_rig_settles_at_a_steady_ride_height_with_its_weight_on_the_wheels()
    {
        var (engine, truck) = SettledTruck();
        var (low, high) = HeightRange(engine, truck, 100);

        Assert.True(high - low < 1e-3f, $"ride height wandered by {high - low} m");
        Assert.InRange(truck.Position.Y, 0.8f, 1.0f);
        float load = 0f;
        foreach (var wheel in truck.Wheels)
        {
            Assert.True(wheel.GetGroundHit(out var hit));
            load += hit.Force;
            Assert.Equal(Vector3.UnitY, hit.Normal);
            // The visible wheel stands on the ground: its centre one radius above the contact.
            wheel.GetWorldPose(out var centre, out _);
            Assert.True(MathF.Abs(centre.Y - wheel.Radius) < 5e-3f, $"wheel centre at {centre.Y}");
        }
        // The 1% allowance is about 589 N. The four 100 kg wheels would add 3,924 N, so this also
        // shows that their mass is not part of the load.
        Assert.True(MathF.Abs(load - Weight) < 0.01f * Weight, $"wheels carry {load} N of {Weight} N");
        Assert.True(truck.Body.IsSleeping, "a parked truck should come to rest");

        // Lifted elsewhere while at rest, it falls back onto its wheels there.
        truck.Body.Transform.Position += new Vector3(10, 1, 0);
        // The move has to wake the sleeping truck. If it did not, the truck would hang a metre up
        // and miss the earlier height range.
        engine.Steps(100);
        Assert.InRange(truck.Position.Y, low - 2e-3f, high + 2e-3f);
        Assert.Equal(10f, truck.Position.X, 1);
    }

    [Fact]
    public void Motor_torque_rolls_it_forward_and_brake_torque_stops_and_holds_it()
    {
        var (engine, truck) = SettledTruck();
        var start = truck.Position;
        truck.Motor(3000f);
        engine.Steps(150);

        var moved = truck.Position - start;
        float speed = truck.Body.Velocity.Length();
        // Without slip or wheel inertia, 3000 N·m on a 0.5 m wheel pushes with 6000 N; four wheels
        // give 4 m/s², or 12 m/s after 3 s. The limits here and below stay far under that.
        Assert.True(moved.Z > 3f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.X) < 0.05f, $"drifted sideways {moved.X} m");
        Assert.True(speed > 3f, $"speed {speed}");
        // The tread keeps up with the road when the tyres grip.
        float treadSpeed = truck.Wheels[0].Rpm * 2f * MathF.PI / 60f * truck.Wheels[0].Radius;
        // Rpm becomes metres per second as rpm · 2π/60 · radius: about 153 rpm at 0.5 m is 8 m/s.
        // The 5% leaves room for tyre slip.
        Assert.True(MathF.Abs(treadSpeed - speed) < 0.05f * speed, $"tread {treadSpeed} m/s at {speed} m/s");

        truck.Motor(0f);
        truck.Brake(12000f);
        engine.Steps(200);
        Assert.True(truck.Body.Velocity.Length() < 0.01f, $"still moving at {truck.Body.Velocity}");
        var stopped = truck.Position;
        // A stopped truck may still creep slowly, so it is watched for three more seconds.
        engine.Steps(150);
        Assert.True(Vector3.Distance(stopped, truck.Position) < 1e-3f, $"crept {Vector3.Distance(stopped, truck.Position)} m");
        Assert.All(truck.Wheels, w => Assert.Equal(0f, w.Rpm));
    }

    /// <summary>
    /// Scaling float.MaxValue up overflows to infinity, and infinity minus infinity or times zero
    /// is NaN. The cases try both values from standstill and from 8 m/s.
    /// </summary>
    [Theory]
    [InlineData(float.MaxValue, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.MaxValue, 8f)]
    [InlineData(float.PositiveInfinity, 8f)]
    public void An_enormous_brake_torque_holds_without_NaN_or_a_launch(float brake, float speed)
    {
        var (engine, truck) = SettledTruck();
        truck.Body.Velocity = new Vector3(0, 0, speed);
        // The motor keeps pulling throughout, so the brake has to win against it as well as stop
        // the truck.
        foreach (var w in truck.Wheels) w.MotorTorque = 5000f;
        truck.Brake(brake);
        float highest = truck.Position.Y;
        for (int i = 0; i < 250; i++)
        {
            engine.Steps(1);
            highest = MathF.Max(highest, truck.Position.Y);
            // One check covers three coordinates, since a NaN or infinite term keeps the sum from
            // being finite.
            Assert.True(float.IsFinite(truck.Position.X + truck.Position.Y + truck.Position.Z), $"step {i}: {truck.Position}");
        }
        var held = truck.Position;
        engine.Steps(100);

        Assert.True(highest < 1.2f, $"rose to {highest} m");
        Assert.True(Vector3.Distance(held, truck.Position) < 1e-3f, $"moved {Vector3.Distance(held, truck.Position)} m while braked");
        Assert.True(truck.Body.Velocity.Length() < 1e-3f);
        Assert.All(truck.Wheels, w => Assert.Equal(0f, w.Rpm));
        // From standstill the brake holds the truck where it stood.
        if (speed == 0f) Assert.True(MathF.Abs(held.Z) < 1e-3f, $"rolled {held.Z} m");
    }

    /// <summary>
    /// A pitch of 8° points the truck along the slope, where only the brake can hold it. A roll of
    /// 8° puts the slope across it, so the tyres' side grip must hold without any brake.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f, true, false)]
    [InlineData(8f, 0f, false, true)]
    [InlineData(0f, 8f, false, false)]
    public void On_a_slope_it_holds_by_brake_or_side_grip_and_rolls_only_when_free(float pitch, float roll, bool braked, bool rolls)
    {
        var engine = PhysicsRig.NewEngine();
        var tilt = Rotations.FromEuler(pitch, 0, roll);
        PhysicsRig.BoxGround(tilt: tilt);
        // The ground is tilted about the origin, so the start point is turned with it and the
        // truck stands square to the surface.
        var truck = PhysicsRig.Truck(Vector3.Transform(new Vector3(0, 1.1f, 0), tilt), tilt);
        if (braked) truck.Brake(20000f);
        engine.Steps(150);
        var settled = truck.Position;
        engine.Steps(150);

        float moved = Vector3.Distance(settled, truck.Position);
        // Rolling freely down 8° gains about 9.81 · sin 8° = 1.4 m/s², many metres in this time,
        // so half a metre tells rolling from holding clearly.
        if (rolls) Assert.True(moved > 0.5f, $"rolled only {moved} m");
        else Assert.True(moved < 1e-3f, $"crept {moved} m");
    }

    [Fact]
    public void A_wheel_right_over_the_edge_between_two_ground_triangles_still_stands_on_the_ground()
    {
        var engine = PhysicsRig.NewEngine();
        PhysicsRig.MeshGround();
        // The ground's diagonal runs along x = z; put the front-left wheel (−1.1, 2.5 from the centre) exactly on it.
        var truck = PhysicsRig.Truck(new Vector3(3.6f, 1f, 0f));
        // Kinematic, so that settling cannot shift the wheel off the edge.
        truck.Body.IsKinematic = true;
        engine.Steps(2);

        var wheel = truck.Wheels[0];
        // Makes sure the set-up is exact: 3.6 − 1.1 must equal 2.5 in floats too, or the wheel
        // would stand beside the edge and prove nothing.
        Assert.Equal(wheel.Transform.Position.X, wheel.Transform.Position.Z);
        Assert.All(truck.Wheels, w => Assert.True(w.IsGrounded, $"{w.Name} sees no ground"));
    }

    /// <summary>
    /// Whole turns are taken off or added until the angle is within half a turn: 190 − 360 = −170
    /// and −190 + 360 = 170. Exactly 180 stays positive.
    /// </summary>
    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(-10f, -10f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(180f, 180f)]
    [InlineData(720f, 0f)]
    public void Steer_angles_fold_into_half_turns(float set, float expected)
    {
        PhysicsRig.NewEngine();
        var wheel = new Haulage.Engine.Scenes.SceneObject("Wheel").AddComponent<WheelCollider>();
        wheel.SteerAngle = set;
        Assert.Equal(expected, wheel.SteerAngle, 4);
    }

    [Fact]
    public void Steering_three_hundred_fifty_drives_exactly_like_minus_ten_and_turns_left()
    {
        static Vector3 Drive(float steer)
        {
            var (engine, truck) = SettledTruck();
            truck.Steer(steer);
            truck.Motor(2000f);
            engine.Steps(200);
            return truck.Position;
        }

        var folded = Drive(350f);
        // Exact equality is meant: once 350 is folded to −10, both runs are fed the same numbers
        // and must end at the same point.
        Assert.Equal(Drive(-10f), folded);
        // The truck starts out facing +Z with +X on its right, so a negative X is a left turn.
        Assert.True(folded.X < -0.5f, $"ended at {folded}");
    }

    [Fact]
    public void The_visible_wheel_hangs_in_the_air_and_turns_with_steer_and_spin()
    {
        var engine = PhysicsRig.NewEngine();
        var truck = PhysicsRig.Truck(new Vector3(0, 20f, 0));
        truck.Body.UseGravity = false;
        var wheel = truck.Wheels[0];
        wheel.SteerAngle = 30f;
        wheel.MotorTorque = 50f;
        engine.Steps(10);

        Assert.False(wheel.IsGrounded);
        wheel.GetWorldPose(out var centre, out var rotation);
        var mount = wheel.Transform.Position;
        // With no ground in reach the suspension is fully extended, which puts the wheel's centre
        // 0.4 m below its mount.
        Assert.True(Vector3.Distance(mount - new Vector3(0, wheel.SuspensionDistance, 0), centre) < 1e-4f, $"{centre}");
        // Steered right by 30°: the axle still level, the rolling direction turned toward +X.
        var axle = Vector3.Transform(Vector3.UnitX, rotation);
        Assert.True(MathF.Abs(axle.Y) < 1e-4f);
        // Axle × up gives the rolling direction: for an unsteered wheel +X × +Y = +Z.
        var heading = Vector3.Normalize(Vector3.Cross(axle, Vector3.UnitY));
        Assert.True(MathF.Abs(MathF.Atan2(heading.X, heading.Z) * Rotations.Rad2Deg - 30f) < 0.01f, $"{heading}");
        // The motor spins the free wheel forward and the pose turns with it.
        Assert.True(wheel.Rpm > 0f);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // The dot product is the sine of the angle rolled, positive only in the first half turn.
        // The low torque and ten steps keep the spin short; raising either could carry the wheel
        // past that.
        Assert.True(Vector3.Dot(up, heading) > 0.01f, $"top of the wheel {up} should have rolled forward");
    }
}
