/*
 * Checks that the window's input layer and a UI button both notice a mouse click and a key tap
 * sent by another process, and that both game fonts have the needed symbols. Each test first makes
 * a fresh engine on the window fixture. The input test then alternates between Run, which sends
 * events through xdotool, and RunFrame, which polls them.
 */
using System.Diagnostics;
using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Raylib_cs;
using Image = Haulage.Engine.UI.Image;

namespace Haulage.Desktop.Tests;

/// <summary>The window's keyboard and mouse as the game reads them, driven from outside by xdotool on the virtual screen.</summary>
[Collection("Window")]
public sealed class WindowInputTests(WindowFixture window)
{
    [WindowFact]
    public void A_click_and_a_key_tap_that_both_fall_between_two_frames_still_count()
    {
        if (!ToolAvailable("xdotool")) Assert.Fail("xdotool is needed for this test (it is installed with the virtual screen's packages).");
        var engine = window.NewEngine();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.ReferenceHeight = 360); // one canvas unit per pixel
        var target = new SceneObject("Target", canvas.Transform);
        // Spans 200..440 by 100..260, so its centre is (320, 180), the point the mouse is moved to
        // below.
        target.AddComponent<RectTransform>(r => r.PinTo(Anchor.TopLeft, offset: new(200, 100), size: new(240, 160)));
        target.AddComponent<Image>(i => i.RaycastTarget = true);
        int clicks = 0;
        target.AddComponent<Button>().Clicked += () => clicks++;

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        try
        {
            for (int i = 0; i < 5; i++) window.Host.RunFrame(1f / 60f);
            var at = Raylib.GetWindowPosition();
            // Press and release with nothing in between, then let both reach the window before the next poll.
            Run("xdotool", $"mousemove {(int)at.X + 320} {(int)at.Y + 180} sleep 0.2");
            // Takes in the mouse move on its own, so the pointer already lies over the target when
            // the click arrives.
            window.Host.RunFrame(1f / 60f);
            Run("xdotool", "mousedown 1 mouseup 1 keydown t keyup t sleep 0.2");

            // The events may show up in any of the next three frames, so |= gathers them. Down, up
            // and not held must all be true in the same frame.
            bool sawClick = false, sawKey = false;
            for (int i = 0; i < 3; i++)
            {
                window.Host.RunFrame(1f / 60f);
                sawClick |= Input.ButtonWentDown() && Input.ButtonWentUp() && !Input.IsButtonHeld();
                sawKey |= Input.WentDown(Key.T) && !Input.IsKeyHeld(Key.T);
            }

            Assert.True(sawClick, "the click between two frames was lost");
            Assert.True(sawKey, "the key tap between two frames was lost");
            Assert.Equal(1, clicks);
        }
        finally
        {
            Raylib.SetWindowState(ConfigFlags.HiddenWindow);
        }
        // The local is not read after its assignment, so this keeps the engine reachable until the
        // frames are done.
        GC.KeepAlive(engine);
    }

    [WindowFact]
    public void Every_non_Latin_character_the_game_writes_has_its_own_glyph()
    {
        window.NewEngine();
        var painter = window.Host.Backends.Painter;
        // The shift buttons, the steering arrows, the guidance pointer, ticks and the ellipsis of long names.
        const string symbols = "−+◀▶✓✕…–—×±→←↑↓€";
        foreach (var font in new[] { Text.DefaultFont, Text.BoldFont })
            Assert.Empty(painter.MissingGlyphs(symbols, font, 30f));
    }

    private static void Run(string tool, string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(tool, arguments) { RedirectStandardError = true })!;
        // A tool still running after ten seconds makes ExitCode throw, so a hang fails the test as
        // well.
        process.WaitForExit(10_000);
        Assert.True(process.ExitCode == 0, $"{tool} {arguments} failed: {process.StandardError.ReadToEnd()}");
    }

    private static bool ToolAvailable(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));
}
