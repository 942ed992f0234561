using System.Diagnostics;
using Haulage.Engine;
using Haulage.Engine.Scenes;

namespace Haulage.Bench.Benchmarks;

/// <summary>
/// "Level01" headless on the log farm mission: how long the level takes from the moment its loaded data may
/// become the active scene until its first frame has run (the scene built, the truck spawned and wired), and
/// the wall time of every engine frame (game logic and physics) while the autopilot drives the mission through
/// its three checkpoints with the trailer coupled on the way. Fixed 1/60 s frames at the game's time scale.
/// </summary>
public sealed class LevelDrive : Benchmark
{
    private const int ActivationRuns = 3;
    // The whole mission takes about four simulated minutes; a drive that has not ended in ten is broken.
    private const int MaxDriveFrames = 600 * 60;

    public override string Name => "level01-drive";

    public override string Description =>
        $"'Level01' headless, log farm mission: wall ms from activation allowed until the level's first frame has run ({ActivationRuns} runs), and wall ms per engine frame while the autopilot drives the mission (one run, every frame a sample)";

    public override IReadOnlyList<Figure> Run()
    {
        var activation = new List<double>();
        List<double>? frames = null;
        for (int run = 0; run < ActivationRuns; run++)
        {
            var (session, ms) = LevelSession.Open();
            using (session)
            {
                activation.Add(ms);
                // One drive is thousands of frames: enough samples from the first run alone.
                if (run == 0) frames = Drive(session);
            }
        }
        return
        [
            new Figure($"{Name}-activation", "ms", activation),
            new Figure($"{Name}-frame", "ms", frames!),
        ];
    }

    private static List<double> Drive(LevelSession session)
    {
        var samples = new List<double>();
        var clock = new Stopwatch();
        for (long frame = 0; !session.DriveFinished; frame++)
        {
            if (frame == MaxDriveFrames) throw new InvalidOperationException($"the autopilot had not finished the mission after {MaxDriveFrames} frames");
            session.BeforeFrame();
            clock.Restart();
            session.Engine.Frame(LevelSession.FrameTime);
            clock.Stop();
            samples.Add(clock.Elapsed.TotalMilliseconds);
        }
        if (!session.MissionAccomplished) throw new InvalidOperationException("the drive ended without the mission accomplished");
        return samples;
    }
}
