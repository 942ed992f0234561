using System.Numerics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Game.World;

/// <summary>
/// Switches off whole tiles of scenery that lie farther from the main camera than the fog lets anyone see,
/// so the renderer never transforms their vertices; software renderers spend most of a frame on exactly that.
/// It looks once per frame, after the cameras have moved.
/// </summary>
public sealed class SceneryCulling : Component
{
    private readonly List<(MeshRenderer Renderer, BoundingBox Bounds, float Distance)> tiles = new();

    /// <summary>Hides <paramref name="renderer"/> while its nearest point is farther than <paramref name="distance"/> metres from the camera.</summary>
    public void Add(MeshRenderer renderer, float distance)
    {
        if (renderer.Mesh is { } mesh) tiles.Add((renderer, mesh.Bounds.Transformed(renderer.Transform.LocalToWorld), distance));
    }

    public int HiddenCount => tiles.Count(t => !t.Renderer.Enabled);

    protected override void OnAfterFrame()
    {
        if (Camera.Main is not { } camera) return;
        var eye = camera.ViewPosition;
        foreach (var (renderer, bounds, distance) in tiles)
        {
            if (renderer.IsDestroyed) continue;
            var nearest = Vector3.Clamp(eye, bounds.Min, bounds.Max);
            renderer.Enabled = Vector3.DistanceSquared(nearest, eye) <= distance * distance;
        }
    }
}
