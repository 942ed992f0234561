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
/// from where (matrices), in what light, and the list of draws, opaque ones first. The renderer makes a new
/// one for each camera render and each full-screen pass; a backend draws it completely before returning.
/// </summary>
public sealed class RenderView
{
    public ViewPurpose Purpose { get; init; } = ViewPurpose.Scene;
    /// <summary>The camera that rendered it; none for a full-screen pass that a hook started on its own.</summary>
    public Camera? Camera { get; init; }
    public string Name { get; init; } = "";

    /// <summary>Where to draw; none means the screen.</summary>
    public RenderTexture? Target { get; init; }
    /// <summary>The pixels of the target drawn into, from its bottom-left corner.</summary>
    public PixelRect Viewport { get; init; }

    public CameraClearMode Clear { get; init; } = CameraClearMode.Nothing;
    public Color BackgroundColor { get; init; }
    /// <summary>The material of a camera's own sky (<see cref="CameraSky"/>); none draws the scene's gradient.</summary>
    public Material? SkyMaterial { get; init; }
    public Color SkyTop { get; init; }
    public Color SkyHorizon { get; init; }
    public Color SkyBottom { get; init; }

    public Matrix4 WorldToCamera { get; init; } = Matrix4.Identity;
    public Matrix4 Projection { get; init; } = Matrix4.Identity;
    public Vector3 CameraPosition { get; init; }
    public float NearClip { get; init; }
    public float FarClip { get; init; }

    public bool InvertCulling { get; init; }
    public bool DepthTest { get; init; } = true;

    public Color AmbientSky { get; init; }
    public Color AmbientGround { get; init; }
    public Vector3 LightDirection { get; init; } = -Vector3.UnitY;
    public Color LightColor { get; init; }
    public float LightIntensity { get; init; }
    public bool FogEnabled { get; init; }
    public Color FogColor { get; init; }
    public float FogStart { get; init; }
    public float FogEnd { get; init; }
    public int PixelLightCount { get; init; }
    public float ShadowDistance { get; init; }
    /// <summary>Width and height of the sun's shadow map for this view, in texels.</summary>
    public int ShadowMapSize { get; init; } = 1024;

    public List<DrawItem> Items { get; } = new();

    /// <summary>
    /// Opaque parts that cast shadows within <see cref="ShadowDistance"/> of the camera, whether or not the
    /// camera sees them (a shed behind the camera still shades the road ahead). Empty when shadows are off.
    /// </summary>
    public List<DrawItem> ShadowCasters { get; } = new();

    public override string ToString() => $"RenderView '{Name}' ({Purpose}, {Items.Count} draws, target {(Target?.Name ?? "screen")})";
}
