using System.Diagnostics;
using Haulage.Engine.Timing;
using Haulage.Game.Content.Npc;

namespace Haulage.Bench.Benchmarks;

/// <summary>
/// "Level01" headless with its traffic going round and the truck standing at the depot: the wall time of the
/// physics world's step (wheels, bodies, contacts, triggers) and of the whole engine frame around it (the
/// followers' steps and the rest of the game logic included), each frame exactly one physics step.
/// </summary>
public sealed class TrafficStep : Benchmark
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 3000;

    public override string Name => "level01-traffic";

    public override string Description =>
        $"'Level01' headless, traffic running, then switched off: wall ms of the physics world step and of the whole one-step engine frame, {MeasuredFrames} frames each after {WarmUpFrames} of warm-up";

    public override IReadOnlyList<Figure> Run()
    {
        var (session, _) = LevelSession.Open();
        using (session)
        {
            var engine = session.Engine;
            var traffic = engine.Objects.All.FirstOrDefault(o => o.Name == LevelTraffic.RootName)
                ?? throw new InvalidOperationException("the level has no traffic");
            // One 0.02 s physics step of game time per frame at the game's time scale.
            float frameTime = GameClock.PhysicsStep / GameClock.TimeScale;
            var world = engine.PhysicsWorldStep!;
            var worldClock = new Stopwatch();
            var steps = new List<double>();
            bool measuring = false;
            engine.PhysicsWorldStep = dt =>
            {
                worldClock.Restart();
                world(dt);
                worldClock.Stop();
                if (measuring) steps.Add(worldClock.Elapsed.TotalMilliseconds);
            };
            for (int i = 0; i < WarmUpFrames; i++) engine.Frame(frameTime);

            List<double> Measure()
            {
                measuring = true;
                var frames = new List<double>();
                var clock = new Stopwatch();
                for (int i = 0; i < MeasuredFrames; i++)
                {
                    clock.Restart();
                    engine.Frame(frameTime);
                    clock.Stop();
                    frames.Add(clock.Elapsed.TotalMilliseconds);
                }
                measuring = false;
                return frames;
            }

            var withTraffic = Measure();
            var stepsWithTraffic = steps.ToList();
            // The same level with its traffic switched off, for comparison.
            traffic.SetActive(false);
            steps.Clear();
            for (int i = 0; i < WarmUpFrames; i++) engine.Frame(frameTime);
            var without = Measure();
            engine.PhysicsWorldStep = world;
            return
            [
                new Figure("level01-traffic-physics-step", "ms", stepsWithTraffic),
                new Figure("level01-traffic-frame", "ms", withTraffic),
                new Figure("level01-no-traffic-physics-step", "ms", steps),
                new Figure("level01-no-traffic-frame", "ms", without),
            ];
        }
    }
}
