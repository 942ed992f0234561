using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Level;

/// <summary>
/// Keeps a reflection's texture and the renderer that shows it at hand for scene content; it has no behaviour of
/// its own (the mirror's <see cref="CarMirrorReflection"/> does the rendering).
/// </summary>
public sealed class ReflectionController : Component
{
    public Texture? textureReflection;
    public MeshRenderer? currentRenderer;

    protected override void OnFrame() { }
}
