using System.Globalization;
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Settings;

/// <summary>
/// Loading and saving <c>settings.json</c> so that a crash or power cut at any moment leaves either
/// the old file or the new one, never a mix: the new content goes to a temporary file in the same
/// folder, is forced to disk, renamed over the old file, and the folder is synced so the rename holds.
/// </summary>
internal static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>Temporary files are named <c>settings.json.tmp-XXXXXXXX</c>; one left behind means a write never finished.</summary>
    public const string TempPrefix = FileName + ".tmp-";

    public const string CorruptPrefix = FileName + ".corrupt-";

    /// <summary>Far more than any save holds; a bigger file is not ours and reading it could exhaust memory.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    public enum Outcome
    {
        /// <summary>There was no settings file: a first start.</summary>
        NoFile,
        /// <summary>Every entry was read.</summary>
        Loaded,
        /// <summary>Some entries could not be read and were left out; a copy of the file as it was is kept aside.</summary>
        Salvaged,
        /// <summary>Nothing could be used; the file (or whatever stood in its place) was moved aside, if it could be.</summary>
        SetAside,
    }

    public sealed record Loaded(SettingsFileFormat.Contents Contents, Outcome Outcome, string? AsidePath);

    public static string PathIn(string directory) => Path.Combine(directory, FileName);

    /// <summary>
    /// What the folder's settings file holds. A file that cannot be used at all is moved aside whole (kept
    /// for inspection) with one warning; a file with a few unreadable entries keeps the rest, with one
    /// warning per entry left out and a byte-identical copy of the file kept aside. Never throws for
    /// anything found on the disk.
    /// </summary>
    public static Loaded Load(string directory)
    {
        var path = PathIn(directory);
        RemoveUnfinishedWrites(directory, path);

        byte[] bytes;
        try
        {
            if (Directory.Exists(path)) return SetAside(path, "it is a folder, not a file");
            if (!File.Exists(path)) return new Loaded(new SettingsFileFormat.Contents(), Outcome.NoFile, null);
            long length = new FileInfo(path).Length;
            if (length > MaxBytes)
                return SetAside(path, $"it holds {length.ToString(CultureInfo.InvariantCulture)} bytes, more than a save file ever does");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside(path, e.Message);
        }

        var contents = SettingsFileFormat.Parse(bytes, out var problem);
        if (contents is null) return SetAside(path, problem!);
        if (contents.Dropped.Count == 0) return new Loaded(contents, Outcome.Loaded, null);
        return Salvage(path, contents);
    }

    /// <summary>Writes <paramref name="bytes"/> as the folder's settings file; throws on any disk failure.</summary>
    public static void Write(string directory, byte[] bytes)
    {
        Directory.CreateDirectory(directory);
        var path = PathIn(directory);
        var temp = Path.Combine(directory, TempPrefix + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Force the bytes to the device before the rename makes them the real file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        DirectorySync.Flush(directory);
    }

    /// <summary>
    /// A temporary file exists only if a write stopped before its rename, so the settings file beside it
    /// is still the last complete one; the leftover is partial or unconfirmed and is dropped.
    /// </summary>
    private static void RemoveUnfinishedWrites(string directory, string path)
    {
        string[] leftovers;
        try
        {
            if (!Directory.Exists(directory)) return;
            leftovers = Directory.GetFiles(directory, TempPrefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var leftover in leftovers)
        {
            TryDelete(leftover);
            Log.Warning($"Save file '{leftover}' was left by an interrupted write; ignored it and kept '{path}'.");
        }
    }

    private static Loaded SetAside(string path, string problem)
    {
        var reason = problem.TrimEnd().TrimEnd('.');
        string aside;
        try
        {
            aside = FreeAsideName(path);
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            DirectorySync.Flush(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save file '{path}' could not be read ({reason}) nor moved aside ({e.Message.TrimEnd('.')}); started from defaults.");
            return new Loaded(new SettingsFileFormat.Contents(), Outcome.SetAside, null);
        }
        Log.Warning($"Save file '{path}' could not be read ({reason}); moved it to '{aside}' and started from defaults.");
        return new Loaded(new SettingsFileFormat.Contents(), Outcome.SetAside, aside);
    }

    /// <summary>Keeps what could be read; the file as it was is copied aside before anything overwrites it.</summary>
    private static Loaded Salvage(string path, SettingsFileFormat.Contents contents)
    {
        foreach (var dropped in contents.Dropped)
            Log.Warning($"Save file '{path}': left out {dropped}.");
        int count = contents.Dropped.Count;
        string entries = count == 1 ? "1 entry" : $"{count.ToString(CultureInfo.InvariantCulture)} entries";
        string aside;
        try
        {
            aside = FreeAsideName(path);
            File.Copy(path, aside);
            DirectorySync.Flush(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save file '{path}' had {entries} that could not be read and no copy of it could be kept ({e.Message.TrimEnd('.')}); kept the rest.");
            return new Loaded(contents, Outcome.Salvaged, null);
        }
        Log.Warning($"Save file '{path}' had {entries} that could not be read; kept a copy of it as '{aside}' and saved the rest.");
        return new Loaded(contents, Outcome.Salvaged, aside);
    }

    private static string FreeAsideName(string path)
    {
        var directory = Path.GetDirectoryName(path)!;
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = Path.Combine(directory, CorruptPrefix + stamp);
        for (var counter = 1; File.Exists(aside) || Directory.Exists(aside); counter++)
            aside = Path.Combine(directory, $"{CorruptPrefix}{stamp}-{counter}");
        return aside;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stray temporary file is ignored and retried on the next load.
        }
    }
}
