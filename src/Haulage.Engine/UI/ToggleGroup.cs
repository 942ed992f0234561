using Haulage.Engine.Scenes;

namespace Haulage.Engine.UI;

/// <summary>Toggles of which at most one is on: turning one on turns the others off.</summary>
public class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    /// <summary>Whether clicking the toggle that is on may leave none on.</summary>
    public bool AllowSwitchOff;

    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>The toggles of the group that are on (one at most, unless set from code while outside the group).</summary>
    public IEnumerable<Toggle> ActiveToggles => toggles.Where(t => t.IsOn && !t.IsDestroyed);

    public bool AnyTogglesOn => toggles.Any(t => t.IsOn && !t.IsDestroyed);

    /// <summary>Turns every toggle off, whether or not the group allows it for clicks.</summary>
    public void SetAllTogglesOff()
    {
        foreach (var t in toggles.ToArray()) t.IsOn = false;
    }

    internal void Register(Toggle toggle)
    {
        if (toggles.Contains(toggle)) return;
        // A toggle that joins already on yields to the one that was on first.
        if (toggle.IsOn && AnyTogglesOn) toggle.SetIsOnWithoutNotify(false);
        toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle on)
    {
        foreach (var t in toggles.ToArray())
            if (t != on) t.IsOn = false;
    }
}
