using System.Globalization;
using Haulage.Playtest.Hosts;
using Haulage.Playtest.Scripting;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Settings;

namespace Haulage.Playtest;

/// <summary>What a run printed and how it ended: 0 done, 1 unhandled exception, 2 bad arguments or script.</summary>
public sealed record AutoplayResult(int ExitCode, IReadOnlyList<string> Lines, IReadOnlyList<string> ErrorLines);

/// <summary>
/// One run of the real game for a number of simulated seconds with scripted input. Every frame gets the
/// same fixed time and background loads advance one step per frame, so a headless run repeats exactly.
/// It reports scene switches, every log line and, at the end, the saved settings. Each run has an engine
/// of its own, so runs on different threads do not meet.
/// </summary>
public sealed class AutoplayRun
{
    public const int ExitDone = 0;
    public const int ExitUnhandled = 1;
    public const int ExitUsage = 2;

    private const double Epsilon = 1e-6;

    private readonly AutoplayOptions options;
    private readonly PlayableGame game;
    private readonly WindowHosting? windows;
    private readonly RunOutput output;
    private GameSession? session;
    private double now;

    /// <param name="stdout">Also receives each line as it is printed (the console, for the tool); may be null.</param>
    /// <param name="game">The game to play; Haulage unless a test plays a small one of its own.</param>
    /// <param name="windows">How to open a window for a run with <see cref="AutoplayOptions.Window"/>; without it runs are headless only.</param>
    public AutoplayRun(AutoplayOptions options, TextWriter? stdout = null, TextWriter? stderr = null, PlayableGame? game = null, WindowHosting? windows = null)
    {
        this.options = options;
        this.game = game ?? PlayableGame.Haulage;
        this.windows = windows;
        output = new RunOutput(stdout, stderr);
    }

    public AutoplayResult Execute()
    {
        IReadOnlyList<ScriptAction> script = [];
        if (options.ScriptPath is { } path)
        {
            try
            {
                script = ScriptParser.ParseFile(path);
            }
            catch (Exception e) when (e is ScriptException or IOException or UnauthorizedAccessException)
            {
                output.Error($"error: {e.Message}");
                return output.Result(ExitUsage);
            }
        }

        if (options.Window && (windows is null ? "a window needs the autoplay tool; this run can only be headless" : windows.WhyUnavailable()) is { } noWindow)
        {
            output.Error($"error: {noWindow}");
            return output.Result(ExitUsage);
        }

        string settingsDir;
        try
        {
            settingsDir = Path.GetFullPath(options.SettingsDir ?? Directory.CreateTempSubdirectory("haulage-autoplay-").FullName);
            Directory.CreateDirectory(settingsDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A folder the system will not make (under /proc, below a file) is a bad command line, not a crash of the game.
            output.Error($"error: --settings-dir: '{options.SettingsDir}' cannot be used as a folder for save data ({e.Message.TrimEnd('.')})");
            return output.Result(ExitUsage);
        }
        output.Line($"settings-dir {settingsDir}");
        if (!options.Window)
        {
            foreach (var shot in options.Screenshots)
                output.Line($"warning screenshot {Time(shot.Time)}:{shot.Path} skipped: screenshots need --window");
        }

        try
        {
            Play(script, settingsDir);
            PrintSettings();
            return output.Result(ExitDone);
        }
        catch (Exception e)
        {
            output.Error($"error unhandled: {e.GetType().FullName}: {e.Message}");
            if (e.StackTrace is { } stack) output.Error(stack);
            if (session is not null) PrintSettings();
            return output.Result(ExitUnhandled);
        }
        finally
        {
            if (session is not null)
            {
                session.Engine.Log.Written -= OnLogWritten;
                session.Dispose();
            }
            // A folder the run made for itself goes with it; one named with --settings-dir is the caller's to keep.
            if (options.SettingsDir is null) RemoveOwnFolder(settingsDir);
        }
    }

    private static void RemoveOwnFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind in the temporary folder; nothing of the run's result depends on it.
        }
    }

    private void Play(IReadOnlyList<ScriptAction> script, string settingsDir)
    {
        using IFrameHost host = options.Window ? windows!.Open() : new HeadlessHost();
        session = new GameSession(new SessionOptions
        {
            Game = game,
            SaveFolder = settingsDir,
            Engine = host.EngineOptions,
            Devices = host.Devices,
            // Listening before the save data is read, so that what it says of a damaged file is reported too.
            Prepare = engine =>
            {
                engine.Log.Written += OnLogWritten;
                engine.Scenes.SceneActivated += name => output.Line($"scene {name} at {Time(now)}");
#if DEBUG
                // Built for debugging, the game runs as a development build: its ad requests ask for test ads.
                engine.IsDebugBuild = true;
#endif
            },
        });
        var engine = session.Engine;
        host.EngineCreated(engine, options.Quality);
        session.Boot();

        var player = new ScriptPlayer(script, session.Input, UiElements.Locate);
        var shots = host.CanCapture ? options.Screenshots.OrderBy(s => s.Time).ToList() : [];
        long frames = (long)Math.Ceiling(options.Seconds / options.FixedDt - Epsilon);
        for (long frame = 0; frame < frames; frame++)
        {
            // Times come from the frame number, not a running sum, so they do not drift over a long run.
            player.BeforeFrame(frame, frame * options.FixedDt, engine.Scenes.ActiveSceneName);
            now = (frame + 1) * options.FixedDt;

            // The frame that brings simulated time up to a screenshot's time is the one written.
            var due = shots.TakeWhile(s => s.Time <= now + Epsilon).ToArray();
            shots.RemoveRange(0, due.Length);
            var path = due.Length > 0 ? Path.GetFullPath(due[0].Path) : null;
            if (path is not null)
            {
                if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
                host.CaptureNextFrame(path);
            }

            bool windowOpen = host.RunFrame(engine, (float)options.FixedDt);

            if (path is not null) ReportCapture(host, path, due);
            if (!windowOpen || Input.QuitRequested)
            {
                output.Line($"quit at {Time(now)}");
                break;
            }
        }

        foreach (var shot in shots)
            output.Line($"warning screenshot {Time(shot.Time)}:{shot.Path} skipped: the run ended at {Time(now)}");
        if (player.DescribeUnfinished() is { } unfinished) Log.Warning($"script: {unfinished}");
    }

    /// <summary>Reports the frame just written; several screenshots due in one frame get copies of it.</summary>
    private void ReportCapture(IFrameHost host, string path, IReadOnlyList<ScreenshotRequest> due)
    {
        if (!host.WasCaptured(path))
        {
            foreach (var shot in due) output.Line($"warning screenshot {Time(shot.Time)}:{shot.Path} failed: the frame was not written");
            return;
        }
        output.Line($"screenshot {path} at {Time(now)}");
        foreach (var shot in due.Skip(1))
        {
            var copy = Path.GetFullPath(shot.Path);
            if (Path.GetDirectoryName(copy) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            File.Copy(path, copy, overwrite: true);
            output.Line($"screenshot {copy} at {Time(now)}");
        }
    }

    private void PrintSettings()
    {
        foreach (var (key, value) in session!.Engine.Settings.Snapshot().OrderBy(e => e.Key, StringComparer.Ordinal))
            output.Line($"setting {key}={Convert.ToString(value, CultureInfo.InvariantCulture)}");
    }

    private void OnLogWritten(LogEntry entry) => output.LogLine(Log.LevelName(entry.Level), entry.Text);

    private static string Time(double seconds) => seconds.ToString("0.00", CultureInfo.InvariantCulture);
}
