using System.Diagnostics;

namespace Haulage.Game.Tests.Robustness;

/// <summary>
/// A few rounds of the crash test tool (tools/Haulage.CrashTest, 200 rounds when run by hand): the game is
/// killed with SIGKILL while it saves every frame, and the next start finds the last save it had completed.
/// </summary>
public sealed class KilledWhileSavingTests
{
    [Fact]
    public void A_game_killed_while_saving_starts_again_with_its_last_completed_save()
    {
        if (!OperatingSystem.IsLinux()) return;
        var tool = Path.Combine(AppContext.BaseDirectory, "Haulage.CrashTest.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { tool, "--cycles", "4", "--seed", "7" }) info.ArgumentList.Add(arg);

        using var run = Process.Start(info)!;
        var errors = run.StandardError.ReadToEndAsync();
        var lines = run.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(3)), "the crash test did not finish");

        Assert.Equal("", errors.Result);
        Assert.Contains("cycles 4", lines);
        Assert.Contains("saves lost 0", lines);
        Assert.Contains("saves not whole 0", lines);
        Assert.Contains("unexpected warnings 0", lines);
        Assert.StartsWith("PASSED", lines[^1]);
        Assert.Equal(0, run.ExitCode);
        // The games did save before they were killed, so there was something to lose.
        var confirmed = int.Parse(lines.Single(l => l.StartsWith("saves confirmed ", StringComparison.Ordinal))["saves confirmed ".Length..]);
        Assert.True(confirmed > 0);
    }
}
