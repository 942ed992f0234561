using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Vehicles.Cameras;
using Haulage.Vehicles.Driving;

namespace Haulage.Vehicles.Controls;

/// <summary>
/// Keyboard and gamepad driving for the truck it sits on. The keys come from <see cref="Bindings"/>; out of
/// the box W/S or the up and down arrows for throttle and brake, A/D or left and right to steer, Space for
/// the handbrake, C for the next camera, E and Q to shift up and down with the manual gearbox (with Shift
/// held, two gears at a time), R for reverse (and back to drive) at a standstill, T to couple or uncouple
/// the trailer. A plugged-in gamepad drives with its triggers and left stick (Y camera, shoulders shift,
/// X trailer, B handbrake). Each device writes the inputs only while it is used and once when let go, so
/// the on-screen controls work beside it.
/// </summary>
public sealed class DesktopVehicleInput : Component
{
    private VehicleController? vehicle;
    private bool keysDriving;
    private bool padDriving;
    private bool padSteering;
    private bool padHandbrake;
    private bool keysHandbrake;
    private float keySteer;

    /// <summary>Steering units per second while a key is held, and on the way back when it is let go.</summary>
    public float KeySteerSpeed { get; set; } = 2.2f;
    public float KeySteerReturn { get; set; } = 3.5f;

    /// <summary>Which key does what; the game hands in the player's choice, shared with its settings page.</summary>
    public DrivingKeyBindings Bindings { get; set; } = new();

    public VehicleController? Vehicle => vehicle ??= GetComponent<VehicleController>() ?? GetComponentInParent<VehicleController>();

    /// <summary>Raised when the driver asked for something the truck refused, with the reason ("Stop the truck to select reverse").</summary>
    public event Action<string>? Refused;

    protected override void OnFrame()
    {
        if (Vehicle is not { } v) return;
        var states = v.InputStates;
        var keys = Bindings;

        bool forward = keys.IsHeld(DrivingAction.Throttle);
        bool back = keys.IsHeld(DrivingAction.Brake);
        if (forward || back)
        {
            states.Longitudinal = (forward ? 1f : 0f) - (back ? 1f : 0f);
            keysDriving = true;
        }
        else if (keysDriving)
        {
            states.Longitudinal = 0f;
            keysDriving = false;
        }

        bool left = keys.IsHeld(DrivingAction.SteerLeft);
        bool right = keys.IsHeld(DrivingAction.SteerRight);
        float target = (right ? 1f : 0f) - (left ? 1f : 0f);
        if (target != 0f || keySteer != 0f)
        {
            float dt = GameClock.UnscaledDelta;
            // Turning back through the middle is as quick as returning.
            float rate = target == 0f || MathF.Sign(target) != MathF.Sign(keySteer) ? KeySteerReturn : KeySteerSpeed;
            keySteer += Math.Clamp(target - keySteer, -rate * dt, rate * dt);
            if (MathF.Abs(keySteer) < 1e-3f && target == 0f) keySteer = 0f;
            states.Steering = keySteer;
        }

        // The handbrake follows the key while it is held and lets go once when it is not, even when the key came
        // up unseen (under a menu or an advertisement); a tap too short for a frame does not pull it.
        if (keys.IsHeld(DrivingAction.Handbrake))
        {
            states.Handbrake = true;
            keysHandbrake = true;
        }
        else if (keysHandbrake)
        {
            states.Handbrake = false;
            keysHandbrake = false;
        }
        if (keys.WentDown(DrivingAction.NextCamera)) NextCamera();
        int step = Input.IsKeyHeld(Key.LeftShift) || Input.IsKeyHeld(Key.RightShift) ? 2 : 1;
        if (keys.WentDown(DrivingAction.ShiftUp)) v.ShiftUp(step);
        if (keys.WentDown(DrivingAction.ShiftDown)) v.ShiftDown(step);
        if (keys.WentDown(DrivingAction.Reverse) && !v.ToggleReverse(out var why)) Refused?.Invoke(why);
        if (keys.WentDown(DrivingAction.Trailer)) states.TrailerAttachRequest = true;

        if (Input.GamepadConnected) ReadGamepad(v, states);
    }

    private void ReadGamepad(VehicleController v, InputStates states)
    {
        float pedal = Input.Axis("TriggerRight") - Input.Axis("TriggerLeft");
        if (MathF.Abs(pedal) > 0.05f)
        {
            states.Longitudinal = pedal;
            padDriving = true;
        }
        else if (padDriving)
        {
            states.Longitudinal = 0f;
            padDriving = false;
        }

        float stick = Input.Axis("LeftX");
        if (MathF.Abs(stick) > 0.02f)
        {
            states.Steering = stick;
            padSteering = true;
        }
        else if (padSteering)
        {
            states.Steering = 0f;
            padSteering = false;
        }

        if (Input.GamepadButtonWentDown("B"))
        {
            states.Handbrake = true;
            padHandbrake = true;
        }
        else if (padHandbrake && !Input.IsGamepadButtonHeld("B"))
        {
            states.Handbrake = false;
            padHandbrake = false;
        }
        if (Input.GamepadButtonWentDown("Y")) NextCamera();
        if (Input.GamepadButtonWentDown("RightShoulder")) v.ShiftUp();
        if (Input.GamepadButtonWentDown("LeftShoulder")) v.ShiftDown();
        if (Input.GamepadButtonWentDown("X")) states.TrailerAttachRequest = true;
    }

    private void NextCamera() => Owner.GetComponentInChildren<CameraChanger>(includeInactive: true)?.NextCamera();
}
