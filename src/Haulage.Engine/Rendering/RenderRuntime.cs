namespace Haulage.Engine.Rendering;

/// <summary>
/// What one engine's renderer keeps track of between and during renders: the enabled cameras and renderers,
/// the cameras whose render is under way, the culling switch, and scratch textures for image passes.
/// </summary>
internal sealed class RenderRuntime
{
    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public readonly List<Camera> EnabledCameras = new();

    /// <summary>Cameras whose render is under way, the innermost (a nested render) on top.</summary>
    public readonly Stack<Camera> Rendering = new();

    /// <summary>Renderers that are enabled on active objects, in the order they became so.</summary>
    public readonly List<MeshRenderer> LiveRenderers = new();

    public readonly RenderTexturePoolState TexturePool = new();

    /// <summary>The material full-screen passes copy with when they are given none.</summary>
    public Material? CopyMaterial;

    public bool InvertCulling;

    /// <summary>Lists and views reused from render to render.</summary>
    public readonly RenderScratchPool Scratch = new();
}
