using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Game.Level;

/// <summary>
/// One line of a menu that the keyboard can reach: its button (Enter or Space presses it), what Left and
/// Right do to it (a setting's value), and the highlight shown while it has the focus.
/// </summary>
public sealed class MenuItem : Component
{
    public Button? button;
    public Action<int>? adjust;
    public SceneObject? highlight;

    public void Activate() => button?.Click();
}

/// <summary>
/// Keyboard use of a menu page: Up and Down (or Tab) move the focus from line to line, Enter or Space
/// presses the line's button, Left and Right change its value. The page's owner hands it the keys to read
/// (it holds the input while the menu is up). The mouse works the buttons as ever.
/// </summary>
public sealed class MenuNavigation : Component
{
    public List<MenuItem> items = new();

    public int Focus { get; private set; }

    public MenuItem? Focused => items.Count == 0 ? null : items[Focus];

    public void FocusFirst() => SetFocus(0);

    public void SetFocus(int index)
    {
        if (items.Count == 0) return;
        Focus = ((index % items.Count) + items.Count) % items.Count;
        for (int i = 0; i < items.Count; i++) items[i].highlight?.SetActive(i == Focus);
    }

    /// <summary>Acts on this frame's presses; <paramref name="wentDown"/> tells whether a key went down.</summary>
    public void Handle(Func<Key, bool> wentDown)
    {
        if (items.Count == 0) return;
        if (wentDown(Key.Down) || wentDown(Key.Tab)) SetFocus(Focus + 1);
        else if (wentDown(Key.Up)) SetFocus(Focus - 1);
        else if (wentDown(Key.Left)) Focused?.adjust?.Invoke(-1);
        else if (wentDown(Key.Right)) Focused?.adjust?.Invoke(1);
        else if (wentDown(Key.Enter) || wentDown(Key.Space)) Focused?.Activate();
    }

    protected override void OnEnabled() => SetFocus(Focus);
}
