using System.Numerics;
using System.Runtime.CompilerServices;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.UI;

/// <summary>One element as laid out this frame: its rectangle and the clip its ancestors impose (if any).</summary>
internal readonly record struct UiNode(SceneObject Object, ScreenRect Rect, ScreenRect? Clip);

/// <summary>A canvas as laid out this frame, with its elements in drawing order.</summary>
internal sealed class CanvasLayout(Canvas canvas)
{
    public Canvas Canvas { get; } = canvas;
    public float Scale;
    public readonly List<UiNode> Nodes = new();
}

/// <summary>
/// The UI state of one engine: its live canvases and selectables, the layout of the last pass (in
/// drawing order, lowest canvas first) and which pointer holds which element.
/// </summary>
internal sealed class UiSystem
{
    private static readonly ConditionalWeakTable<Engine, UiSystem> Systems = new();

    public static UiSystem Of(Engine engine) => Systems.GetValue(engine, static _ => new UiSystem());

    public readonly List<Canvas> Canvases = new();
    public readonly List<Selectable> Selectables = new();
    public readonly List<CanvasLayout> Layout = new();

    /// <summary>Each live canvas's layout, kept and refilled from pass to pass so a pass allocates nothing.</summary>
    public readonly Dictionary<Canvas, CanvasLayout> LayoutByCanvas = new(ReferenceEqualityComparer.Instance);

    /// <summary>The canvases of the pass being laid out, reused.</summary>
    public readonly List<Canvas> CanvasOrder = new();
    public readonly Dictionary<long, Selectable> Presses = new();
    public Selectable? Hovered;

    /// <summary>The topmost element under <paramref name="point"/> that catches presses: highest canvas first, then the last drawn.</summary>
    public SceneObject? Hit(Vector2 point)
    {
        for (int c = Layout.Count - 1; c >= 0; c--)
        {
            var canvas = Layout[c];
            if (!canvas.Canvas.IsActiveAndEnabled) continue;
            var nodes = canvas.Nodes;
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                if (!node.Rect.Contains(point) || node.Clip is { } clip && !clip.Contains(point)) continue;
                if (node.Object.ActiveInHierarchy && CatchesPresses(node.Object)) return node.Object;
            }
        }
        return null;
    }

    /// <summary>The element that answers a press on <paramref name="hit"/>: the nearest live button or toggle at or above it.</summary>
    public static Selectable? ReceiverOf(SceneObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Owner.Components)
                if (c is Selectable { IsActiveAndEnabled: true } s) return s;
            if (t.Owner.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    public void RefreshVisualStates()
    {
        foreach (var s in Selectables) s.RefreshState(hovered: s == Hovered);
    }

    private static bool CatchesPresses(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is UiVisual { RaycastTarget: true, IsActiveAndEnabled: true }) return true;
        return false;
    }
}
