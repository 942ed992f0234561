using System.Numerics;
using Haulage.Engine;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Vehicles.Drivetrain;
using Haulage.Vehicles.Driving;
using Haulage.Vehicles.Tests.Track;
using Haulage.Vehicles.Trailers;

namespace Haulage.Vehicles.Tests;

/// <summary>
/// The test track (or a bare floor) in a headless engine, with the test truck placed where a test wants it. Frames are one
/// physics step long, so a second of game time is fifty frames. Exceptions fail the test.
/// </summary>
internal sealed class TrackRig
{
    public const int StepsPerSecond = 50;

    public TrackRig(bool withTrack = true, VirtualInput? input = null)
    {
        Engine = new Engine.Engine(new EngineOptions { Exceptions = ExceptionPolicy.Rethrow, Input = input, EchoLogToConsole = false });
        TestTrack.Register();
        TestVehicles.Register();
        if (withTrack) Track = Templates.Create(TestTrack.TemplatePath);
        else
        {
            // Without the track, a plain floor: 400 m square, its top at y = 0.
            var floor = new SceneObject("Floor");
            floor.AddComponent<BoxCollider>(b => { b.Size = new Vector3(400f, 1f, 400f); b.Center = new Vector3(0f, -0.5f, 0f); });
        }
    }

    public Engine.Engine Engine { get; }
    public SceneObject? Track { get; }

    public Trailer ParkedTrailer => SceneObject.Find("ParkedTrailer")!.GetComponent<Trailer>()!;

    /// <summary>The test truck at <paramref name="position"/> facing <paramref name="headingDegrees"/> (0 is +Z).</summary>
    public VehicleController Truck(Vector3 position, float headingDegrees = 0f, GearboxMode mode = GearboxMode.Automatic)
    {
        var truck = TestVehicles.CreateTruck();
        truck.Transform.SetPositionAndRotation(position, Rotations.FromEuler(0f, headingDegrees, 0f));
        var controller = truck.GetComponent<VehicleController>()!;
        controller.Mode = mode;
        return controller;
    }

    /// <summary>The truck at the start of the straight with the loaded trailer coupled behind it, settled and ready.</summary>
    public VehicleController LoadedTruckOnStraight(GearboxMode mode = GearboxMode.Automatic)
    {
        var truck = Truck(TestTrack.StraightStart + new Vector3(0f, 0f, 16f), 0f, mode);
        var trailer = TestVehicles.CreateTrailer("HauledTrailer");
        PlaceTrailerBehind(truck, trailer.GetComponent<Trailer>()!);
        Steps(10);
        truck.InputStates.TrailerAttachRequest = true;
        Steps(100);
        Assert.True(truck.TrailerCoupling!.IsCoupled, "the trailer behind the truck should have coupled");
        return truck;
    }

    /// <summary>Stands a trailer so that its kingpin is right over the truck's fifth wheel, in line with the truck.</summary>
    public static void PlaceTrailerBehind(VehicleController truck, Trailer trailer, float gap = 0f)
    {
        var fifth = truck.Transform.TransformPoint(TestVehicles.FifthWheel);
        var back = -truck.Transform.Forward * gap;
        trailer.Transform.SetPositionAndRotation(new Vector3(fifth.X, 0.02f, fifth.Z) + back, truck.Transform.Rotation);
    }

    public void Steps(int steps, Action? eachStep = null)
    {
        for (int i = 0; i < steps; i++)
        {
            Engine.Frame(GameClock.PhysicsStep);
            eachStep?.Invoke();
        }
    }

    public void Seconds(float seconds, Action? eachStep = null) => Steps((int)MathF.Round(seconds * StepsPerSecond), eachStep);

    /// <summary>Steps until <paramref name="done"/> holds; the game seconds it took, or fails past <paramref name="maxSeconds"/>.</summary>
    public float SecondsUntil(Func<bool> done, float maxSeconds, Action? eachStep = null)
    {
        int max = (int)(maxSeconds * StepsPerSecond);
        for (int i = 0; i <= max; i++)
        {
            if (done()) return i / (float)StepsPerSecond;
            Engine.Frame(GameClock.PhysicsStep);
            eachStep?.Invoke();
        }
        Assert.Fail($"not reached within {maxSeconds} s of game time");
        return float.NaN;
    }
}
