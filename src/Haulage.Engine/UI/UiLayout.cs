using Haulage.Engine.Scenes;

namespace Haulage.Engine.UI;

/// <summary>
/// Resolves every element's rectangle from the current window size, canvas by canvas, parent before
/// children, and records the drawing order. It runs before input is routed and again before drawing,
/// so presses and pictures agree with the window as it is now.
/// </summary>
internal static class UiLayout
{
    public static void Run(Engine engine) => Run(UiSystem.Of(engine));

    public static void Run(UiSystem ui)
    {
        int width = Input.Input.ScreenWidth, height = Input.Input.ScreenHeight;
        var screen = new ScreenRect(0, 0, width, height);

        var canvases = ui.CanvasOrder;
        canvases.Clear();
        foreach (var c in ui.Canvases)
            if (c.IsActiveAndEnabled && !c.IsDestroyed) canvases.Add(c);
        // Equal sort orders draw in creation order, so a later dialog lies over an earlier screen.
        canvases.Sort(ByOrder);

        ui.Layout.Clear();
        // Layouts of canvases that are gone are dropped; the others are refilled.
        if (ui.LayoutByCanvas.Count > canvases.Count * 2 + 8)
        {
            foreach (var gone in ui.LayoutByCanvas.Keys.Where(c => c.IsDestroyed).ToList()) ui.LayoutByCanvas.Remove(gone);
        }
        foreach (var canvas in canvases)
        {
            float scale = Canvas.ScaleFor(canvas.ReferenceHeight, height);
            canvas.ScaleFactor = scale;
            canvas.ScreenRect = screen;
            if (!ui.LayoutByCanvas.TryGetValue(canvas, out var layout)) ui.LayoutByCanvas[canvas] = layout = new CanvasLayout(canvas);
            layout.Scale = scale;
            layout.Nodes.Clear();
            VisitRoot(canvas.Owner, screen, scale, layout.Nodes);
            ui.Layout.Add(layout);
        }
    }

    private static readonly Comparison<Canvas> ByOrder = static (a, b) => a.SortOrder != b.SortOrder
        ? a.SortOrder.CompareTo(b.SortOrder)
        : a.Owner.CreationOrder.CompareTo(b.Owner.CreationOrder);

    private static void VisitRoot(SceneObject root, ScreenRect screen, float scale, List<UiNode> into)
    {
        // The canvas object covers the window whatever its own anchors say.
        if (root.GetComponent<RectTransform>() is { } rt) rt.ScreenRect = screen;
        VisitContent(root, screen, scale, clip: null, into);
    }

    private static void Visit(SceneObject obj, ScreenRect parent, float scale, ScreenRect? clip, List<UiNode> into)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<Canvas>() is not null) return;
        var rect = parent;
        if (obj.GetComponent<RectTransform>() is { } rt)
        {
            if (LiveLayout(obj) is { } layout)
                layout.FitOwnSize(rt, LayoutAxisSize(layout, parent, scale));
            rect = rt.Resolve(parent, scale);
            rt.ScreenRect = rect;
        }
        VisitContent(obj, rect, scale, clip, into);
    }

    private static void VisitContent(SceneObject obj, ScreenRect rect, float scale, ScreenRect? clip, List<UiNode> into)
    {
        into.Add(new UiNode(obj, rect, clip));
        LiveLayout(obj)?.Arrange(rect, scale);
        var childClip = obj.GetComponent<RectClip>() is { IsActiveAndEnabled: true } ? Intersect(clip, rect) : clip;
        // Layout creates and destroys nothing, so the live child list is safe to walk (by index: no enumerator to box).
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].Owner, rect, scale, childClip, into);
    }

    private static LinearLayout? LiveLayout(SceneObject obj) =>
        obj.GetComponent<LinearLayout>() is { IsActiveAndEnabled: true } layout ? layout : null;

    private static float LayoutAxisSize(LinearLayout layout, ScreenRect parent, float scale) =>
        (layout is HorizontalLayout ? parent.Width : parent.Height) / scale;

    private static ScreenRect Intersect(ScreenRect? outer, ScreenRect rect)
    {
        if (outer is not { } o) return rect;
        float x0 = Math.Max(o.X, rect.X), y0 = Math.Max(o.Y, rect.Y);
        float x1 = Math.Min(o.Right, rect.Right), y1 = Math.Min(o.Bottom, rect.Bottom);
        return new ScreenRect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }
}
