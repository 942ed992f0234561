using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Level;

/// <summary>Makes the camera it sits on render without shadows; cameras before and after it keep theirs.</summary>
public sealed class CameraShadowToggler : Component
{
    public float storedShadowDistance;

    protected override void OnBeforeCameraRender(Camera camera)
    {
        storedShadowDistance = QualitySettings.ShadowDistance;
        QualitySettings.ShadowDistance = 0f;
    }

    protected override void OnAfterCameraRender(Camera camera) => QualitySettings.ShadowDistance = storedShadowDistance;
}
