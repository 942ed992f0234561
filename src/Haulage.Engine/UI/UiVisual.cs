using Haulage.Engine.Scenes;

namespace Haulage.Engine.UI;

/// <summary>
/// Something an element draws inside its rectangle. Subclasses paint through <see cref="IUiPainter"/>;
/// the canvas calls them in hierarchy order, parent before children.
/// </summary>
public abstract class UiVisual : Component
{
    /// <summary>Whether this element catches pointer and touch presses (and so blocks what lies behind it).</summary>
    public bool RaycastTarget = true;

    /// <summary>Draws the element into <paramref name="rect"/>; <paramref name="scale"/> is pixels per canvas unit.</summary>
    protected internal abstract void Paint(IUiPainter painter, ScreenRect rect, float scale);
}
