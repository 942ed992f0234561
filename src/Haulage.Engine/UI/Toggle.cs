using Haulage.Engine.Scenes;

namespace Haulage.Engine.UI;

/// <summary>
/// An on/off element. A click flips it, unless it is on in a group that does not allow switching off;
/// its <see cref="Graphic"/> (a check mark, a highlight) is shown only while it is on.
/// </summary>
public class Toggle : Selectable
{
    private bool isOn;
    private ToggleGroup? group;
    private SceneObject? graphic;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/> (for restoring saved choices).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
        }
    }

    /// <summary>The object shown while the toggle is on.</summary>
    public SceneObject? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    private protected override void Activate()
    {
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        // Others switch off first, so listeners see one tab close before the next opens.
        if (value) group?.TurnOthersOff(this);
        ShowGraphic();
        if (notify && ValueChanged is { } handlers)
        {
            if (Owner is null) handlers(value);
            else Owner.Engine.RunGuarded($"handling a value change of '{Name}'", () => handlers(value));
        }
    }

    private void ShowGraphic()
    {
        if (graphic.Exists()) graphic!.SetActive(isOn);
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        ShowGraphic();
    }

    protected internal override void OnDestroyed() => Group = null;
}
