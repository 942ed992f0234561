/*
 * Checks how transforms combine position, rotation and scale down a hierarchy, how Euler angles
 * are read and applied, and what a change of parent keeps. The convention under test is
 * left-handed with +Y up and +Z forward, angles in degrees, and a positive yaw turning forward
 * toward +X. TurnedParent supplies a moved, turned and scaled parent, so a mistake in any of the
 * three parts shows in the child. Results pass through rounding, so most comparisons use the Near
 * overloads. Tests that build scene objects create an engine first; those that only call Rotations
 * need none.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The limit is an absolute distance, suited to the small coordinates used here. A NaN on
    /// either side fails as well, because the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two rotations instead of by their components, and has a
    /// limit of its own, apart from Tolerance.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotations.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>A parent moved to (10, 0, 5), turned 90° to the right and doubled in size.</summary>
    private static SceneObject TurnedParent()
    {
        // With this pose a child's local point (x, y, z) lands at world (10 + 2z, 2y, 5 − 2x):
        // doubled, turned a quarter to the right, then moved. The expected values in the tests
        // that use it follow from that.
        var parent = new SceneObject("Tractor");
        parent.Transform.Position = new Vector3(10, 0, 5);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        return parent;
    }

    [Fact]
    public void A_childs_world_pose_composes_its_parents()
    {
        TestEngine.Create();
        var parent = TurnedParent();
        var child = new SceneObject("Hitch", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 1);
        child.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        child.Transform.LocalScale = new Vector3(1, 3, 1);

        Near(new Vector3(12, 2, 5), child.Transform.Position); // local +Z became world +X, doubled
        // Both turns are about Y, so they simply add: 90 + 30. Scales multiply axis by axis,
        // giving (2·1, 2·3, 2·1).
        Assert.Equal(120f, child.Transform.EulerAngles.Y, 3);
        Near(new Vector3(2, 6, 2), child.Transform.LossyScale);

        // Setting the world position has to solve for the local one: the offset (0, 0, 4) from the
        // parent, turned back a quarter and halved, is (−2, 0, 0).
        child.Transform.Position = new Vector3(10, 0, 9);
        Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition);

        // The local position stays (−2, 0, 0) when the parent moves, so the child's world position
        // becomes (0, 0, 4).
        parent.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 4), child.Transform.Position); // the child follows its parent
    }

    [Theory]
    [InlineData(0, -10, 0, 0, 350, 0)]   // a 10° turn to the left
    [InlineData(-10, 0, 0, 350, 0, 0)]
    [InlineData(0, 0, -45, 0, 0, 315)]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(0, 370, 0, 0, 10, 0)]
    [InlineData(-30, 200, 10, 330, 200, 10)]
    public void Euler_angles_read_back_between_zero_and_360(float pitch, float yaw, float roll, float readPitch, float readYaw, float readRoll)
    {
        TestEngine.Create();
        var t = new SceneObject("Cab").Transform;

        t.EulerAngles = new Vector3(pitch, yaw, roll);

        // Reading rebuilds the angles from the rotation, not from the numbers written: −10 comes
        // back as 350 and 370 as 10. The pitches in the data stay well inside ±90°, beyond which
        // one rotation can be described by other angles.
        var read = t.EulerAngles;
        Assert.Equal(readPitch, read.X, 2);
        Assert.Equal(readYaw, read.Y, 2);
        Assert.Equal(readRoll, read.Z, 2);
    }

    [Fact]
    public void Euler_angles_apply_roll_then_pitch_then_yaw()
    {
        var composed = Rotations.FromEuler(20, 50, 70);
        // In a quaternion product the right-hand factor turns the vector first, so this reads from
        // the end: roll about Z, pitch about X, yaw about Y. Three different angles and a point
        // off the axes make another order give a visibly different result.
        var stepwise = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 50 * Rotations.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20 * Rotations.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70 * Rotations.Deg2Rad);
        var p = new Vector3(0.3f, -1.2f, 2f);

        Near(Vector3.Transform(p, stepwise), Vector3.Transform(p, composed));
    }

    [Theory]
    [InlineData(90, 1, 0, 0)]
    [InlineData(-90, -1, 0, 0)]
    [InlineData(180, 0, 0, -1)]
    public void Yaw_turns_forward_toward_right(float yaw, float x, float y, float z)
    {
        TestEngine.Create();
        var t = new SceneObject("Truck").Transform;
        t.EulerAngles = new Vector3(0, yaw, 0);

        Near(new Vector3(x, y, z), t.Forward);
        Near(new Vector3(x, y, z), t.TransformDirection(Vector3.UnitZ));
        // Taking the world forward back into local space has to give +Z again, whatever the yaw.
        Near(Vector3.UnitZ, t.InverseTransformDirection(t.Forward));
    }

    [Fact]
    public void Pitching_up_turns_forward_toward_up()
    {
        // Left-handed, +Y up: a negative pitch about +X raises the nose.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(-90, 0, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_the_world_pose_or_the_local_one(bool keepWorldPose)
    {
        TestEngine.Create();
        var trailer = new SceneObject("Trailer");
        trailer.Transform.Position = new Vector3(1, 2, 3);
        trailer.Transform.EulerAngles = new Vector3(0, 45, 10);
        trailer.Transform.LocalScale = new Vector3(4, 4, 4);
        // Taken before the parent is set, while world and local pose are still the same, so the
        // pair serves as the reference for both branches below.
        var (position, rotation) = (trailer.Transform.Position, trailer.Transform.Rotation);

        var parent = TurnedParent();
        trailer.Transform.SetParent(parent.Transform, keepWorldPose);

        Assert.Same(parent.Transform, trailer.Transform.Parent);
        if (keepWorldPose)
        {
            Near(position, trailer.Transform.Position);
            Near(rotation, trailer.Transform.Rotation);
            Near(new Vector3(4, 4, 4), trailer.Transform.LossyScale);
            // To stay at world scale 4 under a parent of scale 2, the local scale has to become 4
            // / 2 = 2.
            Near(new Vector3(2, 2, 2), trailer.Transform.LocalScale);
        }
        else
        {
            Near(position, trailer.Transform.LocalPosition);
            Near(rotation, trailer.Transform.LocalRotation);
            // Here the old numbers are kept as local values, so the trailer jumps to wherever the
            // parent's pose takes them.
            Near(parent.Transform.TransformPoint(position), trailer.Transform.Position);
        }

        // Detaching must undo the link on both sides: the trailer's Parent and its entry among the
        // old parent's Children.
        trailer.Transform.SetParent(null);
        Assert.Null(trailer.Transform.Parent);
        Assert.DoesNotContain(trailer.Transform, parent.Transform.Children);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        TestEngine.Create();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root.Transform);

        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
        // The refusal has to come before anything is changed. A loop of parents would leave no
        // root from which to work out a world pose.
        Assert.Null(root.Transform.Parent);
    }

    [Fact]
    public void Local_to_world_and_world_to_local_undo_each_other()
    {
        TestEngine.Create();
        var child = new SceneObject("Mirror", TurnedParent().Transform).Transform;
        child.LocalPosition = new Vector3(1, -2, 0.5f);
        child.LocalEulerAngles = new Vector3(15, 25, 35);
        // Unequal scales together with a turn about three axes expose a wrong order of scaling and
        // turning, which an even scale would hide.
        child.LocalScale = new Vector3(1, 2, 3);
        var p = new Vector3(3, -4, 7);

        Near(p, child.InverseTransformPoint(child.TransformPoint(p)));
        // The matrices are a second route to the same mapping as the point methods above, so both
        // are checked.
        Near(p, child.WorldToLocal.MultiplyPoint(child.LocalToWorld.MultiplyPoint(p)));
        Near(child.Position, child.TransformPoint(Vector3.Zero));
        var identity = (child.LocalToWorld * child.WorldToLocal).ToNumerics();
        Assert.True(IsNearIdentity(identity), identity.ToString());
    }

    private static bool IsNearIdentity(Matrix4x4 m)
    {
        // Bounds each of the 16 differences on its own, so that errors of opposite sign cannot
        // cancel out as they could in a sum.
        var d = m - Matrix4x4.Identity;
        return new[] { d.M11, d.M12, d.M13, d.M14, d.M21, d.M22, d.M23, d.M24, d.M31, d.M32, d.M33, d.M34, d.M41, d.M42, d.M43, d.M44 }
            .All(v => MathF.Abs(v) < Tolerance);
    }
}
