/*
 * Spoils the settings.json path in a temporary folder, runs a whole autoplay session on that
 * folder, and judges the outcome from the runner's output lines and from what is left on disk.
 * Each test damages the path first and calls Boot second; Boot also asserts what both kinds of
 * damage must have in common. xUnit creates a new instance for each test case, so each gets its
 * own folder, and Dispose deletes it with any copies set aside there.
 */
using System.Text;
using Haulage.Playtest;

namespace Haulage.Game.Tests.Robustness;

/// <summary>
/// The whole game, headless under the autoplay runner, started on a save folder an editor or a mishap
/// has spoilt: every start reaches the garage, says what it left out, and keeps what it could read.
/// </summary>
public sealed class BootFromBadSaveTests : IDisposable
{
    private readonly string saves = Directory.CreateTempSubdirectory("boot-bad-save-").FullName;

    public void Dispose() => Directory.Delete(saves, recursive: true);

    private string SettingsPath => Path.Combine(saves, "settings.json");

    /// <summary>A save with progress worth keeping, plus <paramref name="ints"/> and <paramref name="strings"/> members; '~' stands for a Latin-1 'é' byte.</summary>
    private static byte[] Save(string ints, string strings)
    {
        // Both arguments land right after an existing member, so a non-empty one must start with a
        // comma; an empty one leaves the section valid.
        var text = $"{{\"version\":1,\"ints\":{{\"KEY_CURRENT_MISSION0\":1,\"KEY_COLOR_INDEXr730\":3{ints}}},\"strings\":{{\"NOTE\":\"kept\"{strings}}}}}";
        // The swap happens after encoding because UTF-8 would turn 'é' into two valid bytes. A
        // lone 0xE9 followed by the closing quote is a cut-off sequence, which is the damage
        // wanted.
        return Encoding.UTF8.GetBytes(text).Select(b => b == (byte)'~' ? (byte)0xE9 : b).ToArray();
    }

    [Theory]
    [InlineData("invalid UTF-8 in a key", ",\"caf~\":1", "", "left out ints.caf\uFFFD has a key that is not valid Unicode")]
    [InlineData("invalid UTF-8 in a value", "", ",\"NAME\":\"caf~\"", "left out strings.NAME holds text that is not valid Unicode")]
    [InlineData("an unpaired surrogate", "", ",\"K\":\"\\ud800\"", "left out strings.K holds text that is not valid Unicode")]
    [InlineData("one wrongly typed entry", ",\"KEY_WALLET\":\"1800\"", "", "left out ints.KEY_WALLET is a string, not a 32-bit integer")]
    public void A_save_with_one_bad_entry_boots_into_the_garage_and_keeps_the_good_ones(string damage, string ints, string strings, string warning)
    {
        // Serves only to label the case in the test results; the discard counts as using the
        // parameter.
        _ = damage;
        File.WriteAllBytes(SettingsPath, Save(ints, strings));

        var result = Boot();

        Assert.Contains(result.Lines, l => l == $"log warning Save file '{SettingsPath}': {warning}.");
        // Matched by prefix, since the rest of the line names the copy.
        Assert.Contains(result.Lines, l => l.StartsWith($"log warning Save file '{SettingsPath}' had 1 entry that could not be read; kept a copy of it as ", StringComparison.Ordinal));
        Assert.Contains("setting KEY_CURRENT_MISSION0=1", result.Lines);
        Assert.Contains("setting KEY_COLOR_INDEXr730=3", result.Lines);
        Assert.Contains("setting NOTE=kept", result.Lines);
        Assert.Single(Directory.GetFiles(saves, "settings.json.corrupt-*"));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_save_boots_into_the_garage_and_the_game_saves_again()
    {
        Directory.CreateDirectory(SettingsPath);

        var result = Boot();

        var warning = Assert.Single(result.Lines, l => l.StartsWith("log warning ", StringComparison.Ordinal));
        Assert.StartsWith($"log warning Save file '{SettingsPath}' could not be read (it is a folder, not a file); moved it to '", warning);
        // A file can exist here only once the folder has left this path, so this proves both the
        // move and a later save.
        Assert.True(File.Exists(SettingsPath), "the garage's choices were saved to a file again");
        Assert.Single(Directory.GetDirectories(saves, "settings.json.corrupt-*"));
    }

    private AutoplayResult Boot()
    {
        var result = new AutoplayRun(new AutoplayOptions { SettingsDir = saves }).Execute();
        Assert.Equal(AutoplayRun.ExitDone, result.ExitCode);
        Assert.Contains(result.Lines, l => l.StartsWith("scene Garage at ", StringComparison.Ordinal));
        Assert.DoesNotContain(result.Lines, l => l.StartsWith("log error", StringComparison.Ordinal));
        Assert.Empty(result.ErrorLines);
        return result;
    }
}
