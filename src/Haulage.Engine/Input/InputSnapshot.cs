using System.Numerics;

namespace Haulage.Engine.Input;

/// <summary>A press or release of a mouse button, and where the pointer was when it happened.</summary>
public readonly record struct ButtonEvent(PointerButton Button, bool Down, Vector2 Position);

/// <summary>
/// What the input devices report at one poll: held keys and buttons, pointer, touches, the window. A backend
/// that queues its device's events also reports every press and release since the last poll, so a tap that
/// begins and ends between two polls (a quick click at a low frame rate) is not lost.
/// </summary>
public sealed class InputSnapshot
{
    public readonly HashSet<Key> HeldKeys = new();
    public readonly bool[] HeldButtons = new bool[3];
    /// <summary>Keys that went down at some moment since the last poll, held now or not.</summary>
    public readonly HashSet<Key> PressedKeys = new();
    /// <summary>Keys that went up at some moment since the last poll.</summary>
    public readonly HashSet<Key> ReleasedKeys = new();
    /// <summary>Mouse button presses and releases since the last poll, in the order they happened.</summary>
    public readonly List<ButtonEvent> ButtonEvents = new();
    public Vector2 PointerPosition;
    public readonly List<Touch> Touches = new();
    public bool CloseRequested;
    public int ScreenWidth = 1280;
    public int ScreenHeight = 720;
    /// <summary>Gamepad axes by name ("LeftX", "LeftY", "TriggerLeft", "TriggerRight"), −1…1.</summary>
    public readonly Dictionary<string, float> Axes = new();
    public readonly HashSet<string> HeldGamepadButtons = new();
    public bool GamepadConnected;

    public void CopyFrom(InputSnapshot other)
    {
        HeldKeys.Clear(); HeldKeys.UnionWith(other.HeldKeys);
        Array.Copy(other.HeldButtons, HeldButtons, HeldButtons.Length);
        PressedKeys.Clear(); PressedKeys.UnionWith(other.PressedKeys);
        ReleasedKeys.Clear(); ReleasedKeys.UnionWith(other.ReleasedKeys);
        ButtonEvents.Clear(); ButtonEvents.AddRange(other.ButtonEvents);
        PointerPosition = other.PointerPosition;
        Touches.Clear(); Touches.AddRange(other.Touches);
        CloseRequested = other.CloseRequested;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        Axes.Clear(); foreach (var kv in other.Axes) Axes[kv.Key] = kv.Value;
        HeldGamepadButtons.Clear(); HeldGamepadButtons.UnionWith(other.HeldGamepadButtons);
        GamepadConnected = other.GamepadConnected;
    }

    /// <summary>Forgets the events of the last poll; a backend calls it before it reports new ones.</summary>
    public void ClearEvents()
    {
        PressedKeys.Clear();
        ReleasedKeys.Clear();
        ButtonEvents.Clear();
    }
}

/// <summary>A source of input: the window's devices, a script, or nothing.</summary>
public interface IInputBackend
{
    void Poll(InputSnapshot into);
}

/// <summary>No devices: a fixed 1280×720 screen with nothing pressed.</summary>
public sealed class NoInput : IInputBackend
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    public void Poll(InputSnapshot into)
    {
        into.HeldKeys.Clear();
        Array.Clear(into.HeldButtons);
        into.ClearEvents();
        into.Touches.Clear();
        into.ScreenWidth = Width;
        into.ScreenHeight = Height;
    }
}
