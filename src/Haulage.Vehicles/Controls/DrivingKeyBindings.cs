using Haulage.Engine.Input;

namespace Haulage.Vehicles.Controls;

/// <summary>What the driver can do with a key.</summary>
public enum DrivingAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    ShiftUp,
    ShiftDown,
    Reverse,
    NextCamera,
    Trailer,
}

/// <summary>
/// Which key does what while driving. Each action has one key of the player's choosing and may keep a fixed
/// second one (the arrow keys beside W/A/S/D). A key does one thing only: binding a key that another action
/// already uses is refused with the name of that action, so two actions never fight over a key. Holding
/// Shift with the shift keys skips a gear; Shift itself cannot be bound.
/// </summary>
public sealed class DrivingKeyBindings
{
    private static readonly (DrivingAction Action, Key Key, Key Second, string Name)[] Table =
    {
        (DrivingAction.Throttle, Key.W, Key.Up, "Throttle"),
        (DrivingAction.Brake, Key.S, Key.Down, "Brake / reverse"),
        (DrivingAction.SteerLeft, Key.A, Key.Left, "Steer left"),
        (DrivingAction.SteerRight, Key.D, Key.Right, "Steer right"),
        (DrivingAction.Handbrake, Key.Space, Key.None, "Handbrake"),
        (DrivingAction.ShiftUp, Key.E, Key.None, "Shift up"),
        (DrivingAction.ShiftDown, Key.Q, Key.None, "Shift down"),
        (DrivingAction.Reverse, Key.R, Key.None, "Reverse / drive"),
        (DrivingAction.NextCamera, Key.C, Key.None, "Next camera"),
        (DrivingAction.Trailer, Key.T, Key.None, "Couple trailer"),
    };

    /// <summary>Keys that belong to the game itself and are never given to a driving action.</summary>
    public static readonly IReadOnlySet<Key> ReservedKeys = new HashSet<Key>
    {
        Key.None, Key.Escape, Key.Enter, Key.M, Key.F3, Key.Back, Key.LeftShift, Key.RightShift,
    };

    private readonly Key[] keys = Table.Select(t => t.Key).ToArray();

    /// <summary>Every action, in the order the settings page lists them.</summary>
    public static IReadOnlyList<DrivingAction> Actions { get; } = Table.Select(t => t.Action).ToArray();

    /// <summary>What the settings and controls pages call an action.</summary>
    public static string NameOf(DrivingAction action) => Table[(int)action].Name;

    /// <summary>The key an action starts with.</summary>
    public static Key DefaultKey(DrivingAction action) => Table[(int)action].Key;

    /// <summary>The fixed second key of an action, or <see cref="Key.None"/>.</summary>
    public static Key SecondKey(DrivingAction action) => Table[(int)action].Second;

    /// <summary>The key the player chose for an action.</summary>
    public Key KeyFor(DrivingAction action) => keys[(int)action];

    /// <summary>Whether either key of the action is held.</summary>
    public bool IsHeld(DrivingAction action) =>
        Input.IsKeyHeld(KeyFor(action)) || SecondKey(action) is var second && second != Key.None && Input.IsKeyHeld(second);

    /// <summary>Whether either key of the action went down since the last frame.</summary>
    public bool WentDown(DrivingAction action) =>
        Input.WentDown(KeyFor(action)) || SecondKey(action) is var second && second != Key.None && Input.WentDown(second);

    /// <summary>The action a key belongs to (as chosen or as a fixed second key), or null.</summary>
    public DrivingAction? ActionOf(Key key)
    {
        if (key == Key.None) return null;
        foreach (var action in Actions)
            if (KeyFor(action) == key || SecondKey(action) == key) return action;
        return null;
    }

    /// <summary>
    /// Gives <paramref name="action"/> the key <paramref name="key"/>. Refused, with the reason, when the key is the
    /// game's own or another action already has it; binding an action to the key it has is no change and succeeds.
    /// </summary>
    public bool TryBind(DrivingAction action, Key key, out string refusal)
    {
        refusal = "";
        if (ReservedKeys.Contains(key))
        {
            refusal = key == Key.None ? "No key was given." : $"{key} belongs to the game and cannot drive.";
            return false;
        }
        if (ActionOf(key) is { } other && other != action)
        {
            refusal = $"{key} is already used for {NameOf(other)}.";
            return false;
        }
        if (SecondKey(action) == key) return true;
        keys[(int)action] = key;
        return true;
    }

    /// <summary>Every action back on its first key.</summary>
    public void ResetToDefaults()
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = Table[i].Key;
    }

    /// <summary>The same choices in another object.</summary>
    public void CopyFrom(DrivingKeyBindings other) => Array.Copy(other.keys, keys, keys.Length);

    /// <summary>The key's name as the pages show it ("Space", "W", "Up").</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };
}
