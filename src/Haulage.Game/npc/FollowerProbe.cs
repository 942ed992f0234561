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
    /// <summary>Where the ray met <see cref="Blocker"/>, and how far that lies from the follower's front, metres.</summary>
    public Vector3 BlockerPoint { get; private set; }
    public float BlockerDistance { get; private set; }

    private Rigidbody? own;

    protected override void OnCreate() => own = GetComponent<Rigidbody>();

    /// <summary>Whether a body other than its own stands within reach along <paramref name="travel"/> (a unit vector).</summary>
    public bool IsBlocked(Vector3 travel, float speed)
    {
        Blocker = null;
        if (!Look(travel, gap + MathF.Abs(speed) * lookAheadTime, out var hit)) return false;
        Blocker = hit.Collider;
        BlockerPoint = hit.Point;
        BlockerDistance = hit.Distance;
        return true;
    }

    /// <summary>Whether no body stands within <paramref name="reach"/> along <paramref name="travel"/>; leaves <see cref="Blocker"/> as it was.</summary>
    public bool IsClear(Vector3 travel, float reach) => !Look(travel, reach, out _);

    /// <summary>
    /// How fast what is in the way comes towards the follower along <paramref name="travel"/>, metres per second
    /// (negative when it draws away; 0 when nothing is in the way). Followers are moved by their transforms, so for
    /// one of them this is how it moved at its last step rather than its body's velocity.
    /// </summary>
    public float ClosingSpeed(Vector3 travel)
    {
        if (Blocker?.AttachedRigidbody is not { } body) return 0f;
        var velocity = body.IsKinematic && body.GetComponent<NPCPathFollow>() is { } follower
            ? follower.Velocity
            : body.GetPointVelocity(BlockerPoint);
        return -Vector3.Dot(velocity, travel);
    }

    /// <summary>The nearest body within reach along <paramref name="travel"/>, over all the probe's rays.</summary>
    private bool Look(Vector3 travel, float reach, out RaycastHit nearest)
    {
        var t = Transform;
        var along = travel.LengthSquared() > 0f ? Vector3.Normalize(travel) : t.Forward;
        // The front the follower travels towards: its nose, or its tail when it travels backwards.
        float front = Vector3.Dot(along, t.Forward) >= 0f ? frontZ : -frontZ;
        nearest = default;
        bool found = false;
        for (int row = 0; row < 2; row++)
            for (int side = -1; side <= 1; side++)
            {
                var origin = t.TransformPoint(new Vector3(side * halfWidth, row == 0 ? lowHeight : highHeight, front));
                Keep(origin, along, reach, ref nearest, ref found);
            }
        float shoulder = MathF.Min(reach, shoulderReach);
        for (int side = -1; side <= 1; side += 2)
        {
            var origin = t.TransformPoint(new Vector3(side * halfWidth, lowHeight, front));
            var outwards = Vector3.Transform(along, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * shoulderAngle * MathF.PI / 180f * MathF.Sign(front)));
            Keep(origin, outwards, shoulder, ref nearest, ref found);
        }
        return found;
    }

    private void Keep(Vector3 origin, Vector3 direction, float reach, ref RaycastHit nearest, ref bool found)
    {
        if (!Physics.Raycast(origin, direction, found ? MathF.Min(reach, nearest.Distance) : reach, out var hit, ignore: own)) return;
        if (hit.Rigidbody is null || (found && hit.Distance >= nearest.Distance)) return;
        nearest = hit;
        found = true;
    }
}
