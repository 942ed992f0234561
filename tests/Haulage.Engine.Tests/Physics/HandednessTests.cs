/*
 * Checks the conversions between the engine's left-handed space and Jitter's right-handed one,
 * which mirror the Z axis. Points, axial vectors, rotations and inertia tensors each need their
 * own rule, so each is converted, used on the Jitter side and compared with the engine's own
 * result. The last test runs a real simulation to show that turns and spins keep their direction
 * through the whole engine.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Jitter2.LinearMath;

namespace Haulage.Engine.Tests.Physics;

public class HandednessTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.5f, -2.25f, 3.75f)]
    [InlineData(-1e6f, 1e-6f, -0.5f)]
    public void Points_and_axial_vectors_survive_the_round_trip_exactly(float x, float y, float z)
    {
        var v = new Vector3(x, y, z);
        Assert.Equal(new JVector(x, y, -z), JitterSpace.ToJitter(v));
        // Axial vectors such as spin and torque gain an extra sign under a mirror, so X and Y flip
        // where a point flips Z. Changing signs loses no bits, which is why the round trips are
        // compared exactly, even for 1e6 beside 1e-6.
        Assert.Equal(new JVector(-x, -y, z), JitterSpace.AxialToJitter(v));
        Assert.Equal(v, JitterSpace.FromJitter(JitterSpace.ToJitter(v)));
        Assert.Equal(v, JitterSpace.AxialFromJitter(JitterSpace.AxialToJitter(v)));
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 200f, -45f)]
    [InlineData(-80f, 10f, 170f)]
    public void Rotations_turn_vectors_the_same_way_on_both_sides(float pitch, float yaw, float roll)
    {
        var ours = Rotations.FromEuler(pitch, yaw, roll);
        var theirs = JitterSpace.ToJitter(ours);
        Assert.Equal(ours, JitterSpace.FromJitter(theirs));
        // The three axes already determine a rotation; the fourth vector mixes them.
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.3f, -2f, 1.1f) })
        {
            var expected = Vector3.Transform(v, ours);
            var viaJitter = JitterSpace.FromJitter(JVector.Transform(JitterSpace.ToJitter(v), theirs));
            Assert.True(Vector3.Distance(expected, viaJitter) < 1e-5f, $"{v}: {expected} vs {viaJitter}");
        }
    }

    [Fact]
    public void An_inverse_inertia_turns_a_torque_the_same_way_on_both_sides()
    {
        // Six different values make a swapped or wrongly signed entry show. For the two sides to
        // agree, the X–Z and Y–Z entries must change sign while X–Y keeps its own.
        var jitter = new JSymmetricMatrix(2f, 0.3f, -0.7f, 5f, 1.1f, 9f);
        var ours = JitterSpace.AxialTensorFromJitter(jitter);
        foreach (var torque in new[] { new Vector3(1, 2, 3), new Vector3(-4, 0.5f, 2), Vector3.UnitZ })
        {
            var viaJitter = JitterSpace.AxialFromJitter(JVector.Transform(JitterSpace.AxialToJitter(torque), jitter));
            Assert.True(Vector3.Distance(viaJitter, Vector3.TransformNormal(torque, ours)) < 1e-5f, $"{torque}");
        }
    }

    [Fact]
    public void A_body_yawed_ninety_degrees_faces_plus_X_and_spinning_about_plus_Y_turns_forward_toward_plus_X()
    {
        var engine = PhysicsRig.NewEngine();
        var yawed = PhysicsRig.Box("Yawed", new Vector3(0, 10, 0), Vector3.One);
        yawed.UseGravity = false;
        yawed.Transform.EulerAngles = new Vector3(0, 90, 0);
        var spinner = PhysicsRig.Box("Spinner", new Vector3(5, 10, 0), Vector3.One);
        spinner.UseGravity = false;
        spinner.AngularDamping = 0f;
        // A quarter turn per second over 50 steps of 0.02 s is 90°, so forward ends at +X. Damping
        // is off to keep that rate.
        spinner.AngularVelocity = new Vector3(0, MathF.PI / 2f, 0);
        engine.Steps(50);

        Assert.True(Vector3.Distance(Vector3.UnitX, yawed.Transform.Forward) < 1e-5f, $"{yawed.Transform.Forward}");
        // The limit is looser than for the yawed box because this direction is built up over 50
        // steps.
        Assert.True(Vector3.Distance(Vector3.UnitX, spinner.Transform.Forward) < 1e-3f, $"{spinner.Transform.Forward}");
        Assert.Equal(new Vector3(0, MathF.PI / 2f, 0), spinner.AngularVelocity);
        // The front of a spinning body moves the way it turns.
        var front = spinner.Transform.Position + spinner.Transform.Forward;
        // The point is one unit ahead of the centre, so its speed is π/2 ≈ 1.57, directed to the
        // body's right.
        var v = spinner.GetPointVelocity(front);
        Assert.True(Vector3.Dot(v, spinner.Transform.Right) > 1.5f, $"{v}");
    }
}
