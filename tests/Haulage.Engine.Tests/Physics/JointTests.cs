/*
 * Checks that a ball-socket joint keeps its two anchor points together under load and stops acting
 * once it is removed or one of its bodies is destroyed. Both tests build bodies with PhysicsRig,
 * advance one physics step at a time and keep the widest gap seen between AnchorA and AnchorB,
 * because a gap that opens and closes again would not show at the end.
 */
using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Physics;

public class JointTests
{
    [Fact]
    public void A_ball_socket_holds_a_hanging_body_to_its_anchor_until_removed()
    {
        var engine = PhysicsRig.NewEngine();
        var post = PhysicsRig.Box("Post", new Vector3(0, 10, 0), new Vector3(0.2f, 0.2f, 0.2f));
        post.IsKinematic = true;
        var weight = PhysicsRig.Box("Weight", new Vector3(0, 8, 0), Vector3.One, mass: 500f);
        var joint = BallSocketJoint.Create(post, weight, new Vector3(0, 10, 0));
        weight.Velocity = new Vector3(3, 0, 0);
        float widest = 0f;
        for (int i = 0; i < 150; i++)
        {
            engine.Steps(1);
            widest = MathF.Max(widest, Vector3.Distance(joint.AnchorA, joint.AnchorB));
        }

        Assert.True(widest < 5e-3f, $"the socket opened by {widest} m");
        Assert.True(Vector3.Distance(new Vector3(0, 10, 0), weight.Transform.Position) is > 1.99f and < 2.01f);
        // At the end of a swing the weight is slow but off to the side, at the bottom it is
        // centred but fast, so either sign will do wherever step 150 finds it.
        Assert.True(MathF.Abs(weight.Transform.Position.X) > 0.3f || weight.Velocity.Length() > 0.5f, "the weight should swing");

        joint.Remove();
        // Removing a joint twice must do no harm.
        joint.Remove();
        Assert.False(joint.IsActive);
        // Fifty steps are one second, about 4.9 m of free fall, which takes the weight from 8 m or
        // higher to below 6 m.
        engine.Steps(50);
        Assert.True(weight.Transform.Position.Y < 6f, $"a released weight falls, at {weight.Transform.Position}");
    }

    [Fact]
    public void Joined_bodies_tumble_together_without_colliding_and_a_joint_ends_with_its_body()
    {
        var engine = PhysicsRig.NewEngine();
        PhysicsRig.BoxGround();
        var truck = PhysicsRig.Box("Tractor", new Vector3(0, 3, 0), new Vector3(2, 1, 4), mass: 6000f);
        var trailer = PhysicsRig.Box("Trailer", new Vector3(0, 3, -5.5f), new Vector3(2, 1, 8), mass: 8000f);
        // The trailer's nose overlaps the tractor's tail around the hitch, as a real coupling does.
        trailer.Transform.Position = new Vector3(0, 3.2f, -5.4f);
        // The tractor's tail ends at z = −2 and the trailer's nose at z = −1.4, so the hitch sits
        // in a 0.6 m overlap. If the joined pair collided, the contacts would force them apart and
        // open the hitch.
        var hitch = BallSocketJoint.Create(truck, trailer, new Vector3(0, 3.5f, -1.5f));
        truck.AngularVelocity = new Vector3(0, 1f, 0);
        truck.Velocity = new Vector3(3, 0, 0);
        float widest = 0f;
        for (int i = 0; i < 200; i++)
        {
            engine.Steps(1);
            widest = MathF.Max(widest, Vector3.Distance(hitch.AnchorA, hitch.AnchorB));
        }
        Assert.True(widest < 0.01f, $"the hitch opened by {widest} m");

        SceneObject.DestroyImmediate(trailer.Owner);
        Assert.False(hitch.IsActive);
        engine.Steps(5);
        Assert.Throws<InvalidOperationException>(() => BallSocketJoint.Create(truck, trailer, Vector3.Zero));
    }
}
