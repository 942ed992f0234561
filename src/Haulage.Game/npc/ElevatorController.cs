using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Game.Npc;

/// <summary>
/// The forklift's fork carriage: slides along its parent's z axis (the z of its local position; more is
/// higher) every physics step while a movement is under way, and stops exactly on the end it passes. The
/// top reports to the forklift at once, the bottom one second later. The limits are in the parent's units:
/// the parent's scale turns their short span into the forks' real lift.
/// </summary>
public sealed class ElevatorController : Component
{
    public const float TopLimit = 0.0225f;
    public const float BottomLimit = 0.01977f;

    public ElevatorStatus elevatorStatus = ElevatorStatus.idle;
    /// <summary>Carriage speed in the parent's units per second along its z.</summary>
    public float speed = 1f;
    /// <summary>The pallet the forks carry.</summary>
    public SceneObject? activeBrick;
    /// <summary>Receives the end-of-movement reports.</summary>
    public ForklifController? forklifController;

    /// <summary>Starts a movement from the next physics step, replacing any under way.</summary>
    public void SetElevatorStatus(ElevatorStatus status) => elevatorStatus = status;

    protected override void OnPhysicsStep()
    {
        if (elevatorStatus == ElevatorStatus.down)
        {
            var p = Transform.LocalPosition;
            p.Z -= speed * GameClock.PhysicsStep;
            Transform.LocalPosition = p;
            if (p.Z < BottomLimit)
            {
                Transform.LocalPosition = new Vector3(p.X, p.Y, BottomLimit);
                elevatorStatus = ElevatorStatus.idle;
                CallLater(nameof(DispathOnElevatorDown), 1f);
            }
        }
        else if (elevatorStatus == ElevatorStatus.up)
        {
            var p = Transform.LocalPosition;
            p.Z += speed * GameClock.PhysicsStep;
            Transform.LocalPosition = p;
            if (p.Z > TopLimit)
            {
                Transform.LocalPosition = new Vector3(p.X, p.Y, TopLimit);
                elevatorStatus = ElevatorStatus.idle;
                forklifController!.OnElevatorFinishUp();
            }
        }
    }

    public void DispathOnElevatorDown() => forklifController!.OnElevatorFinishDown();
}
