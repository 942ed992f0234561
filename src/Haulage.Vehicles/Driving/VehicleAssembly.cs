using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Vehicles.Driving;

/// <summary>How one wheel is hung and how its tyre grips.</summary>
public readonly record struct WheelSetup
{
    public float Radius { get; init; }
    public float Mass { get; init; }
    /// <summary>Suspension travel, metres.</summary>
    public float Travel { get; init; }
    public float Spring { get; init; }
    public float Damper { get; init; }
    /// <summary>How far the suspension is pushed in under the wheel's usual load: the wheel hub then sits where the model has it.</summary>
    public float RestCompression { get; init; }
    public WheelFrictionCurve ForwardFriction { get; init; }
    public WheelFrictionCurve SidewaysFriction { get; init; }

    /// <summary>A truck tyre of <paramref name="radius"/> sprung for <paramref name="restLoad"/> newtons at about 40 % of its travel.</summary>
    public static WheelSetup Truck(float radius, float restLoad, float mass = 180f, float travel = 0.3f)
    {
        float restCompression = travel * 0.4f;
        float spring = restLoad / restCompression;
        // About a third of critical damping for the mass the wheel carries: firm, without bounce.
        float damper = 0.35f * 2f * MathF.Sqrt(spring * restLoad / 9.81f);
        return new WheelSetup
        {
            Radius = radius,
            Mass = mass,
            Travel = travel,
            Spring = spring,
            Damper = damper,
            RestCompression = restCompression,
            ForwardFriction = WheelFrictionCurve.DefaultForward,
            SidewaysFriction = WheelFrictionCurve.DefaultSideways,
        };
    }
}

/// <summary>
/// Puts a vehicle together in a template: its body, colliders, wheels and the visible wheels that follow
/// them. Positions are in the vehicle's own space (+Z forward, ground at y = 0 with the suspension at rest).
/// </summary>
public static class VehicleAssembly
{
    /// <summary>A dynamic body with no damping (the vehicle's drag does that), for a vehicle of <paramref name="mass"/> kilograms.</summary>
    public static Rigidbody AddBody(SceneObject root, float mass, Vector3 centerOfMass)
    {
        return root.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            rb.CenterOfMass = centerOfMass;
            rb.LinearDamping = 0f;
            rb.AngularDamping = 0.05f;
            rb.Friction = 0.5f;
        });
    }

    /// <summary>A box collider on its own child object, so that a vehicle can have several.</summary>
    public static BoxCollider AddBox(SceneObject root, string name, Vector3 center, Vector3 size, string? tag = null)
    {
        var obj = new SceneObject(name, root.Transform);
        if (tag is not null) obj.Tag = tag;
        return obj.AddComponent<BoxCollider>(b => { b.Center = center; b.Size = size; });
    }

    /// <summary>
    /// A wheel whose hub sits at <paramref name="hub"/> when the suspension is pushed in by its rest compression.
    /// The wheel's object is the top of its travel.
    /// </summary>
    public static WheelCollider AddWheel(SceneObject root, string name, Vector3 hub, WheelSetup setup)
    {
        var mount = new SceneObject(name, root.Transform);
        mount.Transform.LocalPosition = hub + new Vector3(0f, setup.Travel - setup.RestCompression, 0f);
        return mount.AddComponent<WheelCollider>(w =>
        {
            w.Radius = setup.Radius;
            w.Mass = setup.Mass;
            w.SuspensionDistance = setup.Travel;
            w.Spring = setup.Spring;
            w.Damper = setup.Damper;
            w.TargetPosition = 0f;
            w.ForwardFriction = setup.ForwardFriction;
            w.SidewaysFriction = setup.SidewaysFriction;
        });
    }

    /// <summary>
    /// The visible wheel for <paramref name="wheel"/>: a mesh with its axle along X and its face towards +X; a
    /// wheel on the left (negative x) is turned half round so its face shows outwards.
    /// </summary>
    public static WheelModel AddWheelModel(SceneObject root, WheelCollider wheel, Mesh mesh, params Material[] materials)
    {
        var obj = new SceneObject(wheel.Owner.Name + "Model", root.Transform);
        bool left = root.Transform.InverseTransformPoint(wheel.Transform.Position).X < 0f;
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterials = materials; });
        var model = obj.AddComponent<WheelModel>(m =>
        {
            m.Wheel = wheel;
            m.ModelRotation = left ? Rotations.FromEuler(0f, 180f, 0f) : Quaternion.Identity;
        });
        wheel.GetWorldPose(out var position, out var rotation);
        obj.Transform.SetPositionAndRotation(position, rotation * model.ModelRotation);
        return model;
    }
}
