/*
 * Checks that touch calls, keys and a mouse pointer all end up in the truck's shared InputStates,
 * gear and camera. Each test puts a truck on a rig without the track; the keyboard and mouse tests
 * also give the rig a VirtualInput to act as the device. Those tests change the virtual device
 * first and then step the rig, because the input is only read while the rig steps. The assertions
 * look at the resulting state, mostly without driving the truck anywhere.
 */
using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Vehicles.Cameras;
using Haulage.Vehicles.Controls;
using Haulage.Vehicles.Drivetrain;
using Haulage.Vehicles.Tests.Track;

namespace Haulage.Vehicles.Tests;

/// <summary>The truck's inputs: the touch operations the pedals call, the keyboard, and the on-screen controls worked with a mouse.</summary>
public class VehicleInputTests
{
    private static readonly Vector3 OpenPad = new(-20f, 0f, -60f);

    [Fact]
    public void Each_pedal_call_sets_the_one_longitudinal_input_and_the_last_call_wins()
    {
        var rig = new TrackRig(withTrack: false);
        var truck = rig.Truck(OpenPad);
        var touch = truck.GetComponent<MobileVehicleInput>()!;
        rig.Steps(1);
        var states = truck.InputStates;

        // No step runs between these calls and their assertions, so each call has to write the
        // shared state immediately.
        touch.ThrottlePressed();
        Assert.Equal(1f, states.Longitudinal);
        touch.BrakePressed();
        Assert.Equal(-1f, states.Longitudinal);
        touch.BrakeReleased();
        // The gas pedal is still held, but the brake's release was the last event.
        Assert.Equal(0f, states.Longitudinal);
        // The mirror case: releasing the throttle clears the input even though the brake is still
        // held.
        touch.BrakePressed();
        touch.ThrottleReleased();
        Assert.Equal(0f, states.Longitudinal);

        var changer = truck.Owner.GetComponentInChildren<CameraChanger>()!;
        touch.NextCamera();
        Assert.Equal(1, changer.CurrentCameraIndex);

        // A vehicle without cameras: the camera call does nothing.
        var van = TestVehicles.CreateVan();
        // There is no camera changer on the van, so NextCamera passes by simply returning; the
        // throttle call then shows that the component still works.
        var vanTouch = van.AddComponent<MobileVehicleInput>(m => m.ShowControls = false);
        vanTouch.NextCamera();
        vanTouch.ThrottlePressed();
        Assert.Equal(1f, van.GetComponent<Haulage.Vehicles.Driving.VehicleController>()!.InputStates.Longitudinal);
    }

    [Fact]
    public void The_keyboard_drives_steers_shifts_switches_cameras_and_asks_for_the_trailer()
    {
        var keys = new VirtualInput();
        var rig = new TrackRig(withTrack: false, input: keys);
        // Manual mode leaves gear changes to the keys, so the gear comparisons further down are
        // not disturbed by automatic shifts.
        var truck = rig.Truck(OpenPad, mode: GearboxMode.Manual);
        var states = truck.InputStates;
        var changer = truck.Owner.GetComponentInChildren<CameraChanger>()!;
        rig.Steps(2);

        keys.PressKey(Key.W);
        rig.Steps(2);
        Assert.Equal(1f, states.Longitudinal);
        keys.ReleaseKey(Key.W);
        keys.PressKey(Key.Down);
        rig.Steps(1);
        Assert.Equal(-1f, states.Longitudinal);
        keys.ReleaseKey(Key.Down);
        rig.Steps(1);
        Assert.Equal(0f, states.Longitudinal);

        // Steering builds up while the key is held and returns when it is let go.
        keys.PressKey(Key.D);
        rig.Steps(5);
        // Five steps must give only part of the lock, which proves a ramp; after another second
        // the value must be exactly 1, which proves it stops at the limit.
        float early = states.Steering;
        rig.Seconds(1f);
        Assert.InRange(early, 0.05f, 0.5f);
        Assert.Equal(1f, states.Steering);
        keys.ReleaseKey(Key.D);
        rig.Seconds(0.5f);
        Assert.Equal(0f, states.Steering);
        keys.PressKey(Key.Left);
        rig.Seconds(1f);
        Assert.Equal(-1f, states.Steering);
        keys.ReleaseKey(Key.Left);

        Tap(Key.Space, () => Assert.True(states.Handbrake));
        Assert.False(states.Handbrake);
        // Let go under an overlay that holds the keyboard (an advertisement), the handbrake is off once it has gone.
        keys.PressKey(Key.Space);
        rig.Steps(1);
        // The key goes up while the overlay holds the keyboard, so the order matters here:
        // capture, release, then dispose. The handbrake must follow the key's real state
        // afterwards and not stay on because the release went unseen.
        var overlay = Input.Capture();
        rig.Steps(1);
        keys.ReleaseKey(Key.Space);
        rig.Steps(1);
        overlay.Dispose();
        rig.Steps(1);
        Assert.False(states.Handbrake);
        // The key sets the request; the coupling uses it up in the next physics step (no trailer here, so nothing couples).
        Tap(Key.T, () => Assert.True(states.TrailerAttachRequest));
        // Tap steps once with the key down, where the request is seen as set, and once after the
        // release, by which time it must be used up.
        Assert.False(states.TrailerAttachRequest);
        Tap(Key.C, () => { });
        Assert.Equal(1, changer.CurrentCameraIndex);
        // The index alone would not show that the view changed, so the camera objects are checked
        // as well.
        Assert.True(changer.Cameras[1].ActiveSelf && !changer.Cameras[0].ActiveSelf);

        int gear = truck.CurrentGear;
        Tap(Key.E, () => { });
        Assert.Equal(gear + 1, truck.CurrentGear);
        // Two downshifts from gear + 1 end at gear - 1, so one press must move one gear and the
        // second must register as a new press.
        Tap(Key.Q, () => { });
        Tap(Key.Q, () => { });
        Assert.Equal(gear - 1, truck.CurrentGear);

        // One step runs with the key down before the check and one after it is released, so the
        // next tap of the same key counts as a fresh press.
        void Tap(Key key, Action whileHeld)
        {
            keys.PressKey(key);
            rig.Steps(1);
            whileHeld();
            keys.ReleaseKey(key);
            rig.Steps(1);
        }
    }

