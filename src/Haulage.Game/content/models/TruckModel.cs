using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Content.Models;

/// <summary>Where one wheel sits (its hub centre in truck space) and whether it has twin tyres.</summary>
public readonly record struct WheelMount(Vector3 Position, bool Dual);

/// <summary>
/// A truck's meshes, in the truck's own space: +Z forward, +X to the right, the ground at y = 0, the
/// origin on the ground between the axles. Body meshes have three parts, drawn with the materials
/// <see cref="PaintPart"/>, <see cref="TrimPart"/> and <see cref="LampPart"/>: the paintwork (white vertices
/// tinted by the paint material), everything else coloured by its vertices, and the lamps, which glow.
/// </summary>
public sealed class TruckModel
{
    public const int PaintPart = 0;
    public const int TrimPart = 1;
    public const int LampPart = 2;

    public required string Name { get; init; }
    /// <summary>Chassis, bonnet and everything fixed to them, but the cab's outside.</summary>
    public required Mesh Body { get; init; }
    /// <summary>The cab's outside: its own object, so that the view from the driver's seat can leave it out.</summary>
    public Mesh? CabShell { get; init; }
    /// <summary>A single steered wheel centred on its hub, axle along X, the outer face towards +X; drawn with the trim material only.</summary>
    public required Mesh Wheel { get; init; }
    /// <summary>A pair of tyres on one hub, for the driven axles; otherwise like <see cref="Wheel"/>.</summary>
    public required Mesh DualWheel { get; init; }
    /// <summary>Where the wheels go, front axle first; wheels with a negative x are the left ones.</summary>
    public required WheelMount[] Wheels { get; init; }
    public required float WheelRadius { get; init; }
    /// <summary>Where the rear-view mirrors are mounted (the right one; the left is mirrored across x = 0), as given to <see cref="TruckParts.Mirror"/>.</summary>
    public Vector3 MirrorMount { get; init; }
    /// <summary>A part that moves on its own (the tipper's body), or none.</summary>
    public Mesh? Bed { get; init; }
    /// <summary>Where <see cref="Bed"/> hangs: its hinge in truck space; the bed mesh is relative to it.</summary>
    public Vector3 BedPivot { get; init; }

    /// <summary>Object names of the parts made by <see cref="Instantiate"/>.</summary>
    public const string BodyName = "Body";
    public const string CabShellName = "CabShell";
    public const string BedName = "Bed";
    public static string WheelName(int index) => "Wheel" + index;

    /// <summary>
    /// Builds the truck as a hierarchy: a root with the body, one child per wheel (left ones turned
    /// round so their face shows outwards) and the bed. Every part shares <paramref name="paint"/>, so
    /// changing that material's colour repaints the whole truck.
    /// </summary>
    public SceneObject Instantiate(string name, Material paint, Material trim, Material lamps, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        var materials = new[] { paint, trim, lamps };

        var body = new SceneObject(BodyName, root.Transform);
        body.AddComponent<MeshRenderer>(r => { r.Mesh = Body; r.SharedMaterials = materials; });
        if (CabShell is not null)
            new SceneObject(CabShellName, root.Transform).AddComponent<MeshRenderer>(r => { r.Mesh = CabShell; r.SharedMaterials = materials; });

        for (int i = 0; i < Wheels.Length; i++)
        {
            var mount = Wheels[i];
            var wheel = new SceneObject(WheelName(i), root.Transform);
            wheel.Transform.LocalPosition = mount.Position;
            if (mount.Position.X < 0f) wheel.Transform.LocalRotation = Rotations.FromEuler(0f, 180f, 0f);
            var mesh = mount.Dual ? DualWheel : Wheel;
            wheel.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = trim; });
        }

        if (Bed is not null)
        {
            var bed = new SceneObject(BedName, root.Transform);
            bed.Transform.LocalPosition = BedPivot;
            bed.AddComponent<MeshRenderer>(r => { r.Mesh = Bed; r.SharedMaterials = materials; });
        }
        return root;
    }

    /// <summary>The three materials a truck is drawn with: paint in <paramref name="paintColor"/>, trim, glowing lamps.</summary>
    public static (Material Paint, Material Trim, Material Lamps) CreateMaterials(string truckName, Color paintColor)
    {
        var paint = new Material(Shader.Lit) { Name = truckName + " paint", Color = paintColor };
        var trim = new Material(Shader.Lit) { Name = truckName + " trim" };
        var lamps = new Material(Shader.Unlit) { Name = truckName + " lamps" };
        return (paint, trim, lamps);
    }
}
