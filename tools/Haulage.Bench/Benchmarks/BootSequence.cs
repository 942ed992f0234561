using System.Diagnostics;

namespace Haulage.Bench.Benchmarks;

/// <summary>
/// How long the game takes from its first frame to the garage, headless, at a fixed 1/60 s frame with
/// background loads stepped once per frame: wall time per run and the frames it took.
/// </summary>
public sealed class BootSequence : Benchmark
{
    private const string Target = "Garage";
    private const float FrameTime = 1f / 60f;
    private const int Runs = 5;
    // A boot that has not reached the garage after two simulated minutes is broken, not slow.
    private const int MaxFrames = 120 * 60;

    public override string Name => "boot-sequence";

    public override string Description =>
        $"wall ms from the first frame until '{Target}' is active, headless at 1/60 s per frame, {Runs} runs after one warm-up; also frames per run";

    public override IReadOnlyList<Figure> Run()
    {
        MeasureOneRun();
        var milliseconds = new List<double>();
        var frames = new List<double>();
        for (int run = 0; run < Runs; run++)
        {
            var (ms, frameCount) = MeasureOneRun();
            milliseconds.Add(ms);
            frames.Add(frameCount);
        }
        return [new Figure(Name, "ms", milliseconds), new Figure($"{Name}-frames", "frames", frames)];
    }

    private static (double Milliseconds, int Frames) MeasureOneRun()
    {
        var clock = Stopwatch.StartNew();
        // A fresh save folder each run, so every boot is a first start.
        using var session = NewSession();
        var engine = session.Engine;
        session.Boot();
        int frames = 0;
        while (engine.Scenes.ActiveSceneName != Target)
        {
            if (frames == MaxFrames)
                throw new InvalidOperationException($"'{Target}' was not active after {MaxFrames} frames (active: '{engine.Scenes.ActiveSceneName}')");
            engine.Frame(FrameTime);
            frames++;
        }
        clock.Stop();
        return (clock.Elapsed.TotalMilliseconds, frames);
    }
}
