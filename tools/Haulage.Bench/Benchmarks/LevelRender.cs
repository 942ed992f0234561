using System.Diagnostics;
using Haulage.Desktop;
using Haulage.Engine;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Level;

namespace Haulage.Bench.Benchmarks;

/// <summary>
/// "Level01" drawn in a real 1280×720 window over a fixed 30 s stretch of the autopilot's log farm drive, at the
/// quality level the game picks for this graphics device and at the highest. Each block of frames is drawn by the
/// game, with every raylib call it makes written down, and then drawn again by a bare loop that makes just those
/// calls (the same meshes, transforms, shaders, uniforms and interface shapes): the ratio is what the engine adds.
/// Then blocks with the mirrors on and off give their cost, and at the highest level blocks with and without the
/// motion blur give the blur pass's.
/// </summary>
public sealed class LevelRender : Benchmark
{
    private const int Width = 1280, Height = 720;
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 30 * 60;
    // The allocation, draw and triangle counts come from one block drawn before the measured ones.
    private const int BlockFrames = 120;
    private const int ToggleBlocks = 8, ToggleFrames = 60;

    public override string Name => "level01-render";
    public override bool NeedsWindow => true;

    public override string Description =>
        $"'Level01' in a {Width}x{Height} window, log farm drive: wall ms per frame over {MeasuredFrames} frames (30 s at 1/60 s) after {WarmupFrames} of warm-up, "
        + $"each block of {BlockFrames} frames drawn again by a bare raylib loop of the same calls; KB allocated, draws and triangles per frame; ms per mirror and for the blur pass";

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
            var game = new List<double>(MeasuredFrames);
            var bare = new List<double>(MeasuredFrames);
            var ratios = new List<double>();
            var allocated = new List<double>(MeasuredFrames);
            var allocated3d = new List<double>(MeasuredFrames);
            var draws = new List<double>(MeasuredFrames);
            var triangles = new List<double>(MeasuredFrames);
            var clock = new Stopwatch();
            var log = new GpuLog();

            for (int i = 0; i < WarmupFrames; i++) Frame(session, host);
            // What a frame allocates and draws, without anything written down.
            for (int i = 0; i < BlockFrames; i++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                Frame(session, host);
                allocated.Add((GC.GetAllocatedBytesForCurrentThread() - bytes) / 1024.0);
                allocated3d.Add(Engine.Engine.Current.CameraAllocatedBytes / 1024.0);
                draws.Add(host.Backends.Render.DrawsLastFrame);
                triangles.Add(host.Backends.Render.TrianglesLastFrame / 1000.0);
            }

            for (int done = 0; done < MeasuredFrames; done += BlockFrames)
            {
                var blockGame = new List<double>(BlockFrames);
                var blockBare = new List<double>(BlockFrames);
                log.Clear();
                Gpu.Log = log;
                try
                {
                    for (int i = 0; i < BlockFrames; i++)
                    {
                        session.BeforeFrame();
                        long overhead = log.OverheadTicks;
                        clock.Restart();
                        host.RunFrame(LevelSession.FrameTime);
                        clock.Stop();
                        // Writing the calls down is the yardstick's cost, not the game's: it is taken out.
                        double writing = (log.OverheadTicks - overhead) * 1000.0 / Stopwatch.Frequency;
                        blockGame.Add(clock.Elapsed.TotalMilliseconds - writing);
                    }
                }
                finally
                {
                    Gpu.Log = null;
                }
                for (int i = 0; i < log.Frames; i++)
                {
                    clock.Restart();
                    log.ReplayFrame(i);
                    clock.Stop();
                    blockBare.Add(clock.Elapsed.TotalMilliseconds);
                }
                game.AddRange(blockGame);
                bare.AddRange(blockBare);
                ratios.Add(Median(blockGame) / Median(blockBare));
            }
            log.Clear();

            var figures = new List<Figure>
            {
                new($"{Name}-frame-{suffix}", "ms", game),
                new($"{Name}-bare-{suffix}", "ms", bare),
                new($"{Name}-ratio-{suffix}", "x", ratios),
                new($"{Name}-allocated-{suffix}", "KB", allocated),
                new($"{Name}-allocated-cameras-{suffix}", "KB", allocated3d),
                new($"{Name}-draws-{suffix}", "draws", draws),
                new($"{Name}-triangles-{suffix}", "k", triangles),
            };

            var mirrors = Components<CarMirrorReflection>();
            if (mirrors.Count > 0)
                figures.Add(new($"{Name}-mirror-cost-{suffix}", "ms", Toggled(session, host, on => mirrors.ForEach(m => m.Enabled = on), perUnit: mirrors.Count)));
            if (QualitySettings.Level > EffectController.HighestLevelWithoutEffects)
            {
                var controllers = Components<EffectController>().Where(c => c.motionBlur is not null).ToList();
                var blurs = controllers.Select(c => c.motionBlur!).ToList();
                figures.Add(new($"{Name}-blur-cost-{suffix}", "ms", Toggled(session, host, on =>
                {
                    // The controllers would switch the blur back on: they are told of it only while it is to run.
                    for (int k = 0; k < controllers.Count; k++) controllers[k].motionBlur = on ? blurs[k] : null;
                    blurs.ForEach(b => b.Enabled = on);
                }, perUnit: 1)));
            }
            return figures;
        }
    }

    /// <summary>Blocks with something on and off in turn; each pair gives (median on − median off) / <paramref name="perUnit"/>.</summary>
    private static List<double> Toggled(LevelSession session, DesktopHost host, Action<bool> set, int perUnit)
    {
        var costs = new List<double>();
        for (int block = 0; block < ToggleBlocks; block++)
        {
            var medians = new double[2];
            foreach (bool on in new[] { true, false })
            {
                set(on);
                for (int i = 0; i < 5; i++) Frame(session, host);
                var times = new List<double>(ToggleFrames);
                for (int i = 0; i < ToggleFrames; i++) times.Add(Frame(session, host));
                medians[on ? 0 : 1] = Median(times);
            }
            costs.Add((medians[0] - medians[1]) / perUnit);
        }
        set(true);
        return costs;
    }

    /// <summary>One drive frame in the window; its wall time in ms.</summary>
    internal static double Frame(LevelSession session, DesktopHost host)
    {
        session.BeforeFrame();
        long start = Stopwatch.GetTimestamp();
        host.RunFrame(LevelSession.FrameTime);
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
    }

    private static List<T> Components<T>() where T : Component =>
        Engine.Engine.Current.Objects.All.SelectMany(o => o.GetComponents<T>()).Where(c => c.IsActiveAndEnabled).ToList();

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
