using System.Numerics;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.Npc;
using Haulage.Game.Npc;

namespace Haulage.Game.Tests.Npc;

/// <summary>
/// A small four-wheeled test vehicle and its route in a headless engine, on a flat floor or floating with no
/// gravity (so that only the driver changes its motion). Frames are one physics step long.
/// </summary>
internal sealed class NpcRig : IDisposable
{
    public const float Step = 0.02f;
    public readonly GameHarness Game = new();

    public static readonly NpcVehicleBuild TestBuild = new()
    {
        Name = "TestCart",
        Mass = 1500f,
        CenterOfMass = new Vector3(0f, 0.5f, 0f),
        Hulls = new[] { new NpcHull("Body", new Vector3(0f, 0.8f, 0f), new Vector3(1.6f, 0.8f, 3.2f)) },
        WheelRadius = 0.35f,
        HalfTrack = 0.75f,
        FrontAxle = 1.1f,
        RearAxle = -1.1f,
        Sensor = new Vector3(0f, 0.35f, 1.8f),
        CameraTarget = new Vector3(0f, 1.5f, 0f),
    };

    public NpcRig(bool floor = true)
    {
        if (floor)
        {
            var ground = new SceneObject("Floor");
            ground.AddComponent<BoxCollider>(b => { b.Size = new Vector3(400f, 1f, 400f); b.Center = new Vector3(0f, -0.5f, 0f); });
        }
    }

    /// <summary>A vehicle of type <typeparamref name="T"/> at <paramref name="position"/> facing +Z, on a route of <paramref name="points"/>.</summary>
    public T Vehicle<T>(Vector3 position, IReadOnlyList<RoutePoint>? points, bool floating = false, Action<T>? configure = null) where T : VehicleNPC, new()
    {
        var root = SceneObject.Create("TestCart", position);
        var npc = NpcVehicleRig.Build<T>(TestBuild, root);
        if (floating) root.GetComponent<Rigidbody>()!.UseGravity = false;
        if (points is not null) npc.path = NpcRoute.Create("TestRoute", points);
        configure?.Invoke(npc);
        return npc;
    }

    public void Steps(int steps) => Game.Step(steps, Step);

    public static List<string> WaypointLines() =>
        Log.Lines(LogLevel.Info).Where(l => l.StartsWith("Current Waypoint: ", StringComparison.Ordinal)).ToList();

    public static Quaternion Yaw(float degrees) => Rotations.FromEuler(0f, degrees, 0f);

    public void Dispose() => Game.Dispose();
}
