using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Game.Core;

namespace Haulage.Game.Missions;

/// <summary>
/// On a checkpoint's trigger volume: reports each collider that enters to the mission manager, and removes
/// the checkpoint once the mission has taken a contact.
/// </summary>
public sealed class Checkpoint : Component
{
    public CheckpointType checkpointType;

    private bool taken;

    protected override void OnTriggerEnter(Collider other)
    {
        // A truck has several colliders; they may all enter in the same physics step, before the removal takes effect.
        if (taken) return;
        if (!MissionObjectManager.Instance!.OnTrigger(other, checkpointType)) return;
        taken = true;
        SceneObject.Destroy(Owner);
    }
}
