/*
 * Checks how a rigid body and its colliders enter, move within and leave the physics world, and
 * how forces change a body's velocity. The tests step the world to bring new objects in, then
 * probe it with downward ray casts and the world's own counts. Changes made between steps are
 * expected to show in the next query without a further step. Gravity is switched off on the bodies
 * so that positions and velocities stay exact.
 */
using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Physics;

using Rays = Haulage.Engine.Physics.Physics;

public class BodyLifecycleTests
{
    /// <summary>
    /// Casts from y = 10 down to y = −10 in the column at the given x and z = 0, so it finds
    /// whatever stands at that place near the origin.
    /// </summary>
    private static bool HitsAt(float x, out RaycastHit hit) => Rays.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, 20f, out hit);

    [Fact]
    public void Disabling_or_destroying_the_body_takes_it_out_and_its_colliders_stay_as_static_ones()
    {
        var engine = PhysicsRig.NewEngine();
        var world = PhysicsWorld.For(engine);
        var crate = PhysicsRig.Box("Crate", new Vector3(0, 0, 0), Vector3.One);
        crate.UseGravity = false;
        engine.Steps(1);
        Assert.Equal(1, world.BodyCount);
        Assert.True(HitsAt(0, out var hit));
        Assert.Same(crate, hit.Rigidbody);

        crate.Enabled = false;
        // Counted and cast with no step in between, so the change must already be in effect. The
        // collider can still be hit but no longer names a body.
        Assert.Equal(0, world.BodyCount);
        Assert.True(HitsAt(0, out hit));
        Assert.Null(hit.Rigidbody);
        Assert.Equal(1, world.StaticColliderCount);

        crate.Enabled = true;
        Assert.True(HitsAt(0, out hit));
        Assert.Same(crate, hit.Rigidbody);
        Assert.Equal(0, world.StaticColliderCount);

        SceneObject.DestroyImmediate(crate.Owner);
        Assert.False(HitsAt(0, out _));
        Assert.Equal(0, world.BodyCount);
        Assert.Equal(0, world.StaticColliderCount);
        // Stepping once more shows that the world still runs after the removal.
        engine.Steps(1);
    }

    [Fact]
    public void Colliders_below_a_body_move_with_it_and_the_centre_of_mass_moves_the_shapes_not_the_visual()
    {
        var engine = PhysicsRig.NewEngine();
        var rig = SceneObject.Create("Rig", new Vector3(0, 0, 0));
        var rb = rig.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var arm = new SceneObject("Arm", rig.Transform);
        arm.Transform.LocalPosition = new Vector3(5, 0, 0);
        arm.AddComponent<BoxCollider>().Center = new Vector3(0, 0, 1);
        rb.CenterOfMass = new Vector3(0, -1, 0);
        engine.Steps(1);

        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), rb.WorldCenterOfMass) < 1e-5f);
        Assert.True(Rays.Raycast(new Vector3(5, 10, 1), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(rb, hit.Rigidbody);
        // The box's top is at y = 0.5, so the ray travels 10 − 0.5 = 9.5. Had the lowered centre
        // of mass dragged the collider down by 1, this would read 10.5.
        Assert.Equal(9.5f, hit.Distance, 3);

        rig.Transform.Position = new Vector3(0, 0, 20);
        // The collider's centre, (5, 0, 1) in the rig's space, turns to (1, 0, −5) and moves to
        // (1, 0, 15), which is where the next ray is aimed.
        rig.Transform.EulerAngles = new Vector3(0, 90, 0);
        engine.Steps(1);
        // Turned a quarter to the right, the arm at local +X now points along −Z.
        Assert.True(Rays.Raycast(new Vector3(1, 10, 15), -Vector3.UnitY, 20f, out hit), "the arm should have moved with the body");
        Assert.Equal("Arm", hit.Object.Name);
        Assert.False(Rays.Raycast(new Vector3(5, 10, 1), -Vector3.UnitY, 20f, out _));
    }

    [Fact]
    public void A_force_acts_for_one_step_as_an_impulse_of_force_times_step()
    {
        var engine = PhysicsRig.NewEngine();
        var box = PhysicsRig.Box("Crate", Vector3.Zero, Vector3.One, mass: 10f);
        box.UseGravity = false;
        // Damping would take a little off the velocities compared below.
        box.LinearDamping = 0f;
        box.AngularDamping = 0f;
        engine.Steps(1);

        // Gives 500 N × 0.02 s / 10 kg = 1 m/s. It is read back without a step, so the force has
        // to change the velocity at once.
        box.AddForce(new Vector3(500, 0, 0));
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), box.Velocity) < 1e-5f, $"{box.Velocity}");
        box.AddImpulseAtPosition(new Vector3(0, 0, 10), new Vector3(1, 0, 0));
        // A push forward at the right-hand side turns the box to the left (negative about Y in our axes).
        Assert.True(box.AngularVelocity.Y < -0.1f, $"{box.AngularVelocity}");
        // A point's velocity is the body's own plus spin × offset. The box is still centred at the
        // origin, so the point itself serves as the offset.
        var expected = box.Velocity + Vector3.Cross(box.AngularVelocity, new Vector3(0, 0, 2));
        Assert.True(Vector3.Distance(expected, box.GetPointVelocity(new Vector3(0, 0, 2))) < 1e-5f);
    }
}
