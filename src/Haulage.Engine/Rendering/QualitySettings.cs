namespace Haulage.Engine.Rendering;

/// <summary>
/// How much the current engine's renderer may spend (<see cref="Engine.Quality"/>): a quality level (0
/// lowest, 5 highest) that sets every value below at once; each value can also be set on its own afterwards
/// (a mirror switches pixel lights off for its pass, a camera its shadows). Effects switch themselves by
/// <see cref="Level"/>.
/// </summary>
public static class QualitySettings
{
    /// <summary>The level an engine starts at before anything chooses one.</summary>
    public const int DefaultLevel = 3;

    /// <summary>
    /// The six levels. Multisampling and shadows are what a software renderer pays for most, so the lower
    /// levels drop them first; the lowest also draws the 3D picture at three quarters of the window's size.
    /// </summary>
    public static readonly IReadOnlyList<QualityLevel> Levels = new QualityLevel[]
    {
        new() { Name = "Lowest", Msaa = 0, PixelLightCount = 0, ShadowDistance = 0f, ShadowMapSize = 1024, RenderScale = 0.75f, DrawDistance = 0.6f },
        new() { Name = "Low", Msaa = 0, PixelLightCount = 1, ShadowDistance = 0f, ShadowMapSize = 1024, DrawDistance = 0.8f },
        new() { Name = "Medium", Msaa = 0, PixelLightCount = 1, ShadowDistance = 40f, ShadowMapSize = 1024 },
        new() { Name = "High", Msaa = 0, PixelLightCount = 1, ShadowDistance = 60f, ShadowMapSize = 1024, ScreenEffects = true },
        new() { Name = "Higher", Msaa = 4, PixelLightCount = 2, ShadowDistance = 80f, ShadowMapSize = 2048, ScreenEffects = true },
        new() { Name = "Highest", Msaa = 4, PixelLightCount = 4, ShadowDistance = 120f, ShadowMapSize = 2048, DrawDistance = 1.2f, ScreenEffects = true },
    };

    public static readonly IReadOnlyList<string> LevelNames = Levels.Select(l => l.Name).ToArray();

    private static RenderQuality Quality => Engine.Current.Quality;

    public static int Level => Quality.Level;

    /// <summary>The bundle of the current level (values set on their own since may differ from it).</summary>
    public static QualityLevel Current => Quality.Current;

    /// <summary>Lights computed per pixel; 0 lights the scene per vertex, which is cheaper and coarser.</summary>
    public static int PixelLightCount { get => Quality.PixelLightCount; set => Quality.PixelLightCount = value; }

    /// <summary>How far from the camera shadows are drawn, in world units; 0 draws none.</summary>
    public static float ShadowDistance { get => Quality.ShadowDistance; set => Quality.ShadowDistance = value; }

    /// <summary>Width and height of the sun's shadow map in texels.</summary>
    public static int ShadowMapSize { get => Quality.ShadowMapSize; set => Quality.ShadowMapSize = value; }

    /// <summary>Samples per pixel of the 3D picture drawn to the screen.</summary>
    public static int Msaa { get => Quality.Msaa; set => Quality.Msaa = value; }

    /// <summary>The 3D picture's size as a fraction of the screen's (0.25 to 1); the interface stays at full size.</summary>
    public static float RenderScale { get => Quality.RenderScale; set => Quality.RenderScale = value; }

    /// <summary>Multiplies the draw distances of renderers that have one.</summary>
    public static float DrawDistance { get => Quality.DrawDistance; set => Quality.DrawDistance = value; }

    /// <summary>Switches to a level (clamped to the known ones) and applies its whole bundle.</summary>
    public static void SetLevel(int level) => Quality.SetLevel(level);

    public static void Reset() => Quality.Reset();
}
