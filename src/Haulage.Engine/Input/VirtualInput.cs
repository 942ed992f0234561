using System.Numerics;

namespace Haulage.Engine.Input;

/// <summary>
/// Input that code can press: scripts and tests hold keys, buttons and fingers here. It adds to what an
/// optional device backend reports, so a script can play in a real window too.
/// </summary>
public sealed class VirtualInput(IInputBackend? devices = null) : IInputBackend
{
    private readonly HashSet<Key> keys = new();
    private readonly bool[] buttons = new bool[3];
    private readonly Dictionary<int, Touch> touches = new();
    private readonly Dictionary<string, float> axes = new();
    private readonly HashSet<Key> tappedKeys = new();
    private readonly List<PointerButton> tappedButtons = new();
    private Vector2? pointer;
    private bool close;

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    public void PressKey(Key key) => keys.Add(key);
    public void ReleaseKey(Key key) => keys.Remove(key);
    public void PressButton(PointerButton button = PointerButton.Left) => buttons[(int)button] = true;
    public void ReleaseButton(PointerButton button = PointerButton.Left) => buttons[(int)button] = false;
    public void MovePointer(Vector2 position) => pointer = position;

    /// <summary>Presses and releases a key between two polls, as a quick tap at a low frame rate does.</summary>
    public void TapKey(Key key) => tappedKeys.Add(key);

    /// <summary>Presses and releases a button between two polls, at the pointer's position.</summary>
    public void TapButton(PointerButton button = PointerButton.Left) => tappedButtons.Add(button);
    public void SetAxis(string axis, float value) => axes[axis] = Math.Clamp(value, -1f, 1f);
    public void RequestClose() => close = true;

    public void Touch(int fingerId, Vector2 position, TouchPhase phase) => touches[fingerId] = new Touch(fingerId, position, phase);
    public void LiftTouch(int fingerId) => touches.Remove(fingerId);

    public void Poll(InputSnapshot into)
    {
        if (devices is not null) devices.Poll(into);
        else
        {
            into.HeldKeys.Clear();
            Array.Clear(into.HeldButtons);
            into.ClearEvents();
            into.Touches.Clear();
            into.ScreenWidth = Width;
            into.ScreenHeight = Height;
        }
        into.HeldKeys.UnionWith(keys);
        for (int i = 0; i < buttons.Length; i++) into.HeldButtons[i] |= buttons[i];
        if (pointer is { } p) into.PointerPosition = p;
        foreach (var key in tappedKeys)
        {
            if (into.HeldKeys.Contains(key)) continue;
            into.PressedKeys.Add(key);
            into.ReleasedKeys.Add(key);
        }
        tappedKeys.Clear();
        foreach (var button in tappedButtons)
        {
            if (into.HeldButtons[(int)button]) continue;
            into.ButtonEvents.Add(new ButtonEvent(button, true, into.PointerPosition));
            into.ButtonEvents.Add(new ButtonEvent(button, false, into.PointerPosition));
        }
        tappedButtons.Clear();
        into.Touches.AddRange(touches.Values);
        foreach (var kv in axes) into.Axes[kv.Key] = kv.Value;
        into.CloseRequested |= close;
        // A touch that ended is reported once.
        foreach (var t in touches.Values.Where(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled).ToArray()) touches.Remove(t.FingerId);
        foreach (var t in touches.Values.Where(t => t.Phase == TouchPhase.Began).ToArray()) touches[t.FingerId] = t with { Phase = TouchPhase.Stationary };
    }
}
