using System.Numerics;

namespace Haulage.Engine.Input;

/// <summary>
/// The current engine's input devices (<see cref="Engine.Input"/>) for this frame, with what went down and
/// up since the last one. While an <see cref="InputCapture"/> is held, everything read here reports idle devices.
/// </summary>
public static class Input
{
    private static InputState State => Engine.Current.Input;

    /// <summary>The device the game believes it runs on; tests set it to play as a phone.</summary>
    public static RuntimePlatform Platform
    {
        get => State.Platform;
        set => State.Platform = value;
    }

    public static bool IsMobilePlatform => State.IsMobilePlatform;

    public static bool IsKeyHeld(Key key) => State.IsKeyHeld(key);

    /// <summary>Whether the key went down since the last frame, even if it is already up again (a tap between two frames).</summary>
    public static bool WentDown(Key key) => State.WentDown(key);

    /// <summary>Whether the key went up since the last frame, even if it is down again.</summary>
    public static bool WentUp(Key key) => State.WentUp(key);

    /// <summary>The keys that went down since the last frame (key bindings listen for the next one).</summary>
    public static IEnumerable<Key> KeysWentDown() => State.KeysWentDown();
    public static bool AnyKeyHeld => State.AnyKeyHeld;

    public static bool IsButtonHeld(PointerButton button = PointerButton.Left) => State.IsButtonHeld(button);
    public static bool ButtonWentDown(PointerButton button = PointerButton.Left) => State.ButtonWentDown(button);
    public static bool ButtonWentUp(PointerButton button = PointerButton.Left) => State.ButtonWentUp(button);

    /// <summary>The presses and releases of mouse buttons since the last frame in the order they happened, when the backend queues them.</summary>
    public static IReadOnlyList<ButtonEvent> ButtonEvents => State.ButtonEvents;

    /// <summary>Pointer position in screen pixels from the top-left corner.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    public static IReadOnlyList<Touch> Touches => State.Touches;
    public static int TouchCount => State.TouchCount;

    public static float Axis(string name) => State.Axis(name);
    public static bool IsGamepadButtonHeld(string name) => State.IsGamepadButtonHeld(name);
    public static bool GamepadButtonWentDown(string name) => State.GamepadButtonWentDown(name);
    public static bool GamepadConnected => State.GamepadConnected;

    public static int ScreenWidth => State.ScreenWidth;
    public static int ScreenHeight => State.ScreenHeight;

    /// <summary>True once the window was asked to close or the game asked to quit.</summary>
    public static bool QuitRequested => State.QuitRequested;

    /// <summary>Asks the program to end after this frame.</summary>
    public static void Quit() => State.Quit();

    /// <summary>Takes the devices away from the game until the capture is disposed.</summary>
    public static InputCapture Capture() => State.Capture();

    /// <summary>Whether some overlay holds the devices now.</summary>
    public static bool IsCaptured => State.IsCaptured;

    // The UI reads the devices even under a capture: the overlay's buttons are UI too.
    internal static IReadOnlyList<Touch> DeviceTouches => State.DeviceTouches;
    internal static Vector2 DevicePointerPosition => State.DevicePointerPosition;
    internal static IReadOnlyList<ButtonEvent> DeviceButtonEvents => State.DeviceButtonEvents;
    internal static bool DeviceButtonWentDown(PointerButton button) => State.DeviceButtonWentDown(button);
    internal static bool DeviceButtonWentUp(PointerButton button) => State.DeviceButtonWentUp(button);
}
