using System.Globalization;
using Haulage.Engine;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Garage;
using Haulage.Game.Level;

namespace Haulage.Bench.Benchmarks;

/// <summary>
/// Whether a long evening leaks: the game boots headless into the garage and then goes Garage → Level01 →
/// Garage over and over, through the start button, the loading screen and the level's leave dialog, as a
/// player does. At trip 10 (warmed up) and at the last trip it measures managed memory after a full,
/// compacting collection, the live scene objects and the physics world's collider slots. Memory that
/// stays flat over the trips means nothing a trip builds outlives it.
/// </summary>
public sealed class RoundTripsMemory : Benchmark
{
    public const int FirstMeasuredTrip = 10;
    private const float FrameTime = 1f / 30f;
    // A scene change takes a few simulated seconds of fades and loading; one that has not happened in a minute is stuck.
    private const int MaxFramesPerLeg = 60 * 30;

    private readonly int trips;

    public RoundTripsMemory(int trips = 1000) => this.trips = Math.Max(trips, FirstMeasuredTrip + 1);

    public override string Name => "round-trips-memory";

    public override string Description =>
        $"managed MB after a full collection at trip {FirstMeasuredTrip} and trip {trips} of Garage → Level01 → Garage headless ({FrameTime * 1000:0.#} ms frames), with live scene objects and physics collider slots at both, and the memory growth between them in percent";

    public override IReadOnlyList<Figure> Run()
    {
        using var session = NewSession();
        var engine = session.Engine;
        session.Boot();
        Arrive(engine, SceneNames.Garage);

        Sample? early = null, late = null;
        for (int trip = 1; trip <= trips; trip++)
        {
            RoundTrip(engine);
            if (trip == FirstMeasuredTrip) early = Measure(engine);
            if (trip == trips) late = Measure(engine);
        }
        string at(int trip) => trip.ToString(CultureInfo.InvariantCulture);
        return
        [
            new Figure($"{Name}-trip{at(FirstMeasuredTrip)}", "MB", [early!.Megabytes]),
            new Figure($"{Name}-trip{at(trips)}", "MB", [late!.Megabytes]),
            new Figure($"{Name}-growth", "%", [(late.Megabytes / early.Megabytes - 1) * 100]),
            new Figure($"round-trips-objects-trip{at(FirstMeasuredTrip)}", "objects", [early.Objects]),
            new Figure($"round-trips-objects-trip{at(trips)}", "objects", [late.Objects]),
            new Figure($"round-trips-physics-slots-trip{at(FirstMeasuredTrip)}", "slots", [early.Slots]),
            new Figure($"round-trips-physics-slots-trip{at(trips)}", "slots", [late.Slots]),
        ];
    }

    private sealed record Sample(double Megabytes, int Objects, int Slots);

    /// <summary>Start button in the garage, then the level's garage button and "Yes", each leg waited out until its fade-in is over.</summary>
    private static void RoundTrip(Engine.Engine engine)
    {
        GarageController.instance!.OnButtonStartClicked();
        Arrive(engine, SceneNames.Level01);
        GameController.instance!.OnButtonGarageClicked();
        MessageDialog.OnScreen.Single().OnButtonConfirmationTrue();
        Arrive(engine, SceneNames.Garage);
    }

    /// <summary>Steps until <paramref name="scene"/> is active and has faded itself in.</summary>
    private static void Arrive(Engine.Engine engine, string scene)
    {
        StepUntil(engine, () => engine.Scenes.ActiveSceneName == scene, scene);
        // The new scene's first frames start its fade-in.
        engine.Frame(FrameTime);
        engine.Frame(FrameTime);
        StepUntil(engine, () => !ScreenFader.IsFading, $"the end of the fade-in of {scene}");
    }

    private static Sample Measure(Engine.Engine engine)
    {
        // Twice, so objects kept alive only by finalizers are gone too.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        double megabytes = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        int slots = PhysicsWorld.For(engine).ColliderSlotCount;
        return new Sample(megabytes, engine.Objects.Count, slots);
    }

    private static void StepUntil(Engine.Engine engine, Func<bool> done, string what)
    {
        for (int frame = 0; !done(); frame++)
        {
            if (frame == MaxFramesPerLeg) throw new InvalidOperationException($"{what} was not reached after {MaxFramesPerLeg} frames (active: '{engine.Scenes.ActiveSceneName}')");
            engine.Frame(FrameTime);
        }
    }
}
