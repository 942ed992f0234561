/*
 * Checks that a box comes to rest on static ground without sinking, bobbing or sliding, and that
 * sleeping follows its rules. The first test keeps the body awake so that its stillness is the
 * work of the contacts and not of sleep. The second lets it sleep, wakes it, then forbids sleep.
 */
using System.Numerics;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Tests.Physics;

public class RestingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_falls_onto_static_ground_and_rests_still(bool meshGround)
    {
        var engine = PhysicsRig.NewEngine();
        if (meshGround) PhysicsRig.MeshGround(); else PhysicsRig.BoxGround();
        var box = PhysicsRig.Box("Crate", new Vector3(0.3f, 3f, -0.7f), Vector3.One, mass: 50f);
        box.KeepAwake = true;

        // The 2.5 m fall takes about 0.7 s, so three seconds leave time to settle before the
        // height is sampled.
        engine.Steps(150);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 100; i++)
        {
            engine.Steps(1);
            lowest = MathF.Min(lowest, box.Transform.Position.Y);
            highest = MathF.Max(highest, box.Transform.Position.Y);
        }

        // Jitter lets resting contacts sink by up to its allowed penetration of 1 cm.
        Assert.InRange(box.Transform.Position.Y, 0.488f, 0.5f);
        Assert.True(highest - lowest < 2e-4f, $"bobbed by {highest - lowest} m");
        Assert.True(box.Velocity.Length() < 0.01f, $"{box.Velocity}");
        Assert.True(Vector2.Distance(new Vector2(0.3f, -0.7f), new Vector2(box.Transform.Position.X, box.Transform.Position.Z)) < 0.01f);
    }

    [Fact]
    public void A_still_body_falls_asleep_and_wakes_on_request_or_when_kept_awake()
    {
        var engine = PhysicsRig.NewEngine();
        PhysicsRig.BoxGround();
        var box = PhysicsRig.Box("Crate", new Vector3(0, 0.55f, 0), Vector3.One);
        engine.Steps(200);
        Assert.True(box.IsSleeping);
        var rested = box.Transform.Position;

        box.WakeUp();
        Assert.False(box.IsSleeping);
        // Waking must outlast the next step, although the box has not moved at all.
        engine.Steps(1);
        Assert.False(box.IsSleeping);

        box.KeepAwake = true;
        // This is longer than the 200 steps that were enough for it to fall asleep before.
        engine.Steps(300);
        Assert.False(box.IsSleeping);
        Assert.True(Vector3.Distance(rested, box.Transform.Position) < 2e-3f);
    }
}
