using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Rendering;

/// <summary>What a view is for: a camera's picture of the scene, or a full-screen pass over an image.</summary>
public enum ViewPurpose { Scene, FullScreenPass }

/// <summary>One mesh part to draw with one material at one pose.</summary>
public readonly record struct DrawItem(
    SceneObject? Object,
    Mesh Mesh,
    int SubMesh,
    Material Material,
    Matrix4 LocalToWorld,
    bool CastShadows,
    bool ReceiveShadows)
{
    public string ObjectName => Object?.Name ?? "";
}

/// <summary>
/// Everything a backend needs to draw one view: where (target and pixel rectangle), how to start (clear),
/// from where (matrices), in what light, and the list of draws, opaque ones first. The renderer fills one for
/// each camera render and each full-screen pass; a backend draws it completely before returning. Views of a
/// backend that does not keep them (<see cref="IRenderBackend.RetainsViews"/>) are reused afterwards.
/// </summary>
public sealed class RenderView
{
    public ViewPurpose Purpose { get; internal set; } = ViewPurpose.Scene;
    /// <summary>The camera that rendered it; none for a full-screen pass that a hook started on its own.</summary>
    public Camera? Camera { get; internal set; }
    public string Name { get; internal set; } = "";

    /// <summary>Where to draw; none means the screen.</summary>
    public RenderTexture? Target { get; internal set; }
    /// <summary>The pixels of the target drawn into, from its bottom-left corner.</summary>
    public PixelRect Viewport { get; internal set; }
    /// <summary>The pixels of the viewport that are drawn and cleared, when not all of them (<see cref="Camera.ScissorRect"/>).</summary>
    public PixelRect? Scissor { get; internal set; }

    public CameraClearMode Clear { get; internal set; } = CameraClearMode.Nothing;
    public Color BackgroundColor { get; internal set; }
    /// <summary>The material of a camera's own sky (<see cref="CameraSky"/>); none draws the scene's gradient.</summary>
    public Material? SkyMaterial { get; internal set; }
    public Color SkyTop { get; internal set; }
    public Color SkyHorizon { get; internal set; }
    public Color SkyBottom { get; internal set; }

    public Matrix4 WorldToCamera { get; internal set; } = Matrix4.Identity;
    public Matrix4 Projection { get; internal set; } = Matrix4.Identity;
    public Vector3 CameraPosition { get; internal set; }
    public float NearClip { get; internal set; }
    public float FarClip { get; internal set; }

    public bool InvertCulling { get; internal set; }
    public bool DepthTest { get; internal set; } = true;

    public Color AmbientSky { get; internal set; }
    public Color AmbientGround { get; internal set; }
    public Vector3 LightDirection { get; internal set; } = -Vector3.UnitY;
    public Color LightColor { get; internal set; }
    public float LightIntensity { get; internal set; }
    public bool FogEnabled { get; internal set; }
    public Color FogColor { get; internal set; }
    public float FogStart { get; internal set; }
    public float FogEnd { get; internal set; }
    public int PixelLightCount { get; internal set; }
    public float ShadowDistance { get; internal set; }
    /// <summary>Width and height of the sun's shadow map for this view, in texels.</summary>
    public int ShadowMapSize { get; internal set; } = 1024;

    public List<DrawItem> Items { get; } = new();

    /// <summary>
    /// Opaque parts that cast shadows within <see cref="ShadowDistance"/> of the camera, whether or not the
    /// camera sees them (a shed behind the camera still shades the road ahead). Empty when shadows are off.
    /// </summary>
    public List<DrawItem> ShadowCasters { get; } = new();

    /// <summary>Puts everything back as a new view has it, for reuse: the renderer refills views the backend has finished with.</summary>
    internal void Reset()
    {
        Items.Clear();
        ShadowCasters.Clear();
        Purpose = ViewPurpose.Scene;
        Camera = null;
        Name = "";
        Target = null;
        Viewport = default;
        Scissor = null;
        Clear = CameraClearMode.Nothing;
        BackgroundColor = default;
        SkyMaterial = null;
        SkyTop = SkyHorizon = SkyBottom = default;
        WorldToCamera = Projection = Matrix4.Identity;
        CameraPosition = default;
        NearClip = FarClip = 0f;
        InvertCulling = false;
        DepthTest = true;
        AmbientSky = AmbientGround = LightColor = FogColor = default;
        LightDirection = -Vector3.UnitY;
        LightIntensity = FogStart = FogEnd = ShadowDistance = 0f;
        FogEnabled = false;
        PixelLightCount = 0;
        ShadowMapSize = 1024;
    }

    public override string ToString() => $"RenderView '{Name}' ({Purpose}, {Items.Count} draws, target {(Target?.Name ?? "screen")})";
}
