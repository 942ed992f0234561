using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Vehicles.Cameras;
using Haulage.Vehicles.Drivetrain;
using Haulage.Vehicles.Driving;

namespace Haulage.Vehicles.Controls;

/// <summary>
/// Touch driving for the truck it sits on. The on-screen pedals and the camera button call its operations
/// (each pedal call sets the one longitudinal input; the last call wins); while enabled it shows its own
/// steering slider, and with the manual gearbox two shift buttons. The mouse works the same controls on a
/// desktop.
/// </summary>
public sealed class MobileVehicleInput : Component
{
    private VehicleController? vehicle;
    private SceneObject? overlay;
    private OnScreenSteering? steering;
    private SceneObject? shiftButtons;
    private bool wasSteering;

    /// <summary>Show the steering slider and shift buttons while enabled.</summary>
    public bool ShowControls { get; set; } = true;

    public VehicleController? Vehicle => vehicle ??= GetComponent<VehicleController>() ?? GetComponentInParent<VehicleController>();

    public OnScreenSteering? Steering => steering;

    public void ThrottlePressed() => SetLongitudinal(1f);
    public void ThrottleReleased() => SetLongitudinal(0f);
    public void BrakePressed() => SetLongitudinal(-1f);
    public void BrakeReleased() => SetLongitudinal(0f);

    /// <summary>Advances the truck's camera changer to its next camera; nothing happens when the truck has none.</summary>
    public void NextCamera() => Owner.GetComponentInChildren<CameraChanger>(includeInactive: true)?.NextCamera();

    public void ShiftUp() => Vehicle?.ShiftUp();
    public void ShiftDown() => Vehicle?.ShiftDown();

    private void SetLongitudinal(float value)
    {
        if (Vehicle is { } v) v.InputStates.Longitudinal = value;
    }

    /// <summary>The on-screen steering and shift buttons (a canvas on the vehicle), once they are built.</summary>
    public SceneObject? Overlay => overlay;

    protected override void OnEnabled()
    {
        if (!ShowControls) return;
        if (overlay is null || overlay.IsDestroyed) BuildOverlay();
        else overlay.SetActive(true);
    }

    protected override void OnDisabled() => overlay?.SetActive(false);

    protected override void OnFrame()
    {
        if (Vehicle is not { } v) return;
        // Written while the slider is held or on its way back, and once more when it is home.
        bool steeringNow = steering is { IsSteering: true };
        if (steering is { } s && (steeringNow || wasSteering)) v.InputStates.Steering = s.Value;
        wasSteering = steeringNow;
        if (steering is { } shown) shown.Mirrored = v.InputStates.Steering;
        shiftButtons?.SetActive(v.Mode == GearboxMode.Manual);
    }

    private void BuildOverlay()
    {
        overlay = UiParts.Canvas("MobileDrivingControls", sortOrder: 20, parent: Transform);

        // The steering slider: a pill track with arrows at its ends and a round knob.
        var track = UiParts.Group(overlay, "SteeringTrack");
        track.PinTo(Anchor.BottomLeft, offset: new(36f, -40f), size: new(330f, 96f));
        var trackFace = UiParts.Image(track.Owner, "Track", new Color(0.08f, 0.1f, 0.13f, 0.55f), 1000f);
        UiParts.Rect(trackFace).Stretch();
        trackFace.RaycastTarget = true;
        trackFace.OutlineThickness = 2f;
        trackFace.OutlineColor = Color.White.WithAlpha(0.35f);
        foreach (var (name, caption, anchor) in new[] { ("Left", "◀", 0f), ("Right", "▶", 1f) })
        {
            var arrow = UiParts.Label(track.Owner, "Arrow" + name, caption, 30f, Color.White.WithAlpha(0.7f), bold: true);
            UiParts.Rect(arrow).PinTo(new Vector2(anchor, 0.5f), offset: new(anchor == 0f ? 18f : -18f, 0f), size: new(40f, 40f));
        }
        var knob = UiParts.Group(track.Owner, "Knob");
        knob.PinTo(Anchor.Centre, size: new(84f, 84f));
        var knobFace = UiParts.Image(knob.Owner, "KnobFace", Color.FromHex("#F0962E"), 1000f);
        UiParts.Rect(knobFace).Stretch();
        knobFace.OutlineThickness = 3f;
        knobFace.OutlineColor = Color.White.WithAlpha(0.8f);
        var grip = UiParts.Label(knobFace.Owner, "Grip", "||", 26f, Color.White, bold: true);
        UiParts.Rect(grip).Stretch();
        track.Owner.AddComponent<Button>(b => b.TargetImage = trackFace);
        steering = track.Owner.AddComponent<OnScreenSteering>(s => s.Knob = knob);

        // Shift buttons for the manual gearbox, above the slider.
        var shifts = UiParts.Group(overlay, "ShiftButtons");
        shifts.PinTo(Anchor.BottomLeft, offset: new(36f, -156f), size: new(170f, 76f));
        shiftButtons = shifts.Owner;
        var down = UiParts.RoundButton(shifts.Owner, "ShiftDown", "−", new Color(0.15f, 0.18f, 0.22f, 0.8f), Color.White, 34f);
        UiParts.Rect(down).PinTo(Anchor.TopLeft, size: new(76f, 76f));
        down.Clicked += ShiftDown;
        var up = UiParts.RoundButton(shifts.Owner, "ShiftUp", "+", new Color(0.15f, 0.18f, 0.22f, 0.8f), Color.White, 34f);
        UiParts.Rect(up).PinTo(Anchor.TopLeft, offset: new(94f, 0f), size: new(76f, 76f));
        up.Clicked += ShiftUp;
    }
}
