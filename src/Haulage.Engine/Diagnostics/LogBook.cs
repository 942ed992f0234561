using Haulage.Engine.Timing;

namespace Haulage.Engine.Diagnostics;

/// <summary>
/// The debug log of one engine. Lines are kept in memory (tests read them back) and, unless switched off,
/// echoed to the console. Listeners such as the autoplay tool subscribe to <see cref="Written"/>. Game code
/// writes through <see cref="Log"/>. Writing is safe from any thread (a background load may log).
/// </summary>
public sealed class LogBook
{
    private readonly object gate = new();
    private readonly Queue<LogEntry> kept = new();
    private long keptCharacters;
    private readonly Clock clock;

    internal LogBook(Clock clock) => this.clock = clock;

    public bool EchoToConsole { get; set; } = true;

    public event Action<LogEntry>? Written;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return kept.ToArray(); }
    }

    public IReadOnlyList<string> Lines(LogLevel level)
    {
        lock (gate) return kept.Where(e => e.Level == level).Select(e => e.Text).ToArray();
    }

    public void Clear()
    {
        lock (gate)
        {
            kept.Clear();
            keptCharacters = 0;
        }
    }

    internal void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text, clock.Time);
        var shortened = text.Length <= Log.MaxKeptLineLength
            ? entry
            : entry with { Text = string.Concat(text.AsSpan(0, Log.MaxKeptLineLength), $"… ({text.Length - Log.MaxKeptLineLength} more characters)") };
        lock (gate)
        {
            kept.Enqueue(shortened);
            keptCharacters += shortened.Text.Length;
            while (kept.Count > Log.Capacity || (keptCharacters > Log.CapacityCharacters && kept.Count > 1))
                keptCharacters -= kept.Dequeue().Text.Length;
        }
        if (EchoToConsole) Log.ToConsole(level, text);
        Written?.Invoke(entry);
    }
}
