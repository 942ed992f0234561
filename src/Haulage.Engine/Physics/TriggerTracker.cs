using Haulage.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Haulage.Engine.Physics;

/// <summary>
/// Trigger overlaps of this step against those of the last: each pair that is new is an entry, reported
/// once to the components of the trigger's object after the world step, in a fixed order (by collider
/// ids) so that runs repeat exactly. A pair that separates and meets again is a new entry.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld world;
    private readonly List<long> entered = new();
    private readonly List<Component> receivers = new();
    private readonly Action<Component> enterHook;
    private HashSet<long> current = new();
    private HashSet<long> previous = new();
    private Collider? reportedOther;

    public TriggerTracker(PhysicsWorld world)
    {
        this.world = world;
        enterHook = c => c.OnTriggerEnter(reportedOther!);
    }

    public void BeginStep() => current.Clear();

    /// <summary>Drops the remembered overlaps of colliders whose ids are about to be given to others.</summary>
    public void Forget(List<int> ids)
    {
        if (previous.Count == 0) return;
        var gone = new HashSet<int>(ids);
        previous.RemoveWhere(key => gone.Contains((int)(key >> 32)) || gone.Contains((int)(key & 0xFFFFFFFF)));
    }

    /// <summary>Called by the pair filter during the step for a shape pair of which at least one is a trigger.</summary>
    public void Record(RigidBodyShape shapeA, Collider a, RigidBodyShape shapeB, Collider b)
    {
        // Static against static never changes, and a trigger laid over the ground mesh would test thousands of triangles.
        if (a.Host is null && b.Host is null) return;
        bool aListens = a.BuiltAsTrigger, bListens = b.BuiltAsTrigger;
        long keyA = Key(a, b), keyB = Key(b, a);
        // A mesh brings many shape pairs for one collider pair: test until one overlaps.
        if ((!aListens || current.Contains(keyA)) && (!bListens || current.Contains(keyB))) return;
        if (!Overlaps(shapeA, shapeB)) return;
        if (aListens) current.Add(keyA);
        if (bListens) current.Add(keyB);
    }

    public void Report()
    {
        entered.Clear();
        foreach (var key in current)
            if (!previous.Contains(key)) entered.Add(key);
        (previous, current) = (current, previous);
        if (entered.Count == 0) return;
        entered.Sort();
        foreach (var key in entered)
        {
            var trigger = world.ColliderById((int)(key >> 32));
            var other = world.ColliderById((int)(key & 0xFFFFFFFF));
            // An earlier report this step may have removed either of them.
            if (trigger is null || other is null || !trigger.IsLive || !other.IsLive) continue;
            Dispatch(trigger, other);
        }
    }

    private void Dispatch(Collider trigger, Collider other)
    {
        receivers.Clear();
        receivers.AddRange(trigger.Owner.Components);
        reportedOther = other;
        try
        {
            foreach (var c in receivers)
                if (c.IsLive && !c.IsDestroyed) world.Engine.RunHook(c, enterHook);
        }
        finally
        {
            reportedOther = null;
            receivers.Clear();
        }
    }

    private static long Key(Collider listener, Collider other) => ((long)listener.Id << 32) | (uint)other.Id;

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }
}
