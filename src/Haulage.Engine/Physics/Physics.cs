using System.Numerics;

namespace Haulage.Engine.Physics;

/// <summary>Queries against the running engine's physics world.</summary>
public static class Physics
{
    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/> metres. <paramref name="layerMask"/>
    /// has one bit per object layer; triggers are skipped unless <paramref name="hitTriggers"/>; colliders of
    /// <paramref name="ignore"/> are skipped (a vehicle's wheels pass it their own body). Triangles are hit only
    /// from their front.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = ~0, bool hitTriggers = false, Rigidbody? ignore = null)
    {
        if (PhysicsWorld.Find(Engine.Current) is not { } world)
        {
            hit = default;
            return false;
        }
        return world.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, ignore, out hit);
    }

    /// <summary>Gravity of the running engine's world, metres per second squared (0, −9.81, 0 unless changed).</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.For(Engine.Current).Gravity;
        set => PhysicsWorld.For(Engine.Current).Gravity = value;
    }
}
