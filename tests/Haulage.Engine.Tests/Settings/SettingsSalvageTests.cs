/*
 * Puts damaged content where settings.json belongs, opens the store, and checks what is kept, what
 * is logged and what is left on the disk. A bad entry or section costs only itself: the rest is
 * loaded and a copy of the file is set aside. Something that cannot be taken as a save file at all
 * is moved aside whole. SettingsStore and Log are reached statically, so the tests lean on the
 * fresh engine and empty folder that the base class sets up for each one.
 */
using System.Text;
using System.Text.Json;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Settings;

namespace Haulage.Engine.Tests.Settings;

/// <summary>A save file with a few bad entries keeps all the good ones; what is on the disk never stops a start.</summary>
public class SettingsSalvageTests : SettingsFolder
{
    private const string Good = "\"Coins\": 120, \"Lives\": -3";
    /// <summary>
    /// Paint's value is itself JSON text with its quotes escaped, so it must come back as the plain
    /// string {"r":1} and not be read as an object.
    /// </summary>
    private const string GoodStrings = "\"Driver\": \"Ana\", \"Paint\": \"{\\\"r\\\":1}\"";

    /// <summary>A file with good entries in both sections and one bad entry put in as raw bytes (so invalid UTF-8 can be written).</summary>
    private static byte[] FileWith(string badInts, string badStrings)
    {
        // Each bad fragment brings its own leading comma, so an empty one leaves the section well
        // formed with just the good entries.
        var text = $"{{ \"version\": 1, \"ints\": {{ {Good}{badInts} }}, \"strings\": {{ {GoodStrings}{badStrings} }} }}";
        // "~" marks where a Latin-1 'é' (0xE9, never valid on its own in UTF-8) goes.
        return Encoding.UTF8.GetBytes(text).SelectMany(b => b == (byte)'~' ? new byte[] { 0xE9 } : new[] { b }).ToArray();
    }

    [Theory]
    [InlineData("text in an int", ", \"KEY_WALLET\": \"1800\"", "", "ints.KEY_WALLET is a string, not a 32-bit integer")]
    [InlineData("fraction", ", \"KEY_WALLET\": 1.5", "", "ints.KEY_WALLET is the number 1.5, not a 32-bit integer")]
    [InlineData("null", ", \"KEY_WALLET\": null", "", "ints.KEY_WALLET is null, not a 32-bit integer")]
    [InlineData("too big", ", \"KEY_WALLET\": 1e20", "", "ints.KEY_WALLET is the number 1e20, not a 32-bit integer")]
    [InlineData("number in a string", "", ", \"Name\": 5", "strings.Name is the number 5, not a string")]
    [InlineData("Latin-1 byte in a value", "", ", \"Name\": \"caf~\"", "strings.Name holds text that is not valid Unicode")]
    [InlineData("unpaired surrogate in a value", "", ", \"Name\": \"\\ud800\"", "strings.Name holds text that is not valid Unicode")]
    [InlineData("Latin-1 byte in a key", ", \"caf~\": 1", "", "ints.caf\uFFFD has a key that is not valid Unicode")]
    [InlineData("unpaired surrogate in a key", "", ", \"\\udc00x\": \"v\"", "strings.\\udc00x has a key that is not valid Unicode")]
    [InlineData("both types for one key", "", ", \"Coins\": \"many\"", "strings.Coins is also stored as an integer")]
    public void One_bad_entry_is_left_out_and_every_good_one_is_kept(string damage, string badInts, string badStrings, string dropped)
    {
        // The parameter only labels the case in the test results; the discard marks it as
        // deliberately unused.
        _ = damage;
        var original = FileWith(badInts, badStrings);
        File.WriteAllBytes(SettingsPath, original);

        SettingsStore.Open(Directory);

        Assert.Equal(
            new Dictionary<string, object> { ["Coins"] = 120, ["Driver"] = "Ana", ["Lives"] = -3, ["Paint"] = "{\"r\":1}" },
            SettingsStore.Snapshot());
        var warnings = Log.Lines(LogLevel.Warning);
        // One warning names the entry, and a second sums up the file and says where the copy went.
        Assert.Equal(2, warnings.Count);
        Assert.Equal($"Save file '{SettingsPath}': left out {dropped}.", warnings[0]);
        var aside = Assert.Single(AsideFiles());
        Assert.Equal($"Save file '{SettingsPath}' had 1 entry that could not be read; kept a copy of it as '{aside}' and saved the rest.", warnings[1]);
        // Compared as bytes, because decoding to text would hide a change to the invalid 0xE9.
        Assert.Equal(original, File.ReadAllBytes(aside));

        // The salvaged set is already on the disk: a restart reads it cleanly, with nothing more to report.
        using (var saved = JsonDocument.Parse(File.ReadAllBytes(SettingsPath)))
            Assert.Equal(2, saved.RootElement.GetProperty("ints").EnumerateObject().Count());
        SettingsStore.Close();
        // Clearing the log here means that the warnings checked below can only come from the
        // second open.
        Log.Clear();
        SettingsStore.Open(Directory);
        Assert.Equal(4, SettingsStore.Snapshot().Count);
        Assert.Empty(Log.Lines(LogLevel.Warning));
        // Still one copy: the second open read the salvaged file and had no cause to set anything
        // aside.
        Assert.Single(AsideFiles());
    }

