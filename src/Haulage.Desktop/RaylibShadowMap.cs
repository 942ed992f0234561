using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Raylib_cs;
using Shader = Haulage.Engine.Rendering.Shader;

namespace Haulage.Desktop;

/// <summary>
/// Sun shadows: before a scene view is drawn, its shadow casters are drawn from the sun into a depth texture
/// that covers a sphere of the shadow distance in front of the camera; the lit shader then looks each pixel
/// up in it with one filtered hardware comparison. The covered area moves in whole texels so shadow edges do
/// not crawl as the camera moves. The map's size follows the view (the quality level); it is remade on a change.
/// </summary>
public sealed class RaylibShadowMap : IDisposable
{
    private readonly RaylibMeshCache meshes;
    private readonly RaylibShaderLibrary shaders;
    private RenderTexture2D target;

    public RaylibShadowMap(RaylibMeshCache meshes, RaylibShaderLibrary shaders)
    {
        this.meshes = meshes;
        this.shaders = shaders;
    }

    public int Size { get; private set; }
    /// <summary>How much of the sunlight a shadow takes away (the ambient light stays).</summary>
    public float Strength { get; set; } = 0.85f;
    public Matrix4 WorldToShadowClip { get; private set; } = Matrix4.Identity;
    public Texture2D DepthTexture => target.Depth;

    /// <summary>
    /// What a shader's shadow sampler gets: the map once one exists, else a one-texel depth texture. A shadow
    /// sampler must always see a depth texture of its own: one left on the unit of an ordinary texture makes
    /// the draw invalid, even when the shader never samples it.
    /// </summary>
    public Texture2D SamplerTexture
    {
        get
        {
            if (target.Id != 0) return target.Depth;
            if (placeholder.Id == 0 && RaylibGl.CanCompare)
            {
                uint id = Rlgl.LoadTextureDepth(1, 1, false);
                RaylibGl.SetDepthCompare(id, compare: true);
                placeholder = new Texture2D { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            }
            return placeholder;
        }
    }

    private Texture2D placeholder;

    /// <summary>Draws the view's casters into the shadow map; false when the view gets no shadows.</summary>
    public bool Render(RenderView view)
    {
        if (view.ShadowDistance <= 0f || view.PixelLightCount <= 0 || view.ShadowCasters.Count == 0) return false;
        if (!RaylibGl.CanCompare || !EnsureTarget(Math.Clamp(view.ShadowMapSize, 256, 8192))) return false;

        var light = view.LightDirection;
        float radius = view.ShadowDistance * 0.5f;
        var cameraToWorld = view.WorldToCamera.Inverse;
        var forward = Vector3.Normalize(cameraToWorld.MultiplyVector(-Vector3.UnitZ));
        var focus = view.CameraPosition + forward * radius * 0.8f;

        // Casters up to this far behind the covered sphere (towards the sun) still throw shadows into it.
        const float reachBack = 80f;
        var rotation = Rotations.LookRotation(light, MathF.Abs(light.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var lightView = Matrix4.WorldToCamera(Vector3.Zero, rotation);
        var centre = lightView.MultiplyPoint3x4(focus);
        float texel = 2f * radius / Size;
        centre.X = MathF.Round(centre.X / texel) * texel;
        centre.Y = MathF.Round(centre.Y / texel) * texel;
        var projection = Matrix4.Orthographic(centre.X - radius, centre.X + radius, centre.Y - radius, centre.Y + radius,
            -centre.Z - radius - reachBack, -centre.Z + radius);
        WorldToShadowClip = projection * lightView;

        var program = shaders.Get(Shader.Find("shadow_depth"));
        Gpu.BeginTextureMode(target);
        Gpu.Viewport(0, 0, Size, Size);
        Gpu.EnableDepthMask();
        Gpu.ClearScreenBuffers();
        Gpu.SetMatrixProjection(RaylibMatrices.ToRaylib(projection));
        Gpu.SetMatrixModelView(RaylibMatrices.ToRaylib(lightView));
        Gpu.EnableDepthTest();
        Gpu.EnableBackfaceCulling();
        // Drawing the faces turned away from the sun keeps lit surfaces from shadowing themselves.
        Gpu.SetCullFace(0);
        foreach (var item in view.ShadowCasters)
            Gpu.DrawMesh(meshes.Part(item.Mesh, item.SubMesh), program.Material, RaylibMatrices.ToRaylib(item.LocalToWorld));
        Gpu.SetCullFace(1);
        Gpu.EndTextureMode();
        return true;
    }

    private bool EnsureTarget(int size)
    {
        if (target.Id != 0 && Size == size) return true;
        ReleaseTarget();
        Size = size;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            Haulage.Engine.Diagnostics.Log.Warning("The shadow map target could not be made; drawing without shadows.");
            target = default;
            return false;
        }
        // Lookups compare against the stored depth in hardware and blend the four nearest answers: soft edges in one tap.
        RaylibGl.SetDepthCompare(depth, compare: true);
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = Size, Height = Size },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
        return true;
    }

    public void Dispose()
    {
        if (placeholder.Id != 0) Rlgl.UnloadTexture(placeholder.Id);
        placeholder = default;
        ReleaseTarget();
    }

    private void ReleaseTarget()
    {
        if (target.Id == 0) return;
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
        target = default;
    }
}
