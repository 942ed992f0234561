namespace Haulage.Engine.Scenes;

/// <summary>
/// The builder of one scene. <see cref="Prepare"/> does the heavy, window-free work (mesh generation,
/// file reads) and may run off the main thread; it yields its progress from 0 to 1 as it goes.
/// <see cref="Build"/> runs on the main thread and creates the scene's objects.
/// </summary>
public abstract class SceneContent
{
    public virtual IEnumerable<float> Prepare()
    {
        yield break;
    }

    public abstract void Build();
}

/// <summary>A scene made from a single build action, for small scenes and tests.</summary>
public sealed class SimpleSceneContent(Action build) : SceneContent
{
    public override void Build() => build();
}
