using System.Collections.ObjectModel;
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Settings;

/// <summary>
/// The game's persistent key/value store. Keys are case-sensitive; each key holds either a 32-bit int
/// or a string, and reading it as the other type gives the fallback. Changes stay in memory until
/// <see cref="Flush"/>, which the engine calls at the end of every frame, so every change reaches the
/// disk before its frame ends without writing more than once per frame.
/// </summary>
public static class SettingsStore
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    private static string? openDirectory;
    private static bool dirty;
    private static readonly RetryBackoff Retry = new();
    private static bool exitHookInstalled;

    /// <summary>The folder the store reads and writes: the opened one, else the default one it would open.</summary>
    public static string DataDirectory
    {
        get { lock (Gate) return openDirectory ?? DataFolders.Default(); }
    }

    /// <summary>Loads the settings file of <paramref name="directory"/>, first saving what the current folder holds.</summary>
    public static void Open(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        lock (Gate)
        {
            FlushLocked();
            OpenLocked(Path.GetFullPath(directory));
        }
    }

    /// <summary>Saves and forgets everything; the next use opens the default folder again.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            FlushLocked();
            Ints.Clear();
            Strings.Clear();
            openDirectory = null;
            dirty = false;
            Retry.Succeeded();
        }
    }

    public static int GetInt(string key, int fallback = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureOpenLocked();
            return Ints.TryGetValue(key, out var value) ? value : fallback;
        }
    }

    public static string GetString(string key, string fallback = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureOpenLocked();
            return Strings.TryGetValue(key, out var value) ? value : fallback;
        }
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureOpenLocked();
            return Ints.ContainsKey(key) || Strings.ContainsKey(key);
        }
    }

    /// <summary>Stores an int; a string stored under the same key is replaced.</summary>
    public static void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureOpenLocked();
            if (Ints.TryGetValue(key, out var old) && old == value) return;
            Strings.Remove(key);
            Ints[key] = value;
            dirty = true;
        }
    }

    /// <summary>Stores a string; an int stored under the same key is replaced.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (Gate)
        {
            EnsureOpenLocked();
            if (Strings.TryGetValue(key, out var old) && old == value) return;
            Ints.Remove(key);
            Strings[key] = value;
            dirty = true;
        }
    }

    /// <summary>Every entry, keys in ordinal order, values boxed as <see cref="int"/> or <see cref="string"/>.</summary>
    public static IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (Gate)
        {
            EnsureOpenLocked();
            var all = new SortedDictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, value) in Ints) all[key] = value;
            foreach (var (key, value) in Strings) all[key] = value;
            return new ReadOnlyDictionary<string, object>(all);
        }
    }

    /// <summary>
    /// Writes the store if anything changed since the last successful write. A failed write is logged
    /// once per run of failures and the data stays in memory; later calls retry it after a back-off
    /// (one second, doubling up to thirty), while <see cref="Open"/> and <see cref="Close"/> always try.
    /// </summary>
    public static void Flush()
    {
        lock (Gate)
        {
            if (Retry.Due(Environment.TickCount64)) FlushLocked();
        }
    }

    private static void EnsureOpenLocked()
    {
        if (openDirectory is null) OpenLocked(DataFolders.Default());
    }

    private static void OpenLocked(string directory)
    {
        InstallExitHook();
        var loaded = SettingsFile.Load(directory);
        Ints.Clear();
        Strings.Clear();
        foreach (var (key, value) in loaded.Contents.Ints) Ints[key] = value;
        foreach (var (key, value) in loaded.Contents.Strings) Strings[key] = value;
        openDirectory = directory;
        Retry.Succeeded();
        // What was salvaged replaces the damaged file at once, now that a copy of that file is kept aside.
        dirty = loaded is { Outcome: SettingsFile.Outcome.Salvaged, AsidePath: not null };
        FlushLocked();
    }

    private static void FlushLocked()
    {
        if (!dirty || openDirectory is null) return;
        var path = SettingsFile.PathIn(openDirectory);
        try
        {
            SettingsFile.Write(openDirectory, SettingsFileFormat.Serialize(Ints, Strings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!Retry.Failing)
                Log.Error($"Save file '{path}' could not be written ({e.Message.TrimEnd('.')}); keeping the settings in memory and retrying.");
            Retry.Failed(Environment.TickCount64);
            return;
        }
        if (Retry.Failing) Log.Info($"Save file '{path}' written again after earlier failures.");
        Retry.Succeeded();
        dirty = false;
    }

    // Changes made after the last frame's flush (e.g. while quitting) still reach the disk, back-off or not.
    private static void InstallExitHook()
    {
        if (exitHookInstalled) return;
        exitHookInstalled = true;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            lock (Gate) FlushLocked();
        };
    }
}
