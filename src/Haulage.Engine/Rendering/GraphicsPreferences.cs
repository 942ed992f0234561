using Haulage.Engine.Settings;

namespace Haulage.Engine.Rendering;

/// <summary>
/// The player's graphics choices, kept in the settings store: the quality level and whether the frame-rate
/// overlay shows. On the first start the level is picked for the graphics device and saved, so the player
/// starts at a level that runs smoothly and can change it from then on.
/// </summary>
public static class GraphicsPreferences
{
    public const string QualityLevelKey = "QUALITY_LEVEL";
    public const string ShowFrameRateKey = "SHOW_FRAME_RATE";

    /// <summary>
    /// The level for a software renderer (no graphics card; every pixel is computed by the processor): the
    /// highest that still holds 60 frames a second in the driving level with both mirrors live. Measured on a
    /// 15-core machine's software GL, "Low" drew the drive in 16.0 ms a frame and "Medium" (the shadows) in 17.8.
    /// </summary>
    public const int SoftwareRendererLevel = 1;

    /// <summary>The level for a graphics card: everything on except the most expensive extras.</summary>
    public const int GraphicsCardLevel = 4;

    private static readonly string[] SoftwareRenderers =
        { "llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "lavapipe", "basic render driver" };

    /// <summary>Whether the device name (the driver's renderer string) is a renderer that runs on the processor.</summary>
    public static bool IsSoftwareRenderer(string deviceName)
    {
        if (string.IsNullOrWhiteSpace(deviceName)) return false;
        foreach (var name in SoftwareRenderers)
            if (deviceName.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The level a first start picks for the device.</summary>
    public static int LevelForDevice(string deviceName) => IsSoftwareRenderer(deviceName) ? SoftwareRendererLevel : GraphicsCardLevel;

    /// <summary>
    /// Applies the saved level, or, when none is saved (or the saved one is not a level), picks the level for
    /// <paramref name="deviceName"/> and saves it. Returns the level now in force.
    /// </summary>
    public static int ApplySaved(string deviceName)
    {
        int saved = SettingsStore.GetInt(QualityLevelKey, -1);
        if (saved < 0 || saved >= QualitySettings.Levels.Count)
        {
            saved = LevelForDevice(deviceName);
            SettingsStore.SetInt(QualityLevelKey, saved);
        }
        QualitySettings.SetLevel(saved);
        return saved;
    }

    /// <summary>The quality level in force; setting it applies the level at once and saves it.</summary>
    public static int QualityLevel
    {
        get => QualitySettings.Level;
        set
        {
            QualitySettings.SetLevel(value);
            SettingsStore.SetInt(QualityLevelKey, QualitySettings.Level);
        }
    }

    /// <summary>Whether the frame-rate overlay shows (F3 toggles it); saved.</summary>
    public static bool ShowFrameRate
    {
        get => SettingsStore.GetInt(ShowFrameRateKey, 0) != 0;
        set => SettingsStore.SetInt(ShowFrameRateKey, value ? 1 : 0);
    }
}
