using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Garage;

/// <summary>
/// Keeps the garage view as wide as it is on a 16:9 screen when the window is narrower (a tablet, a
/// 4:3 monitor), by opening the vertical field of view; the panels at the sides then still leave the
/// truck in sight. Wider windows keep the vertical field of view and simply see more of the hall.
/// </summary>
public sealed class GarageCameraFraming : Component
{
    public Camera camera = null!;
    /// <summary>The vertical field of view, in degrees, at the reference aspect and wider.</summary>
    public float verticalFieldOfView = 48f;
    public float referenceAspect = 16f / 9f;

    protected override void OnFrame() => camera.FieldOfView = FieldOfViewFor(camera.Aspect);

    public float FieldOfViewFor(float aspect)
    {
        if (aspect <= 0f || aspect >= referenceAspect) return verticalFieldOfView;
        float halfWidth = MathF.Tan(verticalFieldOfView * MathF.PI / 360f) * referenceAspect;
        return 2f * MathF.Atan(halfWidth / aspect) * 180f / MathF.PI;
    }
}
