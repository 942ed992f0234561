using Haulage.Playtest.Scripting;
using Haulage.Engine.UI;

namespace Haulage.Playtest;

/// <summary>Finds where a script's click should land in the running game's UI.</summary>
public static class UiElements
{
    /// <summary>The centre of the active UI element with that object name, laid out for the current window; null when there is none.</summary>
    public static ClickTarget? Locate(string objectName)
    {
        if (UiQueries.Find(objectName) is not { ActiveInHierarchy: true } element) return null;
        // The click still happens, as a player's would; the caveat says why it may do nothing.
        string? caveat =
            element.Rect.Width <= 0 || element.Rect.Height <= 0 ? "has no area on the screen" :
            !element.ReachableAtCenter ? "is covered at its centre by another element" :
            element.Selectable is { Interactable: false } ? "is not interactable" :
            null;
        return new ClickTarget(element.Center, caveat);
    }
}
