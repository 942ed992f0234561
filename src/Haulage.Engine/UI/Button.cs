namespace Haulage.Engine.UI;

/// <summary>A pressable element: <see cref="Clicked"/> fires when a press is released over it.</summary>
public class Button : Selectable
{
    public event Action? Clicked;

    /// <summary>Clicks from code (a shortcut key, a tool), as a pointer would if the button is live and interactable.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) Activate();
    }

    private protected override void Activate() => Raise(Clicked, "click");
}
