using System.Diagnostics;
using Haulage.Desktop;
using Haulage.Engine;
using Haulage.Engine.Scenes;
using Haulage.Playtest;

namespace Haulage.Bench.Benchmarks;

/// <summary>
/// The garage left alone in a 1280×720 window, as the game runs it: its saved quality level (picked for this
/// graphics device on a first start), one frame per display refresh with the pacer sleeping between frames. The
/// figure is how many processor cores the whole process keeps busy while nobody touches anything.
/// </summary>
public sealed class GarageIdle : Benchmark
{
    private const string Target = "Garage";
    private const double SettleSeconds = 3, MeasureSeconds = 4;
    private const int Samples = 5;

    public override string Name => "garage-idle";
    public override bool NeedsWindow => true;

    public override string Description =>
        $"cores busy (process CPU time over wall time) with '{Target}' idle in a 1280x720 window at the display's pace, {Samples} samples of {MeasureSeconds} s after {SettleSeconds} s";

    public override IReadOnlyList<Figure> Run()
    {
        using var host = DesktopHost.Open(1280, 720, "Haulage bench", vsync: false);
        using var session = NewSession(new SessionOptions
        {
            Engine = input => host.EngineOptions(ExceptionPolicy.LogAndContinue, input, BackgroundLoading.Threaded),
            Devices = host.Backends.Input,
            Prepare = engine => host.Engine = engine,
        });
        host.ApplySavedQuality();
        host.Pacer = FramePacer.AtDisplayRate();
        session.Boot();
        var wait = Stopwatch.StartNew();
        while (session.Engine.Scenes.ActiveSceneName != Target)
        {
            if (wait.Elapsed.TotalSeconds > 120) throw new InvalidOperationException($"'{Target}' was not active after two minutes");
            host.RunFrame();
        }
        RunFor(host, SettleSeconds);

        var cores = new List<double>();
        var rates = new List<double>();
        var process = Process.GetCurrentProcess();
        for (int i = 0; i < Samples; i++)
        {
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            int frames = RunFor(host, MeasureSeconds);
            process.Refresh();
            cores.Add((process.TotalProcessorTime - cpu).TotalSeconds / clock.Elapsed.TotalSeconds);
            rates.Add(frames / clock.Elapsed.TotalSeconds);
        }
        host.Pacer = null;
        return [new Figure($"{Name}-cores", "cores", cores), new Figure($"{Name}-fps", "fps", rates)];
    }

    private static int RunFor(DesktopHost host, double seconds)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.RunFrame();
            frames++;
        }
        return frames;
    }
}
