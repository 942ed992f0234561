using Haulage.Engine.Scenes;

namespace Haulage.Game.Level;

/// <summary>Lets its object go from its parent when it becomes active, keeping where it is in the world.</summary>
public sealed class UnparentWhenEnabled : Component
{
    protected override void OnEnabled() => Transform.SetParent(null, keepWorldPose: true);
}
