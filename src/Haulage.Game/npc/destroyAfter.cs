using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Game.Npc;

/// <summary>Removes its object, with its children, once it has existed for <see cref="destroyTime"/> seconds of game time.</summary>
public sealed class destroyAfter : Component
{
    public float destroyTime = 5f;
    public float timer;

    protected override void OnFrame()
    {
        timer += GameClock.FrameTime;
        if (destroyTime <= timer) SceneObject.Destroy(Owner);
    }
}
