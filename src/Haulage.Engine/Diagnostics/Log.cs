namespace Haulage.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Text, float GameTime);

/// <summary>
/// The current engine's debug log (<see cref="Engine.Log"/>). A line written where no engine is current
/// (a native library reporting before the engine exists, or from a thread of its own) is not lost: it
/// goes to the console.
/// </summary>
public static class Log
{
    /// <summary>How many lines are kept before the oldest are dropped, so a long session cannot grow without bound.</summary>
    public const int Capacity = 10_000;

    /// <summary>
    /// How much text the kept lines may hold together (about 128 KB of memory): a level start writes lines
    /// of several hundred characters, so a count alone would let the log grow to megabytes. A whole
    /// mission logs under 2,000 characters, so this still keeps dozens of missions' worth.
    /// </summary>
    public const int CapacityCharacters = 64 * 1024;

    /// <summary>A longer line is kept cut to this length; listeners and the console still get all of it.</summary>
    public const int MaxKeptLineLength = 8 * 1024;

    public static bool EchoToConsole
    {
        get => Engine.Current.Log.EchoToConsole;
        set => Engine.Current.Log.EchoToConsole = value;
    }

    public static event Action<LogEntry>? Written
    {
        add => Engine.Current.Log.Written += value;
        remove => Engine.Current.Log.Written -= value;
    }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static IReadOnlyList<LogEntry> Entries => Engine.Current.Log.Entries;

    public static IReadOnlyList<string> Lines(LogLevel level) => Engine.Current.Log.Lines(level);

    public static void Clear() => Engine.Current.Log.Clear();

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    internal static void ToConsole(LogLevel level, string text)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{LevelName(level)}] {text}");
    }

    private static void Write(LogLevel level, string text)
    {
        if (Engine.CurrentOrNone is { } engine) engine.Log.Write(level, text);
        else ToConsole(level, text);
    }
}
