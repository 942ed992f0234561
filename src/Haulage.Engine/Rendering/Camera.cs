using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Rendering;

/// <summary>
/// Renders the scene from its object's pose into the screen or a <see cref="TargetTexture"/>. Enabled cameras
/// render every frame, lowest <see cref="Depth"/> first; a disabled one renders only when told to
/// (<see cref="RenderNow"/>), which works even from inside another camera's render hooks.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private Matrix4? worldToCameraOverride;
    private Matrix4? projectionOverride;
    private float? aspectOverride;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public bool Orthographic;
    /// <summary>Half the height of the orthographic view, in world units.</summary>
    public float OrthographicSize = 5f;
    /// <summary>Render order: lower depths render first, so higher ones draw over them.</summary>
    public float Depth;
    public CameraClearMode ClearMode = CameraClearMode.Sky;
    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f);
    /// <summary>Layers drawn, one bit per <see cref="SceneObject.Layer"/> (bit n for layer n); −1 draws all.</summary>
    public int CullingMask = -1;
    /// <summary>Where it renders; none means the screen.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>What the last image pass is handed in place of <see cref="TargetTexture"/>, kept between frames.</summary>
    internal RenderTexture? TargetStandIn;

    public ViewportRect Viewport = ViewportRect.Full;

    /// <summary>
    /// When set, only this part of the picture is drawn (fractions of the viewport from its bottom-left corner),
    /// and only what can be seen through it is gathered; the matrices stay the whole view's, so what is drawn
    /// lands exactly where the whole view would have put it. A mirror draws just the patch of its reflection
    /// that its glass shows.
    /// </summary>
    public ViewportRect? ScissorRect;

    /// <summary>Full-screen materials applied to the rendered image, in order, after the components' image passes.</summary>
    public List<Material> ImagePasses { get; } = new();

    /// <summary>Enabled cameras of the running engine, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllEnabled
    {
        get
        {
            var enabled = Engine.Current.RenderRuntime.EnabledCameras;
            enabled.RemoveAll(c => c.IsDestroyed);
            return enabled;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera", else the enabled camera of lowest depth, else none.</summary>
    public static Camera? Main
    {
        get
        {
            var all = AllEnabled;
            foreach (var c in all)
                if (c.Owner.Tag == MainCameraTag) return c;
            Camera? best = null;
            foreach (var c in all)
                if (best is null || c.Depth < best.Depth) best = c;
            return best;
        }
    }

    /// <summary>The camera whose render is under way (the innermost one during a nested render), or none.</summary>
    public static Camera? Current => Engine.Current.RenderRuntime.Rendering.TryPeek(out var camera) ? camera : null;

    /// <summary>Size in pixels of what it renders into: its texture, or the screen.</summary>
    public (int Width, int Height) TargetSize => TargetTexture is { } t
        ? (t.Width, t.Height)
        : (Math.Max(1, Input.Input.ScreenWidth), Math.Max(1, Input.Input.ScreenHeight));

    public PixelRect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            return Viewport.ToPixels(w, h);
        }
    }

    public int PixelWidth => PixelRect.Width;
    public int PixelHeight => PixelRect.Height;

    /// <summary>Width over height of the view; follows the viewport unless set.</summary>
    public float Aspect
    {
        get
        {
            if (aspectOverride is { } a) return a;
            var r = PixelRect;
            return r.Height > 0 ? (float)r.Width / r.Height : 1f;
        }
        set => aspectOverride = value;
    }

    public void ResetAspect() => aspectOverride = null;

    /// <summary>World to camera space (camera looks along −Z); follows the object's pose unless set.</summary>
    public Matrix4 WorldToCameraMatrix
    {
        get => worldToCameraOverride ?? Matrix4.WorldToCamera(Transform.Position, Transform.Rotation);
        set => worldToCameraOverride = value;
    }

    public bool HasCustomWorldToCamera => worldToCameraOverride.HasValue;
    public void ResetWorldToCameraMatrix() => worldToCameraOverride = null;

    /// <summary>Camera space to clip space (depth −w…w); follows the lens settings unless set.</summary>
    public Matrix4 ProjectionMatrix
    {
        get => projectionOverride ?? (Orthographic
            ? Matrix4.Orthographic(-OrthographicSize * Aspect, OrthographicSize * Aspect, -OrthographicSize, OrthographicSize, NearClip, FarClip)
            : Matrix4.Perspective(FieldOfView, Aspect, NearClip, FarClip));
        set => projectionOverride = value;
    }

    public bool HasCustomProjection => projectionOverride.HasValue;
    public void ResetProjectionMatrix() => projectionOverride = null;

    /// <summary>The camera's position in the world as its view matrix sees it (differs from the object's when the matrix is set).</summary>
    public Vector3 ViewPosition => WorldToCameraMatrix.Inverse.Translation;

    /// <summary>Renders this camera at once with the running engine's backend, with all its hooks; nothing happens without one.</summary>
    public void RenderNow()
    {
        if (IsDestroyed) return;
        if (Owner.Engine.Render is { } backend) CameraRenderer.Render(this, backend);
    }

    /// <summary>
    /// Where a world point appears: x and y in screen pixels from the top-left of the target, z its distance in
    /// front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = WorldToCameraMatrix.MultiplyPoint3x4(world);
        var clip = ProjectionMatrix.Multiply(new Vector4(cam, 1f));
        var r = PixelRect;
        var (_, targetHeight) = TargetSize;
        float w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        float x = r.X + (clip.X / w * 0.5f + 0.5f) * r.Width;
        float yUp = r.Y + (clip.Y / w * 0.5f + 0.5f) * r.Height;
        return new Vector3(x, targetHeight - yUp, -cam.Z);
    }

    /// <summary>
    /// The part of this camera's viewport that <paramref name="bounds"/> covers, widened on every side by
    /// <paramref name="margin"/> (a fraction of the viewport) and cut to the viewport, as fractions from its
    /// bottom-left corner; none when the box reaches behind the camera (its picture then has no such edge).
    /// </summary>
    public ViewportRect? ViewportRectOf(in BoundingBox bounds, float margin = 0f)
    {
        if (bounds.IsEmpty) return null;
        var worldToClip = ProjectionMatrix * WorldToCameraMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var clip = worldToClip.Multiply(new Vector4(corner, 1f));
            if (clip.W <= 1e-4f) return null;
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }
        var lo = Vector2.Clamp(min * 0.5f + new Vector2(0.5f - margin), Vector2.Zero, Vector2.One);
        var hi = Vector2.Clamp(max * 0.5f + new Vector2(0.5f + margin), Vector2.Zero, Vector2.One);
        return new ViewportRect(lo.X, lo.Y, MathF.Max(0f, hi.X - lo.X), MathF.Max(0f, hi.Y - lo.Y));
    }

    /// <summary>The ray from the camera through a screen point (pixels from the top-left), in world space.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        var (_, targetHeight) = TargetSize;
        float nx = (screen.X - r.X) / Math.Max(1, r.Width) * 2f - 1f;
        float ny = (targetHeight - screen.Y - r.Y) / Math.Max(1, r.Height) * 2f - 1f;
        var inverse = (ProjectionMatrix * WorldToCameraMatrix).Inverse;
        var near = Unproject(inverse, new Vector4(nx, ny, -1f, 1f));
        var far = Unproject(inverse, new Vector4(nx, ny, 1f, 1f));
        return (near, Vector3.Normalize(far - near));
    }

    private static Vector3 Unproject(in Matrix4 inverse, Vector4 clip)
    {
        var p = inverse.Multiply(clip);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    internal static void PushRendering(Camera camera) => camera.Owner.Engine.RenderRuntime.Rendering.Push(camera);
    internal static void PopRendering(Camera camera) => camera.Owner.Engine.RenderRuntime.Rendering.Pop();

    protected internal override void OnEnabled()
    {
        var enabled = Owner.Engine.RenderRuntime.EnabledCameras;
        if (!enabled.Contains(this)) enabled.Add(this);
    }

    protected internal override void OnDisabled() => Owner.Engine.RenderRuntime.EnabledCameras.Remove(this);
}
