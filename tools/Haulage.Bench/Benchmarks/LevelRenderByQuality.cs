using Haulage.Desktop;
using Haulage.Engine;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Level;

namespace Haulage.Bench.Benchmarks;

/// <summary>
/// "Level01" in a 1280×720 window at each quality level in turn, over the same stretch of the log farm drive:
/// what a player choosing a level in the settings gets here. Shorter than the full render benchmark, and the
/// game's frames only. HAULAGE_BENCH_LEVELS (say "3" or "0,2") keeps the run to those levels, for before/after
/// comparisons of one level.
/// </summary>
public sealed class LevelRenderByQuality : Benchmark
{
    private const int Width = 1280, Height = 720;
    private const int WarmupFrames = 60, MeasuredFrames = 600;

    public override string Name => "level01-quality";
    public override bool NeedsWindow => true;

    public override string Description =>
        $"'Level01' in a {Width}x{Height} window, log farm drive, at each quality level: wall ms per frame over {MeasuredFrames} frames after {WarmupFrames} of warm-up";

    public override IReadOnlyList<Figure> Run()
    {
        using var host = DesktopHost.Open(Width, Height, "Haulage bench", vsync: false);
        var figures = new List<Figure>();
        foreach (int level in Levels())
        {
            int chosen = level;
            var (session, _) = LevelSession.Open(
                engine: input => host.EngineOptions(ExceptionPolicy.Rethrow, input, BackgroundLoading.Stepped),
                prepare: engine => host.Engine = engine,
                beforeLevel: () => QualitySettings.SetLevel(chosen));
            using (session)
            {
                var frames = new List<double>(MeasuredFrames);
                for (int i = 0; i < WarmupFrames; i++) LevelRender.Frame(session, host);
                for (int i = 0; i < MeasuredFrames; i++) frames.Add(LevelRender.Frame(session, host));
                figures.Add(new Figure($"{Name}-{level}-{QualitySettings.Levels[level].Name.ToLowerInvariant()}", "ms", frames));
            }
        }
        return figures;
    }

    private static IEnumerable<int> Levels()
    {
        var chosen = Environment.GetEnvironmentVariable("HAULAGE_BENCH_LEVELS");
        if (string.IsNullOrWhiteSpace(chosen)) return Enumerable.Range(0, QualitySettings.Levels.Count);
        return chosen.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(int.Parse)
            .Where(l => l >= 0 && l < QualitySettings.Levels.Count)
            .Distinct()
            .ToArray();
    }
}
