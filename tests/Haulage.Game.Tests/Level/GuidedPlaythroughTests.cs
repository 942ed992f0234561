using System.Globalization;
using System.Text.RegularExpressions;
using Haulage.Playtest;

namespace Haulage.Game.Tests.Level;

// One class per mission, so the two drives run side by side.
public sealed class LogFarmGuidedPlaythroughTests : GuidedPlaythroughTests
{
    [Fact]
    public void A_driver_who_sees_only_the_screen_takes_the_log_farm_mission_to_its_pay_on_the_road_without_a_knock() =>
        PlayThrough("log-farm-by-guidance.json", 0, "LogFarm", 1800);
}

public sealed class NuclearFacilityGuidedPlaythroughTests : GuidedPlaythroughTests
{
    [Fact]
    public void A_driver_who_sees_only_the_screen_takes_the_nuclear_facility_mission_to_its_pay_on_the_road_without_a_knock() =>
        PlayThrough("nuclear-facility-by-guidance.json", 2, "Nuclear", 3500);
}

/// <summary>
/// The trailer missions driven by "drive-by-guidance": the route is never given to the driver, only the screen,
/// so these show that the guidance is enough to follow. Each drive's log line says how far the truck went, how
/// much of it on the road surface and what it knocked into.
/// </summary>
public abstract partial class GuidedPlaythroughTests : IDisposable
{
    private readonly string saves = Directory.CreateTempSubdirectory("autoplay-guided-tests-").FullName;

    public void Dispose() => Directory.Delete(saves, recursive: true);

    [GeneratedRegex(@"reached it at [0-9.]+; driven (?<m>[0-9]+) m, (?<share>[0-9.]+)% of it on the road, (?<knocks>[0-9]+) knock")]
    private static partial Regex DriveReport();

    protected void PlayThrough(string scriptName, int missionId, string checkpoints, int reward)
    {
        var script = Path.Combine(RepositoryRoot(), "tools", "Haulage.Autoplay", "scripts", scriptName);
        var result = new AutoplayRun(new AutoplayOptions { Seconds = 400, ScriptPath = script, SettingsDir = saves }).Execute();

        Assert.Equal(AutoplayRun.ExitDone, result.ExitCode);
        Assert.DoesNotContain(result.Lines, l => l.StartsWith("log error", StringComparison.Ordinal) || l.StartsWith("log warning script:", StringComparison.Ordinal));
        var drives = result.Lines.Where(l => l.StartsWith("log info script: drive-by-guidance", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "Start", "Loading", "End" }.Select(k => $"'{checkpoints}{k}Checkpoint'"), drives.Select(l => l.Split(' ')[4]));
        double driven = 0, onRoad = 0;
        foreach (var line in drives)
        {
            var m = DriveReport().Match(line);
            Assert.True(m.Success, line);
            double metres = double.Parse(m.Groups["m"].Value, CultureInfo.InvariantCulture);
            driven += metres;
            onRoad += metres * double.Parse(m.Groups["share"].Value, CultureInfo.InvariantCulture) / 100.0;
            Assert.Equal("0", m.Groups["knocks"].Value);
        }
        Assert.True(driven > 1000, $"only {driven} m driven");
        Assert.True(onRoad / driven >= 0.97, $"{onRoad / driven:P1} of the way on the road");
        // Nothing solid of the world was hit at any time, between the drives either.
        Assert.DoesNotContain(result.Lines, l => l.StartsWith("log info Collision: the truck hit", StringComparison.Ordinal));

        var settings = result.Lines.Where(l => l.StartsWith("setting ", StringComparison.Ordinal))
            .Select(l => l["setting ".Length..].Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        Assert.Equal("1", settings[$"KEY_CURRENT_MISSION{missionId}"]);
        Assert.Equal(reward.ToString(CultureInfo.InvariantCulture), settings["KEY_WALLET"]);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Haulage.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (with Haulage.slnx) was not found above the test's folder.");
    }
}
