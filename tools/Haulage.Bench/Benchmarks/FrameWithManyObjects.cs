using System.Diagnostics;
using System.Numerics;
using Haulage.Engine;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Bench.Benchmarks;

/// <summary>
/// The cost of the engine's frame itself: 5,000 objects whose component has a frame step and a physics
/// step, each doing a little transform work. Headless, time scale 1, frame time 0.02 s so every frame
/// runs exactly one physics step.
/// </summary>
public sealed class FrameWithManyObjects : Benchmark
{
    private const int ObjectCount = 5000;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 600;
    private const int Runs = 5;
    private const float FrameTime = GameClock.PhysicsStep;

    public override string Name => "frame-5000-objects";

    public override string Description =>
        $"median ms per engine frame, {ObjectCount} objects with frame and physics steps, {MeasuredFrames} frames per run after {WarmUpFrames} of warm-up, {Runs} runs";

    public override IReadOnlyList<Figure> Run()
    {
        var samples = new List<double>();
        for (int run = 0; run < Runs; run++) samples.Add(MeasureOneRun());
        return [new Figure(Name, "ms", samples)];
    }

    private static double MeasureOneRun()
    {
        var engine = NewEngine(new EngineOptions { Exceptions = ExceptionPolicy.Rethrow });
        var spinners = new Spinner[ObjectCount];
        using (engine.Objects.BeginConstruction())
        {
            for (int i = 0; i < ObjectCount; i++)
            {
                var obj = SceneObject.Create($"Spinner{i}", new Vector3(i % 100, 0, i / 100));
                spinners[i] = obj.AddComponent<Spinner>();
                spinners[i].Phase = i * 0.01f;
            }
        }

        for (int i = 0; i < WarmUpFrames; i++) engine.Frame(FrameTime);
        if (engine.PhysicsStepsLastFrame != 1)
            throw new InvalidOperationException($"expected one physics step per frame, got {engine.PhysicsStepsLastFrame}");

        var clock = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) engine.Frame(FrameTime);
        clock.Stop();

        // A figure for frames in which the steps did not run would be worthless.
        const int expected = WarmUpFrames + MeasuredFrames;
        if (spinners.Any(s => s.FrameSteps != expected || s.PhysicsSteps != expected))
            throw new InvalidOperationException($"every object should have run {expected} frame and physics steps");
        return clock.Elapsed.TotalMilliseconds / MeasuredFrames;
    }

    /// <summary>A little of what a typical game component does each step: read time, move and turn its transform.</summary>
    private sealed class Spinner : Component
    {
        public float Phase;
        public int FrameSteps, PhysicsSteps;
        private Vector3 origin;

        protected override void OnStart() => origin = Transform.Position;

        protected override void OnFrame()
        {
            FrameSteps++;
            Transform.RotateLocal(new Vector3(0, 90f * GameClock.FrameTime, 0));
        }

        protected override void OnPhysicsStep()
        {
            PhysicsSteps++;
            Phase += GameClock.FrameTime;
            Transform.Position = origin + new Vector3(0, MathF.Sin(Phase) * 0.1f, 0);
        }
    }
}
