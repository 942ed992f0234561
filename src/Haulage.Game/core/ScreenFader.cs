using Haulage.Engine;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;

namespace Haulage.Game.Core;

/// <summary>
/// The one full-screen fade overlay of the game. Requesters ask through the static <c>Execute</c>
/// forms; the overlay is blended a step each frame and the end of the fade is reported by a named
/// message to a scene object or, for fade-outs, by a callback. It lives in the first scene and
/// survives every scene load.
/// </summary>
public sealed class ScreenFader : Component
{
    private const float FadeOutDoneAlpha = 0.95f;
    private const float FadeInDoneAlpha = 0.05f;

    /// <summary>Invoked when a fade-out ends. Stays stored after it ran; the bare request and a change of scene clear it.</summary>
    public OnFadeFinish? onFadeFinish;
    /// <summary>The full-screen overlay; set by the scene.</summary>
    public Image imageFader = null!;
    /// <summary>Fraction of the remaining way to the target colour covered per second of game time.</summary>
    public float fadeSpeed = 1.5f;
    public SceneObject? target;
    public string? targetFunction;
    public FadeStatus fadeStatus = FadeStatus.idle;

    /// <summary>The fader the static requests drive; the newest one created.</summary>
    public static ScreenFader? instance { get => Singleton<ScreenFader>.Instance; set => Singleton<ScreenFader>.Instance = value; }

    /// <summary>Fades, then sends <paramref name="targetFunction"/> to <paramref name="target"/> (unless a stored callback takes a fade-out's report).</summary>
    public static void Execute(FadeStatus fadeStatus, SceneObject? target, string targetFunction)
    {
        if (LiveFader is not { } fader) return;
        fader.fadeStatus = fadeStatus;
        fader.target = target;
        fader.targetFunction = targetFunction;
    }

    /// <summary>Fades and, when it is a fade-out, invokes <paramref name="onFadeFinish"/> at black.</summary>
    public static void Execute(FadeStatus fadeStatus, OnFadeFinish? onFadeFinish)
    {
        if (LiveFader is not { } fader) return;
        fader.fadeStatus = fadeStatus;
        fader.onFadeFinish = onFadeFinish;
    }

    /// <summary>Fades with no report at all; forgets any stored target and callback.</summary>
    public static void Execute(FadeStatus fadeStatus)
    {
        if (LiveFader is not { } fader) return;
        fader.fadeStatus = fadeStatus;
        fader.target = null;
        fader.targetFunction = null;
        fader.onFadeFinish = null;
    }

    /// <summary>Whether a fade is under way (a fade standing still at time scale 0 counts).</summary>
    public static bool IsFading => LiveFader is { } fader && fader.fadeStatus != FadeStatus.idle;

    /// <summary>The registered fader, unless there is none or its object has been destroyed.</summary>
    private static ScreenFader? LiveFader => instance.Exists() ? instance : null;

    private Engine.Engine? engine;

    protected override void OnCreate()
    {
        Owner.KeepAcrossSceneLoads();
        instance = this;
        engine = Engine.Engine.Current;
        engine.Scenes.SceneActivated += ForgetCallback;
    }

    protected override void OnDestroyed()
    {
        if (engine is not null) engine.Scenes.SceneActivated -= ForgetCallback;
    }

    /// <summary>
    /// A callback belongs to the scene that asked for it. Kept across a scene change it would take the new
    /// scene's fade-out reports, and the loading screen would never hear that it may activate its scene.
    /// </summary>
    private void ForgetCallback(string scene) => onFadeFinish = null;

    protected override void OnFrame()
    {
        if (fadeStatus == FadeStatus.fadeOut) FadeOut();
        else if (fadeStatus == FadeStatus.fadeIn) FadeIn();
    }

    public void FadeIn()
    {
        FadeToClear();
        if (imageFader.Color.a > FadeInDoneAlpha) return;

        imageFader.Color = Color.Clear;
        imageFader.Enabled = false;
        // Idle before the report, so the receiver may start the next fade from its handler.
        fadeStatus = FadeStatus.idle;
        SendReport();
    }

    public void FadeOut()
    {
        // Every step, so that a fade-out always shows the overlay, even one turned from a fade-in.
        imageFader.Enabled = true;
        FadeToBlack();
        if (imageFader.Color.a < FadeOutDoneAlpha) return;

        imageFader.Color = Color.Black;
        fadeStatus = FadeStatus.idle;
        if (onFadeFinish is not null)
        {
            onFadeFinish();
            return;
        }
        SendReport();
    }

    public void FadeToClear() => imageFader.Color = Color.Lerp(imageFader.Color, Color.Clear, fadeSpeed * GameClock.FrameTime);

    public void FadeToBlack() => imageFader.Color = Color.Lerp(imageFader.Color, Color.Black, fadeSpeed * GameClock.FrameTime);

    private void SendReport()
    {
        if (target.Exists()) target!.Send(targetFunction!);
    }
}
