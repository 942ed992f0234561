using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Npc;
using Haulage.Vehicles.Driving;

namespace Haulage.Game.Content.Npc;

/// <summary>A solid part of a computer-driven vehicle, in its own space.</summary>
public readonly record struct NpcHull(string Name, Vector3 Center, Vector3 Size);

/// <summary>
/// How a four-wheeled computer-driven vehicle is put together: weight and balance, solid parts, where its
/// axles are, and the visible wheel. The vehicle's space has +Z forward and the ground at y = 0.
/// </summary>
public sealed record NpcVehicleBuild
{
    public required string Name { get; init; }
    public required float Mass { get; init; }
    public required Vector3 CenterOfMass { get; init; }
    public required NpcHull[] Hulls { get; init; }
    public required float WheelRadius { get; init; }
    /// <summary>Half the distance between the left and right wheels' centres.</summary>
    public required float HalfTrack { get; init; }
    public required float FrontAxle { get; init; }
    public required float RearAxle { get; init; }
    /// <summary>Where the front sensor sits: ahead of the front axle, at hub height.</summary>
    public required Vector3 Sensor { get; init; }
    /// <summary>What a follow camera aims at while the vehicle is filmed.</summary>
    public required Vector3 CameraTarget { get; init; }
    /// <summary>The visible wheel, axle along X, face toward +X.</summary>
    public Mesh? WheelMesh { get; init; }
    public Material[] WheelMaterials { get; init; } = Array.Empty<Material>();
    public float WheelMass { get; init; } = 60f;
    public float SuspensionTravel { get; init; } = 0.12f;
}

/// <summary>
/// Builds the body of a <see cref="VehicleNPC"/>: a dynamic rigid body with box colliders, four wheel colliders
/// in the order the driver expects (front left, front right steered; rear left, rear right driven), their
/// visible wheels, the front sensor, the centre-of-mass marker and the camera target.
/// </summary>
public static class NpcVehicleRig
{
    public const string SensorName = "FrontalWheelSensor";
    public const string CenterOfMassName = "CenterOfMass";
    public const string CameraTargetName = "CameraTarget";

    public static T Build<T>(NpcVehicleBuild build, SceneObject root) where T : VehicleNPC, new()
    {
        VehicleAssembly.AddBody(root, build.Mass, build.CenterOfMass);
        foreach (var hull in build.Hulls) VehicleAssembly.AddBox(root, hull.Name, hull.Center, hull.Size);

        // Each axle carries about its share of the weight, from where the centre of mass sits between them.
        float wheelbase = build.FrontAxle - build.RearAxle;
        float frontShare = Math.Clamp((build.CenterOfMass.Z - build.RearAxle) / wheelbase, 0.2f, 0.8f);
        float weight = build.Mass * 9.81f;
        var front = Setup(build, weight * frontShare / 2f);
        var rear = Setup(build, weight * (1f - frontShare) / 2f);

        var colliders = new List<WheelCollider>();
        var visuals = new List<Transform>();
        foreach (var (name, x, z, setup) in new[]
        {
            ("WheelFrontLeft", -build.HalfTrack, build.FrontAxle, front), ("WheelFrontRight", build.HalfTrack, build.FrontAxle, front),
            ("WheelRearLeft", -build.HalfTrack, build.RearAxle, rear), ("WheelRearRight", build.HalfTrack, build.RearAxle, rear),
        })
        {
            var wheel = VehicleAssembly.AddWheel(root, name, new Vector3(x, build.WheelRadius, z), setup);
            colliders.Add(wheel);
            visuals.Add(WheelVisual(root, wheel, x < 0f, build));
        }

        var sensor = new SceneObject(SensorName, root.Transform);
        sensor.Transform.LocalPosition = build.Sensor;
        var centre = new SceneObject(CenterOfMassName, root.Transform);
        centre.Transform.LocalPosition = build.CenterOfMass;
        var target = new SceneObject(CameraTargetName, root.Transform);
        target.Transform.LocalPosition = build.CameraTarget;

        return root.AddComponent<T>(npc =>
        {
            npc.listOfWheelColliders = colliders;
            npc.listOfWheelTransforms = visuals;
            npc.frontalWheelSensor = sensor.Transform;
            npc.centerOfMass = centre.Transform;
            npc.cameraTarget = target;
        });
    }

    private static WheelSetup Setup(NpcVehicleBuild build, float restLoad) =>
        WheelSetup.Truck(build.WheelRadius, restLoad, build.WheelMass, build.SuspensionTravel);

    /// <summary>The object the driver places at the wheel's pose; the mesh under it is turned so that a left wheel shows its face outwards.</summary>
    private static Transform WheelVisual(SceneObject root, WheelCollider wheel, bool left, NpcVehicleBuild build)
    {
        var obj = new SceneObject(wheel.Owner.Name + "Model", root.Transform);
        wheel.GetWorldPose(out var position, out var rotation);
        obj.Transform.SetPositionAndRotation(position, rotation);
        if (build.WheelMesh is { } mesh)
        {
            var face = new SceneObject("Tyre", obj.Transform);
            if (left) face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            face.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterials = build.WheelMaterials; });
        }
        return obj.Transform;
    }
}
