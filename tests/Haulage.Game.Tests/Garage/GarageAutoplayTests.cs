/*
 * Runs a stored JSON script through AutoplayRun and judges the run by its exit code and output
 * lines. Those lines carry scene changes, log messages and the settings, which Settings turns into
 * a dictionary for the checks. The run gets a temporary save folder that is deleted afterwards,
 * and the script is located from the repository root.
 */
using Haulage.Playtest;
using Haulage.Engine.Content;
using Haulage.Engine.Mathematics;

namespace Haulage.Game.Tests.Garage;

/// <summary>The kept script that drives the real game from boot through the garage into the level, headless.</summary>
public sealed class GarageAutoplayTests : IDisposable
{
    private readonly string saves = Directory.CreateTempSubdirectory("autoplay-garage-tests-").FullName;

    public void Dispose() => Directory.Delete(saves, recursive: true);

    [Fact]
    public void The_s110_script_paints_the_s110_picks_automatic_and_starts_its_first_mission()
    {
        var script = Path.Combine(RepositoryRoot(), "tools", "Haulage.Autoplay", "scripts", "garage-s110.json");

        var result = new AutoplayRun(new AutoplayOptions { Seconds = 40, ScriptPath = script, SettingsDir = saves }).Execute();

        Assert.Equal(AutoplayRun.ExitDone, result.ExitCode);
        Assert.Contains(result.Lines, l => l.StartsWith("scene Level01 at ", StringComparison.Ordinal));
        // Errors from any source fail the test, but warnings do so just when they come from the
        // script.
        Assert.DoesNotContain(result.Lines, l => l.StartsWith("log error", StringComparison.Ordinal) || l.StartsWith("log warning script:", StringComparison.Ordinal));

        var settings = Settings(result);
        Assert.Equal("1", settings["KEY_TRANSMISSION"]);
        Assert.Equal("1", settings["KEY_COLOR_INDEXs110"]);
        // Missions are numbered across trucks: the r730 has 0 and 1, so the first one of the s110
        // is 2.
        Assert.Equal("2", settings["KEY_CURRENT_MISSION_INDEX"]);
        var color = Json.Read<Color>(settings["KEY_TRUCK_COLORs110"]);
        Assert.Equal(Haulage.Game.Content.Scenes.GarageScene.Palette[1], color);
        // Pins the names and order of the stored JSON properties, which reading the colour back
        // would not show.
        Assert.Equal(["r", "g", "b", "a"], System.Text.Json.JsonDocument.Parse(settings["KEY_TRUCK_COLORs110"]).RootElement.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// The split stops after two parts, so a value may hold further equals signs: "setting A=b=c"
    /// gives key A and value "b=c". A repeated key would throw in ToDictionary.
    /// </summary>
    private static Dictionary<string, string> Settings(AutoplayResult result) =>
        result.Lines.Where(l => l.StartsWith("setting ", StringComparison.Ordinal))
            .Select(l => l["setting ".Length..].Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv[1]);

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Haulage.slnx. Past the top of the
    /// drive Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Haulage.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Haulage.slnx not found above the test's folder");
    }
}
