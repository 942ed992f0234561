using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.UI;

/// <summary>
/// Small builders that keep UI construction code readable: canvases, groups, boxes, circles, labels
/// and band gradients. Positions are canvas units from the parent's top-left corner.
/// </summary>
public static class UiBuilder
{
    public static SceneObject Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<RectTransform>().Stretch();
        return root;
    }

    /// <summary>An element with a rectangle and nothing drawn, to group children.</summary>
    public static RectTransform Group(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent.Transform);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>A filled rectangle that does not catch presses (decoration).</summary>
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

    /// <summary>A rectangle at (x, y) from the parent's top-left corner.</summary>
    public static Image Box(SceneObject parent, string name, Color color, float x, float y, float width, float height, float cornerRadius = 0f)
    {
        var image = Image(parent, name, color, cornerRadius);
        Rect(image).PinTo(Anchor.TopLeft, offset: new(x, y), size: new(width, height));
        return image;
    }

    /// <summary>A circle centred at <paramref name="centre"/> from the parent's top-left corner.</summary>
    public static Image Circle(SceneObject parent, string name, Color color, Vector2 centre, float diameter) =>
        Box(parent, name, color, centre.X - diameter / 2f, centre.Y - diameter / 2f, diameter, diameter, diameter / 2f);

    /// <summary>One line of centred text that does not catch presses.</summary>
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

    /// <summary>
    /// Horizontal bands blending through <paramref name="stops"/> (position 0 at the top, 1 at the
    /// bottom), stretched over the parent: a gradient made of plain rectangles.
    /// </summary>
    public static void VerticalGradient(SceneObject parent, string name, int bands, params (float At, Color Color)[] stops)
    {
        var group = Group(parent, name).Stretch();
        for (int i = 0; i < bands; i++)
        {
            float top = i / (float)bands, bottom = (i + 1) / (float)bands;
            var band = Image(group.Owner, $"{name}Band{i}", ColorAt(stops, (top + bottom) / 2f));
            var rect = Rect(band);
            rect.AnchorMin = new Vector2(0f, top);
            rect.AnchorMax = new Vector2(1f, bottom);
            // One unit of overlap hides seams where bands meet on fractional pixels.
            rect.OffsetMin = new Vector2(0f, 0f);
            rect.OffsetMax = new Vector2(0f, i == bands - 1 ? 0f : 1f);
        }
    }

    private static Color ColorAt((float At, Color Color)[] stops, float at)
    {
        if (at <= stops[0].At) return stops[0].Color;
        for (int i = 1; i < stops.Length; i++)
        {
            if (at > stops[i].At) continue;
            float t = (at - stops[i - 1].At) / (stops[i].At - stops[i - 1].At);
            return Color.Lerp(stops[i - 1].Color, stops[i].Color, t);
        }
        return stops[^1].Color;
    }
}
