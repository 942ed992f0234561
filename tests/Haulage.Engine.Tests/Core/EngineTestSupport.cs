using Haulage.Engine.Diagnostics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Core;

internal static class TestEngine
{
    /// <summary>A fresh headless engine that lets component exceptions fail the test and loads scenes frame by frame.</summary>
    public static Engine Create() =>
        new(new EngineOptions { Exceptions = ExceptionPolicy.Rethrow, Loading = BackgroundLoading.Stepped });

    public static void Run(this Engine engine, int frames, float realDelta = 0.25f)
    {
        for (int i = 0; i < frames; i++) engine.Frame(realDelta);
    }
}

/// <summary>Collects the error lines written while it is alive.</summary>
internal sealed class ErrorLines : IDisposable
{
    private readonly List<string> lines = new();

    public ErrorLines() => Log.Written += OnWritten;

    public IReadOnlyList<string> Lines => lines;

    private void OnWritten(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) lines.Add(entry.Text);
    }

    public void Dispose() => Log.Written -= OnWritten;
}
