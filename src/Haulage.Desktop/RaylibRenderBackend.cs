using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;
using Raylib_cs;
using Color = Haulage.Engine.Mathematics.Color;
using Material = Haulage.Engine.Rendering.Material;
using Shader = Haulage.Engine.Rendering.Shader;

namespace Haulage.Desktop;

/// <summary>
/// Draws the engine's views with raylib. It sets view and projection through rlgl itself (never raylib's
/// camera), so the matrices drawn with are exactly the engine's; everything else (culling, blending, depth)
/// is set per view and per draw and put back afterwards for the 2D painter.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly RaylibUniforms uniforms;
    private readonly RaylibShadowMap shadows;
    private readonly RaylibSceneBuffer sceneBuffer = new();
    private int screenWidth, screenHeight;
    private string? pendingCapture;
    private int viewSerial;

    public RaylibRenderBackend(RaylibUiPainter? painter = null)
    {
        Textures = new RaylibTextureCache();
        Meshes = new RaylibMeshCache();
        Shaders = new RaylibShaderLibrary();
        uniforms = new RaylibUniforms(Textures);
        shadows = new RaylibShadowMap(Meshes, Shaders);
        UiPainter = painter ?? new RaylibUiPainter(Textures);
    }

    public RaylibTextureCache Textures { get; }
    public RaylibMeshCache Meshes { get; }
    public RaylibShaderLibrary Shaders { get; }
    public RaylibUiPainter UiPainter { get; }
    /// <summary>The painter for the interface; asking for it shows the 3D picture first, so the interface goes on top.</summary>
    public IUiPainter? Painter
    {
        get
        {
            sceneBuffer.Present(screenWidth, screenHeight);
            return UiPainter;
        }
    }

    /// <summary>Samples per pixel the 3D picture for the screen is drawn with this frame (0 when not multisampled).</summary>
    public int SceneSamples => sceneBuffer.Samples;

    /// <summary>The 3D picture's size as a fraction of the window's this frame.</summary>
    public float SceneScale => sceneBuffer.Active ? sceneBuffer.Scale : 1f;

    /// <summary>Views are drawn at once and not kept, so the renderer may reuse them.</summary>
    public bool RetainsViews => false;

    /// <summary>The graphics device's name as its driver gives it ("" until the window is open).</summary>
    public string DeviceName => deviceName ??= RaylibGl.RendererName();
    private string? deviceName;

    public bool InFrame { get; private set; }
    public long FramesDrawn { get; private set; }
    public int ViewsLastFrame { get; private set; }
    public int DrawsLastFrame { get; private set; }
    /// <summary>Triangles drawn in the last frame, in every view (shadow maps left out).</summary>
    public long TrianglesLastFrame { get; private set; }
    private int viewsThisFrame, drawsThisFrame;
    private long trianglesThisFrame;

    /// <summary>Writes the next finished frame (3D and UI) to a PNG at that path.</summary>
    public void CaptureAtEndOfFrame(string absolutePath) => pendingCapture = absolutePath;

    /// <summary>The path of the last screenshot written, once it is on disk.</summary>
    public string? LastCapture { get; private set; }

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        Gpu.BeginDrawing();
        Gpu.ClearBackground(Raylib_cs.Color.Black);
        this.screenWidth = Raylib.GetRenderWidth();
        this.screenHeight = Raylib.GetRenderHeight();
        sceneBuffer.BeginFrame(this.screenWidth, this.screenHeight, QualitySettings.Msaa, QualitySettings.RenderScale);
        InFrame = true;
        viewsThisFrame = drawsThisFrame = 0;
        trianglesThisFrame = 0;
        UiPainter.BeginFrame();
    }

    public void RenderView(RenderView view)
    {
        var rect = view.Viewport;
        if (rect.IsEmpty || view.Scissor is { IsEmpty: true }) return;
        viewSerial++;
        viewsThisFrame++;
        drawsThisFrame += view.Items.Count;

        Gpu.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();

        // Shadows are drawn first, into their own target, before this view's target is bound.
        bool shadowed = view.Purpose == ViewPurpose.Scene && shadows.Render(view);

        bool toTexture = view.Target is not null;
        // The 3D picture for the screen goes to the scene buffer (multisampled, or smaller) until it is shown.
        bool toBuffer = !toTexture && sceneBuffer.Active && !sceneBuffer.Presented;
        var cut = view.Scissor ?? rect;
        if (toTexture) Gpu.BeginTextureMode(Textures.DrawTarget(view.Target!));
        else if (toBuffer)
        {
            sceneBuffer.Begin();
            rect = sceneBuffer.Scaled(rect);
            cut = sceneBuffer.Scaled(cut);
        }
        Gpu.Viewport(rect.X, rect.Y, rect.Width, rect.Height);
        Gpu.EnableScissorTest();
        // Clearing and drawing both stay inside the scissor: a part-picture leaves the rest of its target alone.
        Gpu.Scissor(cut.X, cut.Y, cut.Width, cut.Height);

        Clear(view);
        if (view.Purpose == ViewPurpose.Scene) DrawScene(view, shadowed);
        else DrawPass(view);

        Gpu.DrawRenderBatchActive();
        Gpu.DisableScissorTest();
        if (toTexture || toBuffer) Gpu.EndTextureMode();
        else Gpu.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Gpu.SetMatrixProjection(savedProjection);
        Gpu.SetMatrixModelView(savedModelView);
        RestoreDefaults();
    }

    public void EndFrame()
    {
        sceneBuffer.Present(screenWidth, screenHeight);
        UiPainter.EndFrame();
        if (pendingCapture is { } path)
        {
            pendingCapture = null;
            if (RaylibWindow.CaptureScreenshot(path)) LastCapture = Path.GetFullPath(path);
        }
        Gpu.EndDrawing();
        InFrame = false;
        FramesDrawn++;
        ViewsLastFrame = viewsThisFrame;
        DrawsLastFrame = drawsThisFrame;
        TrianglesLastFrame = trianglesThisFrame;
        Textures.Sweep();
        Meshes.Sweep();
    }

    private static void Clear(RenderView view)
    {
        Gpu.EnableDepthMask();
        switch (view.Clear)
        {
            case CameraClearMode.Sky:
                Gpu.ClearBackground(ToRaylib(view.SkyHorizon));
                break;
            case CameraClearMode.SolidColor:
                Gpu.ClearBackground(ToRaylib(view.BackgroundColor));
                break;
            case CameraClearMode.DepthOnly:
                // A clear obeys the colour mask, so with colour writes off only depth is cleared.
                Gpu.ColorMask(false, false, false, false);
                Gpu.ClearScreenBuffers();
                Gpu.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// The sky at the far plane, after the opaque scene: with the depth test on it colours only the pixels that
    /// nothing covered, instead of every pixel of the screen before the scene paints over most of them.
    /// </summary>
    private void DrawSky(RenderView view, bool depth)
    {
        var material = view.SkyMaterial ?? SkyGradient;
        var program = Shaders.Get(material.Shader);
        Gpu.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Gpu.SetMatrixProjection(Matrix4x4.Identity);
        Gpu.SetMatrixModelView(Matrix4x4.Identity);
        if (depth) Gpu.EnableDepthTest(); else Gpu.DisableDepthTest();
        Gpu.DisableDepthMask();
        Gpu.DisableBackfaceCulling();
        Gpu.DisableColorBlend();
        uniforms.SendView(program, view, viewSerial, shadow: null);
        uniforms.SendMaterial(program, material, receiveShadows: false, shadows);
        uniforms.SendSky(program, view, material);
        Gpu.DrawMesh(Meshes.Part(FullScreenPass.Quad, 0), program.Material, Matrix4x4.Identity);
        Gpu.EnableDepthMask();
        Gpu.SetMatrixProjection(projection);
        Gpu.SetMatrixModelView(modelView);
    }

    private void DrawScene(RenderView view, bool shadowed)
    {
        Gpu.SetMatrixProjection(RaylibMatrices.ToRaylib(view.Projection));
        Gpu.SetMatrixModelView(RaylibMatrices.ToRaylib(view.WorldToCamera));
        bool depth = view.DepthTest && (view.Target?.HasDepth ?? true);
        if (depth) Gpu.EnableDepthTest(); else Gpu.DisableDepthTest();
        var shadow = shadowed ? shadows : null;
        bool sky = view.Clear == CameraClearMode.Sky;
        // Without a depth buffer the sky cannot tell covered pixels from free ones: it goes first, under everything.
        if (sky && !depth)
        {
            DrawSky(view, depth);
            sky = false;
        }
        var items = view.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Opaque things come first in the list; the sky goes in after them, before anything see-through.
            if (sky && item.Material.Blend != MaterialBlend.Opaque)
            {
                DrawSky(view, depth);
                sky = false;
            }
            Draw(view, item, shadow, cull: true);
        }
        if (sky) DrawSky(view, depth);
    }

    private void DrawPass(RenderView view)
    {
        Gpu.SetMatrixProjection(Matrix4x4.Identity);
        Gpu.SetMatrixModelView(Matrix4x4.Identity);
        Gpu.DisableDepthTest();
        Gpu.DisableDepthMask();
        foreach (var item in view.Items) Draw(view, item, shadow: null, cull: false);
        Gpu.EnableDepthMask();
    }

    private void Draw(RenderView view, in DrawItem item, RaylibShadowMap? shadow, bool cull)
    {
        var material = item.Material;
        var program = Shaders.Get(material.Shader);
        uniforms.SendView(program, view, viewSerial, shadow);
        uniforms.SendMaterial(program, material, item.ReceiveShadows, shadows);

        if (!cull || material.DoubleSided) Gpu.DisableBackfaceCulling();
        else
        {
            Gpu.EnableBackfaceCulling();
            // rlgl: 0 culls front faces, 1 back faces. A mirrored view turns every triangle round.
            Gpu.SetCullFace(view.InvertCulling ? 0 : 1);
        }
        switch (material.Blend)
        {
            case MaterialBlend.Opaque:
                Gpu.DisableColorBlend();
                if (view.Purpose == ViewPurpose.Scene) Gpu.EnableDepthMask();
                break;
            case MaterialBlend.Transparent:
                Gpu.EnableColorBlend();
                Gpu.SetBlendMode(BlendMode.Alpha);
                Gpu.DisableDepthMask();
                break;
            case MaterialBlend.Additive:
                Gpu.EnableColorBlend();
                Gpu.SetBlendMode(BlendMode.Additive);
                Gpu.DisableDepthMask();
                break;
        }
        trianglesThisFrame += item.Mesh.SubMeshes[item.SubMesh].IndexCount / 3;
        Gpu.DrawMesh(Meshes.Part(item.Mesh, item.SubMesh), program.Material, RaylibMatrices.ToRaylib(item.LocalToWorld));
    }

    private static void RestoreDefaults()
    {
        Gpu.DisableDepthTest();
        Gpu.EnableDepthMask();
        Gpu.EnableBackfaceCulling();
        Gpu.SetCullFace(1);
        Gpu.EnableColorBlend();
        Gpu.SetBlendMode(BlendMode.Alpha);
    }

    private Material? skyGradient;
    private Material SkyGradient => skyGradient ??= new Material(Shader.Sky) { Name = "Sky gradient" };

    internal static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.g * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.a * 255f), 0f, 255f));

    public void Dispose()
    {
        UiPainter.Dispose();
        sceneBuffer.Dispose();
        shadows.Dispose();
        Shaders.Dispose();
        Meshes.Dispose();
        Textures.Dispose();
    }
}
