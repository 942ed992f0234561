using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Core;
using Haulage.Vehicles.Controls;

namespace Haulage.Game.Level;

/// <summary>The controls page of the pause menu: every control on the keyboard (the player's own keys), a gamepad and the screen.</summary>
public sealed class ControlsPage : Component
{
    public SceneObject page = null!;
    /// <summary>One row of texts per control: what it does, keyboard, gamepad, mouse or touch.</summary>
    public List<Text[]> rows = new();

    /// <summary>The table, with the keys of <paramref name="keys"/>.</summary>
    public static List<string[]> Lines(DrivingKeyBindings keys)
    {
        string Key(DrivingAction a)
        {
            var second = DrivingKeyBindings.SecondKey(a);
            string first = DrivingKeyBindings.KeyName(keys.KeyFor(a));
            return second == Engine.Input.Key.None ? first : $"{first} or {DrivingKeyBindings.KeyName(second)}";
        }
        return new List<string[]>
        {
            new[] { "Throttle", Key(DrivingAction.Throttle), "right trigger", "GAS pedal" },
            new[] { "Brake (automatic: hold to reverse)", Key(DrivingAction.Brake), "left trigger", "BRAKE pedal" },
            new[] { "Steer", $"{Key(DrivingAction.SteerLeft)} / {Key(DrivingAction.SteerRight)}", "left stick", "steering slider" },
            new[] { "Handbrake", Key(DrivingAction.Handbrake), "B", "" },
            new[] { "Shift up / down (manual)", $"{Key(DrivingAction.ShiftUp)} / {Key(DrivingAction.ShiftDown)}", "shoulder buttons", "+ / − buttons" },
            new[] { "Skip a gear", "hold Shift", "", "" },
            new[] { "Reverse / drive at a standstill", Key(DrivingAction.Reverse), "", "" },
            new[] { "Next camera", Key(DrivingAction.NextCamera), "Y", "CAM button" },
            new[] { "Couple / uncouple a trailer", Key(DrivingAction.Trailer), "X", "" },
            new[] { "Map", "M", "", "" },
            new[] { "Pause menu", "Escape", "", "" },
            new[] { "Frame rate", "F3", "", "" },
            new[] { "Dialogs: yes, OK / no", "Enter or Space / Escape", "", "click or tap" },
            new[] { "Menus", "arrow keys, Enter", "", "click or tap" },
        };
    }

    public void Refresh()
    {
        var lines = Lines(PlayerSettings.LoadBindings());
        for (int r = 0; r < rows.Count && r < lines.Count; r++)
            for (int c = 0; c < 4; c++) rows[r][c].Value = lines[r][c];
    }

    protected override void OnFrame()
    {
        // Cheap enough to keep the keyboard column in step with the settings page.
        if (page.ActiveInHierarchy && rows.Count > 0 && rows[0][1].Value.Length == 0) Refresh();
    }
}
