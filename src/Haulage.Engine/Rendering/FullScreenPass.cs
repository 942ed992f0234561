using Haulage.Engine.Mathematics;

namespace Haulage.Engine.Rendering;

/// <summary>
/// Draws an image over a whole target through a material: the step image passes are made of. The material
/// receives <paramref name="source"/> as its "_MainTex"; without a material the image is copied.
/// </summary>
public static class FullScreenPass
{
    /// <summary>A quad covering clip space, uvs 0…1, for drawing with identity matrices.</summary>
    public static Mesh Quad { get; } = MakeQuad();

    /// <summary>Draws <paramref name="source"/> through <paramref name="material"/> into <paramref name="destination"/> (none: the screen).</summary>
    public static void Draw(Texture source, RenderTexture? destination, Material? material = null, PixelRect? viewport = null)
    {
        var engine = Engine.Current;
        if (engine.Render is not { } backend) return;
        if (destination is { IsStandIn: true } standIn)
        {
            standIn.StandInWritten = true;
            viewport ??= standIn.StandInViewport;
            destination = standIn.StandInTarget;
        }
        material ??= engine.RenderRuntime.CopyMaterial ??= new Material(Shader.Copy) { Name = "Full-screen copy" };
        material.MainTexture = source;
        destination?.MarkInUse();
        var view = CameraRenderer.NewView(backend);
        view.Purpose = ViewPurpose.FullScreenPass;
        view.Camera = Camera.Current;
        // The name is for recorders and logs; a backend that keeps no views gets none, and nothing is allocated.
        view.Name = backend.RetainsViews ? $"{material.Name} → {destination?.Name ?? "screen"}" : "";
        view.Target = destination;
        view.Viewport = viewport ?? FullTarget(destination);
        view.Clear = CameraClearMode.Nothing;
        view.DepthTest = false;
        view.Items.Add(new DrawItem(null, Quad, 0, material, Matrix4.Identity, CastShadows: false, ReceiveShadows: false));
        backend.RenderView(view);
        CameraRenderer.Recycle(view, backend);
    }

    /// <summary>Copies one image onto another (or the screen), stretching it to fit.</summary>
    public static void Copy(Texture source, RenderTexture? destination) => Draw(source, destination);

    private static PixelRect FullTarget(RenderTexture? target) => target is null
        ? new PixelRect(0, 0, Input.Input.ScreenWidth, Input.Input.ScreenHeight)
        : new PixelRect(0, 0, target.Width, target.Height);

    private static Mesh MakeQuad()
    {
        var mesh = new Mesh("Full-screen quad");
        mesh.SetData(
            new[] { new System.Numerics.Vector3(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0) },
            new[] { 0, 1, 2, 0, 2, 3 },
            normals: Enumerable.Repeat(System.Numerics.Vector3.UnitZ, 4).ToArray(),
            uvs: new[] { new System.Numerics.Vector2(0, 0), new(1, 0), new(1, 1), new(0, 1) });
        return mesh;
    }
}
