using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Physics;

using Rays = Haulage.Engine.Physics.Physics;

/// <summary>
/// Counted allocations need the process to themselves: the physics library keeps pools and a worker pool of its
/// own, and with other tests stepping their worlds at the same moment the no-allocation step was seen to allocate
/// (7,496 bytes, about one run in three on a busy machine) though it never did on its own.
/// </summary>
[CollectionDefinition(nameof(AllocationCounts), DisableParallelization = true)]
public sealed class AllocationCounts;

[Collection(nameof(AllocationCounts))]
public class DeterminismTests
{
    private sealed class Counter : Component
    {
        public int Entries;
        protected override void OnTriggerEnter(Collider other) => Entries++;
    }

    /// <summary>A truck drives, steers and brakes through a trigger into a pile of crates; everything that moved is recorded.</summary>
    private static (Engine Engine, TestTruck Truck, List<Rigidbody> Crates, Counter Gate) BuildYard()
    {
        var engine = PhysicsRig.NewEngine();
        PhysicsRig.MeshGround();
        var gate = PhysicsRig.StaticBox("Gate", new Vector3(0, 1, 8), new Vector3(6, 2, 1), trigger: true).AddComponent<Counter>();
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
            crates.Add(PhysicsRig.Box($"Crate {i}", new Vector3(-1.5f + (i % 3) * 1.2f, 0.5f + (i / 3) * 1.1f, 16f), Vector3.One, mass: 80f));
        var truck = PhysicsRig.Truck(new Vector3(0, 1.1f, 0));
        return (engine, truck, crates, gate);
    }

    private static List<object> Run()
    {
        var (engine, truck, crates, gate) = BuildYard();
        var record = new List<object>();
        for (int i = 0; i < 400; i++)
        {
            truck.Motor(i is > 50 and < 250 ? 4000f : 0f);
            truck.Steer(i is > 150 and < 220 ? 12f : 0f);
            truck.Brake(i > 300 ? 15000f : 0f);
            engine.Steps(1);
        }
        record.Add(truck.Position);
        record.Add(truck.Body.Transform.Rotation);
        foreach (var w in truck.Wheels)
        {
            w.GetWorldPose(out var p, out var q);
            record.Add(p);
            record.Add(q);
            record.Add(w.Rpm);
        }
        foreach (var c in crates)
        {
            record.Add(c.Transform.Position);
            record.Add(c.Transform.Rotation);
        }
        record.Add(gate.Entries);
        return record;
    }

    [Fact]
    public void Two_runs_of_the_same_input_end_bit_for_bit_the_same()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
        Assert.Equal(1, (int)first[^1]);
        Assert.True(((Vector3)first[0]).Z > 10f, "the truck should have driven into the yard");
    }

    [Fact]
    public void A_step_of_a_driving_scene_inside_a_trigger_allocates_nothing()
    {
        var engine = PhysicsRig.NewEngine();
        PhysicsRig.MeshGround();
        var zone = PhysicsRig.StaticBox("Yard", new Vector3(0, 1, 20), new Vector3(40, 4, 80), trigger: true).AddComponent<Counter>();
        PhysicsRig.StaticBox("Shed", new Vector3(15, 2, 10), new Vector3(4, 4, 4));
        var truck = PhysicsRig.Truck(new Vector3(0, 1.1f, 0));
        truck.Motor(3000f);
        truck.Steer(5f);
        engine.Steps(60);
        var step = engine.PhysicsWorldStep!;
        var reports = engine.TriggerReports!;

        // Contacts Jitter has not met before allocate; a scene that keeps its pairs (the wheels' rays, the truck
        // inside the yard's trigger) must not.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            step(0.02f);
            reports();
            Rays.Raycast(truck.Position + Vector3.UnitY * 5f, -Vector3.UnitY, 20f, out _, ignore: truck.Body);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, zone.Entries);
        Assert.True(truck.Body.Velocity.Length() > 5f);
    }
}
