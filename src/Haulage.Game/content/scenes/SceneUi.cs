using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Game.Content.Scenes;

/// <summary>The scene files' short names for the engine's UI builders (circles by centre coordinates).</summary>
internal static class SceneUi
{
    public static SceneObject Canvas(string name, int sortOrder) => UiBuilder.Canvas(name, sortOrder);

    /// <summary>An element with a rectangle and nothing drawn, to group children.</summary>
    public static RectTransform Group(SceneObject parent, string name) => UiBuilder.Group(parent, name);

    /// <summary>A filled rectangle that does not catch presses (decoration).</summary>
    public static Image Image(SceneObject parent, string name, Color color, float cornerRadius = 0f) =>
        UiBuilder.Image(parent, name, color, cornerRadius);

    /// <summary>A rectangle at (x, y) from the parent's top-left corner, in canvas units.</summary>
    public static Image Box(SceneObject parent, string name, Color color, float x, float y, float width, float height, float cornerRadius = 0f) =>
        UiBuilder.Box(parent, name, color, x, y, width, height, cornerRadius);

    /// <summary>A circle centred at (cx, cy) from the parent's top-left corner.</summary>
    public static Image Circle(SceneObject parent, string name, Color color, float cx, float cy, float diameter) =>
        UiBuilder.Circle(parent, name, color, new Vector2(cx, cy), diameter);

    public static Text Label(SceneObject parent, string name, string value, float fontSize, Color color, bool bold = false) =>
        UiBuilder.Label(parent, name, value, fontSize, color, bold);

    public static RectTransform Rect(Component element) => UiBuilder.Rect(element);

    /// <summary>Horizontal bands blending through <paramref name="stops"/>, stretched over the parent.</summary>
    public static void VerticalGradient(SceneObject parent, string name, int bands, params (float At, Color Color)[] stops) =>
        UiBuilder.VerticalGradient(parent, name, bands, stops);
}
