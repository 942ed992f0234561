using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Physics;

/// <summary>Colliders that come and go (a level visited again and again) do not make the physics world grow.</summary>
public class ColliderSlotTests
{
    private sealed class EntryLog : Component
    {
        public readonly List<Collider> Entered = new();
        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }

    [Fact]
    public void Slots_of_destroyed_colliders_are_reused_so_the_table_stays_at_the_most_alive_at_once()
    {
        var engine = PhysicsRig.NewEngine();
        PhysicsRig.BoxGround();
        var world = PhysicsWorld.For(engine);
        var sizes = new List<int>();
        for (int visit = 0; visit < 50; visit++)
        {
            var level = Enumerable.Range(0, 20)
                .Select(i => i % 2 == 0
                    ? PhysicsRig.StaticBox($"Wall{i}", new Vector3(i * 3, 1, 10), Vector3.One).Transform.Owner
                    : PhysicsRig.Box($"Crate{i}", new Vector3(i * 3, 0.5f, 0), Vector3.One).Owner)
                .ToList();
            engine.Steps(2);
            foreach (var obj in level) SceneObject.Destroy(obj);
            engine.Steps(2);
            sizes.Add(world.ColliderSlotCount);
        }
        // The ground and 20 at a time; the 1,000 colliders made over all visits never needed more.
        Assert.All(sizes, size => Assert.Equal(21, size));
    }

    [Fact]
    public void A_newcomer_given_the_slot_of_a_collider_that_was_inside_a_trigger_still_enters_it()
    {
        var engine = PhysicsRig.NewEngine();
        var zone = PhysicsRig.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<EntryLog>();
        var first = PhysicsRig.Box("First", new Vector3(0, 1, 0), Vector3.One);
        first.UseGravity = false;
        engine.Steps(3);
        Assert.Single(zone.Entered);

        // Gone and replaced between two steps, at the same place: the slot is reused, the entry is new.
        // (A ray cast brings the removal in at once, as a game script casting right after a destroy does.)
        SceneObject.DestroyImmediate(first.Owner);
        Haulage.Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out _);
        var second = PhysicsRig.Box("Second", new Vector3(0, 1, 0), Vector3.One);
        second.UseGravity = false;
        engine.Steps(3);

        Assert.Equal(2, zone.Entered.Count);
        Assert.Same(second.GetComponent<BoxCollider>(), zone.Entered[1]);
        Assert.Equal(2, PhysicsWorld.For(engine).ColliderSlotCount);
    }

    [Fact]
    public void A_collider_switched_off_and_on_again_enters_again_and_takes_no_extra_slot()
    {
        var engine = PhysicsRig.NewEngine();
        var zone = PhysicsRig.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<EntryLog>();
        var visitor = PhysicsRig.Box("Visitor", new Vector3(0, 1, 0), Vector3.One);
        visitor.UseGravity = false;
        engine.Steps(3);
        for (int i = 0; i < 5; i++)
        {
            visitor.Owner.SetActive(false);
            engine.Steps(2);
            visitor.Owner.SetActive(true);
            engine.Steps(2);
        }
        Assert.Equal(6, zone.Entered.Count);
        Assert.Equal(2, PhysicsWorld.For(engine).ColliderSlotCount);
    }
}
