using Haulage.Engine.Mathematics;
using Haulage.Game.Core;

namespace Haulage.Game.Content.Scenes;

/// <summary>The fader's object: a canvas above every other one with a full-screen overlay image.</summary>
public static class ScreenFaderObject
{
    /// <summary>Above every scene canvas and dialog, so the overlay hides everything while black.</summary>
    public const int SortOrder = 1000;

    /// <summary>
    /// Builds the fader. Starting black lets the first fade-in reveal the scene; a clear start leaves the
    /// overlay disabled. The overlay catches presses, so nothing behind it can be touched while it shows.
    /// </summary>
    public static ScreenFader Create(bool startBlack = true)
    {
        using (Engine.Engine.Current.Objects.BeginConstruction())
        {
            var root = SceneUi.Canvas("ScreenFader", SortOrder);
            var overlay = SceneUi.Image(root, "ImageFader", startBlack ? Color.Black : Color.Clear);
            SceneUi.Rect(overlay).Stretch();
            overlay.RaycastTarget = true;
            overlay.Enabled = startBlack;

            var fader = root.AddComponent<ScreenFader>();
            fader.imageFader = overlay;
            return fader;
        }
    }
}
