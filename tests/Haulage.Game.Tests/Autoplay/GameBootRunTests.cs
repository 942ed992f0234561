/*
 * Boots the whole game through AutoplayRun and judges it by the exit code and the report alone.
 * Run names no game, so the runner starts its default one. The save folders lie below a temporary
 * folder that Dispose deletes, so a boot finds no earlier progress. SceneNames reduces a report to
 * the order of its scenes, and RepositoryRoot locates the example script from the folder the tests
 * run in.
 */
using Haulage.Playtest;

namespace Haulage.Game.Tests.Autoplay;

/// <summary>The real game under the autoplay runner, headless, as `dotnet run --project tools/Haulage.Autoplay` plays it.</summary>
public sealed class GameBootRunTests : IDisposable
{
    private readonly string saves = Directory.CreateTempSubdirectory("autoplay-boot-tests-").FullName;

    public void Dispose() => Directory.Delete(saves, recursive: true);

    [Fact]
    public void Fifteen_seconds_headless_boot_through_splash_and_loading_into_the_garage_without_errors()
    {
        var result = Run(new AutoplayOptions { SettingsDir = saves });

        Assert.Equal(AutoplayRun.ExitDone, result.ExitCode);
        Assert.Equal(["scene Splash", "scene LoadScene", "scene Garage"], SceneNames(result));
        Assert.DoesNotContain(result.Lines, l => l.StartsWith("log error", StringComparison.Ordinal));
        Assert.Empty(result.ErrorLines);
    }

    [Fact]
    public void Two_headless_runs_report_exactly_the_same_lines()
    {
        // Each run gets its own folder. If the second started from what the first had saved, the
        // reports could differ for that reason alone.
        var first = Run(new AutoplayOptions { SettingsDir = Path.Combine(saves, "first") });
        var second = Run(new AutoplayOptions { SettingsDir = Path.Combine(saves, "second") });

        // Only the settings-dir line may differ.
        Assert.Equal(first.Lines.Skip(1), second.Lines.Skip(1));
        // Two runs that stopped early could also match, so this makes sure the compared reports
        // reach the garage.
        Assert.Contains(first.Lines, l => l.StartsWith("scene Garage at ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_example_boot_script_plays_without_errors()
    {
        var script = Path.Combine(RepositoryRoot(), "tools", "Haulage.Autoplay", "scripts", "boot.json");

        var result = Run(new AutoplayOptions { SettingsDir = saves, ScriptPath = script });

        Assert.Equal(AutoplayRun.ExitDone, result.ExitCode);
        // The exit code is not enough here: a script action that fails is only logged and the run
        // still ends with ExitDone, so logged errors and script warnings are looked for as well.
        Assert.Equal([], result.Lines.Where(l => l.StartsWith("log error", StringComparison.Ordinal) || l.StartsWith("log warning script:", StringComparison.Ordinal)));
    }

    private static AutoplayResult Run(AutoplayOptions options) => new AutoplayRun(options).Execute();

    /// <summary>
    /// Cuts a line such as "scene Menu at 0.50" down to "scene Menu", so the test fixes the order
    /// of the scenes but not their times. A scene line without " at " would make IndexOf answer -1
    /// and the slice throw.
    /// </summary>
    private static string[] SceneNames(AutoplayResult result) =>
        result.Lines.Where(l => l.StartsWith("scene ", StringComparison.Ordinal)).Select(l => l[..l.IndexOf(" at ", StringComparison.Ordinal)]).ToArray();

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder and takes the nearest folder that holds the
        // solution file. Parent is null at the root, which ends the loop and leads to the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Haulage.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Haulage.slnx not found above the test's folder");
    }
}
