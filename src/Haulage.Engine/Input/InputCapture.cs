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
    private readonly InputState owner;

    internal InputCapture(InputState owner) => this.owner = owner;

    /// <summary>Whether this capture is the one that reads the devices now.</summary>
    public bool IsReading => owner.IsNewestCapture(this);

    public bool IsKeyHeld(Key key) => IsReading && owner.DeviceKeyHeld(key, now: true);
    public bool WentDown(Key key) => IsReading && owner.DeviceKeyWentDown(key);

    /// <summary>The keys that went down since the last frame (a key binding waiting for its new key).</summary>
    public IEnumerable<Key> KeysWentDown() => IsReading ? owner.DeviceKeysWentDown() : Array.Empty<Key>();

    /// <summary>Gives the devices back to the game (or to the capture taken before this one).</summary>
    public void Dispose() => owner.Release(this);
}

public sealed partial class InputState
{
    // What the devices report, this frame and the last, whoever is allowed to see it.
    private readonly InputSnapshot devicesNow = new();
    private readonly InputSnapshot devicesBefore = new();
    private readonly List<InputCapture> captures = new();
    private readonly HashSet<Key> keysHeldPastCapture = new();
    private readonly HashSet<string> gamepadButtonsHeldPastCapture = new();
    private readonly bool[] buttonsHeldPastCapture = new bool[3];

    /// <summary>Takes the devices away from the game until the capture is disposed.</summary>
    public InputCapture Capture()
    {
        var capture = new InputCapture(this);
        captures.Add(capture);
        // Takes effect at once, so nothing read later in this frame reacts either.
        ShowDevicesTo(current);
        return capture;
    }

    /// <summary>Whether some overlay holds the devices now.</summary>
    public bool IsCaptured => captures.Count > 0;

    internal bool IsNewestCapture(InputCapture capture) => captures.Count > 0 && ReferenceEquals(captures[^1], capture);

    internal bool DeviceKeyHeld(Key key, bool now) => (now ? devicesNow : devicesBefore).HeldKeys.Contains(key);

    internal IEnumerable<Key> DeviceKeysWentDown()
    {
        foreach (var key in devicesNow.PressedKeys) yield return key;
        foreach (var key in devicesNow.HeldKeys)
            if (!devicesBefore.HeldKeys.Contains(key) && !devicesNow.PressedKeys.Contains(key)) yield return key;
    }

    internal bool DeviceKeyWentDown(Key key) =>
        devicesNow.PressedKeys.Contains(key) || devicesNow.HeldKeys.Contains(key) && !devicesBefore.HeldKeys.Contains(key);

    internal void Release(InputCapture capture)
    {
        if (!captures.Remove(capture) || captures.Count > 0) return;
        keysHeldPastCapture.UnionWith(devicesNow.HeldKeys);
        gamepadButtonsHeldPastCapture.UnionWith(devicesNow.HeldGamepadButtons);
        for (int i = 0; i < buttonsHeldPastCapture.Length; i++) buttonsHeldPastCapture[i] |= devicesNow.HeldButtons[i];
    }

    // The UI reads the devices even under a capture: the overlay's buttons are UI too.
    internal IReadOnlyList<Touch> DeviceTouches => devicesNow.Touches;
    internal Vector2 DevicePointerPosition => devicesNow.PointerPosition;
    internal IReadOnlyList<ButtonEvent> DeviceButtonEvents => devicesNow.ButtonEvents;
    internal bool DeviceButtonWentDown(PointerButton button) => devicesNow.HeldButtons[(int)button] && !devicesBefore.HeldButtons[(int)button];
    internal bool DeviceButtonWentUp(PointerButton button) => !devicesNow.HeldButtons[(int)button] && devicesBefore.HeldButtons[(int)button];

    private void PollDevices(IInputBackend backend)
    {
        devicesBefore.CopyFrom(devicesNow);
        backend.Poll(devicesNow);
    }

    private void ShowDevicesTo(InputSnapshot view)
    {
        view.CopyFrom(devicesNow);
        if (captures.Count > 0)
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
        keysHeldPastCapture.IntersectWith(devicesNow.HeldKeys);
        view.HeldKeys.ExceptWith(keysHeldPastCapture);
        view.PressedKeys.ExceptWith(keysHeldPastCapture);
        gamepadButtonsHeldPastCapture.IntersectWith(devicesNow.HeldGamepadButtons);
        view.HeldGamepadButtons.ExceptWith(gamepadButtonsHeldPastCapture);
        for (int i = 0; i < buttonsHeldPastCapture.Length; i++)
        {
            buttonsHeldPastCapture[i] &= devicesNow.HeldButtons[i];
            if (buttonsHeldPastCapture[i]) view.HeldButtons[i] = false;
        }
    }
}
