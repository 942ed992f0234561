using Haulage.Engine;
using Haulage.Engine.Diagnostics;
using Haulage.Playtest;

namespace Haulage.Bench;

/// <summary>A named measurement that runs itself several times and returns its figures.</summary>
public abstract class Benchmark
{
    public abstract string Name { get; }

    /// <summary>One line for --list: what is measured and how.</summary>
    public abstract string Description { get; }

    /// <summary>Whether it draws in a real window (run with --window, under a display).</summary>
    public virtual bool NeedsWindow => false;

    public abstract IReadOnlyList<Figure> Run();

    /// <summary>
    /// An engine of the benchmark's own, made current: its log stays off the console (the figures own stdout)
    /// and its error lines are counted for the report.
    /// </summary>
    protected static Engine.Engine NewEngine(EngineOptions options)
    {
        var engine = new Engine.Engine(options with { EchoLogToConsole = false });
        engine.Log.Written += GameErrors.Note;
        return engine;
    }

    /// <summary>
    /// The game in a session of the benchmark's own: a fresh save folder, a new engine (headless unless
    /// <paramref name="options"/> say otherwise) and the game registered; its error lines are counted for the report.
    /// </summary>
    protected internal static GameSession NewSession(SessionOptions? options = null)
    {
        options ??= new SessionOptions();
        var prepare = options.Prepare;
        return new GameSession(options with
        {
            Prepare = engine =>
            {
                engine.Log.Written += GameErrors.Note;
                prepare?.Invoke(engine);
            },
        });
    }
}

/// <summary>Error lines the game logged in the benchmarks' engines since the last report.</summary>
public static class GameErrors
{
    private static readonly object Gate = new();
    private static int count;
    private static string? first;

    internal static void Note(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error) return;
        lock (Gate)
        {
            count++;
            first ??= entry.Text;
        }
    }

    /// <summary>How many error lines were logged and the first of them, and starts counting afresh.</summary>
    public static (int Count, string? First) Take()
    {
        lock (Gate)
        {
            var taken = (count, first);
            count = 0;
            first = null;
            return taken;
        }
    }
}
