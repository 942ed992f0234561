using System.Diagnostics;
using System.Globalization;
using Haulage.Engine.Mathematics;
using Haulage.Engine.UI;

namespace Haulage.Engine.Rendering;

/// <summary>
/// A small readout in the top-left corner with the frames per second and the frame time, measured on the wall
/// clock between shown frames and refreshed twice a second (the mean and the slowest frame of that half second).
/// F3 shows and hides it; the choice is saved as <see cref="GraphicsPreferences.ShowFrameRate"/>.
/// </summary>
public sealed class FrameRateOverlay
{
    public const Input.Key ToggleKey = Input.Key.F3;
    private const double RefreshSeconds = 0.5;
    private const float FontSize = 14f;

    private static readonly Color Panel = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Ink = new(0.85f, 1f, 0.85f);

    private bool? visible;
    private long lastFrame;
    private long windowStart;
    private int windowFrames;
    private double windowSlowest;

    /// <summary>What the readout says; empty until the first half second has been measured.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Frames per second over the last measured half second.</summary>
    public double FramesPerSecond { get; private set; }

    /// <summary>Whether it is drawn; read from the saved preference on first use, saved when changed.</summary>
    public bool Visible
    {
        get => visible ??= GraphicsPreferences.ShowFrameRate;
        set
        {
            visible = value;
            GraphicsPreferences.ShowFrameRate = value;
        }
    }

    /// <summary>Counts a shown frame and handles the toggle key; the engine calls it once per frame.</summary>
    internal void Update()
    {
        if (Input.Input.WentDown(ToggleKey)) Visible = !Visible;
        long now = Stopwatch.GetTimestamp();
        if (lastFrame != 0)
        {
            double ms = (now - lastFrame) * 1000.0 / Stopwatch.Frequency;
            windowFrames++;
            windowSlowest = Math.Max(windowSlowest, ms);
        }
        else windowStart = now;
        lastFrame = now;

        double elapsed = (now - windowStart) / (double)Stopwatch.Frequency;
        if (elapsed < RefreshSeconds || windowFrames == 0) return;
        FramesPerSecond = windowFrames / elapsed;
        double mean = elapsed * 1000.0 / windowFrames;
        Text = string.Create(CultureInfo.InvariantCulture, $"{FramesPerSecond:0} fps  {mean:0.0} ms  (slowest {windowSlowest:0.0})");
        windowStart = now;
        windowFrames = 0;
        windowSlowest = 0;
    }

    /// <summary>Paints the readout over everything else.</summary>
    internal void Paint(IUiPainter painter)
    {
        if (!Visible || Text.Length == 0) return;
        var size = painter.MeasureText(Text, UI.Text.DefaultFont, FontSize);
        painter.FillRect(new ScreenRect(4f, 4f, size.X + 12f, size.Y + 6f), Panel, 4f);
        painter.DrawText(Text, UI.Text.DefaultFont, FontSize, new System.Numerics.Vector2(10f, 7f), Ink);
    }
}
