using System.Globalization;
using System.Numerics;
using Haulage.Engine;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Level;

/// <summary>
/// A live rear-view mirror. Before a camera draws the mirror's glass, the scene is rendered once more from that
/// camera's viewpoint mirrored in the glass's plane, clipped at the plane, into a small texture; the glass's
/// materials then show that texture in screen space ("_ReflectionTex" looked up through "_ProjMatrix"). The
/// glass faces along its object's up axis. One hidden reflection camera is kept per camera that draws the
/// mirror, and one texture per mirror; the reflection is drawn with vertex lighting and without the terrain's
/// trees and details, which keeps its cost small.
/// </summary>
public sealed class CarMirrorReflection : Component
{
    public const string ReflectionTextureProperty = "_ReflectionTex";
    public const string ProjectionMatrixProperty = "_ProjMatrix";
    /// <summary>The layer a reflection never shows (water, which has reflections of its own).</summary>
    public const int NeverReflectedLayer = 4;

    private static readonly PerEngine<bool> insideRendering = new();

    public bool m_DisablePixelLights = true;
    public bool m_DisableTreesAndDetails = true;
    public int m_TextureSize = 256;
    public float m_ClipPlaneOffset = 0.07f;
    public int m_ReflectLayers = -1;

    private readonly Dictionary<Camera, Camera> m_ReflectionCameras = new(ReferenceEqualityComparer.Instance);
    private RenderTexture? m_ReflectionTexture;

    /// <summary>True while any mirror of the running engine is inside its reflection pass.</summary>
    public static bool s_InsideRendering
    {
        get => insideRendering.Value;
        private set => insideRendering.Value = value;
    }

    /// <summary>The mirror's texture, once a camera has drawn the mirror.</summary>
    public RenderTexture? ReflectionTexture => m_ReflectionTexture;

    /// <summary>The reflection cameras by the camera they mirror.</summary>
    public IReadOnlyDictionary<Camera, Camera> ReflectionCameras => m_ReflectionCameras;

    protected override void OnBeforeDrawn(Camera camera) => RenderReflection();

