/*
 * Gives a checkpoint its visible marker. AddMarker hangs a band, a column and a beacon under the
 * checkpoint object, so they appear and vanish with it when it is switched on or off. The three
 * meshes are built once on first use, and a pair of materials is cached per checkpoint type, so
 * checkpoints share them rather than owning copies.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Level;

namespace Haulage.Game.Content.Scenes;

// How a checkpoint looks: a glowing band on the ground round a see-through column of light, and a beacon
// turning high above it that can be seen from far down the road. Start is green, the loading place amber,
// the delivery blue.
public sealed partial class Level01Scene
{
    /// <summary>
    /// The band is 8.4 across, which keeps it 0.3 inside each side of the 9 by 9 trigger volume.
    /// </summary>
    private const float MarkerRadius = 4.2f;
    private const float ColumnHeight = 4.5f;
    private const float BeaconHeight = 7.5f;

    private sealed record Markers(Mesh Band, Mesh Column, Mesh Beacon);

    /// <summary>
    /// Lazy runs BuildMarkers a single time even if several threads ask at once.
    /// </summary>
    private static readonly Lazy<Markers> MarkerMeshes = new(BuildMarkers);
    private static readonly Dictionary<CheckpointType, (Material Glow, Material Light)> MarkerMaterials = new();

    /// <summary>
    /// The last arm takes the end point and any type added later, which would turn blue until it
    /// gets its own arm.
    /// </summary>
    public static Color MarkerColor(CheckpointType type) => type switch
    {
        CheckpointType.StartPoint => Color.FromHex("#5BC77A"),
        CheckpointType.AtPoint => Color.FromHex("#F2A541"),
        _ => Color.FromHex("#4DA3FF"),
    };

    private static void AddMarker(SceneObject checkpoint, CheckpointType type)
    {
        var meshes = MarkerMeshes.Value;
        var (glow, light) = MaterialsFor(type);
        var band = new SceneObject("MarkerBand", checkpoint.Transform);
        band.AddComponent<MeshRenderer>(r => { r.Mesh = meshes.Band; r.SharedMaterial = glow; r.CastShadows = false; });
        var column = new SceneObject("MarkerColumn", checkpoint.Transform);
        column.AddComponent<MeshRenderer>(r => { r.Mesh = meshes.Column; r.SharedMaterial = light; r.CastShadows = false; r.ReceiveShadows = false; });
        var beacon = new SceneObject("MarkerBeacon", checkpoint.Transform);
        beacon.Transform.LocalPosition = new Vector3(0f, BeaconHeight, 0f);
        beacon.AddComponent<MeshRenderer>(r => { r.Mesh = meshes.Beacon; r.SharedMaterial = glow; });
        beacon.AddComponent<RotateObject>();
    }

    /// <summary>
    /// The pair is shared by all checkpoints of a type: recolouring one marker's material recolours
    /// the others of that type.
    /// </summary>
    private static (Material Glow, Material Light) MaterialsFor(CheckpointType type)
    {
        // Lookup and insertion stay under one lock, so two threads cannot both miss and create two
        // pairs for the same type.
        lock (MarkerMaterials)
        {
            if (MarkerMaterials.TryGetValue(type, out var known)) return known;
            var colour = MarkerColor(type);
            var glow = new Material(Shader.Unlit) { Name = $"{type} marker", Color = colour };
            // The column is an open tube, so it is drawn from both sides; otherwise its far wall
            // would be missing, and the whole of it for a camera standing inside.
            var light = new Material(Shader.Unlit)
            {
                Name = $"{type} marker light",
                Color = colour.WithAlpha(0.22f),
                Blend = MaterialBlend.Transparent,
                DoubleSided = true,
            };
            return MarkerMaterials[type] = (glow, light);
        }
    }

    private static Markers BuildMarkers()
    {
        var band = new MeshBuilder();
        // Two open walls, at radius 4.2 and 3.95, stand from 0.09 to 0.31 above the ground and
        // form the band.
        band.Cylinder(new Vector3(0f, 0.2f, 0f), MarkerRadius, 0.22f, Axis.Y, segments: 40, smooth: true, caps: false);
        band.Cylinder(new Vector3(0f, 0.2f, 0f), MarkerRadius - 0.25f, 0.22f, Axis.Y, segments: 40, smooth: true, caps: false);

        var column = new MeshBuilder();
        // The centre lies at 2.35, so the column runs from 0.1 to 4.6, and its radius of 4.1 puts
        // it between the band's two walls.
        column.Cylinder(new Vector3(0f, ColumnHeight / 2f + 0.1f, 0f), MarkerRadius - 0.1f, ColumnHeight, Axis.Y, segments: 40, smooth: true, caps: false);

        // An arrow head pointing down at the spot, with a ring above it.
        var beacon = new MeshBuilder();
        // The point is at -1.0 and the wide end at 0.6, exactly where the four-sided ring below
        // begins. With the beacon raised by 7.5, the tip hangs 6.5 above the checkpoint.
        beacon.Frustum(new Vector3(0f, -0.2f, 0f), 0f, 0.9f, 1.6f, Axis.Y, segments: 4, smooth: false);
        beacon.Cylinder(new Vector3(0f, 0.75f, 0f), 0.9f, 0.3f, Axis.Y, segments: 4, smooth: false);
        return new Markers(band.Build("checkpoint band"), column.Build("checkpoint column"), beacon.Build("checkpoint beacon"));
    }
}