    [Fact]
    public void Rebound_keys_drive_in_place_of_the_old_ones_with_Shift_skipping_a_gear_and_R_for_reverse()
    {
        var keys = new VirtualInput();
        var rig = new TrackRig(withTrack: false, input: keys);
        var truck = rig.Truck(OpenPad, mode: GearboxMode.Manual);
        var desktop = truck.GetComponent<DesktopVehicleInput>()!;
        var refusals = new List<string>();
        // Subscribed before any key is pressed, so the list holds each refusal raised during the
        // test.
        desktop.Refused += refusals.Add;
        rig.Steps(2);

        var bindings = desktop.Bindings;
        Assert.True(bindings.TryBind(DrivingAction.ShiftUp, Key.X, out _));
        // A refused binding must change nothing: Brake is still on S when it is read back below.
        Assert.False(bindings.TryBind(DrivingAction.Brake, Key.W, out var taken));
        Assert.Equal("W is already used for Throttle.", taken);
        Assert.False(bindings.TryBind(DrivingAction.Brake, Key.Up, out _), "the throttle's arrow key is taken too");
        Assert.False(bindings.TryBind(DrivingAction.Handbrake, Key.Escape, out _), "Escape belongs to the pause menu");
        Assert.Equal(Key.S, bindings.KeyFor(DrivingAction.Brake));

        int gear = truck.CurrentGear;
        // E was the shift-up key until the rebinding, so it must now leave the gear alone.
        keys.TapKey(Key.E);
        rig.Steps(1);
        Assert.Equal(gear, truck.CurrentGear);
        keys.TapKey(Key.X);
        rig.Steps(1);
        Assert.Equal(gear + 1, truck.CurrentGear);
        // With Shift held the tap moves two gears: gear + 1 from the plain tap, then gear + 3.
        keys.PressKey(Key.LeftShift);
        keys.TapKey(Key.X);
        rig.Steps(1);
        keys.ReleaseKey(Key.LeftShift);
        Assert.Equal(gear + 3, truck.CurrentGear);

        keys.TapKey(Key.R);
        rig.Steps(1);
        Assert.Equal(-1, truck.CurrentGear);
        keys.PressKey(Key.W);
        // Two seconds of throttle in reverse get the truck rolling, so the next R is refused: the
        // gear stays at -1 and one message is recorded.
        rig.Seconds(2f);
        keys.ReleaseKey(Key.W);
        keys.TapKey(Key.R);
        rig.Steps(1);
        Assert.Equal(-1, truck.CurrentGear);
        Assert.Equal(["Stop the truck to drive forwards"], refusals);
    }

    [Fact]
    public void The_mouse_works_the_on_screen_steering_and_pedals()
    {
        var pointer = new VirtualInput();
        var rig = new TrackRig(withTrack: false, input: pointer);
        var truck = rig.Truck(OpenPad);
        OnScreenPedals.Create(truck.GetComponent<MobileVehicleInput>()!);
        rig.Steps(2);
        var states = truck.InputStates;
        // Pointer positions are worked out from the control's actual rectangle, so the test does
        // not depend on fixed screen coordinates.
        var track = SceneObject.Find("SteeringTrack")!.GetComponent<RectTransform>()!.ScreenRect;

        // With the track spanning -1 to 1, a point at 95% of its width stands for 0.95 × 2 - 1 =
        // 0.9, which has to come out above 0.8.
        pointer.MovePointer(new Vector2(track.X + track.Width * 0.95f, track.Center.Y));
        pointer.PressButton();
        rig.Steps(3);
        Assert.True(states.Steering > 0.8f, $"steering {states.Steering}");
        // The button is still down, so this is a drag across the centre: 25% of the width stands
        // for -0.5.
        pointer.MovePointer(new Vector2(track.X + track.Width * 0.25f, track.Center.Y));
        rig.Steps(2);
        Assert.InRange(states.Steering, -0.6f, -0.4f);
        // Letting go must bring the steering back to exactly zero within half a second.
        pointer.ReleaseButton();
        rig.Seconds(0.5f);
        Assert.Equal(0f, states.Steering);

        var gas = SceneObject.Find("GasPedal")!.GetComponent<RectTransform>()!.ScreenRect;
        pointer.MovePointer(gas.Center);
        pointer.PressButton();
        rig.Steps(1);
        Assert.Equal(1f, states.Longitudinal);
        pointer.ReleaseButton();
        rig.Steps(1);
        Assert.Equal(0f, states.Longitudinal);

        // The shift buttons are there only for the manual gearbox.
        Assert.False(SceneObject.Find("ShiftButtons")?.ActiveInHierarchy ?? false);
        truck.Mode = GearboxMode.Manual;
        // The step lets the controls react to the new mode before the button's rectangle is read.
        rig.Steps(1);
        var up = SceneObject.Find("ShiftUp")!.GetComponent<RectTransform>()!.ScreenRect;
        int gear = truck.CurrentGear;
        pointer.MovePointer(up.Center);
        pointer.PressButton();
        rig.Steps(1);
        pointer.ReleaseButton();
        rig.Steps(1);
        Assert.Equal(gear + 1, truck.CurrentGear);
    }
}