    /// <summary>The reflection pass, run before each camera draws the mirror.</summary>
    public void RenderReflection()
    {
        var renderer = Owner.GetComponent<MeshRenderer>();
        if (!Enabled || renderer is null || renderer.SharedMaterial is null || !renderer.Enabled) return;
        var cam = Camera.Current;
        if (cam is null) return;
        if (s_InsideRendering) return;
        s_InsideRendering = true;

        int oldPixelLightCount = QualitySettings.PixelLightCount;
        var terrain = TerrainSettings.Active;
        float oldDetailDistance = terrain?.DetailObjectDistance ?? 0f;
        float oldTreeDistance = terrain?.TreeDistance ?? 0f;
        // Whatever goes wrong inside the render, the settings come back and the guard opens again; a mirror
        // that failed once must not switch every mirror off for good.
        try
        {
            CreateMirrorObjects(cam, out var reflectionCamera);
            var rc = reflectionCamera!;

            var pos = Transform.Position;
            var normal = Vector3.Normalize(Transform.Up);

            if (m_DisablePixelLights) QualitySettings.PixelLightCount = 0;
            // Without a terrain there are no trees or details to leave out.
            if (terrain is not null && m_DisableTreesAndDetails)
            {
                terrain.DetailObjectDistance = 0f;
                terrain.TreeDistance = 0f;
            }

            UpdateCameraModes(cam, rc);

            float d = -Vector3.Dot(normal, pos) - m_ClipPlaneOffset;
            var reflectionPlane = new Vector4(normal.X, normal.Y, normal.Z, d);

            var reflection = default(Matrix4);
            CalculateReflectionMatrix(ref reflection, reflectionPlane);
            var oldpos = cam.Transform.Position;
            var newpos = reflection.MultiplyPoint(oldpos);
            rc.WorldToCameraMatrix = cam.WorldToCameraMatrix * reflection;

            var clipPlane = CameraSpacePlane(rc, pos, normal, 1.0f);
            var projection = cam.ProjectionMatrix;
            CalculateObliqueMatrix(ref projection, clipPlane);
            rc.ProjectionMatrix = projection;

            rc.CullingMask = ~(1 << NeverReflectedLayer) & m_ReflectLayers;
            rc.TargetTexture = m_ReflectionTexture;
            // Only the patch of the texture the glass shows is ever read: the pass draws just that.
            // A margin of a few texels keeps the texture's filtering at the glass's edge on drawn pixels.
            rc.ScissorRect = cam.ViewportRectOf(renderer.WorldBounds, 4f / Math.Max(1, m_TextureSize));

            RenderState.InvertCulling = true;
            rc.Transform.Position = newpos;
            var euler = cam.Transform.EulerAngles;
            rc.Transform.EulerAngles = new Vector3(0f, euler.Y, euler.Z);
            rc.RenderNow();
            rc.Transform.Position = oldpos;
            RenderState.InvertCulling = false;

            var materials = renderer.SharedMaterials;
            foreach (var mat in materials)
                if (mat is not null && mat.HasProperty(ReflectionTextureProperty)) mat.SetTexture(ReflectionTextureProperty, m_ReflectionTexture);

            var scaleOffset = Matrix4.TRS(new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity, new Vector3(0.5f, 0.5f, 0.5f));
            var scale = Transform.LossyScale;
            var objectToWorld = Transform.LocalToWorld * Matrix4.Scale(new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z));
            var mtx = scaleOffset * cam.ProjectionMatrix * cam.WorldToCameraMatrix * objectToWorld;
            foreach (var mat in materials) mat?.SetMatrix(ProjectionMatrixProperty, mtx);
        }
        finally
        {
            RenderState.InvertCulling = false;
            if (m_DisablePixelLights) QualitySettings.PixelLightCount = oldPixelLightCount;
            if (terrain is not null && m_DisableTreesAndDetails)
            {
                terrain.DetailObjectDistance = oldDetailDistance;
                terrain.TreeDistance = oldTreeDistance;
            }
            s_InsideRendering = false;
        }
    }

    protected override void OnDisabled()
    {
        if (m_ReflectionTexture is not null)
        {
            m_ReflectionTexture.Release();
            m_ReflectionTexture = null;
        }
        foreach (var kv in m_ReflectionCameras) SceneObject.DestroyImmediate(kv.Value.Owner);
        m_ReflectionCameras.Clear();
    }

    /// <summary>Makes the texture and <paramref name="currentCamera"/>'s reflection camera where they are missing.</summary>
    public void CreateMirrorObjects(Camera currentCamera, out Camera? reflectionCamera)
    {
        reflectionCamera = null;
        if (m_ReflectionTexture is null || m_ReflectionTexture.IsReleased)
        {
            m_ReflectionTexture = new RenderTexture(m_TextureSize, m_TextureSize, 16)
            {
                Name = "__MirrorReflection" + InstanceId.ToString(CultureInfo.InvariantCulture),
                IsPowerOfTwo = true,
                HideFlags = HideFlags.DontSaveInEditor | HideFlags.DontSaveInBuild | HideFlags.DontUnloadUnusedAsset,
            };
        }

        if (m_ReflectionCameras.TryGetValue(currentCamera, out var known) && !known.IsDestroyed && !known.Owner.IsDestroyed)
        {
            reflectionCamera = known;
            return;
        }

        var go = new SceneObject("Mirror Refl Camera id" + InstanceId.ToString(CultureInfo.InvariantCulture) + " for " + currentCamera.InstanceId.ToString(CultureInfo.InvariantCulture));
        var camera = go.AddComponent<Camera>();
        go.AddComponent<CameraSky>();
        camera.Enabled = false;
        go.Transform.Position = Transform.Position;
        go.Transform.Rotation = Transform.Rotation;
        go.AddComponent<FlareLayer>();
        go.HideFlags = HideFlags.HideInHierarchy | HideFlags.DontSaveInEditor | HideFlags.NotEditable | HideFlags.DontSaveInBuild | HideFlags.DontUnloadUnusedAsset;
        m_ReflectionCameras[currentCamera] = camera;
        reflectionCamera = camera;
    }

    /// <summary>Copies the rendering camera's way of drawing (clear, sky, clip distances, lens) to the reflection camera.</summary>
    public static void UpdateCameraModes(Camera src, Camera? dest)
    {
        if (dest is null) return;
        dest.ClearMode = src.ClearMode;
        dest.BackgroundColor = src.BackgroundColor;
        if (src.ClearMode == CameraClearMode.Sky)
        {
            var sky = src.Owner.GetComponent<CameraSky>();
            var mysky = dest.Owner.GetComponent<CameraSky>();
            if (mysky is not null)
            {
                if (sky is null || sky.Material is null) mysky.Enabled = false;
                else
                {
                    mysky.Enabled = true;
                    mysky.Material = sky.Material;
                }
            }
        }
        dest.FarClip = src.FarClip;
        dest.NearClip = src.NearClip;
        dest.Orthographic = src.Orthographic;
        dest.FieldOfView = src.FieldOfView;
        dest.Aspect = src.Aspect;
        dest.OrthographicSize = src.OrthographicSize;
    }

    /// <summary>Writes into <paramref name="reflectionMat"/> the matrix that reflects points through <paramref name="plane"/> (a, b, c, d with a unit normal).</summary>
    public static void CalculateReflectionMatrix(ref Matrix4 reflectionMat, Vector4 plane) => reflectionMat = PlaneMirror.Reflection(plane);

    /// <summary>A world plane through <paramref name="pos"/> with <paramref name="normal"/>, pushed out by the clip offset, in <paramref name="cam"/>'s space.</summary>
    public Vector4 CameraSpacePlane(Camera cam, Vector3 pos, Vector3 normal, float sideSign) =>
        PlaneMirror.CameraSpacePlane(cam.WorldToCameraMatrix, pos, normal, sideSign, m_ClipPlaneOffset);

    /// <summary>Moves the near plane of <paramref name="projection"/> onto <paramref name="clipPlane"/> (in camera space), so nothing behind the mirror shows.</summary>
    public static void CalculateObliqueMatrix(ref Matrix4 projection, Vector4 clipPlane) => PlaneMirror.MakeOblique(ref projection, clipPlane);

    /// <summary>+1 above zero, −1 below, 0 for zero.</summary>
    public static float sgn(float a) => PlaneMirror.Sign(a);
}
