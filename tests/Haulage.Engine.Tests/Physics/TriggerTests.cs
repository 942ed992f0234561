/*
 * Checks that a trigger collider reports each entry once, to components on its own object, and
 * never pushes what passes through it. EntryLog collects the reported colliders in order, and the
 * tests move bodies through a zone, or a zone past bodies, and compare that list. Since the list
 * only grows, a repeated report for one visit shows up as an extra item.
 */
using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Must sit on the same object as the trigger collider, which is how TriggerZone and the
    /// carrier test attach it.
    /// </summary>
    private sealed class EntryLog : Component
    {
        public readonly List<Collider> Entered = new();
        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }

    private static EntryLog TriggerZone(Vector3 position, Vector3 size)
    {
        var zone = PhysicsRig.StaticBox("Zone", position, size, trigger: true);
        return zone.AddComponent<EntryLog>();
    }

    [Fact]
    public void A_falling_body_is_reported_once_and_falls_as_if_the_trigger_were_not_there()
    {
        // Runs the same fall in a fresh engine of its own, so the two results differ only by the
        // trigger.
        static (Rigidbody, EntryLog?) Drop(bool withTrigger)
        {
            var engine = PhysicsRig.NewEngine();
            var log = withTrigger ? TriggerZone(new Vector3(0, 5, 0), new Vector3(4, 2, 4)) : null;
            var ball = SceneObject.Create("Ball", new Vector3(0, 10, 0));
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            var rb = ball.AddComponent<Rigidbody>();
            // In two seconds the ball falls right through the zone between y = 4 and 6. It
            // overlaps it for about 15 steps, yet only one entry may be logged.
            engine.Steps(100);
            return (rb, log);
        }

        var (ball, log) = Drop(withTrigger: true);
        var (free, _) = Drop(withTrigger: false);

        var entry = Assert.Single(log!.Entered);
        Assert.Same(ball.GetComponent<SphereCollider>(), entry);
        // The comparison is exact: the same steps from the same start give the same numbers, so
        // the slightest push or drag from the trigger would show.
        Assert.Equal(free.Transform.Position, ball.Transform.Position);
        Assert.Equal(free.Velocity, ball.Velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_entry_of_a_kinematic_or_dynamic_visitor_is_reported_again_after_it_left(bool kinematic)
    {
        var engine = PhysicsRig.NewEngine();
        var log = TriggerZone(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var visitor = PhysicsRig.Box("Visitor", new Vector3(10, 1, 0), Vector3.One);
        visitor.IsKinematic = kinematic;
        visitor.UseGravity = false;
        var counts = new List<int>();
        // The zone spans x = −1 to 1. Going to 0 is an entry, shifting to 0.2 is not, 10 is
        // outside, the return to 0 is a second entry and staying there adds nothing.
        foreach (var x in new[] { 10f, 0f, 0.2f, 10f, 0f, 0f })
        {
            visitor.Transform.Position = new Vector3(x, 1, 0);
            // A teleport keeps the velocity, so it is cleared to hold the visitor where it was
            // put.
            visitor.Velocity = Vector3.Zero;
            engine.Steps(3);
            counts.Add(log.Entered.Count);
        }
        Assert.Equal(new[] { 0, 1, 1, 1, 2, 2 }, counts);
        Assert.All(log.Entered, c => Assert.Same(visitor.GetComponent<BoxCollider>(), c));
        // Sitting inside the trigger it was never pushed out.
        Assert.Equal(new Vector3(0, 1, 0), visitor.Transform.Position);
    }

    [Fact]
    public void A_trigger_carried_by_a_kinematic_body_sees_static_colliders_and_sleeping_bodies()
    {
        var engine = PhysicsRig.NewEngine();
        PhysicsRig.StaticBox("Dock", new Vector3(20, 1, 0), new Vector3(2, 2, 2));
        var sleeper = PhysicsRig.Box("Sleeper", new Vector3(40, 0.5f, 0), Vector3.One);
        PhysicsRig.BoxGround();
        var carrier = SceneObject.Create("Carrier", new Vector3(0, 1, 0));
        carrier.AddComponent<BoxCollider>().IsTrigger = true;
        var rb = carrier.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var log = carrier.AddComponent<EntryLog>();
        // The sleeper has to be asleep before the carrier sets off, or the test would not cover
        // sleeping bodies.
        engine.Steps(150);
        Assert.True(sleeper.IsSleeping);
        Assert.DoesNotContain(log.Entered, c => c.Owner.Name != "Ground");

        // One metre per step takes the carrier from x = 0 to 50, with stops exactly at the dock
        // (20) and the sleeper (40).
        for (int i = 0; i < 50; i++)
        {
            carrier.Transform.Position += new Vector3(1, 0, 0);
            engine.Steps(1);
        }

        // The order counts as well: the dock is passed first. The ground is filtered out because
        // touching it is not what is being tested.
        Assert.Equal(new[] { "Dock", "Sleeper" }, log.Entered.Select(c => c.Owner.Name).Where(n => n != "Ground"));
        Assert.True(Vector3.Distance(new Vector3(40, 0.5f, 0), sleeper.Transform.Position) < 0.02f, "a trigger must not push");
    }

    [Fact]
    public void Every_collider_of_an_entering_body_is_reported()
    {
        var engine = PhysicsRig.NewEngine();
        var log = TriggerZone(new Vector3(0, 0, 0), new Vector3(6, 6, 6));
        var body = SceneObject.Create("Pair", new Vector3(20, 0, 0));
        // The colliders sit on child objects and are added before the Rigidbody, which must still
        // take in both of them.
        foreach (var x in new[] { -1f, 1f })
        {
            var part = new SceneObject($"Part {x}", body.Transform);
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            part.AddComponent<BoxCollider>();
        }
        var rb = body.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        engine.Steps(2);
        // Both parts, at x = −1 and 1, arrive inside the 6 m zone in the same step, and each needs
        // a report of its own.
        body.Transform.Position = Vector3.Zero;
        engine.Steps(2);

        Assert.Equal(new[] { "Part -1", "Part 1" }, log.Entered.Select(c => c.Owner.Name));
        Assert.All(log.Entered, c => Assert.Same(rb, c.AttachedRigidbody));
    }
}
