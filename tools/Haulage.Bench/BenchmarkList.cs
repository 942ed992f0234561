using Haulage.Bench.Benchmarks;

namespace Haulage.Bench;

/// <summary>Every benchmark the tool knows, in the order it runs them. A new one is a class and a line here.</summary>
public static class BenchmarkList
{
    public static IReadOnlyList<Benchmark> All { get; } =
    [
        new FrameWithManyObjects(),
        new BootSequence(),
        new LevelDrive(),
        new PhysicsStepWithTraffic(),
        new LoadingScenes(),
        new TrafficStep(),
        new RoundTripsMemory(),
        new LevelRender(),
        new LevelRenderByQuality(),
        new GarageIdle(),
        new HouseAds(),
    ];
}
