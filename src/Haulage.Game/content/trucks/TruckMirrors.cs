using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.Models;
using Haulage.Game.Level;

namespace Haulage.Game.Content.Trucks;

/// <summary>
/// The two live rear-view mirrors of a drivable truck: a pane of glass on the back of each mirror housing with
/// its own mirror material (each shows its own reflection), a <see cref="CarMirrorReflection"/> that renders
/// what is behind, and a <see cref="ReflectionController"/> that keeps the glass's renderer at hand. The glass
/// lies on the face of the model's mirror housing and is turned with it.
/// </summary>
internal static class TruckMirrors
{
    public const string LeftName = "MirrorLeft";
    public const string RightName = "MirrorRight";

    private static readonly Lazy<Mesh> Glass = new(() =>
        new MeshBuilder().Plane(Vector3.Zero, TruckParts.MirrorWidth, TruckParts.MirrorHeight).Build("Mirror glass"));

    public static void Add(SceneObject truck, TruckModel model)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var centre = TruckParts.MirrorGlassCentre(side, model.MirrorMount);
            var facing = Vector3.Transform(-Vector3.UnitZ, TruckParts.MirrorRotation(side));
            // The plane's face is its up axis, its length runs along its z: face the rear, length upright.
            var rotation = Rotations.LookRotation(Vector3.UnitY, facing);
            var mirror = new SceneObject(side < 0 ? LeftName : RightName, truck.Transform);
            mirror.Transform.LocalPosition = centre;
            mirror.Transform.LocalRotation = rotation;
            var renderer = mirror.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Glass.Value;
                r.SharedMaterial = new Material("mirror") { Name = mirror.Name + " glass", Color = new Color(0.86f, 0.88f, 0.9f) };
                r.CastShadows = false;
                r.ReceiveShadows = false;
            });
            // Behind the glass the cab's inside is out of sight: the reflection need not draw it.
            mirror.AddComponent<CarMirrorReflection>(m => m.m_ReflectLayers = ~(1 << TruckRig.CabInteriorLayer));
            mirror.AddComponent<ReflectionController>(c => c.currentRenderer = renderer);
        }
    }
}
