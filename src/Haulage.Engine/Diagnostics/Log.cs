namespace Haulage.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Text, float GameTime);

/// <summary>
/// The debug log. Lines are kept in memory (tests read them back) and, unless switched off,
/// echoed to the console. Listeners such as the autoplay tool subscribe to <see cref="Written"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly Queue<LogEntry> Kept = new();
    private static long keptCharacters;

    /// <summary>How many lines are kept before the oldest are dropped, so a long session cannot grow without bound.</summary>
    public const int Capacity = 10_000;

    /// <summary>
    /// How much text the kept lines may hold together (about half a megabyte of memory): a level start
    /// writes lines of several hundred characters, so a count alone would let the log grow to megabytes.
    /// </summary>
    public const int CapacityCharacters = 256 * 1024;

    /// <summary>A longer line is kept cut to this length; listeners and the console still get all of it.</summary>
    public const int MaxKeptLineLength = 8 * 1024;

    public static bool EchoToConsole { get; set; } = true;

    public static event Action<LogEntry>? Written;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static IReadOnlyList<LogEntry> Entries
    {
        get { lock (Gate) return Kept.ToArray(); }
    }

    public static IReadOnlyList<string> Lines(LogLevel level)
    {
        lock (Gate) return Kept.Where(e => e.Level == level).Select(e => e.Text).ToArray();
    }

    public static void Clear()
    {
        lock (Gate)
        {
            Kept.Clear();
            keptCharacters = 0;
        }
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    private static void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text, Timing.GameClock.Time);
        var kept = text.Length <= MaxKeptLineLength
            ? entry
            : entry with { Text = string.Concat(text.AsSpan(0, MaxKeptLineLength), $"… ({text.Length - MaxKeptLineLength} more characters)") };
        lock (Gate)
        {
            Kept.Enqueue(kept);
            keptCharacters += kept.Text.Length;
            while (Kept.Count > Capacity || (keptCharacters > CapacityCharacters && Kept.Count > 1))
                keptCharacters -= Kept.Dequeue().Text.Length;
        }
        if (EchoToConsole)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine($"[{LevelName(level)}] {text}");
        }
        Written?.Invoke(entry);
    }
}
