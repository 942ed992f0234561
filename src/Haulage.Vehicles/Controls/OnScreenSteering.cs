using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;

namespace Haulage.Vehicles.Controls;

/// <summary>
/// An on-screen steering slider: a finger (or the mouse) held on its track steers by how far from the centre
/// it is, and the knob springs back to the middle when let go. It sits on the track's object with a
/// <see cref="Button"/>, so it works with every pointer the UI routes.
/// </summary>
public sealed class OnScreenSteering : Component
{
    private Button? button;

    /// <summary>The knob that shows the steering; moved along the track.</summary>
    public RectTransform? Knob { get; set; }
    /// <summary>Steering units per second at which the knob returns to the middle.</summary>
    public float ReturnSpeed { get; set; } = 4f;
    /// <summary>Part of the half track, from the centre, that steers nothing (a resting thumb).</summary>
    public float DeadZone { get; set; } = 0.06f;

    /// <summary>−1 full left … +1 full right.</summary>
    public float Value { get; private set; }

    /// <summary>
    /// The steering the truck gets from elsewhere (keyboard, gamepad), which the knob shows while no finger
    /// holds it, so the slider always shows where the wheels are being turned.
    /// </summary>
    public float Mirrored { get; set; }

    /// <summary>True while held, and while the knob is still on its way back to the middle.</summary>
    public bool IsSteering => button is { IsPressed: true } || Value != 0f;

    public bool IsHeld => button is { IsPressed: true };

    protected override void OnCreate() => button = GetComponent<Button>();

    protected override void OnFrame()
    {
        var rt = GetComponent<RectTransform>();
        if (button is { IsPressed: true } && rt is not null && rt.ScreenRect.Width > 0f)
        {
            var rect = rt.ScreenRect;
            float half = rect.Width / 2f;
            float offset = (button.HoldPosition.X - rect.Center.X) / half;
            float sign = MathF.Sign(offset);
            float size = Math.Clamp((MathF.Abs(offset) - DeadZone) / (1f - DeadZone), 0f, 1f);
            Value = sign * size;
        }
        else if (Value != 0f)
        {
            float step = ReturnSpeed * GameClock.UnscaledDelta;
            Value = MathF.Abs(Value) <= step ? 0f : Value - MathF.Sign(Value) * step;
        }
        PlaceKnob(rt);
    }

    private void PlaceKnob(RectTransform? track)
    {
        if (Knob is not { } knob || track is null) return;
        // The knob is anchored at the track's centre; slide it by the value across the free width.
        float width = knob.OffsetMax.X - knob.OffsetMin.X;
        var scale = track.ScreenRect.Width > 0f ? (track.OffsetMax.X - track.OffsetMin.X) : 0f;
        float travel = MathF.Max(0f, (scale - width) / 2f);
        float shown = IsSteering ? Value : Math.Clamp(Mirrored, -1f, 1f);
        float x = shown * travel - width / 2f;
        knob.OffsetMin = knob.OffsetMin with { X = x };
        knob.OffsetMax = knob.OffsetMax with { X = x + width };
    }
}
