namespace Haulage.Engine.Rendering;

/// <summary>
/// How much one engine's renderer may spend: a quality level (0 lowest, 5 highest) that sets every value
/// below at once; each value can also be set on its own afterwards (a mirror switches pixel lights off for
/// its pass, a camera its shadows). Game code reaches it through <see cref="QualitySettings"/>.
/// </summary>
public sealed class RenderQuality
{
    private float renderScale = 1f;

    public RenderQuality() => Reset();

    public int Level { get; private set; }

    /// <summary>The bundle of the current level (values set on their own since may differ from it).</summary>
    public QualityLevel Current => QualitySettings.Levels[Level];

    /// <summary>Lights computed per pixel; 0 lights the scene per vertex, which is cheaper and coarser.</summary>
    public int PixelLightCount { get; set; }

    /// <summary>How far from the camera shadows are drawn, in world units; 0 draws none.</summary>
    public float ShadowDistance { get; set; }

    /// <summary>Width and height of the sun's shadow map in texels.</summary>
    public int ShadowMapSize { get; set; }

    /// <summary>Samples per pixel of the 3D picture drawn to the screen.</summary>
    public int Msaa { get; set; }

    /// <summary>The 3D picture's size as a fraction of the screen's (0.25 to 1); the interface stays at full size.</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    /// <summary>Multiplies the draw distances of renderers that have one.</summary>
    public float DrawDistance { get; set; } = 1f;

    /// <summary>Switches to a level (clamped to the known ones) and applies its whole bundle.</summary>
    public void SetLevel(int level)
    {
        var levels = QualitySettings.Levels;
        Level = Math.Clamp(level, 0, levels.Count - 1);
        var l = levels[Level];
        PixelLightCount = l.PixelLightCount;
        ShadowDistance = l.ShadowDistance;
        ShadowMapSize = l.ShadowMapSize;
        Msaa = l.Msaa;
        RenderScale = l.RenderScale;
        DrawDistance = l.DrawDistance;
    }

    public void Reset() => SetLevel(QualitySettings.DefaultLevel);
}