    [Fact]
    public void A_section_of_the_wrong_shape_is_left_out_and_the_other_is_kept()
    {
        // The version and the strings are sound, so the array costs only the integers.
        File.WriteAllText(SettingsPath, "{ \"version\": 1, \"ints\": [1, 2], \"strings\": { \"Driver\": \"Ana\" } }");

        SettingsStore.Open(Directory);

        Assert.Equal(new Dictionary<string, object> { ["Driver"] = "Ana" }, SettingsStore.Snapshot());
        Assert.Equal($"Save file '{SettingsPath}': left out \"ints\" is an array, not an object.", Log.Lines(LogLevel.Warning)[0]);
        Assert.Single(AsideFiles());
    }

    [Fact]
    public void A_foreign_top_level_member_with_a_key_that_is_not_valid_Unicode_is_passed_over()
    {
        // Two high surrogates in a row do not form a pair, so this key has no valid Unicode
        // reading. It lies outside both sections, where it is ignored and does not count as a bad
        // entry.
        var original = Encoding.UTF8.GetBytes("{ \"\\ud800\\ud800\": 1, \"version\": 1, \"ints\": { \"Coins\": 4 } }");
        File.WriteAllBytes(SettingsPath, original);

        SettingsStore.Open(Directory);

        Assert.Equal(new Dictionary<string, object> { ["Coins"] = 4 }, SettingsStore.Snapshot());
        Assert.Empty(Log.Lines(LogLevel.Warning));
        // With nothing left out, opening does not rewrite the file, so the foreign member
        // survives.
        Assert.Equal(original, File.ReadAllBytes(SettingsPath));
    }

