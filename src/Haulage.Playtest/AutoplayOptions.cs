namespace Haulage.Playtest;

/// <summary>What one autoplay run does: how long, at which frame time, with which script and where it saves.</summary>
public sealed record AutoplayOptions
{
    public const double DefaultSeconds = 15;
    public const double DefaultFixedDt = 1.0 / 60;

    /// <summary>Open a real window and draw every frame; otherwise run with no window at all.</summary>
    public bool Window { get; init; }

    /// <summary>Simulated (unscaled) seconds to run, counted from the start of the run.</summary>
    public double Seconds { get; init; } = DefaultSeconds;

    /// <summary>Simulated seconds per frame; every frame gets exactly this, so runs repeat.</summary>
    public double FixedDt { get; init; } = DefaultFixedDt;

    /// <summary>The JSON script of timed input actions, or null for a run with no input.</summary>
    public string? ScriptPath { get; init; }

    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];

    /// <summary>The graphics quality level (0–5) for a window run; null keeps the saved one (or the one for this device).</summary>
    public int? Quality { get; init; }

    /// <summary>Where save data goes; null makes a fresh temporary folder.</summary>
    public string? SettingsDir { get; init; }
}

/// <summary>A PNG of the frame drawn at simulated time <paramref name="Time"/>.</summary>
public readonly record struct ScreenshotRequest(double Time, string Path);
