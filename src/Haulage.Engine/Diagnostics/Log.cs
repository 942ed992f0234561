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
    private static readonly List<LogEntry> Kept = new();

    /// <summary>How many lines are kept before the oldest are dropped, so a long session cannot grow without bound.</summary>
    public const int Capacity = 10_000;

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
        lock (Gate) Kept.Clear();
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
        lock (Gate)
        {
            if (Kept.Count >= Capacity) Kept.RemoveRange(0, Capacity / 10);
            Kept.Add(entry);
        }
        if (EchoToConsole)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine($"[{LevelName(level)}] {text}");
        }
        Written?.Invoke(entry);
    }
}
