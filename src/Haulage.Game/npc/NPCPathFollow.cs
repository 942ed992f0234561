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
/// while something solid is in its way.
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
    }

    protected override void OnPhysicsStep()
    {
        if (unusable) return;
        float step = GameClock.PhysicsStep;
        var target = Points[wayPointIndex];
        if (target.isPausePoint && !target.alreadyStopHere)
        {
            stopMove = true;
            target.alreadyStopHere = true;
            CallLater(nameof(moveAgain), target.pauseTime);
        }
        if (stopMove) return;
        if (forwardProbe is not null && forwardProbe.IsBlocked(Transform.Forward * MathF.Sign(speed), speed)) return;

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
