namespace Haulage.Engine.Settings;

/// <summary>
/// The current engine's persistent key/value store (<see cref="Engine.Settings"/>): 32-bit ints and
/// strings under case-sensitive keys, written to disk at the end of every frame that changed them.
/// </summary>
public static class SettingsStore
{
    private static SettingsData Data => Engine.Current.Settings;

    /// <summary>The folder the store reads and writes: the opened one, else the one it would open.</summary>
    public static string DataDirectory => Data.DataDirectory;

    /// <summary>Loads the settings file of <paramref name="directory"/>, first saving what the current folder holds.</summary>
    public static void Open(string directory) => Data.Open(directory);

    /// <summary>Saves and forgets everything; the next use opens the engine's first folder again.</summary>
    public static void Close() => Data.Close();

    public static int GetInt(string key, int fallback = 0) => Data.GetInt(key, fallback);

    public static string GetString(string key, string fallback = "") => Data.GetString(key, fallback);

    public static bool HasKey(string key) => Data.HasKey(key);

    /// <summary>Stores an int; a string stored under the same key is replaced.</summary>
    public static void SetInt(string key, int value) => Data.SetInt(key, value);

    /// <summary>Stores a string; an int stored under the same key is replaced.</summary>
    public static void SetString(string key, string value) => Data.SetString(key, value);

    /// <summary>Every entry, keys in ordinal order, values boxed as <see cref="int"/> or <see cref="string"/>.</summary>
    public static IReadOnlyDictionary<string, object> Snapshot() => Data.Snapshot();

    /// <summary>Writes the store if anything changed since the last successful write.</summary>
    public static void Flush() => Data.Flush();
}
