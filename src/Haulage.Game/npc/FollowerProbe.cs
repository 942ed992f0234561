using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Npc;

/// <summary>
/// Eyes at the front of a path follower. A follower is moved without physics, so it would drive through the
/// player's truck, a loading machine or another follower; the probe's rays, across the follower's width and at
/// two heights, tell it when one of them stands in the way, so that it waits. Static scenery does not count:
/// the paths keep clear of it.
/// </summary>
public sealed class FollowerProbe : Component
{
    /// <summary>Where the rays start, in the follower's own space: the middle of its front, just outside its body.</summary>
    public float frontZ = 2f;
    public float halfWidth = 0.8f;
    public float lowHeight = 0.85f, highHeight = 1.4f;
    /// <summary>The gap a follower keeps to whatever is ahead, metres, beyond the distance it covers in <see cref="lookAheadTime"/>.</summary>
    public float gap = 2.5f;
    public float lookAheadTime = 0.6f;
    /// <summary>
    /// Two more rays leave the front corners turned this far outwards, reaching at most <see cref="shoulderReach"/>:
    /// a truck turning off in front swings its tail across the lane beside the follower's nose, where the rays
    /// straight ahead pass it by. Short enough to leave oncoming traffic in the other lane unseen.
    /// </summary>
    public float shoulderAngle = 20f;
    public float shoulderReach = 4f;

    /// <summary>What the probe saw in the way at its last look; null when the way was clear.</summary>
    public Collider? Blocker { get; private set; }

    private Rigidbody? own;

    protected override void OnCreate() => own = GetComponent<Rigidbody>();

    /// <summary>Whether a body other than its own stands within reach along <paramref name="travel"/> (a unit vector).</summary>
    public bool IsBlocked(Vector3 travel, float speed)
    {
        Blocker = null;
        var t = Transform;
        float reach = gap + MathF.Abs(speed) * lookAheadTime;
        var along = travel.LengthSquared() > 0f ? Vector3.Normalize(travel) : t.Forward;
        // The front the follower travels towards: its nose, or its tail when it travels backwards.
        float front = Vector3.Dot(along, t.Forward) >= 0f ? frontZ : -frontZ;
        foreach (var height in new[] { lowHeight, highHeight })
            foreach (var side in new[] { -halfWidth, 0f, halfWidth })
            {
                var origin = t.TransformPoint(new Vector3(side, height, front));
                if (!Physics.Raycast(origin, along, reach, out var hit, ignore: own)) continue;
                if (hit.Rigidbody is null) continue;
                Blocker = hit.Collider;
                return true;
            }
        float shoulder = MathF.Min(reach, shoulderReach);
        foreach (var side in new[] { -1f, 1f })
        {
            var origin = t.TransformPoint(new Vector3(side * halfWidth, lowHeight, front));
            var outwards = Vector3.Transform(along, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * shoulderAngle * MathF.PI / 180f * MathF.Sign(front)));
            if (!Physics.Raycast(origin, outwards, shoulder, out var hit, ignore: own) || hit.Rigidbody is null) continue;
            Blocker = hit.Collider;
            return true;
        }
        return false;
    }
}
