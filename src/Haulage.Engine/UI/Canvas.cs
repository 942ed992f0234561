using Haulage.Engine.Scenes;

namespace Haulage.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Canvases draw after all cameras, lowest sort order first; the
/// highest one under the pointer gets the press. Canvas units scale with the window so that a layout
/// made for the reference height looks the same at 720 and 1080 lines.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    /// <summary>The window height at which one canvas unit is one pixel.</summary>
    public float ReferenceHeight = 720f;

    /// <summary>Screen pixels per canvas unit, as laid out in the last frame (window height / reference height).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The whole window in pixels, as laid out in the last frame.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    internal static float ScaleFor(float referenceHeight, int screenHeight) =>
        referenceHeight > 0f && screenHeight > 0 ? screenHeight / referenceHeight : 1f;

    protected internal override void OnEnabled() => UiSystem.Of(Owner.Engine).Canvases.Add(this);

    protected internal override void OnDisabled() => UiSystem.Of(Owner.Engine).Canvases.Remove(this);
}
