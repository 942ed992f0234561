using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.UI;

public enum SelectionState { Normal, Hovered, Pressed, Disabled }

/// <summary>
/// An element that answers presses: the pointer router hands it presses and releases, and it tints its
/// target image by state. Every <see cref="Pressed"/> is matched by one <see cref="Released"/>, even when
/// the element is switched off or made non-interactable while held, so a held control never sticks.
/// </summary>
public abstract class Selectable : Component
{
    private bool interactable = true;
    private Image? targetImage;
    private Image? tintedImage;
    private readonly List<long> heldBy = new();

    public Color NormalColor = Color.White;
    public Color HoveredColor = new(0.9f, 0.9f, 0.9f);
    public Color PressedColor = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    public event Action? Pressed;
    public event Action? Released;

    /// <summary>A non-interactable element still blocks presses but answers none.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The image tinted by state; the image on the same object unless set.</summary>
    public Image? TargetImage
    {
        get => targetImage ?? Owner?.GetComponent<Image>();
        set => targetImage = value;
    }

    public SelectionState State { get; private set; }

    /// <summary>True while at least one pointer or finger that pressed it is still down.</summary>
    public bool IsPressed => heldBy.Count > 0;

    /// <summary>Where the pointer or finger holding it is now, in screen pixels (the latest press wins).</summary>
    public Vector2 HoldPosition { get; internal set; }

    internal void PointerDown(long pointer, Vector2 position)
    {
        heldBy.Add(pointer);
        HoldPosition = position;
        Raise(Pressed, "press");
    }

    internal void PointerUp(long pointer, bool releasedOver)
    {
        if (!heldBy.Remove(pointer)) return;
        Raise(Released, "release");
        if (releasedOver && interactable && IsActiveAndEnabled && !IsDestroyed) Activate();
    }

    /// <summary>What a completed press (released over the element) does.</summary>
    private protected abstract void Activate();

    internal void RefreshState(bool hovered)
    {
        State = !interactable ? SelectionState.Disabled
            : IsPressed ? SelectionState.Pressed
            : hovered ? SelectionState.Hovered
            : SelectionState.Normal;
        var image = TargetImage;
        if (tintedImage is not null && tintedImage != image) tintedImage.Tint = Color.White;
        tintedImage = image;
        if (image is not null) image.Tint = State switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Hovered => HoveredColor,
            _ => NormalColor,
        };
    }

    private protected void Raise(Action? handlers, string what)
    {
        if (handlers is null) return;
        Owner.Engine.RunGuarded($"handling a {what} on '{Name}'", handlers);
    }

    protected internal override void OnEnabled() => UiSystem.Of(Owner.Engine).Selectables.Add(this);

    protected internal override void OnDisabled()
    {
        UiSystem.Of(Owner.Engine).Selectables.Remove(this);
        if (tintedImage is not null) tintedImage.Tint = Color.White;
        tintedImage = null;
        State = SelectionState.Normal;
    }
}
