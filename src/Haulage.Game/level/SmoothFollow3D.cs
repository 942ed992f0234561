using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Game.Level;

/// <summary>
/// Chases a target from behind and above, easing its position and turning towards it; the cinematic camera
/// rides on it while a loading machine works. It moves after every frame step, so it sees the target where
/// the frame left it.
/// </summary>
public sealed class SmoothFollow3D : Component
{
    public SceneObject? target;
    /// <summary>How far behind the target, along the target's own backward axis.</summary>
    public float distance = 3f;
    /// <summary>How far above the target, along the target's own up axis.</summary>
    public float height = 3f;
    /// <summary>Position easing rate, per second.</summary>
    public float damping = 5f;
    public bool smoothRotation = true;
    /// <summary>Rotation easing rate, per second.</summary>
    public float rotationDamping = 10f;

    protected override void OnStart() => smoothRotation = true;

    /// <summary>Switched on, it starts where it wants to be, so a new shot does not open with a sweep across the map.</summary>
    protected override void OnEnabled()
    {
        if (!target.Exists()) return;
        var goal = target!.Transform;
        Transform.Position = ChasePoint(goal);
        if ((goal.Position - Transform.Position).LengthSquared() > 1e-12f) Transform.LookAt(goal.Position, goal.Up);
    }

    protected override void OnAfterFrame()
    {
        if (!target.Exists()) return;
        var goal = target!.Transform;
        var wanted = ChasePoint(goal);
        if (smoothRotation)
        {
            float dt = GameClock.FrameTime;
            Transform.Position = Vector3.Lerp(Transform.Position, wanted, Math.Clamp(dt * damping, 0f, 1f));
            var look = goal.Position - Transform.Position;
            if (look.LengthSquared() < 1e-12f) return;
            var facing = Rotations.LookRotation(look, goal.Up);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(dt * rotationDamping, 0f, 1f));
        }
        else
        {
            Transform.Position = wanted;
            Transform.LookAt(goal.Position, goal.Up);
        }
    }

    /// <summary>Where the follower wants to be: behind and above the target in the target's own frame, its scale applied.</summary>
    public Vector3 ChasePoint(Transform goal) => goal.TransformPoint(new Vector3(0f, height, -distance));
}
