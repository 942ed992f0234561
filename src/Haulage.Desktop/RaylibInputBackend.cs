using Haulage.Engine.Input;
using Raylib_cs;

namespace Haulage.Desktop;

/// <summary>
/// Reads the window's keyboard, mouse, first gamepad and close button. Gamepad axes are reported as
/// "LeftX", "LeftY", "RightX", "RightY" (−1…1, small wobble around the centre ignored) and "TriggerLeft",
/// "TriggerRight" (0 released … 1 fully pressed); buttons by the names in <see cref="GamepadButtons"/>.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private const float StickDeadZone = 0.15f;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private static readonly Dictionary<int, Key> KeysByCode = Keys.ToDictionary(k => (int)k.Raylib, k => k.Key);
    private readonly List<DeviceEvent> events = new();

    public static readonly IReadOnlyList<(string Name, GamepadButton Button)> GamepadButtons = new[]
    {
        ("A", GamepadButton.RightFaceDown), ("B", GamepadButton.RightFaceRight),
        ("X", GamepadButton.RightFaceLeft), ("Y", GamepadButton.RightFaceUp),
        ("LeftShoulder", GamepadButton.LeftTrigger1), ("RightShoulder", GamepadButton.RightTrigger1),
        ("Back", GamepadButton.MiddleLeft), ("Start", GamepadButton.MiddleRight),
        ("DpadUp", GamepadButton.LeftFaceUp), ("DpadDown", GamepadButton.LeftFaceDown),
        ("DpadLeft", GamepadButton.LeftFaceLeft), ("DpadRight", GamepadButton.LeftFaceRight),
        ("LeftStick", GamepadButton.LeftThumb), ("RightStick", GamepadButton.RightThumb),
    };

    public void Poll(InputSnapshot into)
    {
        into.HeldKeys.Clear();
        foreach (var (key, raylibKey) in Keys)
            if (Raylib.IsKeyDown(raylibKey)) into.HeldKeys.Add(key);
        ReadEvents(into);

        into.HeldButtons[(int)PointerButton.Left] = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.HeldButtons[(int)PointerButton.Right] = Raylib.IsMouseButtonDown(MouseButton.Right);
        into.HeldButtons[(int)PointerButton.Middle] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        into.PointerPosition = Raylib.GetMousePosition();
        // On a desktop the mouse is the pointer; touches come only from phones (and scripts).
        into.Touches.Clear();

        into.ScreenWidth = Raylib.GetScreenWidth();
        into.ScreenHeight = Raylib.GetScreenHeight();
        into.CloseRequested = Raylib.WindowShouldClose();

        into.Axes.Clear();
        into.HeldGamepadButtons.Clear();
        into.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (!into.GamepadConnected) return;
        into.Axes["LeftX"] = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
        into.Axes["LeftY"] = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        into.Axes["RightX"] = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX));
        into.Axes["RightY"] = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        into.Axes["TriggerLeft"] = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        into.Axes["TriggerRight"] = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
        foreach (var (name, button) in GamepadButtons)
            if (Raylib.IsGamepadButtonDown(0, button)) into.HeldGamepadButtons.Add(name);
    }

    /// <summary>Presses and releases since the last poll: all of them from the event queue, else raylib's own queue of key presses.</summary>
    private void ReadEvents(InputSnapshot into)
    {
        into.ClearEvents();
        if (!GlfwEventQueue.Installed)
        {
            for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
                if (KeysByCode.TryGetValue(code, out var pressed)) into.PressedKeys.Add(pressed);
            return;
        }
        events.Clear();
        GlfwEventQueue.Drain(events);
        foreach (var e in events)
        {
            if (e.IsKey)
            {
                if (!KeysByCode.TryGetValue(e.Code, out var key)) continue;
                (e.Down ? into.PressedKeys : into.ReleasedKeys).Add(key);
            }
            else if (e.Code is >= 0 and <= 2)
            {
                into.ButtonEvents.Add(new ButtonEvent((PointerButton)e.Code, e.Down, e.Position));
            }
        }
    }

    /// <summary>A stick reading with the dead zone cut out and the rest stretched back to the full range.</summary>
    public static float Stick(float raw)
    {
        float a = MathF.Abs(raw);
        if (a < StickDeadZone) return 0f;
        return MathF.Sign(raw) * Math.Clamp((a - StickDeadZone) / (1f - StickDeadZone), 0f, 1f);
    }

    /// <summary>raylib reports a trigger from −1 (released) to 1 (pressed).</summary>
    public static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    /// <summary>The raylib key for one of ours (<see cref="KeyboardKey.Null"/> when the desktop has none).</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, r) in Keys)
            if (k == key) return r;
        return KeyboardKey.Null;
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        });
        return list.ToArray();
    }
}
