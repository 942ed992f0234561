using Haulage.Engine.Scenes;

namespace Haulage.Engine.UI;

/// <summary>Space kept free inside an element's edges, in canvas units.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public static Insets All(float value) => new(value, value, value, value);

    internal float Start(int axis) => axis == 0 ? Left : Top;
    internal float End(int axis) => axis == 0 ? Right : Bottom;
}

/// <summary>Where children sit when they take less room than the layout has.</summary>
public enum LayoutAlignment { Start, Center, End }

/// <summary>
/// Lines up the active children that have a <see cref="RectTransform"/> one after another along an axis.
/// Each child keeps its own size along that axis; the layout rewrites the children's anchors and offsets
/// every frame, so a child's size is the only thing worth setting on it.
/// </summary>
public abstract class LinearLayout : Component
{
    /// <summary>Gap between neighbouring children, in canvas units.</summary>
    public float Spacing;
    public Insets Padding;
    /// <summary>Placement of the children on both axes when they leave room free.</summary>
    public LayoutAlignment ChildAlignment = LayoutAlignment.Start;

    /// <summary>0 to line children up along x, 1 along y.</summary>
    private protected abstract int Axis { get; }
    private protected abstract bool ControlsCrossSize { get; }
    private protected abstract bool FitsContent { get; }

    /// <summary>Before the element's own rectangle is resolved: grows or shrinks it to its content when asked to.</summary>
    internal void FitOwnSize(RectTransform own, float parentSizeAlongAxis)
    {
        if (!FitsContent) return;
        own.ResizeAlong(Axis, ContentSize(own.SizeAlong(Axis, parentSizeAlongAxis)), parentSizeAlongAxis);
    }

    /// <summary>After the element's rectangle is resolved: places the children inside it.</summary>
    internal void Arrange(ScreenRect rect, float scale)
    {
        int main = Axis, cross = 1 - Axis;
        float mainSize = (main == 0 ? rect.Width : rect.Height) / scale;
        float crossSize = (cross == 0 ? rect.Width : rect.Height) / scale;
        var children = LaidOutChildren();

        float content = ContentSize(mainSize, children);
        float position = Padding.Start(main) + Math.Max(0f, mainSize - content) * Fraction(ChildAlignment);
        foreach (var child in children)
        {
            float size = MainSizeOf(child, main, mainSize);
            if (ControlsCrossSize) child.SetStretchedAlong(cross, Padding.Start(cross), Padding.End(cross));
            else
            {
                float own = child.SizeAlong(cross, crossSize);
                float room = crossSize - Padding.Start(cross) - Padding.End(cross) - own;
                child.SetFixedAlong(cross, Padding.Start(cross) + Math.Max(0f, room) * Fraction(ChildAlignment), own);
            }
            child.SetFixedAlong(main, position, size);
            position += size + Spacing;
        }
    }

    /// <summary>Padding, the children's sizes and the gaps between them, along the axis, in canvas units.</summary>
    internal float ContentSize(float ownSize) => ContentSize(ownSize, LaidOutChildren());

    private float ContentSize(float ownSize, List<RectTransform> children)
    {
        float total = Padding.Start(Axis) + Padding.End(Axis);
        foreach (var child in children) total += MainSizeOf(child, Axis, ownSize);
        if (children.Count > 1) total += Spacing * (children.Count - 1);
        return total;
    }

    /// <summary>A child's size along the axis; a child that fits its own content along the same axis counts its content.</summary>
    private static float MainSizeOf(RectTransform child, int axis, float parentSize)
    {
        var nested = child.Owner.GetComponent<LinearLayout>();
        if (nested is { IsActiveAndEnabled: true, FitsContent: true } && nested.Axis == axis)
            return nested.ContentSize(child.SizeAlong(axis, parentSize));
        return child.SizeAlong(axis, parentSize);
    }

    private List<RectTransform> LaidOutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var t in Transform.Children)
        {
            var o = t.Owner;
            if (!o.ActiveInHierarchy || o.GetComponent<Canvas>() is not null) continue;
            if (o.GetComponent<RectTransform>() is { } rt) list.Add(rt);
        }
        return list;
    }

    private static float Fraction(LayoutAlignment a) => a switch
    {
        LayoutAlignment.Center => 0.5f,
        LayoutAlignment.End => 1f,
        _ => 0f,
    };
}

/// <summary>Stacks children top to bottom; optionally stretches them to its width and fits its height to them.</summary>
public sealed class VerticalLayout : LinearLayout
{
    /// <summary>Stretch every child across the layout's width (minus padding).</summary>
    public bool ControlChildWidth = true;
    /// <summary>Resize the layout's own height to its content, keeping its top edge.</summary>
    public bool FitHeightToContent;

    private protected override int Axis => 1;
    private protected override bool ControlsCrossSize => ControlChildWidth;
    private protected override bool FitsContent => FitHeightToContent;
}

/// <summary>Lines children up left to right; optionally stretches them to its height and fits its width to them.</summary>
public sealed class HorizontalLayout : LinearLayout
{
    /// <summary>Stretch every child over the layout's height (minus padding).</summary>
    public bool ControlChildHeight = true;
    /// <summary>Resize the layout's own width to its content, keeping its left edge.</summary>
    public bool FitWidthToContent;

    private protected override int Axis => 0;
    private protected override bool ControlsCrossSize => ControlChildHeight;
    private protected override bool FitsContent => FitWidthToContent;
}
