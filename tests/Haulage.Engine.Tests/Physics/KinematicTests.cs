/*
 * Pins down how a body and its transform drive each other in the three cases that matter: frozen
 * as kinematic, moved by hand while kinematic, and teleported while dynamic. The tests write
 * Transform.Position or IsKinematic between steps and read back where the next steps leave the
 * body. A step is 0.02 s, which is what the expected distances and speeds are worked out from.
 */
using System.Numerics;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Tests.Physics;

public class KinematicTests
{
    [Fact]
    public void Switching_to_kinematic_freezes_a_body_and_releasing_it_lets_it_fall_from_rest()
    {
        var engine = PhysicsRig.NewEngine();
        PhysicsRig.BoxGround();
        var box = PhysicsRig.Box("Crate", new Vector3(0, 20, 0), Vector3.One);
        engine.Steps(25);
        Assert.True(box.Velocity.Y < -4f);

        box.IsKinematic = true;
        var frozen = box.Transform.Position;
        engine.Steps(50);
        Assert.Equal(frozen, box.Transform.Position);
        Assert.Equal(Vector3.Zero, box.Velocity);
        // On a 100 kg dynamic body this force would add 200 m/s in one step. It must neither move
        // the kinematic body now nor be kept for its release, which the speed range at the end
        // would reveal.
        box.AddForce(new Vector3(0, 1e6f, 0));
        engine.Steps(1);
        Assert.Equal(frozen, box.Transform.Position);

        box.IsKinematic = false;
        engine.Steps(10);
        // Ten steps of free fall from rest: about ½·g·t² = 0.2 m, nothing of the speed it had before. (Released just
        // as Jitter was putting the still kinematic body to sleep, it may lose the first step to waking up.)
        float drop = frozen.Y - box.Transform.Position.Y;
        Assert.InRange(drop, 0.12f, 0.25f);
        Assert.InRange(box.Velocity.Y, -2.2f, -1.4f);
    }

    [Fact]
    public void A_kinematic_body_goes_where_its_transform_is_put_and_pushes_dynamic_ones()
    {
        var engine = PhysicsRig.NewEngine();
        PhysicsRig.BoxGround();
        var pusher = PhysicsRig.Box("Pusher", new Vector3(-3, 1, 0), new Vector3(1, 2, 2));
        pusher.IsKinematic = true;
        var crate = PhysicsRig.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 20f);
        engine.Steps(20);
        Assert.Equal(new Vector3(-3, 1, 0), pusher.Transform.Position);

        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            engine.Steps(1);
        }

        // A hundred moves of 0.05 m carry the pusher from −3 to 2. Its front face is then at 2.5,
        // which puts the half-metre crate's centre near 3 if it was pushed.
        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X > 2.3f, $"crate at {crate.Transform.Position}");
        // The ray comes down at the pusher's new place, so the hit shows that its collider moved
        // along with the transform.
        Assert.True(Haulage.Engine.Physics.Physics.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(pusher, hit.Rigidbody);
    }

    [Fact]
    public void Moving_a_dynamic_bodys_transform_teleports_it_and_keeps_its_velocity()
    {
        var engine = PhysicsRig.NewEngine();
        var box = PhysicsRig.Box("Crate", new Vector3(0, 0, 0), Vector3.One);
        box.UseGravity = false;
        box.LinearDamping = 0f;
        box.Velocity = new Vector3(1, 0, 0);
        engine.Steps(5);
        box.Transform.Position = new Vector3(100, 50, 0);
        engine.Steps(50);

        // The teleport overwrites the travel of the first five steps, and fifty more at 1 m/s add
        // 1 m to x = 100. Gravity and damping are off so that the velocity can be compared
        // exactly.
        Assert.True(Vector3.Distance(new Vector3(101, 50, 0), box.Transform.Position) < 1e-3f, $"{box.Transform.Position}");
        Assert.Equal(new Vector3(1, 0, 0), box.Velocity);
    }
}
