using System.Numerics;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Game.Npc;

/// <summary>
/// Moves its object round a closed <see cref="NPCPath"/> without wheel physics: every physics step it turns
/// toward the target waypoint (eased or at once), moves on to the next within the arrival distance, and goes
/// straight along its forward axis at a set speed. After the last waypoint comes the first again (backwards, the
/// last). A pause point holds it for its pause time once per lap, and its <see cref="forwardProbe"/> holds it
/// while something solid is in its way. Held by something that comes towards it, or that stands closer than a
/// metre, it gives way: it backs along the way it came for as long as that goes on and nothing stands behind it,
/// so a truck backing up into a car that waits behind it is not walled in by a car that never moves.
/// </summary>
public sealed class NPCPathFollow : Component
{
    public NPCPath? npcPath;
    /// <summary>Along the object's forward axis, metres per second; negative moves it backwards.</summary>
    public float speed;
    /// <summary>Eased turning toward the target, or instant alignment (which points the object's back at the target).</summary>
    public bool smooth;
    /// <summary>The share of the turn taken per second in eased turning.</summary>
    public float rotationSpeed;
    /// <summary>Go round the path's waypoints backwards.</summary>
    public bool reverse;
    public float wayPointArrivedDistance;
    public int wayPointIndex;
    /// <summary>Pausing at a pause point.</summary>
    public bool stopMove;
    /// <summary>Holds the follower while something is in its way; none for a follower that drives blind.</summary>
    public FollowerProbe? forwardProbe;

    /// <summary>How fast something in the way must come towards the follower for it to back off, metres per second.</summary>
    public const float GiveWaySpeed = 0.2f;
    /// <summary>Closer than this, metres, the follower backs off from whatever is in its way even when that stands still: it may be pressed against it.</summary>
    public const float KeepClear = 1f;
    /// <summary>Backing goes this much faster than what comes when it is closer than the probe's gap, so the gap opens; slowly when only clearing the last metre; never faster than the cap.</summary>
    public const float BackingMargin = 1f, BackingCreep = 1.5f, MaxBackingSpeed = 6f;

    /// <summary>How the follower moved at its last physics step, metres per second (zero while it waits).</summary>
    public Vector3 Velocity { get; private set; }
    /// <summary>The follower backed off from what is in its way at its last physics step.</summary>
    public bool GivingWay { get; private set; }

    private readonly FollowerTrail trail = new();
    private bool unusable;

    private List<WayPoint> Points => npcPath!.listOfWayPoint;

    protected override void OnStart()
    {
        if (npcPath is null || Points.Count == 0 || Points.Any(p => !p.Exists()))
        {
            unusable = true;
            Log.Error($"Path follower '{Owner.Name}' has no path with waypoints to follow; it stays where it is.");
            return;
        }
        if (reverse) wayPointIndex = Points.Count - 1;
        if (wayPointIndex < 0 || wayPointIndex >= Points.Count)
        {
            Log.Error($"Path follower '{Owner.Name}' starts at waypoint {wayPointIndex} of a path of {Points.Count}; it starts at 0 instead.");
            wayPointIndex = 0;
        }
        trail.Record(Transform.Position, Transform.Rotation, wayPointIndex);
    }

    protected override void OnPhysicsStep()
    {
        if (unusable) return;
        float step = GameClock.PhysicsStep;
        var before = Transform.Position;
        GivingWay = false;
        Follow(step);
        Velocity = (Transform.Position - before) / step;
    }

    private void Follow(float step)
    {
        var target = Points[wayPointIndex];
        if (target.isPausePoint && !target.alreadyStopHere)
        {
            stopMove = true;
            target.alreadyStopHere = true;
            CallLater(nameof(moveAgain), target.pauseTime);
        }
        if (forwardProbe is not null)
        {
            // Looked for even while pausing: a van standing at its stop gives way like one waiting in a queue.
            var travel = Transform.Forward * MathF.Sign(speed);
            if (forwardProbe.IsBlocked(travel, speed))
            {
                GiveWay(travel, step);
                return;
            }
        }
        if (stopMove) return;

        var p = target.Transform.Position;
        var toTarget = p - Transform.Position;
        if (toTarget.LengthSquared() > 1e-12f)
        {
            if (smooth)
            {
                var goal = Rotations.LookRotation(toTarget, Vector3.UnitY);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal, Math.Clamp(step * rotationSpeed, 0f, 1f));
            }
            else
            {
                Transform.Rotation = Rotations.FromTo(-Vector3.UnitZ, Vector3.Normalize(toTarget));
            }
        }

        if (Vector3.Distance(p, Transform.Position) <= wayPointArrivedDistance) NextTarget();

        Transform.Position += Transform.Forward * speed * step;
        trail.Record(Transform.Position, Transform.Rotation, wayPointIndex);
    }

    /// <summary>
    /// Held by the probe: stays where it is, unless what is in the way comes towards it or stands within
    /// <see cref="KeepClear"/>; then it backs along its trail, a little faster than that comes, as long as no body
    /// stands behind it. Static scenery needs no looking for behind: the trail is where the follower has just been.
    /// </summary>
    private void GiveWay(Vector3 travel, float step)
    {
        var probe = forwardProbe!;
        // Followers meet one another only on their lanes and in junctions, where the one in front drives on: one
        // that waits gives way only to one that backs towards it, so that a queue behind the truck clears in turn.
        if (probe.Blocker?.AttachedRigidbody?.GetComponent<NPCPathFollow>() is { GivingWay: false }) return;
        float closing = probe.ClosingSpeed(travel);
        float backing;
        // Matching what comes keeps the gap the follower waited at; only within its probe's gap does it open it again.
        if (closing > GiveWaySpeed) backing = MathF.Min(closing + (probe.BlockerDistance < probe.gap ? BackingMargin : 0f), MaxBackingSpeed);
        else if (probe.BlockerDistance < KeepClear) backing = BackingCreep;
        else return;
        if (trail.WayBack(Transform.Position) is not { } wayBack) return;
        if (!probe.IsClear(wayBack, KeepClear + backing * probe.lookAheadTime)) return;

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        int index = wayPointIndex;
        if (trail.Back(ref position, ref rotation, ref index, backing * step) <= 0f) return;
        Transform.Position = position;
        Transform.Rotation = rotation;
        wayPointIndex = index;
        GivingWay = true;
        // A truck pressed against the follower may have come to rest there; moving away touches it no more, so
        // without a nudge it would stand on, its driver's pedal held, until the pedal moved.
        if (probe.Blocker?.AttachedRigidbody is { IsKinematic: false } pressed) pressed.WakeUp();
    }

    private void NextTarget()
    {
        int count = Points.Count;
        Points[wayPointIndex > 0 ? wayPointIndex - 1 : count - 1].alreadyStopHere = false;
        if (!reverse)
        {
            wayPointIndex++;
            if (wayPointIndex >= count) wayPointIndex = 0;
        }
        else
        {
            wayPointIndex--;
            if (wayPointIndex <= 0) wayPointIndex = count - 1;
        }
    }

    public void moveAgain() => stopMove = false;
}
