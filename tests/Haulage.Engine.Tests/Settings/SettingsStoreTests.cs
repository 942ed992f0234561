/*
 * Runs SettingsStore against a real folder: set values, flush or close, open again and read back.
 * Setters change the values in memory, and the file follows on a flush or a close, so a close and
 * reopen is how these tests prove that something reached the disk. Other tests put a damaged file,
 * a stray temp file or a blocked path in the way first, then check that the data, the log and the
 * files set aside come out as promised.
 */
using System.Text.Json;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Settings;

namespace Haulage.Engine.Tests.Settings;

public class SettingsStoreTests : SettingsFolder
{
    [Fact]
    public void Values_reach_the_file_on_flush_and_come_back_after_a_restart()
    {
        SettingsStore.Open(Directory);
        SettingsStore.SetInt("Coins", 120);
        // The lowest 32-bit value checks that the sign and the full range survive being written as
        // a JSON number.
        SettingsStore.SetInt("Negative", int.MinValue);
        // The quotes need escaping in JSON and the Czech letters lie outside ASCII, so both
        // encodings are exercised.
        SettingsStore.SetString("Driver", "Ana \"the hauler\" Žák");
        SettingsStore.Flush();

        // What a frame end leaves on disk, read without the store.
        using (var file = JsonDocument.Parse(File.ReadAllText(SettingsPath)))
        {
            var root = file.RootElement;
            Assert.Equal(1, root.GetProperty("version").GetInt32());
            Assert.Equal(120, root.GetProperty("ints").GetProperty("Coins").GetInt32());
            Assert.Equal("Ana \"the hauler\" Žák", root.GetProperty("strings").GetProperty("Driver").GetString());
        }
        // A finished save leaves no temp file beside settings.json.
        Assert.Empty(TempFiles());

        SettingsStore.Close();
        SettingsStore.Open(Directory);

        Assert.Equal(Directory, SettingsStore.DataDirectory);
        Assert.Equal(120, SettingsStore.GetInt("Coins"));
        Assert.Equal(int.MinValue, SettingsStore.GetInt("Negative"));
        Assert.Equal("Ana \"the hauler\" Žák", SettingsStore.GetString("Driver"));
        Assert.Equal(
            new Dictionary<string, object> { ["Coins"] = 120, ["Driver"] = "Ana \"the hauler\" Žák", ["Negative"] = int.MinValue },
            SettingsStore.Snapshot());
        Assert.Empty(Log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_each_key_holds_one_type()
    {
        SettingsStore.Open(Directory);
        SettingsStore.SetInt("speed", 1);
        SettingsStore.SetInt("Speed", 2);
        SettingsStore.SetString("name", "Ana");
        SettingsStore.SetString("Lives", "3");

        Assert.Equal(1, SettingsStore.GetInt("speed"));
        Assert.Equal(2, SettingsStore.GetInt("Speed"));
        Assert.False(SettingsStore.HasKey("SPEED"));
        Assert.Equal(-1, SettingsStore.GetInt("SPEED", -1));
        // Reading a key as the other type gives the fallback; it neither converts the value nor
        // throws.
        Assert.Equal("none", SettingsStore.GetString("speed", "none"));
        Assert.Equal(-1, SettingsStore.GetInt("name", -1));
        Assert.Equal(-1, SettingsStore.GetInt("Lives", -1)); // a numeric string is still a string

        // Storing the other type under a key replaces the old value instead of keeping both.
        SettingsStore.SetString("speed", "fast");
        Assert.Equal(-1, SettingsStore.GetInt("speed", -1));

        SettingsStore.Close();
        SettingsStore.Open(Directory);
        Assert.Equal("fast", SettingsStore.GetString("speed"));
        Assert.Equal(-1, SettingsStore.GetInt("speed", -1));
        Assert.Equal(2, SettingsStore.GetInt("Speed"));
        // The keys come back in ordinal order, where capitals sort before small letters: L, S, n,
        // s.
        Assert.Equal(new[] { "Lives", "Speed", "name", "speed" }, SettingsStore.Snapshot().Keys);
    }

    /// <summary>
    /// The last two cases are well-formed JSON, yet a missing or unknown version condemns the whole
    /// file. Coins is not salvaged from them, unlike the good entries of a file whose version is 1.
    /// </summary>
    [Theory]
    [InlineData("truncated", "{\n  \"version\": 1,\n  \"ints\": {\n    \"Coins\": 12")]
    [InlineData("garbage", "\u0001\u00ff\u0000 not json at all")]
    [InlineData("empty", "")]
    [InlineData("top-level array", "[1, 2, 3]")]
    [InlineData("missing version", "{ \"ints\": { \"Coins\": 1 } }")]
    [InlineData("unknown version", "{ \"version\": 7, \"ints\": { \"Coins\": 1 } }")]
    public void A_damaged_file_is_moved_aside_with_one_warning_and_the_game_starts_from_defaults(string damage, string content)
    {
        _ = damage;
        var original = System.Text.Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(SettingsPath, original);

        SettingsStore.Open(Directory);

        // Two of the cases hold Coins as 1, so a fallback of -1 shows that nothing was taken from
        // them.
        Assert.Equal(-1, SettingsStore.GetInt("Coins", -1));
        Assert.Equal("fallback", SettingsStore.GetString("Driver", "fallback"));
        Assert.Empty(SettingsStore.Snapshot());
        // The file was moved and not copied, and opening does not write a fresh one in its place.
        Assert.False(File.Exists(SettingsPath));
        var aside = Assert.Single(AsideFiles());
        Assert.Matches(@"settings\.json\.corrupt-\d{14}$", aside);
        Assert.Equal(original, File.ReadAllBytes(aside));
        var warning = Assert.Single(Log.Lines(LogLevel.Warning));
        Assert.StartsWith($"Save file '{SettingsPath}' could not be read (", warning);
        Assert.EndsWith($"); moved it to '{aside}' and started from defaults.", warning);

        // The game carries on saving normally; the damaged copy stays for inspection.
        SettingsStore.SetInt("Coins", 5);
        SettingsStore.Close();
        SettingsStore.Open(Directory);
        Assert.Equal(5, SettingsStore.GetInt("Coins"));
        // The later save and restart neither changed the copy nor added another.
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(AsideFiles())));
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_set_aside()
    {
        File.WriteAllText(SettingsPath, "first {");
        SettingsStore.Open(Directory);
        // The first open moved its file away, so this path is free again. The second open follows
        // at once, and its file must still get a name of its own.
        File.WriteAllText(SettingsPath, "second {");
        SettingsStore.Open(Directory);

        // Sorted because a folder listing promises no order.
        var kept = AsideFiles().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first {", "second {" }, kept);
        Assert.Equal(2, Log.Lines(LogLevel.Warning).Count);
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_last_good_file_in_force()
    {
        SettingsStore.Open(Directory);
        SettingsStore.SetInt("Coins", 40);
        SettingsStore.Close();
        var stray = Path.Combine(Directory, "settings.json.tmp-0badf00d");
        // A half-written temp file, as a crash before the rename would leave. Its 99 differs from
        // the saved 40, so a store that read it by mistake would be caught.
        File.WriteAllText(stray, "{ \"version\": 1, \"ints\": { \"Coins\": 99");

        SettingsStore.Open(Directory);

        Assert.Equal(40, SettingsStore.GetInt("Coins"));
        Assert.False(File.Exists(stray));
        Assert.Empty(AsideFiles());
        // The stray file is removed on opening, but its removal is logged by path.
        Assert.Contains(Log.Lines(LogLevel.Warning), line => line.Contains(stray));
    }

    [Fact]
    public void A_failing_disk_keeps_the_data_logs_once_per_streak_and_writes_when_it_recovers()
    {
        // A plain file where the data folder should be makes every write fail, even for root.
        var blocked = Path.Combine(Directory, "blocked");
        File.WriteAllText(blocked, "in the way");
        SettingsStore.Open(blocked);

        SettingsStore.SetInt("Coins", 1);
        SettingsStore.Flush();
        SettingsStore.SetString("Driver", "Ana");
        SettingsStore.Flush();
        // Three flushes and a second change all fall within one run of failures, which logs a
        // single error.
        SettingsStore.Flush();

        var error = Assert.Single(Log.Lines(LogLevel.Error));
        Assert.Contains(Path.Combine(blocked, "settings.json"), error);
        // The value is still served from memory although nothing could be written.
        Assert.Equal(1, SettingsStore.GetInt("Coins"));

        File.Delete(blocked);
        // This flush may still fall inside the pause that follows a failure. The close after it
        // tries regardless, so the data is on disk by then, in a folder the store had to create
        // itself.
        SettingsStore.Flush();
        SettingsStore.Close();
        SettingsStore.Open(blocked);
        Assert.Equal(1, SettingsStore.GetInt("Coins"));
        Assert.Equal("Ana", SettingsStore.GetString("Driver"));
        Assert.Single(Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_first_use_without_open_loads_the_folder_the_engine_was_given_else_the_default_one()
    {
        File.WriteAllText(SettingsPath, "{ \"version\": 1, \"ints\": { \"Coins\": 7 }, \"strings\": {} }");
        // The newest engine becomes the current one, so the static calls below go to it and not to
        // the engine of the base class.
        var given = new Engine(new EngineOptions { DataDirectory = Directory, EchoLogToConsole = false });

        // No Open came before this: the read itself triggers the load.
        Assert.Equal(7, SettingsStore.GetInt("Coins"));
        Assert.Equal(Directory, SettingsStore.DataDirectory);
        // Dispose closes only the base class's engine, so this one has to be closed here.
        given.Settings.Close();

        // The base class's engine was given no data folder, so merely asking for it settles on the
        // default.
        Assert.Equal(DataFolders.Default(), Engine.Settings.DataDirectory);
    }
}
