using System.Text;
using CsCheck;
using Haulage.Engine.Content;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Settings;
using Haulage.Game.Level;
using Haulage.Game.Missions;
using Haulage.Game.Tests.Missions;
using static Haulage.Game.Tests.Robustness.FuzzText;

namespace Haulage.Game.Tests.Robustness;

/// <summary>
/// Thousands of generated files, the same ones on every run (fixed seeds), none of which may stop the
/// game: the save file ends loaded as it is, salvaged, or moved aside; the catalogue ends read or empty
/// with an error; a stored paint colour ends read, in range, or refused. CsCheck shrinks a failing input
/// to a small one and prints it.
/// </summary>
public sealed class SaveDataFuzzTests : IDisposable
{
    private const string SettingsSeed = "0N0XIzNsQ0O2";
    private const string CatalogueSeed = "4a1s7bGHzN32";
    private const string ColourSeed = "8kZ1o2WwE5x1";

    // tmpfs where there is one: each salvage syncs the disk several times.
    private readonly string root = Directory.CreateDirectory(Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "haulage-fuzz-" + Guid.NewGuid().ToString("N"))).FullName;
    private int case_;

    public SaveDataFuzzTests() => new Engine.Engine(new Engine.EngineOptions { EchoLogToConsole = false });

    public void Dispose()
    {
        SettingsStore.Close();
        Directory.Delete(root, recursive: true);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static readonly Gen<byte[]> IntsSection = Gen.Frequency(
        (6, Object(Gen.Frequency((4, Number), (1, Value)))),
        (1, Value),
        (1, Gen.Const(Array.Empty<byte>())));

    private static readonly Gen<byte[]> StringsSection = Gen.Frequency(
        (6, Object(Gen.Frequency((4, QuotedString), (1, Value)))),
        (1, Value),
        (1, Gen.Const(Array.Empty<byte>())));

    private static readonly Gen<byte[]> Version = Gen.Frequency(
        (8, Gen.Const(Utf8("1"))),
        (1, Gen.OneOf(Utf8("2"), Utf8("\"1\""), Utf8("1.0"), Utf8("null"), Utf8("-1"))));

    /// <summary>A save file much like the game writes, with sections that may be absent or of the wrong kind.</summary>
    private static readonly Gen<byte[]> SaveFile = Damaged(Gen.Frequency(
        (8, Gen.Select(Version, IntsSection, StringsSection).Select((version, ints, strings) => Concat(
            Utf8("{ \"version\": "), version,
            ints.Length > 0 ? Concat(Utf8(", \"ints\": "), ints) : [],
            strings.Length > 0 ? Concat(Utf8(", \"strings\": "), strings) : [],
            Utf8(" }")))),
        (1, Object(Value)),
        (1, AnyBytes)));

    private enum Ending { Loaded, Salvaged, SetAside }

    [Fact]
    public void No_save_file_stops_a_start_and_each_ends_loaded_salvaged_or_moved_aside_unchanged()
    {
        var endings = new Dictionary<Ending, int>();
        Check.Sample(SaveFile, file =>
        {
            var ending = OpenSettings(file);
            endings[ending] = endings.GetValueOrDefault(ending) + 1;
        }, seed: SettingsSeed, iter: 3000, threads: 1, print: Show);

        // The generator reaches every way a file can end, so each check above was exercised.
        Assert.All(Enum.GetValues<Ending>(), e => Assert.True(endings.GetValueOrDefault(e) > 50, $"{e}: {endings.GetValueOrDefault(e)}"));
    }

    private Ending OpenSettings(byte[] file)
    {
        var folder = Path.Combine(root, (case_++).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllBytes(path, file);
        try
        {
            Log.Clear();
            SettingsStore.Open(folder);
            var loaded = SettingsStore.Snapshot();
            var warnings = Log.Lines(LogLevel.Warning);
            SettingsStore.Close();
            Assert.Empty(Log.Lines(LogLevel.Error));

            var asides = Directory.GetFileSystemEntries(folder, "settings.json.corrupt-*");
            if (asides.Length == 0)
            {
                // Read as it is: untouched on the disk, nothing to say.
                Assert.Equal(file, File.ReadAllBytes(path));
                Assert.Empty(warnings);
                return Ending.Loaded;
            }
            Assert.Equal(file, File.ReadAllBytes(Assert.Single(asides)));
            Assert.NotEmpty(warnings);
            if (!File.Exists(path))
            {
                Assert.Empty(loaded);
                return Ending.SetAside;
            }
            // Salvaged: the file now holds exactly what was kept, and reads back cleanly.
            Log.Clear();
            SettingsStore.Open(folder);
            Assert.Equal(loaded, SettingsStore.Snapshot());
            SettingsStore.Close();
            Assert.Empty(Log.Lines(LogLevel.Warning));
            return Ending.Salvaged;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static readonly Gen<byte[]> Mission = Gen.Select(Value, Value, Value, Value, Value).Select((truck, kind, id, title, reward) => Concat(
        Utf8("{\"truckType\": "), truck, Utf8(", \"missionControlType\": "), kind, Utf8(", \"missionId\": "), id,
        Utf8(", \"title\": "), title, Utf8(", \"description\": \"d\", \"endMissionMessage\": \"e\", \"reward\": "), reward, Utf8("}")));

    private static readonly Gen<byte[]> Catalogue = Damaged(Gen.Frequency(
        (6, Gen.Frequency((3, Mission), (1, Value)).Array[0, 4].Select(records =>
            Concat([Utf8("{\"arrayOfMissionDescription\": ["), .. records.SelectMany((r, i) => i == 0 ? new[] { r } : new[] { Utf8(", "), r }), Utf8("]}")]))),
        (1, Object(Value)),
        (1, AnyBytes)));

    [Fact]
    public void No_catalogue_file_stops_the_game_and_a_bad_one_leaves_an_empty_list_with_an_error()
    {
        using var files = new CatalogueFiles().Use();
        int read = 0, refused = 0;
        Check.Sample(Catalogue, file =>
        {
            File.WriteAllBytes(files.CataloguePath, file);
            Log.Clear();
            var catalogue = new MissionDescriptionManager();
            catalogue.Setup();

            var missions = catalogue.arrayOfMissionDescription;
            Assert.NotNull(missions);
            Assert.DoesNotContain(null, missions);
            if (Log.Lines(LogLevel.Error).Count > 0)
            {
                Assert.Empty(missions);
                refused++;
            }
            else read++;
        }, seed: CatalogueSeed, iter: 1500, threads: 1, print: Show);
        Assert.True(read > 50 && refused > 50, $"read {read}, refused {refused}");
    }

    /// <summary>Colour JSON as the store hands it back: text that may also hold a lone surrogate, as a string can.</summary>
    private static readonly Gen<string> ColourText =
        Gen.Select(
            Damaged(Gen.Frequency(
                (6, Gen.Select(Value, Number, Number, Number).Select((r, g, b, a) => Concat(Utf8("{\"r\":"), r, Utf8(",\"g\":"), g, Utf8(",\"b\":"), b, Utf8(",\"a\":"), a, Utf8("}")))),
                (1, Object(Value)),
                (1, AnyBytes))),
            Gen.Int[0, 7], Gen.Int[0, int.MaxValue])
        .Select((bytes, kind, where) =>
        {
            var text = Encoding.UTF8.GetString(bytes);
            if (kind != 0) return text;
            int at = text.Length == 0 ? 0 : where % text.Length;
            return text.Insert(at, where % 2 == 0 ? "\ud800" : "\udc00");
        });

    [Fact]
    public void No_stored_colour_text_throws_and_every_colour_read_is_in_range()
    {
        int read = 0, refused = 0;
        Check.Sample(ColourText, text =>
        {
            if (PaintColorSetting.TryRead(text, out var color, out var problem, out _))
            {
                Assert.All(new[] { color.r, color.g, color.b, color.a }, c => Assert.InRange(c, 0f, 1f));
                read++;
            }
            else
            {
                Assert.NotEmpty(problem);
                refused++;
            }
            // The engine's record reader answers for the same text too.
            if (!Json.TryRead<Color>(text, out _, out var jsonProblem)) Assert.NotEmpty(jsonProblem);
        }, seed: ColourSeed, iter: 3000, threads: 1, print: t => string.Concat(t.Select(c => c is >= ' ' and < '\u007f' ? c.ToString() : $"\\u{(int)c:X4}")));
        Assert.True(read > 50 && refused > 50, $"read {read}, refused {refused}");
    }
}
