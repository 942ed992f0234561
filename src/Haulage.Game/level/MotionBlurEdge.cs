using System.Numerics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Rendering.Effects;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Game.Level;

/// <summary>
/// Motion blur at the edges of the picture, stronger the faster the camera travels along its view. Each frame is
/// drawn through the effect's shader into an accumulation image that stays from frame to frame, and that image is
/// shown: in the middle the new frame replaces it, towards the edges the new frame is mixed in only partly, so
/// what moved leaves a trail. The edge zone runs from <see cref="startRadius"/> to <see cref="endRadius"/> (in
/// half screen heights) around the centre.
/// </summary>
public sealed class MotionBlurEdge : ImageEffectBase, IWritesDestinationOnce
{
    public const string NormalKeyword = "MOTIONBLUREDGE_NORMAL";
    public const string DebugKeyword = "MOTIONBLUREDGE_DEBUG";

    public float blurAmount = 0.8f;
    public float endRadius = 0.5f;
    public float startRadius = 0.2f;
    public float minSpeed = 10f;
    public float maxSpeed = 60f;
    public float centerOffsetX;
    public float centerOffsetY;
    public float transitionCurve = 1f;
    public bool debugView;
    public float speedFactor;
    public float speed;
    public Vector3 lastPos;
    public Transform? myTransform;
    public RenderTexture? accumTexture;

    /// <summary>The effect's material (made on first use), for reading what the last pass gave the shader.</summary>
    public Material BlurMaterial => material;

    protected override void OnCreate() => myTransform = Transform;

    protected override void OnPhysicsStep()
    {
        if (maxSpeed < 0f) maxSpeed = 0f;
        minSpeed = Math.Clamp(minSpeed, 0f, maxSpeed);
        var t = myTransform!;
        var position = t.Position;
        // Only travel along the view counts, forwards or backwards.
        speed = MathF.Abs(Vector3.Dot(t.Forward, position - lastPos)) / GameClock.FrameTime;
        lastPos = position;
        speedFactor = minSpeed == maxSpeed ? 0f : Math.Clamp((speed - minSpeed) / (maxSpeed - minSpeed), 0f, 1f);
    }

    protected override void OnImagePass(Camera camera, RenderTexture source, RenderTexture destination)
    {
        int w = source.Width, h = source.Height;
        if (accumTexture is null || accumTexture.Width != w || accumTexture.Height != h)
        {
            accumTexture?.Release();
            accumTexture = new RenderTexture(w, h, 0) { Name = "Motion blur accumulation", HideFlags = MaterialHideFlags };
            FullScreenPass.Copy(source, accumTexture);
        }

        if (debugView)
        {
            ShaderGlobals.EnableKeyword(DebugKeyword);
            ShaderGlobals.DisableKeyword(NormalKeyword);
        }
        else
        {
            ShaderGlobals.EnableKeyword(NormalKeyword);
            ShaderGlobals.DisableKeyword(DebugKeyword);
        }

        endRadius = Math.Clamp(endRadius, 0.01f, 10f);
        startRadius = Math.Clamp(startRadius, 0.01f, 10f);
        float e = endRadius * h * 0.5f;
        float s = startRadius * h * 0.5f;
        float k = 1f / (e - s);

        ShaderGlobals.SetVector("_WindowsCorrection", new Vector4(w, h, 0f, 0f));
        var m = material;
        m.SetTexture("_MainTex", accumTexture);
        m.SetFloat("_AccumOrig", 1f - blurAmount * speedFactor);
        m.SetVector("_CenterPos", new Vector4((centerOffsetX + 0.5f) * w, (centerOffsetY + 0.5f) * h, k, s * k));
        m.SetFloat("_TransitionCurve", transitionCurve);

        FullScreenPass.Draw(source, accumTexture, m);
        FullScreenPass.Copy(accumTexture, destination);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        accumTexture?.Release();
        accumTexture = null;
    }
}
