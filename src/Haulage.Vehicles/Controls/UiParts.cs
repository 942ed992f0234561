using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Vehicles.Controls;

/// <summary>Small builders for the vehicle library's on-screen parts: canvases, boxes, circles and labels.</summary>
internal static class UiParts
{
    public static SceneObject Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<RectTransform>().Stretch();
        return root;
    }

    public static RectTransform Group(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent.Transform);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>A filled rectangle that does not catch presses.</summary>
    public static Image Image(SceneObject parent, string name, Color color, float cornerRadius = 0f)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
            i.RaycastTarget = false;
        });
    }

    public static Image Box(SceneObject parent, string name, Color color, float x, float y, float width, float height, float cornerRadius = 0f)
    {
        var image = Image(parent, name, color, cornerRadius);
        Rect(image).Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return image;
    }

    public static Image Circle(SceneObject parent, string name, Color color, Vector2 centre, float diameter) =>
        Box(parent, name, color, centre.X - diameter / 2f, centre.Y - diameter / 2f, diameter, diameter, diameter / 2f);

    public static Text Label(SceneObject parent, string name, string value, float fontSize, Color color, bool bold = false)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Font = bold ? Text.BoldFont : Text.DefaultFont;
            t.Alignment = TextAlignment.Center;
            t.Wrap = false;
        });
    }

    public static RectTransform Rect(Component element) => element.Owner.GetComponent<RectTransform>()!;

    /// <summary>A round button face with a caption; the button's object is <paramref name="name"/>, placed by the caller.</summary>
    public static Button RoundButton(SceneObject parent, string name, string caption, Color face, Color ink, float fontSize)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<RectTransform>();
        var shadow = Image(obj, "Shadow", Color.Black.WithAlpha(0.28f), 1000f);
        Rect(shadow).Stretch(top: 4, bottom: -4);
        var image = Image(obj, "Face", face, 1000f);
        Rect(image).Stretch();
        image.RaycastTarget = true;
        image.OutlineThickness = 2f;
        image.OutlineColor = Color.White.WithAlpha(0.55f);
        var label = Label(image.Owner, "Caption", caption, fontSize, ink, bold: true);
        Rect(label).Stretch();
        return obj.AddComponent<Button>(b =>
        {
            b.TargetImage = image;
            b.PressedColor = new Color(0.75f, 0.75f, 0.75f);
        });
    }
}
