/*
 * Finds the nearest collider along a ray by having Jitter's tree consult Accept before testing
 * each candidate shape. Cast stores the filter settings Accept reads, then turns the tree's answer
 * into a RaycastHit. PhysicsWorld.Raycast flushes queued collider changes first, because Cast
 * itself does not.
 */
using System.Numerics;
using Jitter2.Collision;

namespace Haulage.Engine.Physics;

/// <summary>
/// Ray casts against the Jitter tree with one filter delegate made once, whose settings are fields set per
/// cast, so a cast allocates nothing (wheels cast every step). Single-threaded, like the whole world.
/// </summary>
internal sealed class RayQuery
{
    private const float LongestRay = 1e7f;

    private readonly PhysicsWorld world;
    private readonly DynamicTree.RayCastFilterPre accept;
    private int layerMask;
    private bool hitTriggers;
    private Rigidbody? ignore;

    public RayQuery(PhysicsWorld world)
    {
        this.world = world;
        accept = Accept;
    }

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, Rigidbody? ignoreBody, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        // The negated comparisons also reject NaN, which a plain <= test would let through; an
        // infinite maxDistance passes and is capped below.
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f)) return false;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        var unit = direction / length;
        float reach = MathF.Min(maxDistance, LongestRay);

        layerMask = mask;
        hitTriggers = triggers;
        ignore = ignoreBody;
        // The direction has unit length, so lambda comes back in metres.
        bool found = world.Native.DynamicTree.RayCast(JitterSpace.ToJitter(origin), JitterSpace.ToJitter(unit), reach,
            accept, null, out var proxy, out var normal, out float lambda);
        // Drops the reference so this long-lived object does not keep a removed body alive.
        ignore = null;

        if (!found || proxy is not IColliderPart part) return false;
        var n = JitterSpace.FromJitter(normal);
        // A near-zero normal cannot be normalized, so the reversed ray direction replaces it.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -unit;
        hit = new RaycastHit(origin + unit * lambda, n, lambda, part.Collider);
        return true;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderPart part) return false;
        var c = part.Collider;
        if (c.BuiltAsTrigger && !hitTriggers) return false;
        if (ignore is not null && c.Host == ignore) return false;
        int layer = c.Owner.Layer;
        // C# masks shift counts to five bits, so without the range check layer 33 would test bit
        // 1.
        return (uint)layer < 32u && (layerMask & (1 << layer)) != 0;
    }
}
