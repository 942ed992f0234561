using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.UI;

/// <summary>
/// Hands mouse presses and touches to UI elements, right after input is polled. A press goes to the
/// topmost element that catches presses (highest canvas, then the last drawn) and from there to its
/// nearest button or toggle; the release goes back to that same one, and it counts as a click only when
/// it happens over it. Each finger is a pointer of its own, so two pedals can be held at once.
/// It reads the devices even while an <see cref="InputCapture"/> hides them from the game: the
/// overlay that holds the capture is UI too.
/// </summary>
public static class PointerRouter
{
    // Touch fingers use their own ids; the mouse gets one no finger can have.
    private const long MousePointer = long.MinValue;

    /// <summary>The topmost element under a screen point that catches presses, or null when the point is over no UI.</summary>
    public static SceneObject? UiHit(Vector2 screenPoint) => UiSystem.Of(Engine.Current).Hit(screenPoint);

    /// <summary>Whether a press at this screen point would land on UI rather than on the world behind it.</summary>
    public static bool IsPointerOverUi(Vector2 screenPoint) => UiHit(screenPoint) is not null;

    /// <summary>Whether the mouse pointer is over UI now.</summary>
    public static bool IsPointerOverUi() => IsPointerOverUi(Input.Input.PointerPosition);

    internal static void Route(Engine engine)
    {
        var ui = UiSystem.Of(engine);
        UiLayout.Run(ui);
        ReleaseLostPresses(ui);

        var touches = Input.Input.DeviceTouches;
        foreach (var touch in touches)
        {
            switch (touch.Phase)
            {
                case TouchPhase.Began: Down(ui, touch.FingerId, touch.Position); break;
                case TouchPhase.Ended: Up(ui, touch.FingerId, touch.Position, canceled: false); break;
                case TouchPhase.Canceled: Up(ui, touch.FingerId, touch.Position, canceled: true); break;
                default: Follow(ui, touch.FingerId, touch.Position); break;
            }
        }
        // A finger the device stopped reporting without an end is treated as lifted away.
        foreach (var pointer in ui.Presses.Keys.ToArray())
        {
            if (pointer == MousePointer) continue;
            bool reported = false;
            foreach (var t in touches) if (t.FingerId == pointer) { reported = true; break; }
            if (!reported) Up(ui, pointer, default, canceled: true);
        }

        var mouse = Input.Input.DevicePointerPosition;
        if (!ReplayButtonEvents(ui))
        {
            if (Input.Input.DeviceButtonWentDown(PointerButton.Left)) Down(ui, MousePointer, mouse);
            else if (Input.Input.DeviceButtonWentUp(PointerButton.Left)) Up(ui, MousePointer, mouse, canceled: false);
        }
        Follow(ui, MousePointer, mouse);

        // Phones have no hovering pointer.
        ui.Hovered = Input.Input.IsMobilePlatform ? null : UiSystem.ReceiverOf(ui.Hit(mouse));
        ui.RefreshVisualStates();
    }

    /// <summary>
    /// Plays the left button's queued presses and releases in order, so that a click which began and ended
    /// between two frames still presses and clicks its button; false when the backend queued none.
    /// </summary>
    private static bool ReplayButtonEvents(UiSystem ui)
    {
        bool any = false;
        foreach (var e in Input.Input.DeviceButtonEvents)
        {
            if (e.Button != PointerButton.Left) continue;
            any = true;
            if (e.Down) Down(ui, MousePointer, e.Position);
            else Up(ui, MousePointer, e.Position, canceled: false);
        }
        return any;
    }

    private static void Down(UiSystem ui, long pointer, Vector2 position)
    {
        // A second "down" without an "up" in between means the release was missed; close the old press first.
        if (ui.Presses.ContainsKey(pointer)) Up(ui, pointer, position, canceled: true);
        // A press that lands on UI without a receiver is still swallowed: the backdrop of a dialog works so.
        if (UiSystem.ReceiverOf(ui.Hit(position)) is not { Interactable: true } receiver) return;
        ui.Presses[pointer] = receiver;
        receiver.PointerDown(pointer, position);
    }

    private static void Up(UiSystem ui, long pointer, Vector2 position, bool canceled)
    {
        if (!ui.Presses.Remove(pointer, out var held)) return;
        if (held.IsDestroyed) return;
        bool over = !canceled && UiSystem.ReceiverOf(ui.Hit(position)) == held;
        held.PointerUp(pointer, over);
    }

    private static void Follow(UiSystem ui, long pointer, Vector2 position)
    {
        if (ui.Presses.TryGetValue(pointer, out var held)) held.HoldPosition = position;
    }

    /// <summary>Ends presses on elements that were switched off, made non-interactable or destroyed while held.</summary>
    private static void ReleaseLostPresses(UiSystem ui)
    {
        foreach (var (pointer, held) in ui.Presses.ToArray())
            if (held.IsDestroyed || !held.IsActiveAndEnabled || !held.Interactable)
                Up(ui, pointer, default, canceled: true);
    }
}
