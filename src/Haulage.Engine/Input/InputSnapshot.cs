using System.Numerics;

namespace Haulage.Engine.Input;

/// <summary>What the input devices report at one poll: held keys and buttons, pointer, touches, the window.</summary>
public sealed class InputSnapshot
{
    public readonly HashSet<Key> HeldKeys = new();
    public readonly bool[] HeldButtons = new bool[3];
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
        PointerPosition = other.PointerPosition;
        Touches.Clear(); Touches.AddRange(other.Touches);
        CloseRequested = other.CloseRequested;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        Axes.Clear(); foreach (var kv in other.Axes) Axes[kv.Key] = kv.Value;
        HeldGamepadButtons.Clear(); HeldGamepadButtons.UnionWith(other.HeldGamepadButtons);
        GamepadConnected = other.GamepadConnected;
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
        into.Touches.Clear();
        into.ScreenWidth = Width;
        into.ScreenHeight = Height;
    }
}
