using System.Numerics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle. Anchors are fractions of the parent
/// (0,0 top-left … 1,1 bottom-right); the offsets are in canvas units from the anchored corners, so an
/// element anchored to a corner or stretched along an edge follows the window when it is resized.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = Vector2.Zero;
    public Vector2 AnchorMax = Vector2.Zero;
    /// <summary>Offset of the top-left corner from the anchor-min point, in canvas units.</summary>
    public Vector2 OffsetMin = Vector2.Zero;
    /// <summary>Offset of the bottom-right corner from the anchor-max point, in canvas units.</summary>
    public Vector2 OffsetMax = new(100, 30);

    /// <summary>
    /// Sets a fixed-size rectangle: the point <paramref name="pivot"/> of the element (see <see cref="Anchor"/>) lies
    /// <paramref name="offset"/> canvas units from the point <paramref name="anchor"/> of the parent.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        OffsetMin = offset - pivot * size;
        OffsetMax = OffsetMin + size;
        return this;
    }

    /// <summary>
    /// Sets a fixed-size rectangle whose <paramref name="point"/> lies <paramref name="offset"/> canvas units from the
    /// same point of the parent: pinned to <see cref="Anchor.TopRight"/>, the element's top-right corner sits at the
    /// parent's top-right corner plus the offset.
    /// </summary>
    public RectTransform PinTo(Vector2 point, Vector2 size, Vector2 offset = default) => Place(point, point, offset, size);

    /// <summary>Stretches over the parent with the given insets (left, top, right, bottom) in canvas units.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>The element's rectangle on the screen in pixels, as laid out in the last frame.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    /// <summary>The rectangle inside a parent rectangle, with <paramref name="scale"/> pixels per canvas unit.</summary>
    public ScreenRect Resolve(ScreenRect parent, float scale)
    {
        float x0 = parent.X + AnchorMin.X * parent.Width + OffsetMin.X * scale;
        float y0 = parent.Y + AnchorMin.Y * parent.Height + OffsetMin.Y * scale;
        float x1 = parent.X + AnchorMax.X * parent.Width + OffsetMax.X * scale;
        float y1 = parent.Y + AnchorMax.Y * parent.Height + OffsetMax.Y * scale;
        return new ScreenRect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    /// <summary>Size along an axis (0 = x, 1 = y) in canvas units, inside a parent of the given size in canvas units.</summary>
    internal float SizeAlong(int axis, float parentSize) =>
        Math.Max(0f, (Get(AnchorMax, axis) - Get(AnchorMin, axis)) * parentSize + Get(OffsetMax, axis) - Get(OffsetMin, axis));

    /// <summary>Pins the element to the parent's start edge on an axis, at <paramref name="start"/> with a fixed size.</summary>
    internal void SetFixedAlong(int axis, float start, float size)
    {
        AnchorMin = With(AnchorMin, axis, 0f);
        AnchorMax = With(AnchorMax, axis, 0f);
        OffsetMin = With(OffsetMin, axis, start);
        OffsetMax = With(OffsetMax, axis, start + size);
    }

    /// <summary>Stretches the element over the parent on an axis, inset at both ends.</summary>
    internal void SetStretchedAlong(int axis, float insetStart, float insetEnd)
    {
        AnchorMin = With(AnchorMin, axis, 0f);
        AnchorMax = With(AnchorMax, axis, 1f);
        OffsetMin = With(OffsetMin, axis, insetStart);
        OffsetMax = With(OffsetMax, axis, -insetEnd);
    }

    /// <summary>Keeps the start edge on an axis and changes the size to <paramref name="size"/> canvas units.</summary>
    internal void ResizeAlong(int axis, float size, float parentSize)
    {
        float span = (Get(AnchorMax, axis) - Get(AnchorMin, axis)) * parentSize;
        OffsetMax = With(OffsetMax, axis, Get(OffsetMin, axis) + size - span);
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
