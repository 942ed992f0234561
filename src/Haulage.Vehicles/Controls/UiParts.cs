/*
 * Passes canvas, group, image, label and rect calls straight on to the engine's UiBuilder, so the
 * driving controls and the dashboard build their screens from one set of names. RoundButton alone
 * assembles something of its own, stacking a shadow, a face and a caption from those same helpers.
 * Nothing is kept between calls, and each result belongs to the parent passed in.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Vehicles.Controls;

/// <summary>The vehicle library's on-screen parts: the engine's UI builders under short names, and the round button face.</summary>
internal static class UiParts
{
    public static SceneObject Canvas(string name, int sortOrder, Transform? parent = null) => UiBuilder.Canvas(name, sortOrder, parent);
    public static RectTransform Group(SceneObject parent, string name) => UiBuilder.Group(parent, name);
    public static Image Image(SceneObject parent, string name, Color color, float cornerRadius = 0f) => UiBuilder.Image(parent, name, color, cornerRadius);
    public static Image Box(SceneObject parent, string name, Color color, float x, float y, float width, float height, float cornerRadius = 0f) =>
        UiBuilder.Box(parent, name, color, x, y, width, height, cornerRadius);
    public static Image Circle(SceneObject parent, string name, Color color, Vector2 centre, float diameter) => UiBuilder.Circle(parent, name, color, centre, diameter);
    public static Text Label(SceneObject parent, string name, string value, float fontSize, Color color, bool bold = false) =>
        UiBuilder.Label(parent, name, value, fontSize, color, bold);
    public static RectTransform Rect(Component element) => UiBuilder.Rect(element);

    /// <summary>A round button face with a caption; the button's object is <paramref name="name"/>, placed by the caller.</summary>
    public static Button RoundButton(SceneObject parent, string name, string caption, Color face, Color ink, float fontSize)
    {
        var obj = new SceneObject(name, parent.Transform);
        // Left unplaced: the caller pins it through Rect(button), and the stretched shadow and
        // face follow whatever size it is given.
        obj.AddComponent<RectTransform>();
        var shadow = Image(obj, "Shadow", Color.Black.WithAlpha(0.28f), 1000f);
        // Equal and opposite insets move the shadow 4 units down without changing its height.
        Rect(shadow).Stretch(top: 4, bottom: -4);
        var image = Image(obj, "Face", face, 1000f);
        Rect(image).Stretch();
        // Pointer hits land on the face, while the Button that reacts sits on its parent object.
        image.RaycastTarget = true;
        image.OutlineThickness = 2f;
        image.OutlineColor = Color.White.WithAlpha(0.55f);
        var label = Label(image.Owner, "Caption", caption, fontSize, ink, bold: true);
        Rect(label).Stretch();
        return obj.AddComponent<Button>(b =>
        {
            // Ties the pressed colour to the face, leaving the shadow as it is.
            b.TargetImage = image;
            b.PressedColor = new Color(0.75f, 0.75f, 0.75f);
        });
    }
}
