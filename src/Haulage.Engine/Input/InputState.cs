using System.Numerics;

namespace Haulage.Engine.Input;

/// <summary>
/// The state of one engine's input devices for the current frame, with what went down and up since the
/// last one. Game code reads it through <see cref="Input"/>. While an <see cref="InputCapture"/> is held,
/// everything read here reports idle devices.
/// </summary>
public sealed partial class InputState
{
    // What game code sees, this frame and the last.
    private readonly InputSnapshot current = new();
    private readonly InputSnapshot previous = new();

    /// <summary>The device the game believes it runs on; tests set it to play as a phone.</summary>
    public RuntimePlatform Platform { get; set; } = DetectPlatform();

    public bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    public bool IsKeyHeld(Key key) => current.HeldKeys.Contains(key);

    /// <summary>Whether the key went down since the last frame, even if it is already up again (a tap between two frames).</summary>
    public bool WentDown(Key key) =>
        current.PressedKeys.Contains(key) || current.HeldKeys.Contains(key) && !previous.HeldKeys.Contains(key);

    /// <summary>Whether the key went up since the last frame, even if it is down again.</summary>
    public bool WentUp(Key key) =>
        current.ReleasedKeys.Contains(key) || !current.HeldKeys.Contains(key) && previous.HeldKeys.Contains(key);

    /// <summary>The keys that went down since the last frame (key bindings listen for the next one).</summary>
    public IEnumerable<Key> KeysWentDown()
    {
        foreach (var key in current.PressedKeys) yield return key;
        foreach (var key in current.HeldKeys)
            if (!previous.HeldKeys.Contains(key) && !current.PressedKeys.Contains(key)) yield return key;
    }
    public bool AnyKeyHeld => current.HeldKeys.Count > 0;

    public bool IsButtonHeld(PointerButton button = PointerButton.Left) => current.HeldButtons[(int)button];
    public bool ButtonWentDown(PointerButton button = PointerButton.Left) =>
        HasButtonEvent(button, down: true) || current.HeldButtons[(int)button] && !previous.HeldButtons[(int)button];
    public bool ButtonWentUp(PointerButton button = PointerButton.Left) =>
        HasButtonEvent(button, down: false) || !current.HeldButtons[(int)button] && previous.HeldButtons[(int)button];

    /// <summary>The presses and releases of mouse buttons since the last frame in the order they happened, when the backend queues them.</summary>
    public IReadOnlyList<ButtonEvent> ButtonEvents => current.ButtonEvents;

    private bool HasButtonEvent(PointerButton button, bool down)
    {
        foreach (var e in current.ButtonEvents)
            if (e.Button == button && e.Down == down) return true;
        return false;
    }

    /// <summary>Pointer position in screen pixels from the top-left corner.</summary>
    public Vector2 PointerPosition => current.PointerPosition;

    public IReadOnlyList<Touch> Touches => current.Touches;
    public int TouchCount => current.Touches.Count;

    public float Axis(string name) => current.Axes.TryGetValue(name, out var v) ? v : 0f;
    public bool IsGamepadButtonHeld(string name) => current.HeldGamepadButtons.Contains(name);
    public bool GamepadButtonWentDown(string name) => current.HeldGamepadButtons.Contains(name) && !previous.HeldGamepadButtons.Contains(name);
    public bool GamepadConnected => current.GamepadConnected;

    public int ScreenWidth => current.ScreenWidth;
    public int ScreenHeight => current.ScreenHeight;

    /// <summary>True once the window was asked to close or the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the program to end after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Whether the last poll saw anybody touch anything: a key, a button, the pointer, a finger, a stick, the window.</summary>
    public bool HadActivity { get; private set; }

    /// <summary>A stick or trigger nearer its rest than this is taken for untouched (they seldom rest at exactly 0).</summary>
    public const float AxisRest = 0.15f;

    internal void Poll(IInputBackend backend)
    {
        PollDevices(backend);
        previous.CopyFrom(current);
        ShowDevicesTo(current);
        if (current.CloseRequested) QuitRequested = true;
        HadActivity = Active(current, previous);
    }

    private static bool Active(InputSnapshot now, InputSnapshot before)
    {
        if (now.HeldKeys.Count > 0 || now.PressedKeys.Count > 0 || now.ReleasedKeys.Count > 0 || now.ButtonEvents.Count > 0) return true;
        if (now.HeldButtons[0] || now.HeldButtons[1] || now.HeldButtons[2] || now.Touches.Count > 0) return true;
        if (now.PointerPosition != before.PointerPosition || now.HeldGamepadButtons.Count > 0) return true;
        if (now.ScreenWidth != before.ScreenWidth || now.ScreenHeight != before.ScreenHeight) return true;
        foreach (var value in now.Axes.Values)
            if (MathF.Abs(value) > AxisRest) return true;
        return false;
    }

    private static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop :
        OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop : RuntimePlatform.LinuxDesktop;
}
