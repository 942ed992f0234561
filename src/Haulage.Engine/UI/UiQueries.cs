using System.Numerics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.UI;

/// <summary>What a tool needs to press a UI element: where it is and whether a press at its centre would reach it.</summary>
public readonly record struct UiElementInfo(
    SceneObject Object,
    ScreenRect Rect,
    bool ActiveInHierarchy,
    bool ReachableAtCenter,
    Selectable? Selectable)
{
    public string Name => Object.Name;
    public Vector2 Center => Rect.Center;

    /// <summary>Active, reached by a press at its centre, and (if it is a button or toggle) interactable.</summary>
    public bool CanBeClicked => ActiveInHierarchy && ReachableAtCenter && Selectable is not { Interactable: false };
}

/// <summary>Looks UI elements up by object name for tools (the autoplay harness) and tests.</summary>
public static class UiQueries
{
    /// <summary>
    /// The UI element of that name, laid out fresh for the current window: an active one on the topmost
    /// canvas first, else an inactive one (reported as such). Null when no UI object has that name.
    /// </summary>
    public static UiElementInfo? Find(string objectName)
    {
        var ui = UiSystem.Of(Engine.Current);
        UiLayout.Run(ui);
        foreach (var canvas in Enumerable.Reverse(ui.Layout))
            foreach (var node in canvas.Nodes)
                if (node.Object.Name == objectName) return Describe(ui, node.Object, node.Rect);

        foreach (var obj in Engine.Current.Objects.All)
            if (obj.Name == objectName && obj.GetComponent<RectTransform>() is { } rt)
                return Describe(ui, obj, rt.ScreenRect);
        return null;
    }

    /// <summary>The element's rectangle on the screen in pixels, or null when there is no such UI element.</summary>
    public static ScreenRect? FindRect(string objectName) => Find(objectName)?.Rect;

    /// <summary>Every element laid out this frame, topmost canvas first, for listings and dumps.</summary>
    public static List<UiElementInfo> All()
    {
        var ui = UiSystem.Of(Engine.Current);
        UiLayout.Run(ui);
        var list = new List<UiElementInfo>();
        foreach (var canvas in Enumerable.Reverse(ui.Layout))
            foreach (var node in canvas.Nodes)
                list.Add(Describe(ui, node.Object, node.Rect));
        return list;
    }

    private static UiElementInfo Describe(UiSystem ui, SceneObject obj, ScreenRect rect)
    {
        var own = UiSystem.ReceiverOf(obj);
        bool reachable = false;
        if (obj.ActiveInHierarchy && rect.Width > 0 && rect.Height > 0 && ui.Hit(rect.Center) is { } hit)
        {
            // A press lands on it when it hits the element or something inside it, or reaches the same button.
            reachable = hit.Transform.IsChildOf(obj.Transform) || own is not null && UiSystem.ReceiverOf(hit) == own;
        }
        return new UiElementInfo(obj, rect, obj.ActiveInHierarchy, reachable, own);
    }
}
