using System.Numerics;

namespace Haulage.Engine.Input;

/// <summary>
/// Exclusive use of the input devices, for an overlay that must keep the game from reacting (a
/// full-screen ad, say). While a capture is held, <see cref="Input"/> reports idle devices to the
/// rest of the game and only the newest capture reads them; UI presses still reach the canvases, so
/// the overlay's own buttons work. Keys and buttons still held when the last capture ends stay
/// hidden from the game until they are let go, so the key that closed the overlay does not also
/// act behind it.
/// </summary>
public sealed class InputCapture : IDisposable
{
    internal InputCapture() { }

    /// <summary>Whether this capture is the one that reads the devices now.</summary>
    public bool IsReading => Input.IsNewestCapture(this);

    public bool IsKeyHeld(Key key) => IsReading && Input.DeviceKeyHeld(key, now: true);
    public bool WentDown(Key key) => IsReading && Input.DeviceKeyWentDown(key);

    /// <summary>Gives the devices back to the game (or to the capture taken before this one).</summary>
    public void Dispose() => Input.Release(this);
}

public static partial class Input
{
    // What the devices report, this frame and the last, whoever is allowed to see it.
    private static readonly InputSnapshot DevicesNow = new();
    private static readonly InputSnapshot DevicesBefore = new();
    private static readonly List<InputCapture> Captures = new();
    private static readonly HashSet<Key> KeysHeldPastCapture = new();
    private static readonly HashSet<string> GamepadButtonsHeldPastCapture = new();
    private static readonly bool[] ButtonsHeldPastCapture = new bool[3];

    /// <summary>Takes the devices away from the game until the capture is disposed.</summary>
    public static InputCapture Capture()
    {
        var capture = new InputCapture();
        Captures.Add(capture);
        // Takes effect at once, so nothing read later in this frame reacts either.
        ShowDevicesTo(Current);
        return capture;
    }

    /// <summary>Whether some overlay holds the devices now.</summary>
    public static bool IsCaptured => Captures.Count > 0;

    internal static bool IsNewestCapture(InputCapture capture) => Captures.Count > 0 && ReferenceEquals(Captures[^1], capture);

    internal static bool DeviceKeyHeld(Key key, bool now) => (now ? DevicesNow : DevicesBefore).HeldKeys.Contains(key);

    internal static bool DeviceKeyWentDown(Key key) =>
        DevicesNow.PressedKeys.Contains(key) || DevicesNow.HeldKeys.Contains(key) && !DevicesBefore.HeldKeys.Contains(key);

    internal static void Release(InputCapture capture)
    {
        if (!Captures.Remove(capture) || Captures.Count > 0) return;
        KeysHeldPastCapture.UnionWith(DevicesNow.HeldKeys);
        GamepadButtonsHeldPastCapture.UnionWith(DevicesNow.HeldGamepadButtons);
        for (int i = 0; i < ButtonsHeldPastCapture.Length; i++) ButtonsHeldPastCapture[i] |= DevicesNow.HeldButtons[i];
    }

    // The UI reads the devices even under a capture: the overlay's buttons are UI too.
    internal static IReadOnlyList<Touch> DeviceTouches => DevicesNow.Touches;
    internal static Vector2 DevicePointerPosition => DevicesNow.PointerPosition;
    internal static IReadOnlyList<ButtonEvent> DeviceButtonEvents => DevicesNow.ButtonEvents;
    internal static bool DeviceButtonWentDown(PointerButton button) => DevicesNow.HeldButtons[(int)button] && !DevicesBefore.HeldButtons[(int)button];
    internal static bool DeviceButtonWentUp(PointerButton button) => !DevicesNow.HeldButtons[(int)button] && DevicesBefore.HeldButtons[(int)button];

    private static void PollDevices(IInputBackend backend)
    {
        DevicesBefore.CopyFrom(DevicesNow);
        backend.Poll(DevicesNow);
    }

    private static void ShowDevicesTo(InputSnapshot view)
    {
        view.CopyFrom(DevicesNow);
        if (Captures.Count > 0)
        {
            view.HeldKeys.Clear();
            view.PressedKeys.Clear();
            view.ReleasedKeys.Clear();
            view.ButtonEvents.Clear();
            Array.Clear(view.HeldButtons);
            view.Touches.Clear();
            view.Axes.Clear();
            view.HeldGamepadButtons.Clear();
            return;
        }
        KeysHeldPastCapture.IntersectWith(DevicesNow.HeldKeys);
        view.HeldKeys.ExceptWith(KeysHeldPastCapture);
        view.PressedKeys.ExceptWith(KeysHeldPastCapture);
        GamepadButtonsHeldPastCapture.IntersectWith(DevicesNow.HeldGamepadButtons);
        view.HeldGamepadButtons.ExceptWith(GamepadButtonsHeldPastCapture);
        for (int i = 0; i < ButtonsHeldPastCapture.Length; i++)
        {
            ButtonsHeldPastCapture[i] &= DevicesNow.HeldButtons[i];
            if (ButtonsHeldPastCapture[i]) view.HeldButtons[i] = false;
        }
    }

    private static void ResetDevices()
    {
        DevicesNow.CopyFrom(new InputSnapshot());
        DevicesBefore.CopyFrom(new InputSnapshot());
        Captures.Clear();
        KeysHeldPastCapture.Clear();
        GamepadButtonsHeldPastCapture.Clear();
        Array.Clear(ButtonsHeldPastCapture);
    }
}