    [Fact]
    public void Every_bad_entry_gets_its_own_warning()
    {
        File.WriteAllText(SettingsPath, "{ \"version\": 1, \"ints\": { \"A\": true, \"B\": 2, \"C\": {} }, \"strings\": { \"D\": [] } }");

        SettingsStore.Open(Directory);

        Assert.Equal(new Dictionary<string, object> { ["B"] = 2 }, SettingsStore.Snapshot());
        var warnings = Log.Lines(LogLevel.Warning);
        // Cuts the middle out of each warning: 9 is the length of "left out ", and the slice ends
        // before ", not". From "left out ints.A is a boolean, not a ..." it keeps "ints.A is a
        // boolean". The order is that of the entries in the file.
        Assert.Equal(
            new[] { "ints.A is a boolean", "ints.C is an object", "strings.D is an array" },
            warnings.Take(3).Select(w => w[(w.IndexOf("left out ", StringComparison.Ordinal) + 9)..w.IndexOf(", not", StringComparison.Ordinal)]));
        // The summary comes after the single warnings, and its count covers both sections: A and C
        // from the integers, D from the strings.
        Assert.Contains("had 3 entries that could not be read", warnings[3]);
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_is_moved_aside_once_and_saving_carries_on()
    {
        System.IO.Directory.CreateDirectory(SettingsPath);
        // The file inside shows later that the folder was moved with its contents and not emptied
        // or deleted.
        File.WriteAllText(Path.Combine(SettingsPath, "notes.txt"), "mine");

        SettingsStore.Open(Directory);
        SettingsStore.SetInt("Coins", 9);
        // Many flushes in a row would bring out a repeated move or a repeated message, if either
        // happened per frame.
        for (int frame = 0; frame < 50; frame++) SettingsStore.Flush();

        var warning = Assert.Single(Log.Lines(LogLevel.Warning));
        Assert.StartsWith($"Save file '{SettingsPath}' could not be read (it is a folder, not a file); moved it to '", warning);
        var aside = Assert.Single(System.IO.Directory.GetDirectories(Directory, "settings.json.corrupt-*"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "notes.txt")));
        Assert.Empty(Log.Lines(LogLevel.Error));
        SettingsStore.Close();
        // Reopening reads from the disk, so the 9 below proves that the save got through and was
        // not just held in memory.
        SettingsStore.Open(Directory);
        Assert.Equal(9, SettingsStore.GetInt("Coins"));
    }

    [Fact]
    public void A_failing_save_is_retried_after_a_pause_not_on_every_frame()
    {
        SettingsStore.Open(Directory);
        // A folder that appears where the file goes, after the start, makes every rename fail.
        System.IO.Directory.CreateDirectory(Path.Combine(SettingsPath, "in-the-way"));
        SettingsStore.SetInt("Coins", 1);
        SettingsStore.Flush();
        // The first flush after a change tries at once, and its failure is logged as one error.
        Assert.Single(Log.Lines(LogLevel.Error));

        // With the obstacle gone, any attempt would now succeed and create the file, so its
        // absence after the loop shows that no flush tried. This relies on the 20 calls finishing
        // within the pause.
        System.IO.Directory.Delete(SettingsPath, recursive: true);
        for (int frame = 0; frame < 20; frame++) SettingsStore.Flush();
        // Well inside the first second of back-off, the frames have not tried again.
        Assert.False(File.Exists(SettingsPath));
        // The failed save also cleaned up the temp file it had been writing.
        Assert.Empty(TempFiles());

        // Leaving (or quitting) always tries, and the value arrives.
        SettingsStore.Close();
        SettingsStore.Open(Directory);
        Assert.Equal(1, SettingsStore.GetInt("Coins"));
        // Still the one error from the first flush: the write made on closing succeeded.
        Assert.Single(Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_file_far_larger_than_any_save_is_moved_aside_unread()
    {
        // Setting the length makes the file one byte too large without having to write any
        // content.
        using (var huge = File.Create(SettingsPath)) huge.SetLength(SettingsFileLimit + 1);

        SettingsStore.Open(Directory);

        Assert.Empty(SettingsStore.Snapshot());
        Assert.Contains("more than a save file ever does", Assert.Single(Log.Lines(LogLevel.Warning)));
        // The length alone shows that the whole file was moved, with no need to load it.
        Assert.Equal(SettingsFileLimit + 1, new FileInfo(Assert.Single(AsideFiles())).Length);
    }

    /// <summary>
    /// This is 16,777,216 bytes and has to agree with the limit the store applies. Only one byte
    /// above it is tried here; a file of exactly this size is not covered.
    /// </summary>
    private const long SettingsFileLimit = 16 * 1024 * 1024;
}
