using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Engine.Tests.Physics;

/// <summary>Scenes for the physics tests: a fresh engine, grounds, boxes and a four-wheeled test truck.</summary>
internal static class PhysicsRig
{
    public static Engine NewEngine() => new(new EngineOptions { Exceptions = ExceptionPolicy.Rethrow });

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    public static void Steps(this Engine engine, int steps)
    {
        for (int i = 0; i < steps; i++) engine.Frame(GameClock.PhysicsStep);
    }

    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    public static SceneObject BoxGround(float top = 0f, float halfSize = 60f, Quaternion? tilt = null)
    {
        var ground = SceneObject.Create("Ground", Vector3.Zero, tilt);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(2 * halfSize, 1f, 2 * halfSize);
        box.Center = new Vector3(0, top - 0.5f, 0);
        return ground;
    }

    /// <summary>A static two-triangle floor at height <paramref name="top"/>, wound counter-clockwise seen from above.</summary>
    public static SceneObject MeshGround(float top = 0f, float halfSize = 60f)
    {
        var ground = new SceneObject("Ground");
        var h = halfSize;
        ground.AddComponent<MeshCollider>().SetMesh(
            new[] { new Vector3(-h, top, -h), new Vector3(h, top, -h), new Vector3(h, top, h), new Vector3(-h, top, h) },
            new[] { 0, 1, 2, 0, 2, 3 });
        return ground;
    }

    public static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 100f)
    {
        var obj = SceneObject.Create(name, position);
        obj.AddComponent<BoxCollider>().Size = size;
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static SceneObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var obj = SceneObject.Create(name, position);
        obj.Layer = layer;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public const float TruckMass = 6000f;

    /// <summary>
    /// A 6000 kg chassis (2.4 × 0.8 × 7 m box) on four wheels of radius 0.5 m with 0.4 m of travel,
    /// sprung to ride about half a metre above the ground.
    /// </summary>
    public static TestTruck Truck(Vector3 position, Quaternion? rotation = null)
    {
        var chassis = SceneObject.Create("Truck", position, rotation);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 0.8f, 7f);
        var rb = chassis.AddComponent<Rigidbody>();
        rb.Mass = TruckMass;
        rb.LinearDamping = 0f;
        rb.AngularDamping = 0f;
        var wheels = new List<WheelCollider>();
        foreach (var (x, z) in new[] { (-1.1f, 2.5f), (1.1f, 2.5f), (-1.1f, -2.5f), (1.1f, -2.5f) })
        {
            var mount = new SceneObject($"Wheel {x} {z}", chassis.Transform);
            mount.Transform.LocalPosition = new Vector3(x, -0.3f, z);
            var wheel = mount.AddComponent<WheelCollider>();
            wheel.Radius = 0.5f;
            wheel.Mass = 100f;
            wheel.SuspensionDistance = 0.4f;
            wheel.Spring = 150000f;
            wheel.Damper = 15000f;
            wheel.TargetPosition = 0.5f;
            wheels.Add(wheel);
        }
        return new TestTruck(rb, wheels);
    }
}

internal sealed record TestTruck(Rigidbody Body, IReadOnlyList<WheelCollider> Wheels)
{
    public Vector3 Position => Body.Transform.Position;

    public void Motor(float torque) { foreach (var w in Wheels) w.MotorTorque = torque; }
    public void Brake(float torque) { foreach (var w in Wheels) w.BrakeTorque = torque; }
    public void Steer(float degrees) { for (int i = 0; i < 2; i++) Wheels[i].SteerAngle = degrees; }
}
