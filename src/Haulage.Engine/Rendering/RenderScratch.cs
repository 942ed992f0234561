using Haulage.Engine.Scenes;

namespace Haulage.Engine.Rendering;

/// <summary>A draw with its sort key; the running number keeps equal keys in gathering order.</summary>
internal readonly record struct SortedDraw(float Key, int Order, DrawItem Item);

/// <summary>The working lists of one camera render, kept and refilled so a render allocates nothing.</summary>
internal sealed class RenderScratch
{
    public readonly List<MeshRenderer> Candidates = new();
    public readonly HashSet<SceneObject> Told = new(ReferenceEqualityComparer.Instance);
    public readonly List<SortedDraw> Opaque = new();
    public readonly List<SortedDraw> Blended = new();
    public readonly List<Component> Hooks = new();
    public readonly List<Component> Passes = new();
    public readonly List<Material> PassMaterials = new();
}

/// <summary>
/// One engine's working lists for rendering: a set per level of nesting (a mirror's camera renders inside the
/// main one and takes the next set), the frame's camera order, and views the backend has finished with.
/// </summary>
internal sealed class RenderScratchPool
{
    private readonly List<RenderScratch> byDepth = new();
    private int inUse;

    public readonly List<Camera> CameraOrder = new();
    public readonly Stack<RenderView> FreeViews = new();

    public RenderScratch Take()
    {
        if (inUse == byDepth.Count) byDepth.Add(new RenderScratch());
        return byDepth[inUse++];
    }

    public void Give() => inUse--;
}
