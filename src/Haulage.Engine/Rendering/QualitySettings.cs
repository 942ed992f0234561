namespace Haulage.Engine.Rendering;

/// <summary>
/// How much the renderer may spend: a quality level (0 lowest) that sets the pixel light count and the
/// shadow distance, which can also be set on their own. Effects switch themselves by <see cref="Level"/>.
/// </summary>
public static class QualitySettings
{
    public static readonly IReadOnlyList<string> LevelNames = new[] { "Lowest", "Low", "Medium", "High", "Higher", "Highest" };

    private static readonly (int PixelLights, float ShadowDistance)[] Presets =
    {
        (0, 0f), (0, 0f), (1, 40f), (1, 60f), (2, 80f), (4, 120f),
    };

    public static int Level { get; private set; }

    /// <summary>Lights computed per pixel; 0 lights the scene per vertex, which is cheaper and coarser.</summary>
    public static int PixelLightCount { get; set; }

    /// <summary>How far from the camera shadows are drawn, in world units; 0 draws none.</summary>
    public static float ShadowDistance { get; set; }

    /// <summary>Switches to a level (clamped to the known ones) and applies its light and shadow presets.</summary>
    public static void SetLevel(int level)
    {
        Level = Math.Clamp(level, 0, LevelNames.Count - 1);
        (PixelLightCount, ShadowDistance) = Presets[Level];
    }

    public static void Reset() => SetLevel(3);

    static QualitySettings() => Reset();
}
