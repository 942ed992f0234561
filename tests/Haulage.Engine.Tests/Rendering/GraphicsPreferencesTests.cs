/*
 * Covers how a quality level is chosen from the device name, saved, restored and applied, and how
 * the frame rate display is toggled. GraphicsPreferences decides and stores the level through
 * SettingsStore, while QualitySettings holds the values in force. Both are static, so a test first
 * opens the store or builds an engine and then calls them. The saved settings live in the
 * Directory that the base class supplies.
 */
using Haulage.Engine.Rendering;
using Haulage.Engine.Settings;
using Haulage.Engine.Tests.Settings;

namespace Haulage.Engine.Tests.Rendering;

public class GraphicsPreferencesTests : SettingsFolder
{
    /// <summary>
    /// The last graphics card name also contains "LLVM 15.0.6", so a search for "LLVM" alone would
    /// wrongly take it for a software renderer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("Basic Render Driver", true)]
    [InlineData("Integrated Graphics 620 (GT2)", false)]
    [InlineData("Discrete Graphics 6600 (LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_from_graphics_cards_by_their_name(string device, bool software)
    {
        Assert.Equal(software, GraphicsPreferences.IsSoftwareRenderer(device));
        Assert.Equal(software ? GraphicsPreferences.SoftwareRendererLevel : GraphicsPreferences.GraphicsCardLevel,
            GraphicsPreferences.LevelForDevice(device));
    }

    [Fact]
    public void The_first_start_picks_the_devices_level_and_saves_it_and_later_starts_keep_the_players_choice()
    {
        var firstStart = new Engine(new EngineOptions { DataDirectory = Directory, EchoLogToConsole = false });

        Assert.Equal(GraphicsPreferences.SoftwareRendererLevel, GraphicsPreferences.ApplySaved("llvmpipe (LLVM 15.0.6, 256 bits)"));
        Assert.Equal(GraphicsPreferences.SoftwareRendererLevel, QualitySettings.Level);
        // The fallback of -1 is no valid level, so a key that was never written cannot pass for a
        // saved one.
        Assert.Equal(GraphicsPreferences.SoftwareRendererLevel, SettingsStore.GetInt(GraphicsPreferences.QualityLevelKey, -1));

        GraphicsPreferences.QualityLevel = 5;
        Assert.Equal(5, SettingsStore.GetInt(GraphicsPreferences.QualityLevelKey, -1));
        // The store is closed before a second engine opens the same folder, so the 5 has to come
        // back from what was saved.
        firstStart.Settings.Close();
        // A new start on the same save folder begins at the engine's default level.
        new Engine(new EngineOptions { DataDirectory = Directory, EchoLogToConsole = false });
        // The device is again a software renderer, yet the saved 5 wins over the level its name
        // would give.
        Assert.Equal(5, GraphicsPreferences.ApplySaved("llvmpipe (LLVM 15.0.6, 256 bits)"));
        Assert.Equal(QualitySettings.Levels[5].ShadowMapSize, QualitySettings.ShadowMapSize);
    }

    /// <summary>
    /// Level 5 is the highest one, so 6 is the first value past the end; -3 covers the negative
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-3)]
    [InlineData(6)]
    [InlineData(99)]
    public void A_saved_value_that_is_no_level_is_replaced_by_the_devices_level(int saved)
    {
        SettingsStore.Open(Directory);
        SettingsStore.SetInt(GraphicsPreferences.QualityLevelKey, saved);

        Assert.Equal(GraphicsPreferences.GraphicsCardLevel, GraphicsPreferences.ApplySaved("Some Graphics Card"));
        // The replacement is also written back, so the next start finds a valid level.
        Assert.Equal(GraphicsPreferences.GraphicsCardLevel, SettingsStore.GetInt(GraphicsPreferences.QualityLevelKey, -1));
    }

    [Fact]
    public void A_level_applies_its_whole_bundle_and_values_set_on_their_own_last_until_the_next_level()
    {
        new Engine();
        QualitySettings.SetLevel(0);
        Assert.Equal((0, 0f, 0.75f), (QualitySettings.PixelLightCount, QualitySettings.ShadowDistance, QualitySettings.RenderScale));
        QualitySettings.ShadowDistance = 25f;
        QualitySettings.RenderScale = 7f; // out of range: held to full size
        Assert.Equal((25f, 1f), (QualitySettings.ShadowDistance, QualitySettings.RenderScale));

        // SetLevel holds 42 to the last level, unlike ApplySaved, which swaps an invalid level for
        // the device's. The new level also overwrites the 25 set by hand above.
        QualitySettings.SetLevel(42);
        Assert.Equal(QualitySettings.Levels.Count - 1, QualitySettings.Level);
        var top = QualitySettings.Levels[^1];
        Assert.Equal((top.ShadowDistance, top.Msaa, top.ShadowMapSize), (QualitySettings.ShadowDistance, QualitySettings.Msaa, QualitySettings.ShadowMapSize));
    }

    [Fact]
    public void The_frame_rate_choice_is_saved_and_the_toggle_key_flips_it()
    {
        SettingsStore.Open(Directory);
        var input = new Input.VirtualInput();
        var engine = new Engine(new EngineOptions { Input = input });
        Assert.False(engine.FrameRate.Visible);

        input.PressKey(Input.Key.F3);
        engine.Frame(0.016f);
        Assert.True(engine.FrameRate.Visible);
        Assert.True(GraphicsPreferences.ShowFrameRate);

        // A frame with the key up has to pass before the second press, so that it counts as a new
        // press and not as the first one still held.
        input.ReleaseKey(Input.Key.F3);
        engine.Frame(0.016f);
        input.PressKey(Input.Key.F3);
        engine.Frame(0.016f);
        Assert.False(GraphicsPreferences.ShowFrameRate);
    }
}
