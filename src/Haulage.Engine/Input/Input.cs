using System.Numerics;

namespace Haulage.Engine.Input;

/// <summary>
/// The state of the input devices for the current frame, with what went down and up since the last one.
/// While an <see cref="InputCapture"/> is held, everything read here reports idle devices.
/// </summary>
public static partial class Input
{
    // What game code sees, this frame and the last.
    private static readonly InputSnapshot Current = new();
    private static readonly InputSnapshot Previous = new();

    /// <summary>The device the game believes it runs on; tests set it to play as a phone.</summary>
    public static RuntimePlatform Platform { get; set; } = DetectPlatform();

    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    public static bool IsKeyHeld(Key key) => Current.HeldKeys.Contains(key);

    /// <summary>Whether the key went down since the last frame, even if it is already up again (a tap between two frames).</summary>
    public static bool WentDown(Key key) =>
        Current.PressedKeys.Contains(key) || Current.HeldKeys.Contains(key) && !Previous.HeldKeys.Contains(key);

    /// <summary>Whether the key went up since the last frame, even if it is down again.</summary>
    public static bool WentUp(Key key) =>
        Current.ReleasedKeys.Contains(key) || !Current.HeldKeys.Contains(key) && Previous.HeldKeys.Contains(key);

    /// <summary>The keys that went down since the last frame (key bindings listen for the next one).</summary>
    public static IEnumerable<Key> KeysWentDown()
    {
        foreach (var key in Current.PressedKeys) yield return key;
        foreach (var key in Current.HeldKeys)
            if (!Previous.HeldKeys.Contains(key) && !Current.PressedKeys.Contains(key)) yield return key;
    }
    public static bool AnyKeyHeld => Current.HeldKeys.Count > 0;

    public static bool IsButtonHeld(PointerButton button = PointerButton.Left) => Current.HeldButtons[(int)button];
    public static bool ButtonWentDown(PointerButton button = PointerButton.Left) =>
        HasButtonEvent(button, down: true) || Current.HeldButtons[(int)button] && !Previous.HeldButtons[(int)button];
    public static bool ButtonWentUp(PointerButton button = PointerButton.Left) =>
        HasButtonEvent(button, down: false) || !Current.HeldButtons[(int)button] && Previous.HeldButtons[(int)button];

    /// <summary>The presses and releases of mouse buttons since the last frame in the order they happened, when the backend queues them.</summary>
    public static IReadOnlyList<ButtonEvent> ButtonEvents => Current.ButtonEvents;

    private static bool HasButtonEvent(PointerButton button, bool down)
    {
        foreach (var e in Current.ButtonEvents)
            if (e.Button == button && e.Down == down) return true;
        return false;
    }

    /// <summary>Pointer position in screen pixels from the top-left corner.</summary>
    public static Vector2 PointerPosition => Current.PointerPosition;

    public static IReadOnlyList<Touch> Touches => Current.Touches;
    public static int TouchCount => Current.Touches.Count;

    public static float Axis(string name) => Current.Axes.TryGetValue(name, out var v) ? v : 0f;
    public static bool IsGamepadButtonHeld(string name) => Current.HeldGamepadButtons.Contains(name);
    public static bool GamepadButtonWentDown(string name) => Current.HeldGamepadButtons.Contains(name) && !Previous.HeldGamepadButtons.Contains(name);
    public static bool GamepadConnected => Current.GamepadConnected;

    public static int ScreenWidth => Current.ScreenWidth;
    public static int ScreenHeight => Current.ScreenHeight;

    /// <summary>True once the window was asked to close or the game asked to quit.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the program to end after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    internal static void Poll(IInputBackend backend)
    {
        PollDevices(backend);
        Previous.CopyFrom(Current);
        ShowDevicesTo(Current);
        if (Current.CloseRequested) QuitRequested = true;
    }

    internal static void Reset()
    {
        Current.CopyFrom(new InputSnapshot());
        Previous.CopyFrom(new InputSnapshot());
        ResetDevices();
        QuitRequested = false;
        Platform = DetectPlatform();
    }

    private static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop :
        OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop : RuntimePlatform.LinuxDesktop;
}
