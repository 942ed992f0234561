using System.Globalization;
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Settings;

/// <summary>
/// Loading and saving <c>settings.json</c> so that a crash or power cut at any moment leaves either
/// the old file or the new one, never a mix: the new content goes to a temporary file in the same
/// folder, is forced to disk, and only then renamed over the old file.
/// </summary>
internal static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>Temporary files are named <c>settings.json.tmp-XXXXXXXX</c>; one left behind means a write never finished.</summary>
    public const string TempPrefix = FileName + ".tmp-";

    public const string CorruptPrefix = FileName + ".corrupt-";

    public static string PathIn(string directory) => Path.Combine(directory, FileName);

    /// <summary>
    /// The contents of the folder's settings file, or empty contents when there is none or it is damaged.
    /// A damaged file is moved aside (kept for inspection) with one warning line.
    /// </summary>
    public static SettingsFileFormat.Contents Load(string directory)
    {
        var path = PathIn(directory);
        RemoveUnfinishedWrites(directory, path);

        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new SettingsFileFormat.Contents();
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside(path, e.Message);
        }

        return SettingsFileFormat.Parse(bytes, out var problem) ?? SetAside(path, problem!);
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

    private static SettingsFileFormat.Contents SetAside(string path, string problem)
    {
        var reason = problem.TrimEnd().TrimEnd('.');
        var aside = FreeAsideName(path);
        try
        {
            File.Move(path, aside);
            Log.Warning($"Save file '{path}' could not be read ({reason}); moved it to '{aside}' and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save file '{path}' could not be read ({reason}) nor moved aside ({e.Message.TrimEnd('.')}); started from defaults.");
        }
        return new SettingsFileFormat.Contents();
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
