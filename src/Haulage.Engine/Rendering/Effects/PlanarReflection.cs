using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Rendering.Effects;

/// <summary>
/// Reflections on a flat surface (water, a wet yard): before a camera draws the surface, the scene is rendered
/// mirrored in the surface's plane (its object's up axis is the normal), clipped at the plane, into a texture;
/// the surface's materials get it as "_ReflectionTex" with "_ProjMatrix", which maps the surface's own vertices to
/// where they are on the screen, and "_ReflectionStrength" (1 while the reflection is live, 0 when it is off, so
/// a material can fall back to its plain colour). Only the patch of the picture the surface covers is drawn, with
/// vertex lighting and no terrain details; a reflection is never made while another camera renders into a
/// texture (a mirror's pass shows the surface with its last reflection).
/// </summary>
public sealed class PlanarReflection : Component
{
    public const string ReflectionTextureProperty = "_ReflectionTex";
    public const string ProjectionMatrixProperty = "_ProjMatrix";
    public const string StrengthProperty = "_ReflectionStrength";

    /// <summary>Width of the reflection texture in pixels; its height follows the screen's shape.</summary>
    public int textureSize = 512;
    public float clipPlaneOffset = 0.05f;
    public int reflectLayers = -1;
    public bool disablePixelLights = true;

    private readonly Dictionary<Camera, Camera> cameras = new(ReferenceEqualityComparer.Instance);
    private RenderTexture? texture;

    public RenderTexture? ReflectionTexture => texture;

    protected internal override void OnBeforeDrawn(Camera camera)
    {
        var renderer = Owner.GetComponent<MeshRenderer>();
        if (renderer is null || !renderer.Enabled || renderer.SharedMaterials.Length == 0) return;
        if (camera.TargetTexture is not null || camera.ClearMode == CameraClearMode.Nothing) return;

        var (w, h) = camera.TargetSize;
        int height = Math.Max(16, (int)MathF.Round(textureSize * (float)h / Math.Max(1, w)));
        if (texture is null || texture.IsReleased || texture.Width != textureSize || texture.Height != height)
        {
            texture?.Release();
            texture = new RenderTexture(Math.Max(16, textureSize), height, 16) { Name = "Planar reflection " + Owner.Name, HideFlags = ImageEffectBase.MaterialHideFlags };
        }
        var rc = ReflectionCameraFor(camera);

        var pos = Transform.Position;
        var normal = Vector3.Normalize(Transform.Up);
        var plane = new Vector4(normal, -Vector3.Dot(normal, pos) - clipPlaneOffset);
        var reflection = PlaneMirror.Reflection(plane);

        rc.ClearMode = camera.ClearMode;
        rc.BackgroundColor = camera.BackgroundColor;
        rc.FieldOfView = camera.FieldOfView;
        rc.Aspect = camera.Aspect;
        rc.NearClip = camera.NearClip;
        rc.FarClip = camera.FarClip;
        rc.WorldToCameraMatrix = camera.WorldToCameraMatrix * reflection;
        var projection = camera.ProjectionMatrix;
        PlaneMirror.MakeOblique(ref projection, PlaneMirror.CameraSpacePlane(rc.WorldToCameraMatrix, pos, normal, 1f, clipPlaneOffset));
        rc.ProjectionMatrix = projection;
        rc.CullingMask = reflectLayers & ~(1 << Owner.Layer);
        rc.TargetTexture = texture;
        rc.ScissorRect = camera.ViewportRectOf(renderer.WorldBounds, 0.01f);

        int lights = QualitySettings.PixelLightCount;
        var terrain = TerrainSettings.Active;
        float details = terrain?.DetailObjectDistance ?? 0f;
        bool inverted = RenderState.InvertCulling;
        try
        {
            if (disablePixelLights) QualitySettings.PixelLightCount = 0;
            if (terrain is not null) terrain.DetailObjectDistance = 0f;
            RenderState.InvertCulling = !inverted;
            rc.RenderNow();
        }
        finally
        {
            RenderState.InvertCulling = inverted;
            QualitySettings.PixelLightCount = lights;
            if (terrain is not null) terrain.DetailObjectDistance = details;
        }

        var toScreen = Matrix4.TRS(new Vector3(0.5f), Quaternion.Identity, new Vector3(0.5f)) * camera.ProjectionMatrix * camera.WorldToCameraMatrix * Transform.LocalToWorld;
        foreach (var m in renderer.SharedMaterials)
        {
            if (m is null) continue;
            m.SetTexture(ReflectionTextureProperty, texture);
            m.SetMatrix(ProjectionMatrixProperty, toScreen);
            m.SetFloat(StrengthProperty, 1f);
        }
    }

    protected internal override void OnDisabled()
    {
        texture?.Release();
        texture = null;
        foreach (var rc in cameras.Values) SceneObject.DestroyImmediate(rc.Owner);
        cameras.Clear();
        if (Owner.GetComponent<MeshRenderer>() is { } renderer)
            foreach (var m in renderer.SharedMaterials) m?.SetFloat(StrengthProperty, 0f);
    }

    private Camera ReflectionCameraFor(Camera camera)
    {
        if (cameras.TryGetValue(camera, out var known) && !known.IsDestroyed) return known;
        var obj = new SceneObject("Planar reflection camera for " + camera.Owner.Name) { HideFlags = ImageEffectBase.MaterialHideFlags };
        var rc = obj.AddComponent<Camera>(c => c.Enabled = false);
        cameras[camera] = rc;
        return rc;
    }
}
