using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Haulage.Engine.Physics;

/// <summary>
/// Decides, for every pair of shapes whose bounds touch (each step, awake or asleep), whether Jitter makes
/// contacts. Triggers never do: their overlaps are recorded instead. Bodies joined by a joint do not collide
/// with each other, so a hitch does not fight the trailer's nose.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld world;

    public PairFilter(PhysicsWorld world) => this.world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderPart partA || proxyB is not IColliderPart partB) return true;
        var a = partA.Collider;
        var b = partB.Collider;
        if (a.BuiltAsTrigger || b.BuiltAsTrigger)
        {
            world.Triggers.Record((RigidBodyShape)proxyA, a, (RigidBodyShape)proxyB, b);
            return false;
        }
        if (world.Joints.Count > 0 && a.Host is { } hostA && b.Host is { } hostB && world.Joints.Contains(hostA, hostB)) return false;
        return true;
    }
}
