/*
 * Checks how the autoplay command line is turned into options and how bad input is reported. Most
 * tests call AutoplayArguments.Parse directly and look at the option values or at the message of
 * the UsageException it throws. The last two go through AutoplayCommand.Run, where the same kind
 * of mistake must come back as an exit code and error lines instead of an exception. The expected
 * messages are literal text, so rewording one in the parser means changing it here too.
 */
using Haulage.Autoplay;
using Haulage.Playtest;

namespace Haulage.Desktop.Tests.Autoplay;

public sealed class AutoplayArgumentsTests
{
    [Fact]
    public void Reads_every_flag_including_repeated_screenshots_and_paths_with_colons()
    {
        // The file has to exist, because Parse rejects a script path with no file behind it. It is
        // empty, so parsing must not depend on what the script holds.
        var script = Path.GetTempFileName();
        try
        {
            // Values are given both ways, after a space and after an equals sign, so both forms
            // stay covered.
            var options = AutoplayArguments.Parse(
            [
                "--window", "--seconds", "8", "--fixed-dt=0.02", "--script", script,
                "--screenshot", "1.5:/tmp/a.png", "--screenshot", "6:shots/c:d.png", "--settings-dir", "/tmp/saves",
            ]);

            Assert.True(options.Window);
            Assert.Equal(8, options.Seconds);
            Assert.Equal(0.02, options.FixedDt);
            Assert.Equal(script, options.ScriptPath);
            // Only the first colon parts time from path: "6:shots/c:d.png" gives 6 and
            // "shots/c:d.png". The list is compared in order.
            Assert.Equal([new ScreenshotRequest(1.5, "/tmp/a.png"), new ScreenshotRequest(6, "shots/c:d.png")], options.Screenshots);
            Assert.Equal("/tmp/saves", options.SettingsDir);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void No_arguments_mean_a_headless_fifteen_second_run_at_sixty_frames_per_second()
    {
        var options = AutoplayArguments.Parse([]);

        Assert.False(options.Window);
        Assert.Equal(15, options.Seconds);
        // Compared without tolerance, so a rounded default such as 0.0167 would fail.
        Assert.Equal(1.0 / 60, options.FixedDt);
        Assert.Null(options.ScriptPath);
        Assert.Empty(options.Screenshots);
        Assert.Null(options.SettingsDir);
    }

    [Theory]
    [InlineData("unknown argument '--fast'", "--fast")]
    [InlineData("unknown argument 'extra'", "extra")]
    [InlineData("--seconds needs a value", "--seconds")]
    [InlineData("--seconds needs a number, got 'ten'", "--seconds", "ten")]
    [InlineData("--seconds needs a number, got 'NaN'", "--seconds", "NaN")]
    [InlineData("--seconds must be greater than 0", "--seconds", "0")]
    [InlineData("--fixed-dt must be greater than 0", "--fixed-dt", "-0.01")]
    [InlineData("--fixed-dt must be at most 1/3 s", "--fixed-dt", "0.5")]
    [InlineData("--fixed-dt needs a number, got '1/60'", "--fixed-dt", "1/60")]
    [InlineData("--script: file not found: /no/such/script.json", "--script", "/no/such/script.json")]
    [InlineData("--screenshot needs T:PATH", "--screenshot", "shot.png")]
    [InlineData("--screenshot needs a number, got 'soon'", "--screenshot", "soon:shot.png")]
    [InlineData("--screenshot needs a path after the time", "--screenshot", "2:")]
    [InlineData("--window takes no value", "--window=yes")]
    // Positive on paper, nothing as a float frame time.
    [InlineData("--fixed-dt must be at least 0.0001 s, got 1E-46", "--fixed-dt", "1e-46")]
    [InlineData("--fixed-dt must be at least 0.0001 s, got 1E-09", "--fixed-dt", "1e-9")]
    // Runs that would never end.
    [InlineData("--seconds 1E+300 at --fixed-dt 0.016666666666666666 would be 6E+301 frames; a run may have at most 10000000", "--seconds", "1e300")]
    [InlineData("would be 1.08E+7 frames", "--seconds", "1080", "--fixed-dt", "0.0001")]
    public void Rejects_a_bad_command_line_with_a_message_that_names_the_problem(string expected, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => AutoplayArguments.Parse(args));
        // A substring match lets a row quote just the telling part: 1080 s at 0.0001 s is 10.8
        // million frames, over the 10 million limit.
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_shortest_frame_and_the_longest_run_allowed_are_accepted()
    {
        Assert.Equal(AutoplayArguments.MinFixedDt, AutoplayArguments.Parse(["--fixed-dt", "0.0001"]).FixedDt);
        // 1000 s at 0.0001 s is exactly 10,000,000 frames, so the limit itself must pass.
        Assert.Equal(1000, AutoplayArguments.Parse(["--seconds", "1000", "--fixed-dt", "0.0001"]).Seconds);
    }

    [Theory]
    [InlineData("/proc/x")]
    [InlineData("/dev/null/x")]
    public void A_settings_folder_that_cannot_be_made_is_a_bad_command_line_not_a_crash(string folder)
    {
        // Neither folder can be created on Linux, even by root: /proc takes no new entries and
        // /dev/null is not a directory.
        var result = AutoplayCommand.Run(["--settings-dir", folder, "--seconds", "0.1"]);

        Assert.Equal(AutoplayRun.ExitUsage, result.ExitCode);
        // The match stops at the bracket, leaving the reason after it free to vary.
        Assert.StartsWith($"error: --settings-dir: '{folder}' cannot be used as a folder for save data (", result.ErrorLines[0]);
        Assert.Empty(result.Lines);
    }

    [Fact]
    public void A_bad_command_line_exits_2_with_the_problem_and_the_usage_on_stderr_and_runs_nothing()
    {
        var result = AutoplayCommand.Run(["--seconds", "abc"]);

        Assert.Equal(AutoplayRun.ExitUsage, result.ExitCode);
        Assert.Empty(result.Lines);
        Assert.Equal("error: --seconds needs a number, got 'abc'", result.ErrorLines[0]);
        Assert.Contains(result.ErrorLines, l => l.StartsWith("usage: dotnet run --project tools/Haulage.Autoplay", StringComparison.Ordinal));
    }
}
