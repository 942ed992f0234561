namespace Haulage.Playtest;

/// <summary>
/// The lines a run prints, kept for the caller and echoed to the console as they come. Log lines may
/// arrive from a worker thread, hence the lock.
/// </summary>
public sealed class RunOutput(TextWriter? stdout, TextWriter? stderr)
{
    private const string Continuation = "    ";

    private readonly object gate = new();
    private readonly List<string> lines = new();
    private readonly List<string> errorLines = new();

    public void Line(string text)
    {
        lock (gate)
        {
            foreach (var line in SplitLines(text))
            {
                lines.Add(line);
                stdout?.WriteLine(line);
            }
            stdout?.Flush();
        }
    }

    public void Error(string text)
    {
        lock (gate)
        {
            foreach (var line in SplitLines(text))
            {
                errorLines.Add(line);
                stderr?.WriteLine(line);
            }
            stderr?.Flush();
        }
    }

    /// <summary>Prints "log LEVEL TEXT"; further lines of a long text (a stack trace) follow indented under it.</summary>
    public void LogLine(string level, string text)
    {
        var parts = SplitLines(text);
        var block = new List<string> { $"log {level} {(parts.Count > 0 ? parts[0] : "")}" };
        block.AddRange(parts.Skip(1).Select(p => Continuation + p));
        Line(string.Join('\n', block));
    }

    public AutoplayResult Result(int exitCode)
    {
        lock (gate) return new AutoplayResult(exitCode, lines.ToArray(), errorLines.ToArray());
    }

    private static List<string> SplitLines(string text)
    {
        var parts = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n').Select(p => p.TrimEnd()).ToList();
        while (parts.Count > 1 && parts[^1].Length == 0) parts.RemoveAt(parts.Count - 1);
        return parts;
    }
}
