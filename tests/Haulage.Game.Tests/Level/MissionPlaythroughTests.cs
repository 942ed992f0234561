using Haulage.Playtest;
using Haulage.Engine.UI;
using Haulage.Game.Garage;
using Haulage.Game.Missions;

namespace Haulage.Game.Tests.Level;

// One class per mission: each play-through takes seconds, and test classes run side by side.
public sealed class LogFarmPlaythroughTests : MissionPlaythroughTests
{
    [Fact]
    public void The_log_farm_mission_is_played_through_to_the_badge_in_the_garage() => PlayThrough("log-farm.json", 0, "LogFarm", 1800, 0);
}

public sealed class BrickPlaythroughTests : MissionPlaythroughTests
{
    [Fact]
    public void The_brick_mission_is_played_through_to_the_badge_in_the_garage() => PlayThrough("brick.json", 1, "BrickYard", 1200, 12);
}

public sealed class NuclearFacilityPlaythroughTests : MissionPlaythroughTests
{
    [Fact]
    public void The_nuclear_facility_mission_is_played_through_to_the_badge_in_the_garage() => PlayThrough("nuclear-facility.json", 2, "Nuclear", 3500, 0);
}

public sealed class SandPlaythroughTests : MissionPlaythroughTests
{
    [Fact]
    public void The_sand_mission_is_played_through_to_the_badge_in_the_garage() => PlayThrough("sand.json", 3, "SandPit", 1500, 9);
}

/// <summary>
/// The kept mission scripts, played headless from boot: the garage, the level driven by the autopilot through
/// its three checkpoints, the payment dialog, and the garage again with the badge.
/// </summary>
public abstract class MissionPlaythroughTests : IDisposable
{
    private readonly string saves = Directory.CreateTempSubdirectory("autoplay-mission-tests-").FullName;

    public void Dispose() => Directory.Delete(saves, recursive: true);

    protected void PlayThrough(string scriptName, int missionId, string checkpoints, int reward, int machineWaypoints)
    {
        var script = Path.Combine(RepositoryRoot(), "tools", "Haulage.Autoplay", "scripts", scriptName);

        var result = new AutoplayRun(new AutoplayOptions { Seconds = 400, ScriptPath = script, SettingsDir = saves }).Execute();

        Assert.Equal(AutoplayRun.ExitDone, result.ExitCode);
        Assert.DoesNotContain(result.Lines, l => l.StartsWith("log error", StringComparison.Ordinal) || l.StartsWith("log warning script:", StringComparison.Ordinal));
        // The autopilot stopped at each checkpoint in turn; the last one paused the game for the payment.
        var stops = result.Lines.Where(l => l.StartsWith("log info script: drive-to", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "Start", "Loading", "End" }.Select(k => $"'{checkpoints}{k}Checkpoint'"), stops.Select(l => l.Split(' ')[4]));
        Assert.EndsWith("the game is paused", stops[^1]);
        // The loading machine drove its whole route, every waypoint in turn; the bulldozer's shake, not its safety timer, ended its scene.
        var waypoints = result.Lines.Where(l => l.StartsWith("log info Current Waypoint: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(Enumerable.Range(2, Math.Max(0, machineWaypoints - 1)).Select(n => $"log info Current Waypoint: {n}"), waypoints);
        Assert.DoesNotContain(result.Lines, l => l.StartsWith("log warning Bulldozer", StringComparison.Ordinal));

        // The level start showed an interstitial and the script closed it by its close button.
        Assert.Single(result.Lines, l => l.EndsWith("interstitial shown full screen; the game is paused.", StringComparison.Ordinal));
        Assert.Single(result.Lines, l => l.Contains(" network: interstitial closed (close button)", StringComparison.Ordinal));

        var scenes = result.Lines.Where(l => l.StartsWith("scene ", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]).ToArray();
        Assert.Equal(new[] { "Splash", "LoadScene", "Garage", "LoadScene", "Level01", "LoadScene", "Garage" }, scenes);

        var settings = result.Lines.Where(l => l.StartsWith("setting ", StringComparison.Ordinal))
            .Select(l => l["setting ".Length..].Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        Assert.Equal("1", settings[$"KEY_CURRENT_MISSION{missionId}"]);
        Assert.Equal(reward.ToString(), settings["KEY_WALLET"]);

        // The run leaves its last scene behind: the garage lists the mission with its badge showing.
        var row = GarageController.instance!.missionSelectionContainer.Transform.Children
            .Single(r => r.Owner.GetComponent<MissionToggle>()!.missionId == missionId);
        Assert.True(row.Find(GarageController.BadgeChildName)!.Owner.GetComponent<Image>()!.Enabled);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Haulage.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Haulage.slnx not found above the test's folder");
    }
}
