using Haulage.Engine.Scenes;

namespace Haulage.Game.Garage;

/// <summary>Shows a note in place of the mission list while the list has no rows.</summary>
public sealed class EmptyListHint : Component
{
    public SceneObject container = null!;
    public SceneObject hint = null!;

    protected override void OnFrame() => hint.SetActive(container.Transform.ChildCount == 0);
}
