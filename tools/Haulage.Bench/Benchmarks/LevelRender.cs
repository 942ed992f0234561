using System.Diagnostics;
using Haulage.Desktop;
using Haulage.Engine;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Bench.Benchmarks;

/// <summary>
/// "Level01" drawn in a real 1280×720 window: the wall time of every frame (game, physics, every camera and
/// the interface, up to the finished picture) over a fixed 30 s stretch of the autopilot's log farm drive.
/// </summary>
public sealed class LevelRender : Benchmark
{
    private const int Width = 1280, Height = 720;
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 30 * 60;

    public override string Name => "level01-render";
    public override bool NeedsWindow => true;

    public override string Description =>
        $"'Level01' in a {Width}x{Height} window, log farm drive: wall ms per frame over {MeasuredFrames} frames (30 s at 1/60 s) after {WarmupFrames} of warm-up, and KB the main thread allocated per frame";

    public override IReadOnlyList<Figure> Run()
    {
        using var host = DesktopHost.Open(Width, Height, "Haulage bench", vsync: false);
        int defaultLevel = GraphicsPreferences.LevelForDevice(host.Backends.Render.DeviceName);
        Console.WriteLine($"quality default {defaultLevel} {QualitySettings.Levels[defaultLevel].Name} device '{host.Backends.Render.DeviceName}'");
        var figures = new List<Figure>();
        foreach (var (level, suffix) in new[] { (defaultLevel, "default"), (QualitySettings.Levels.Count - 1, "highest") })
            figures.AddRange(Measure(host, level, suffix));
        return figures;
    }

    private IEnumerable<Figure> Measure(DesktopHost host, int level, string suffix)
    {
        var (session, _) = LevelSession.Open(
            engine: input => host.EngineOptions(ExceptionPolicy.Rethrow, input, BackgroundLoading.Stepped),
            prepare: engine => host.Engine = engine,
            beforeLevel: () => QualitySettings.SetLevel(level));
        using (session)
        {
            var frames = new List<double>(MeasuredFrames);
            var allocated = new List<double>(MeasuredFrames);
            var draws = new List<double>(MeasuredFrames);
            var triangles = new List<double>(MeasuredFrames);
            var clock = new Stopwatch();
            for (int i = 0; i < WarmupFrames + MeasuredFrames; i++)
            {
                session.BeforeFrame();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                host.RunFrame(LevelSession.FrameTime);
                clock.Stop();
                if (i < WarmupFrames) continue;
                frames.Add(clock.Elapsed.TotalMilliseconds);
                allocated.Add((GC.GetAllocatedBytesForCurrentThread() - bytes) / 1024.0);
                draws.Add(host.Backends.Render.DrawsLastFrame);
                triangles.Add(host.Backends.Render.TrianglesLastFrame / 1000.0);
            }
            return
            [
                new Figure($"{Name}-frame-{suffix}", "ms", frames),
                new Figure($"{Name}-allocated-{suffix}", "KB", allocated),
                new Figure($"{Name}-draws-{suffix}", "draws", draws),
                new Figure($"{Name}-triangles-{suffix}", "k", triangles),
            ];
        }
    }
}
