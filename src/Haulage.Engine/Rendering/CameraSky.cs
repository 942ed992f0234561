using Haulage.Engine.Scenes;

namespace Haulage.Engine.Rendering;

/// <summary>
/// Gives the camera on the same object its own sky: while enabled with a material, a camera that clears to
/// the sky draws this material (normally the "sky" shader with "_SkyTop", "_SkyHorizon" and "_SkyBottom"
/// colours) instead of the scene's gradient.
/// </summary>
public sealed class CameraSky : Component
{
    public Material? Material;
}
