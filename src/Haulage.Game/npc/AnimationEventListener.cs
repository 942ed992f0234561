using Haulage.Engine.Diagnostics;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Npc;

/// <summary>
/// On a model with a clip player: a clip's event calls <see cref="OnAnimationFinished"/> here, which passes it
/// on as the message <see cref="functionTarget"/> to the <see cref="target"/> object.
/// </summary>
public sealed class AnimationEventListener : Component
{
    public SceneObject? target;
    public string? functionTarget;

    public void OnAnimationFinished()
    {
        if (!target.Exists() || string.IsNullOrEmpty(functionTarget))
        {
            Log.Error($"The animation listener on '{Owner.Name}' has no target to tell that a clip has finished.");
            return;
        }
        target!.Send(functionTarget!);
    }
}
