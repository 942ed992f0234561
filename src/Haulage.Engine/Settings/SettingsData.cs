using System.Collections.ObjectModel;
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Settings;

/// <summary>
/// One engine's persistent key/value store. Keys are case-sensitive; each key holds either a 32-bit int
/// or a string, and reading it as the other type gives the fallback. Changes stay in memory until
/// <see cref="Flush"/>, which the engine calls at the end of every frame, so every change reaches the
/// disk before its frame ends without writing more than once per frame. Game code reaches it through
/// <see cref="SettingsStore"/>.
/// </summary>
public sealed class SettingsData
{
    private readonly object gate = new();
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly LogBook log;
    private readonly string? ownDirectory;
    private string? openDirectory;
    private bool dirty;
    private readonly RetryBackoff retry = new();

    /// <param name="directory">The folder opened on first use; none means the default data folder.</param>
    internal SettingsData(LogBook log, string? directory)
    {
        this.log = log;
        ownDirectory = directory is null ? null : Path.GetFullPath(directory);
    }

    /// <summary>The folder the store reads and writes: the opened one, else the one it would open.</summary>
    public string DataDirectory
    {
        get { lock (gate) return openDirectory ?? FirstFolder; }
    }

    private string FirstFolder => ownDirectory ?? DataFolders.Default();

    /// <summary>Loads the settings file of <paramref name="directory"/>, first saving what the current folder holds.</summary>
    public void Open(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        lock (gate)
        {
            FlushLocked();
            OpenLocked(Path.GetFullPath(directory));
        }
    }

    /// <summary>Saves and forgets everything; the next use opens the first folder again.</summary>
    public void Close()
    {
        lock (gate)
        {
            FlushLocked();
            ints.Clear();
            strings.Clear();
            openDirectory = null;
            MarkClean();
            retry.Succeeded();
        }
    }

    public int GetInt(string key, int fallback = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureOpenLocked();
            return ints.TryGetValue(key, out var value) ? value : fallback;
        }
    }

    public string GetString(string key, string fallback = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureOpenLocked();
            return strings.TryGetValue(key, out var value) ? value : fallback;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureOpenLocked();
            return ints.ContainsKey(key) || strings.ContainsKey(key);
        }
    }

    /// <summary>Stores an int; a string stored under the same key is replaced.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureOpenLocked();
            if (ints.TryGetValue(key, out var old) && old == value) return;
            strings.Remove(key);
            ints[key] = value;
            MarkDirty();
        }
    }

    /// <summary>Stores a string; an int stored under the same key is replaced.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            EnsureOpenLocked();
            if (strings.TryGetValue(key, out var old) && old == value) return;
            ints.Remove(key);
            strings[key] = value;
            MarkDirty();
        }
    }

    /// <summary>Every entry, keys in ordinal order, values boxed as <see cref="int"/> or <see cref="string"/>.</summary>
    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (gate)
        {
            EnsureOpenLocked();
            var all = new SortedDictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, value) in ints) all[key] = value;
            foreach (var (key, value) in strings) all[key] = value;
            return new ReadOnlyDictionary<string, object>(all);
        }
    }

    /// <summary>
    /// Writes the store if anything changed since the last successful write. A failed write is logged
    /// once per run of failures and the data stays in memory; later calls retry it after a back-off
    /// (one second, doubling up to thirty), while <see cref="Open"/> and <see cref="Close"/> always try.
    /// </summary>
    public void Flush()
    {
        lock (gate)
        {
            if (retry.Due(Environment.TickCount64)) FlushLocked();
        }
    }

    private void EnsureOpenLocked()
    {
        if (openDirectory is null) OpenLocked(FirstFolder);
    }

    private void OpenLocked(string directory)
    {
        var loaded = SettingsFile.Load(directory);
        ints.Clear();
        strings.Clear();
        foreach (var (key, value) in loaded.Contents.Ints) ints[key] = value;
        foreach (var (key, value) in loaded.Contents.Strings) strings[key] = value;
        openDirectory = directory;
        retry.Succeeded();
        // What was salvaged replaces the damaged file at once, now that a copy of that file is kept aside.
        if (loaded is { Outcome: SettingsFile.Outcome.Salvaged, AsidePath: not null }) MarkDirty();
        else MarkClean();
        FlushLocked();
    }

    private void FlushLocked()
    {
        if (!dirty || openDirectory is null) return;
        var path = SettingsFile.PathIn(openDirectory);
        try
        {
            SettingsFile.Write(openDirectory, SettingsFileFormat.Serialize(ints, strings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!retry.Failing)
                log.Error($"Save file '{path}' could not be written ({e.Message.TrimEnd('.')}); keeping the settings in memory and retrying.");
            retry.Failed(Environment.TickCount64);
            return;
        }
        if (retry.Failing) log.Info($"Save file '{path}' written again after earlier failures.");
        retry.Succeeded();
        MarkClean();
    }

    private void MarkDirty()
    {
        dirty = true;
        UnsavedAtExit.Add(this);
    }

    private void MarkClean()
    {
        dirty = false;
        UnsavedAtExit.Remove(this);
    }

    private void FlushAtExit()
    {
        lock (gate) FlushLocked();
    }

    /// <summary>
    /// Stores with changes not yet on disk. Changes made after the last frame's flush (e.g. while quitting)
    /// still reach the disk when the process ends, back-off or not; a saved store is let go, so engines
    /// that are done with are not kept alive by it.
    /// </summary>
    private static class UnsavedAtExit
    {
        private static readonly HashSet<SettingsData> Stores = new();

        static UnsavedAtExit() => AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAll();

        public static void Add(SettingsData store)
        {
            lock (Stores) Stores.Add(store);
        }

        public static void Remove(SettingsData store)
        {
            lock (Stores) Stores.Remove(store);
        }

        private static void FlushAll()
        {
            SettingsData[] pending;
            lock (Stores) pending = Stores.ToArray();
            foreach (var store in pending) store.FlushAtExit();
        }
    }
}
