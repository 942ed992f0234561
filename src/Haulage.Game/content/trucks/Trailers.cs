using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.Models;
using Haulage.Vehicles.Driving;
using Haulage.Vehicles.Trailers;

namespace Haulage.Game.Content.Trucks;

/// <summary>The two trailers a trailer mission hauls.</summary>
public enum TrailerKind { Logs, NuclearFlask }

/// <summary>
/// Builds the trailers: as a semi-truck's own trailer (a body of its own on six wheels, coupled by the
/// truck's fifth wheel) and as the look-alike that stands at the loading place until the coupling swaps them.
/// </summary>
public static class Trailers
{
    /// <summary>The kingpin, in trailer space, at the height of the trucks' fifth wheels.</summary>
    public static readonly Vector3 Kingpin = new(0f, 1.12f, 0f);

    /// <summary>The middle of a trailer's footprint along its length, in trailer space (behind the kingpin, so negative).</summary>
    public static float FootprintCentre => (TrailerMeshes.DeckFront + TrailerMeshes.Rear) / 2f;

    private static readonly Lazy<Mesh> LogMesh = new(TrailerMeshes.LogTrailer);
    private static readonly Lazy<Mesh> FlaskMesh = new(TrailerMeshes.NuclearTrailer);
    private static readonly Lazy<Mesh> LegsMesh = new(TrailerMeshes.LandingGear);
    private static readonly Lazy<Mesh> WheelMesh = new(() => TruckParts.Wheel("trailer wheel", TrailerMeshes.WheelRadius, 0.6f, dual: true));

    /// <summary>Builds the meshes ahead of time (they are shared by every trailer).</summary>
    public static void Prepare()
    {
        _ = LogMesh.Value;
        _ = FlaskMesh.Value;
        _ = LegsMesh.Value;
        _ = WheelMesh.Value;
    }

    /// <summary>A trailer that a truck can couple and haul.</summary>
    public static SceneObject CreateDrivable(TrailerKind kind, string name)
    {
        var root = new SceneObject(name);
        var (mass, centre) = kind == TrailerKind.Logs ? (22000f, new Vector3(0f, 1.9f, -6.6f)) : (26000f, new Vector3(0f, 1.9f, -6.4f));
        VehicleAssembly.AddBody(root, mass, centre);
        AddLoadBox(root, kind);
        var legs = VehicleAssembly.AddBox(root, "LandingGearCollider", new Vector3(0f, 0.08f, TrailerMeshes.LandingGearZ), new Vector3(2.0f, 0.16f, 0.35f));

        AddBody(root, kind);
        var gear = new SceneObject("LandingGear", root.Transform);
        gear.Transform.LocalPosition = new Vector3(0f, 0f, TrailerMeshes.LandingGearZ);
        gear.AddComponent<MeshRenderer>(r => { r.Mesh = LegsMesh.Value; r.SharedMaterial = TruckMaterials.Trim; });

        var trailer = root.AddComponent<Trailer>(t =>
        {
            t.Kingpin = Kingpin;
            t.LandingGear = legs;
            t.LandingGearModel = gear.Transform;
        });
        var setup = WheelSetup.Truck(TrailerMeshes.WheelRadius, restLoad: 28000f, mass: 200f);
        int index = 0;
        foreach (var z in TrailerMeshes.AxlesZ)
            foreach (var side in new[] { -1f, 1f })
            {
                var wheel = VehicleAssembly.AddWheel(root, $"Wheel{index++}", new Vector3(side * 0.95f, TrailerMeshes.WheelRadius, z), setup);
                VehicleAssembly.AddWheelModel(root, wheel, WheelMesh.Value, TruckMaterials.Trim);
                trailer.Wheels.Add(wheel);
            }
        return root;
    }

    /// <summary>
    /// The trailer as scenery, standing on its landing gear: the same looks, solid to bump into, and nothing that
    /// a coupling could take (the truck's own trailer takes its place).
    /// </summary>
    public static SceneObject CreateStanding(TrailerKind kind, string name, Vector3 position, Quaternion rotation)
    {
        var root = SceneObject.Create(name, position, rotation);
        AddBody(root, kind);
        AddLoadBox(root, kind);
        var gear = new SceneObject("LandingGear", root.Transform);
        gear.Transform.LocalPosition = new Vector3(0f, 0f, TrailerMeshes.LandingGearZ);
        gear.AddComponent<MeshRenderer>(r => { r.Mesh = LegsMesh.Value; r.SharedMaterial = TruckMaterials.Trim; });
        int index = 0;
        foreach (var z in TrailerMeshes.AxlesZ)
            foreach (var side in new[] { -1f, 1f })
            {
                var wheel = new SceneObject($"Wheel{index++}", root.Transform);
                wheel.Transform.LocalPosition = new Vector3(side * 0.95f, TrailerMeshes.WheelRadius, z);
                if (side < 0f) wheel.Transform.LocalRotation = Engine.Mathematics.Rotations.FromEuler(0f, 180f, 0f);
                wheel.AddComponent<MeshRenderer>(r => { r.Mesh = WheelMesh.Value; r.SharedMaterial = TruckMaterials.Trim; });
            }
        return root;
    }

    private static void AddBody(SceneObject root, TrailerKind kind)
    {
        var body = new SceneObject("Body", root.Transform);
        var mesh = kind == TrailerKind.Logs ? LogMesh.Value : FlaskMesh.Value;
        body.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterials = TruckMaterials.Unpainted; });
    }

    /// <summary>The deck with its load as one solid box.</summary>
    private static void AddLoadBox(SceneObject root, TrailerKind kind)
    {
        float length = TrailerMeshes.DeckFront - TrailerMeshes.Rear;
        float mid = (TrailerMeshes.DeckFront + TrailerMeshes.Rear) / 2f;
        float top = kind == TrailerKind.Logs ? 3.1f : 3.9f;
        float bottom = 0.85f;
        var obj = new SceneObject("LoadCollider", root.Transform);
        obj.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, (top + bottom) / 2f, mid);
            b.Size = new Vector3(2.5f, top - bottom, length);
        });
    }
}
