using System.Diagnostics;
using System.Numerics;
using Haulage.Engine;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Vehicles.Driving;
using Haulage.Vehicles.Tests.Track;
using Haulage.Vehicles.Trailers;

namespace Haulage.Bench.Benchmarks;

/// <summary>
/// The cost of one physics step in a level-sized scene: the test truck with its loaded trailer coupled and
/// two vans, all three driving laps under an autopilot, over a 20,000-triangle ground with 50 buildings and
/// the test track's ramp and props. Headless; every frame is exactly one physics step, timed on its own.
/// </summary>
public sealed class PhysicsStepWithTraffic : Benchmark
{
    private const int WarmUpSteps = 250;
    private const int MeasuredSteps = 1500;
    private const int Runs = 5;

    public override string Name => "physics-step";

    public override string Description =>
        $"median ms per physics step (one 0.02 s frame, headless): truck + coupled trailer + 2 vans driving laps, 20k-triangle ground, 50 buildings; median of {MeasuredSteps} steps per run after {WarmUpSteps} of warm-up, {Runs} runs";

    public override IReadOnlyList<Figure> Run()
    {
        var samples = new List<double>();
        for (int run = 0; run < Runs; run++) samples.Add(MeasureOneRun());
        return [new Figure(Name, "ms", samples)];
    }

    private static double MeasureOneRun()
    {
        var engine = NewEngine(new EngineOptions { Exceptions = ExceptionPolicy.Rethrow });
        BuildLevel();
        var truck = Spawn(TestVehicles.CreateTruck("BenchTruck"), LapCentre + new Vector3(-55f, 0f, 0f), 0f);
        var trailer = TestVehicles.CreateTrailer("BenchTrailer");
        var fifth = truck.Transform.TransformPoint(TestVehicles.FifthWheel);
        trailer.Transform.SetPositionAndRotation(new Vector3(fifth.X, 0.02f, fifth.Z), truck.Transform.Rotation);
        var vans = new[]
        {
            Spawn(TestVehicles.CreateVan("BenchVanA"), LapCentre + new Vector3(-35f, 0f, 0f), 0f),
            Spawn(TestVehicles.CreateVan("BenchVanB"), LapCentre + new Vector3(25f, 0f, 0f), 180f),
        };

        for (int i = 0; i < 10; i++) engine.Frame(GameClock.PhysicsStep);
        truck.InputStates.TrailerAttachRequest = true;
        for (int i = 0; i < 5; i++) engine.Frame(GameClock.PhysicsStep);
        if (truck.TrailerCoupling?.IsCoupled != true) throw new InvalidOperationException("the trailer did not couple");

        Lap(truck, 55f, 28f);
        Lap(vans[0], 35f, 40f);
        Lap(vans[1], 25f, 35f);
        for (int i = 0; i < WarmUpSteps; i++) engine.Frame(GameClock.PhysicsStep);

        var times = new double[MeasuredSteps];
        var clock = new Stopwatch();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            clock.Restart();
            engine.Frame(GameClock.PhysicsStep);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        if (engine.PhysicsStepsLastFrame != 1) throw new InvalidOperationException("expected one physics step per frame");
        // A figure for vehicles standing still would flatter the wheels and the solver.
        if (truck.SpeedKmh < 10f || vans.Any(v => v.SpeedKmh < 10f)) throw new InvalidOperationException("the vehicles should be driving while measured");
        Array.Sort(times);
        return times[times.Length / 2];
    }

    /// <summary>The middle of the laps, clear of the track's ramp and props.</summary>
    private static readonly Vector3 LapCentre = new(0f, 0f, -100f);

    private static VehicleController Spawn(SceneObject vehicle, Vector3 position, float heading)
    {
        vehicle.Transform.SetPositionAndRotation(position, Rotations.FromEuler(0f, heading, 0f));
        return vehicle.GetComponent<VehicleController>()!;
    }

    /// <summary>Sends a vehicle round a circle about <see cref="LapCentre"/> at a steady speed.</summary>
    private static void Lap(VehicleController vehicle, float radius, float speedKmh)
    {
        var p = vehicle.Transform.Position - LapCentre;
        float start = MathF.Atan2(p.X, p.Z);
        var lap = Enumerable.Range(0, 48).Select(i => start + i * MathF.Tau / 48f)
            .Select(a => LapCentre + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius)).ToList();
        var pilot = vehicle.Owner.AddComponent<Autopilot>();
        pilot.TargetSpeedKmh = speedKmh;
        pilot.Follow(lap, closed: true);
    }

    /// <summary>A level's worth of static geometry: a 100 × 100 cell ground mesh (20,000 triangles), 50 buildings, and the test track's ramp and props.</summary>
    private static void BuildLevel()
    {
        const int cells = 100;
        const float size = 400f;
        var positions = new List<Vector3>();
        var indices = new List<int>();
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
                positions.Add(new Vector3(-size / 2f + size * i / cells, 0f, -size / 2f + size * j / cells));
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * (cells + 1) + i, b = a + 1, c = a + cells + 1, d = c + 1;
                // Counter-clockwise seen from above, so the ground faces up.
                indices.AddRange(new[] { a, c, d, a, d, b });
            }
        var ground = new SceneObject("BenchGround");
        ground.AddComponent<MeshCollider>().SetMesh(positions, indices);

        var random = new Random(50);
        for (int k = 0; k < 50; k++)
        {
            float angle = k * MathF.Tau / 50f;
            float distance = 72f + (float)random.NextDouble() * 22f;
            var building = SceneObject.Create($"Building{k}", LapCentre + new Vector3(MathF.Sin(angle) * distance, 4f, MathF.Cos(angle) * distance));
            building.AddComponent<BoxCollider>().Size = new Vector3(8f + k % 5 * 2f, 8f, 10f);
        }

        // The track adds its ramp, sheds and containers; its trailer and cones would be bodies beyond the ones measured.
        var track = TestTrack.Create();
        if (SceneObject.Find("ParkedTrailer") is { } parked) SceneObject.DestroyImmediate(parked);
        for (int i = 0; i < TestTrack.ConeCount; i++)
            if (track.Transform.Find($"Cone{i}") is { } cone) SceneObject.DestroyImmediate(cone.Owner);
    }
}
