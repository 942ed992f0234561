/*
 * Runs AutoplayRun in process against SmallGame and compares the exit code, the report lines and
 * the error lines. Run hands the options and the game to the runner, and Script writes the JSON to
 * a uniquely named file in the test's temporary folder. In SmallGame, Starter causes the log and
 * settings lines and loads Menu, while Breaker turns F into an exception and Q into a quit. Save
 * folders named by a test lie below the temporary folder that Dispose deletes; the screenshot test
 * names none, so that the runner has to make its own.
 */
using System.Numerics;
using Haulage.Playtest;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;

namespace Haulage.Game.Tests.Autoplay;

/// <summary>The runner against a small game of its own, so each report line has a known cause.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("autoplay-run-tests-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Reports_scenes_log_lines_and_saved_settings_and_plays_the_script_into_the_game()
    {
        var saves = Path.Combine(folder, "saves");
        var result = Run(new AutoplayOptions
        {
            Seconds = 2,
            SettingsDir = saves,
            ScriptPath = Script("""
                [
                  {"when-scene": "Menu", "then": [
                    {"after": 0.5, "click": "ButtonOk"},
                    {"after": 0.2, "click": "ButtonMissing"}
                  ]}
                ]
                """),
        });

        Assert.Equal(AutoplayRun.ExitDone, result.ExitCode);
        // Menu appears at 0.50 and the first action waits 0.5 s, so the click is due at 1.00 and
        // reaches the button a little later, at 1.03. The next delay of 0.2 s counts from the due
        // time and not from the logged click, which puts the missing element at 1.20. That failure
        // is only logged: the run goes on and still ends with ExitDone.
        Assert.Equal(
        [
            $"settings-dir {saves}",
            "scene Start at 0.02",
            "log info hello from the start",
            "    second line",
            "      indented third line",
            "scene Menu at 0.50",
            "log info ok clicked at 1.03",
            "log error script: element 'ButtonMissing' not found at 1.20",
            "setting Name=Small Truck",
            "setting Score=42",
            "setting score=7",
        ], result.Lines);
        Assert.Empty(result.ErrorLines);
        // The save data reached the folder it was told to use.
        Assert.Contains("Small Truck", File.ReadAllText(Assert.Single(Directory.GetFiles(saves))));
    }

    [Fact]
    public void An_exception_in_the_game_ends_the_run_with_exit_1_and_the_stack_on_stderr()
    {
        var result = Run(new AutoplayOptions
        {
            Seconds = 3,
            SettingsDir = Path.Combine(folder, "saves"),
            ScriptPath = Script("""[{"at": 1, "press": "F"}]"""),
        });

        Assert.Equal(AutoplayRun.ExitUnhandled, result.ExitCode);
        // The first error line holds the type and the message. A further line must name Breaker,
        // whose OnFrame threw, so the runner has to pass on the stack and not just the message.
        Assert.Equal("error unhandled: System.InvalidOperationException: the F key breaks this game", result.ErrorLines[0]);
        Assert.Contains(result.ErrorLines, l => l.Contains(nameof(Breaker), StringComparison.Ordinal));
        // What the game saved before it broke is still reported.
        Assert.Contains("setting Score=42", result.Lines);
    }

    [Fact]
    public void A_bad_script_exits_2_before_the_game_starts()
    {
        // The first action is valid, so the message has to point at [1], counted from zero. The
        // script is read before anything else is reported, which is why Lines lacks even the
        // settings-dir line.
        var script = Script("""[{"at": 1, "press": "Space"}, {"at": 2, "press": "Spacebar"}]""");

        var result = Run(new AutoplayOptions { ScriptPath = script, SettingsDir = Path.Combine(folder, "saves") });

        Assert.Equal(AutoplayRun.ExitUsage, result.ExitCode);
        Assert.Empty(result.Lines);
        Assert.StartsWith($"error: script {script}: action [1]: unknown key \"Spacebar\"", Assert.Single(result.ErrorLines));
    }

    [Fact]
    public void Headless_screenshots_are_skipped_with_a_warning_and_a_fresh_save_folder_is_made_and_removed_at_the_end()
    {
        var result = Run(new AutoplayOptions
        {
            Seconds = 0.1,
            Screenshots = [new ScreenshotRequest(0.05, "shot.png")],
        });

        Assert.Equal(AutoplayRun.ExitDone, result.ExitCode);
        // The first report line names the save folder; cutting off its prefix leaves the path, the
        // only way for the test to learn which folder the runner made.
        var dir = result.Lines[0]["settings-dir ".Length..];
        Assert.StartsWith(Path.GetTempPath(), dir);
        Assert.False(Directory.Exists(dir), $"the run left its own save folder {dir} behind");
        Assert.Equal("warning screenshot 0.05:shot.png skipped: screenshots need --window", result.Lines[1]);
        Assert.False(File.Exists("shot.png"));
    }

    [Fact]
    public void The_run_stops_when_the_game_quits()
    {
        var result = Run(new AutoplayOptions
        {
            Seconds = 5,
            SettingsDir = Path.Combine(folder, "saves"),
            ScriptPath = Script("""[{"at": 0.75, "press": "Q"}]"""),
        });

        Assert.Equal(AutoplayRun.ExitDone, result.ExitCode);
        // The press is due at 0.75 and the game acts on it in its own frame code, so the quit is
        // reported slightly later. The run ends there and does not use up its 5 seconds.
        Assert.Contains("quit at 0.77", result.Lines);
        Assert.DoesNotContain(result.Lines, l => l.StartsWith("log info ok", StringComparison.Ordinal));
    }

    private static AutoplayResult Run(AutoplayOptions options) => new AutoplayRun(options, game: SmallGame).Execute();

    private string Script(string json)
    {
        var path = Path.Combine(folder, $"script{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// "Start" says hello over three lines, saves three entries and switches to "Menu" half a second in;
    /// "Menu" has a button "ButtonOk" that logs its click. Q quits; F throws.
    /// </summary>
    private static readonly PlayableGame SmallGame = new(engine =>
    {
        engine.Scenes.Register("Start", () =>
        {
            new SceneObject("Starter").AddComponent<Starter>();
            new SceneObject("Breaker").AddComponent<Breaker>();
        });
        engine.Scenes.Register("Menu", () =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            // The script finds its click target by this object name, so renaming the button would
            // turn the expected click into a "not found" error.
            var button = new SceneObject("ButtonOk", canvas.Transform);
            button.AddComponent<RectTransform>().PinTo(Anchor.Centre, size: new(200, 60));
            button.AddComponent<Image>();
            // The message carries the game time, so the report shows when the click arrived and
            // not just that it did.
            button.AddComponent<Button>().Clicked += () => Log.Info($"ok clicked at {GameClock.Time:0.00}");
            // Breaker is in both scenes, so F and Q work before and after the switch to Menu.
            new SceneObject("Breaker").AddComponent<Breaker>();
        });
    }, "Start");

    private sealed class Starter : Component
    {
        protected override void OnStart()
        {
            // This text pins how a log entry is laid out in the report: both kinds of line ending
            // split it, spaces at the end of a line and the empty lines at the end go, and
            // following lines are indented by four spaces. The third line keeps its own two as
            // well, which makes six.
            Log.Info("hello from the start\r\nsecond line  \n  indented third line\n\n");
            // The report lists the settings by key and not in the order saved here: Name, Score,
            // score. The last two differ only in case and must stay separate entries.
            SettingsStore.SetInt("Score", 42);
            SettingsStore.SetInt("score", 7);
            SettingsStore.SetString("Name", "Small Truck");
        }

        protected override void OnFrame()
        {
            // The condition stays true on later frames, so Menu is loaded just once only because
            // Starter goes away with the Start scene.
            if (GameClock.Time >= 0.5f) Engine.Engine.Current.Scenes.Load("Menu");
        }
    }

    private sealed class Breaker : Component
    {
        protected override void OnFrame()
        {
            if (Input.WentDown(Key.F)) throw new InvalidOperationException("the F key breaks this game");
            if (Input.WentDown(Key.Q)) Input.Quit();
        }
    }
}
