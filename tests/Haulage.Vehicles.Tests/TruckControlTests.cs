/*
 * Drives the truck through its input states and checks gears, speeds, wheel torques and positions
 * after a given amount of game time. Longitudinal stays as set until a test changes it: 1 is the
 * throttle and -1 the brake, except that the automatic box swaps the two in reverse. Gears are
 * numbered -1 for reverse, 0 for neutral and 1 upwards. Every test builds its own TrackRig, and
 * most let the truck settle for a second or two before measuring, since it first has to come to
 * rest on its wheels.
 */
using System.Numerics;
using Haulage.Vehicles.Drivetrain;
using Haulage.Vehicles.Driving;
using Haulage.Vehicles.Tests.Track;

namespace Haulage.Vehicles.Tests;

/// <summary>The truck's controls: the gearbox modes, reverse, the active switch, the kinematic switch and the brakes at their limit.</summary>
public class TruckControlTests
{
    /// <summary>
    /// Also used without the track, where it still lies on the plain floor, which reaches 200 m
    /// from the origin along X and Z.
    /// </summary>
    private static readonly Vector3 OpenPad = new(-20f, 0f, -60f);

    [Fact]
    public void The_manual_gearbox_stays_in_the_gear_the_driver_chose_and_shifts_only_when_told()
    {
        var rig = new TrackRig();
        var truck = rig.Truck(OpenPad, mode: GearboxMode.Manual);
        rig.Seconds(1f);
        Assert.Equal(truck.ManualStartGear, truck.CurrentGear);
        truck.Gearbox.Select(1);

        truck.InputStates.Longitudinal = 1f;
        // The gear is checked after each of the 600 frames, so even a brief automatic shift under
        // full throttle would fail.
        rig.Seconds(12f, () => Assert.Equal(1, truck.CurrentGear));
        // Held against the governor in first: walking pace, the engine bouncing off its limiter.
        Assert.InRange(truck.EngineRpm, truck.Engine.RedlineRpm, truck.Engine.LimiterRpm + 100f);
        Assert.InRange(truck.SpeedKmh, 7f, 11f);

        Assert.True(truck.ShiftUp());
        Assert.Equal(2, truck.CurrentGear);
        // The new gear is reported at once, while the shift itself is still in progress, so
        // CurrentGear alone does not tell that the drive is engaged.
        Assert.True(truck.IsShifting);
        rig.Seconds(3f);
        Assert.Equal(2, truck.CurrentGear);
        Assert.True(truck.SpeedKmh > 11f, $"second gear should pull on, at {truck.SpeedKmh} km/h");
        // Rolling forwards, reverse is refused however it is asked for.
        Assert.True(truck.ShiftDown() && truck.ShiftDown());
        // The two shifts before this went from 2 to 1 and from 1 to neutral, so a third would be
        // reverse. ToggleReverse meets the same refusal, and neither attempt may move the box out
        // of 0.
        Assert.False(truck.ShiftDown(), "reverse while rolling forwards");
        Assert.False(truck.ToggleReverse(out var refusal));
        Assert.Equal("Stop the truck to select reverse", refusal);
        Assert.Equal(0, truck.CurrentGear);

        truck.InputStates.Longitudinal = -1f;
        rig.SecondsUntil(() => truck.SpeedKmh < 0.2f, maxSeconds: 10f);
        // The brake stays on for two more seconds, far longer than the automatic box needs to
        // choose reverse, so staying in neutral is a real difference between the modes.
        rig.Seconds(2f);
        // Braking to a stop does not select reverse in the manual box: only when asked.
        Assert.Equal(0, truck.CurrentGear);
        Assert.True(truck.ShiftDown());
        Assert.Equal(-1, truck.CurrentGear);
        // Reverse is the lowest position, so a further shift down reports false.
        Assert.False(truck.ShiftDown());
        Assert.Equal("R", truck.GearName);
        Assert.Equal("M", truck.ModeLetter);
    }

    [Theory]
    [InlineData(GearboxMode.Manual, 7)]
    [InlineData(GearboxMode.Manual, 0)]
    [InlineData(GearboxMode.Automatic, 4)]
    public void One_press_of_reverse_at_a_standstill_selects_it_from_any_gear_and_the_next_drives_off_again(GearboxMode mode, int gear)
    {
        var rig = new TrackRig();
        var truck = rig.Truck(OpenPad, mode: mode);
        rig.Seconds(1f);
        // Selecting directly on the gearbox sets up the starting gear without driving there,
        // including neutral and 7th at a standstill.
        truck.Gearbox.Select(gear);

        Assert.True(truck.ToggleReverse(out _));
        Assert.Equal(-1, truck.CurrentGear);
        // Backwards: the throttle in the manual box, the brake pedal in the automatic one, as the dashboard's R says.
        truck.InputStates.Longitudinal = mode == GearboxMode.Manual ? 1f : -1f;
        rig.Seconds(3f);
        Assert.Equal(-1, truck.CurrentGear);
        Assert.True(truck.ForwardSpeed < -1f, $"backing up at {truck.ForwardSpeed} m/s");
        Assert.False(truck.ToggleReverse(out var refusal), "out of reverse while rolling backwards");
        Assert.Equal("Stop the truck to drive forwards", refusal);

        // The pedals change roles again: whichever sign was backing the truck up, the opposite one
        // now brakes it.
        truck.InputStates.Longitudinal = mode == GearboxMode.Manual ? -1f : 1f;
        rig.SecondsUntil(() => MathF.Abs(truck.ForwardSpeed) < 0.3f, maxSeconds: 8f);
        // The pedal is released as soon as the speed is below 0.3 m/s. Held on, it could start to
        // drive the truck the other way, and the toggle would be refused for rolling.
        truck.InputStates.Longitudinal = 0f;
        Assert.True(truck.ToggleReverse(out _));
        Assert.Equal(mode == GearboxMode.Manual ? truck.ManualStartGear : truck.Shifter.StartGear, truck.CurrentGear);
    }

    [Fact]
    public void With_Shift_held_the_manual_box_skips_a_gear_but_never_skips_into_neutral_or_reverse()
    {
        var rig = new TrackRig(withTrack: false);
        var truck = rig.Truck(OpenPad, mode: GearboxMode.Manual);
        rig.Steps(2);
        var seen = new List<int> { truck.CurrentGear };
        foreach (var (up, steps) in new[] { (true, 2), (true, 2), (false, 2), (false, 2), (false, 2), (false, 2), (true, 2) })
        {
            if (up) truck.ShiftUp(steps);
            else truck.ShiftDown(steps);
            seen.Add(truck.CurrentGear);
        }
        // The start gear is 3. From 1, two steps down would reach -1 but stop at neutral; from
        // neutral, two steps up give 1, not 2.
        Assert.Equal([3, 5, 7, 5, 3, 1, 0, 1], seen);
        truck.Gearbox.Select(11);
        // Two steps from 11 would be 13, so the shift is cut short at 12.
        truck.ShiftUp(2);
        Assert.Equal(12, truck.CurrentGear);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_loaded_rig_pulls_away_in_any_of_the_lower_gears_on_a_slipping_clutch_and_never_stalls(int gear)
    {
        var rig = new TrackRig();
        var truck = rig.LoadedTruckOnStraight(GearboxMode.Manual);
        truck.Gearbox.Select(gear);
        truck.InputStates.Longitudinal = 1f;
        float lowest = float.MaxValue;
        // The minimum is taken over every frame, because a dip as the clutch takes up the load
        // could be over before the eight seconds end.
        rig.Seconds(8f, () => lowest = MathF.Min(lowest, truck.EngineRpm));
        Assert.True(lowest >= truck.Engine.IdleRpm - 1f, $"the engine fell to {lowest} rpm");
        Assert.True(truck.SpeedKmh > 8f, $"in gear {gear} the rig made only {truck.SpeedKmh} km/h in 8 s");
    }

    [Fact]
    public void The_automatic_selects_reverse_only_after_standing_still_with_the_brake_held_for_more_than_half_a_second()
    {
        var rig = new TrackRig();
        var truck = rig.Truck(OpenPad);
        truck.InputStates.Longitudinal = 1f;
        rig.SecondsUntil(() => truck.SpeedKmh >= 16f, maxSeconds: 20f);

        // Braking hard from 16 km/h: the truck stops well within a second, and keeps its forward gear.
        truck.InputStates.Longitudinal = -1f;
        float stopped = rig.SecondsUntil(() => MathF.Abs(truck.ForwardSpeed) < truck.Shifter.StandstillSpeed, maxSeconds: 5f);
        // These 25 frames start when the truck first counts as standing, with the brake still
        // held. Together with the 0.2 s that follow, they pin the change to reverse between 0.5 s
        // and 0.7 s of standstill.
        rig.Seconds(0.5f, () => Assert.True(truck.CurrentGear > 0, "reverse came while the driver was still braking to a stop"));
        Assert.True(truck.ForwardSpeed > -0.3f, $"rolling backwards at {truck.ForwardSpeed} m/s");
        rig.Seconds(0.2f);
        Assert.Equal(-1, truck.CurrentGear);
        // 16 km/h is about 4.4 m/s, so the range means a mean braking of roughly 3 to 22 m/s². A
        // stop quicker than that would not be believable.
        Assert.InRange(stopped, 0.2f, 1.5f);
    }

    [Fact]
    public void An_inactive_truck_takes_no_input_and_holds_on_its_brakes_until_switched_on_again()
    {
        var rig = new TrackRig();
        var truck = rig.Truck(OpenPad);
        rig.Seconds(2f);
        var parked = truck.Transform.Position;

        truck.Active = false;
        // Both inputs are set after switching off and left in place, so the truck must ignore them
        // for now and respond to the throttle once it is active again.
        truck.InputStates.Longitudinal = 1f;
        truck.InputStates.Steering = 1f;
        rig.Seconds(3f);
        Assert.True(Vector3.Distance(parked, truck.Transform.Position) < 0.01f);
        Assert.All(truck.Wheels, w => Assert.Equal(truck.ParkingBrakeTorque, w.Collider.BrakeTorque));
        Assert.All(truck.Wheels, w => Assert.Equal(0f, w.Collider.MotorTorque));
        Assert.True(truck.Body!.IsSleeping, "a parked truck should rest");

        truck.Active = true;
        // No frame has run since the switch, so setting Active itself has to wake the body.
        Assert.False(truck.Body.IsSleeping, "switching on wakes the truck");
        // Setting it when it is already on must not upset anything: the truck still has to pull
        // away.
        truck.Active = true;
        rig.Seconds(4f);
        Assert.True(truck.SpeedKmh > 5f, $"moving off at {truck.SpeedKmh} km/h");
    }

    [Fact]
    public void The_kinematic_switch_freezes_the_truck_where_it_is_put_and_releasing_it_drops_it_back_onto_its_wheels()
    {
        var rig = new TrackRig();
        var truck = rig.Truck(OpenPad);
        rig.Seconds(2f);
        float rideHeight = truck.Transform.Position.Y;
        var body = truck.Body!;

        body.IsKinematic = true;
        var lifted = OpenPad + new Vector3(3f, 0.6f, 5f);
        truck.Transform.Position = lifted;
        truck.InputStates.Longitudinal = 1f;
        rig.Seconds(2f);
        // The comparison is exact: with the throttle down and no ground under the wheels, neither
        // drive nor gravity may shift a kinematic body at all.
        Assert.Equal(lifted, truck.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // The throttle comes off before the release, otherwise the truck would drive away and miss
        // the 0.1 m landing check.
        truck.InputStates.Longitudinal = 0f;
        body.IsKinematic = false;
        rig.Seconds(0.2f);
        // A free fall of 0.2 s covers about 0.2 m, so 5 cm is passed easily if the body really
        // moves again.
        Assert.True(truck.Transform.Position.Y < lifted.Y - 0.05f, "released, it should fall");
        rig.Seconds(3f);
        Assert.True(MathF.Abs(truck.Transform.Position.Y - rideHeight) < 0.02f, $"settled at {truck.Transform.Position.Y}, rode at {rideHeight}");
        Assert.All(truck.Wheels, w => Assert.True(w.Collider.IsGrounded));
        var settled = truck.Transform.Position;
        Assert.True(new Vector2(settled.X - lifted.X, settled.Z - lifted.Z).Length() < 0.1f, "it should come down where it was put");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void The_largest_brake_torque_on_every_wheel_gives_no_NaN_and_no_motion(float startKmh)
    {
        var rig = new TrackRig();
        var truck = rig.Truck(OpenPad, mode: GearboxMode.Manual);
        // Both limits are raised before the first frame, so the truck also settles with them in
        // force.
        truck.MaxBrakeTorque = float.MaxValue;
        truck.ParkingBrakeTorque = float.MaxValue;
        rig.Seconds(1f);
        // The 0 km/h case skips the run-up and brakes a truck that is already standing.
        if (startKmh > 0f)
        {
            truck.InputStates.Longitudinal = 1f;
            for (int i = 0; i < 5; i++) truck.ShiftUp();
            rig.SecondsUntil(() => truck.SpeedKmh >= startKmh, maxSeconds: 30f);
        }
        float startHeight = truck.Transform.Position.Y;

        truck.InputStates.Longitudinal = -1f;
        rig.Seconds(1f);
        // A share of exactly 1 leaves float.MaxValue unchanged, so equality can be tested there; a
        // smaller share would scale it.
        Assert.All(truck.Wheels.Where(w => w.BrakeShare == 1f), w => Assert.Equal(float.MaxValue, w.Collider.BrakeTorque));
        rig.Seconds(3f, () =>
        {
            var p = truck.Transform.Position;
            // Summing is enough to test the three coordinates at once, as a NaN or an infinity in
            // one of them makes the sum non-finite.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(truck.EngineRpm), "no NaN or infinity");
            Assert.True(p.Y < startHeight + 0.3f, "no launch");
        });
        var held = truck.Transform.Position;
        // Four seconds of braking have passed by now, so the position taken above is that of a
        // stopped truck, and two more seconds would reveal any slow creep.
        rig.Seconds(2f);
        Assert.True(Vector3.Distance(held, truck.Transform.Position) < 1e-3f, "braked, it should not move at all");
        Assert.All(truck.Wheels, w => Assert.Equal(0f, w.Collider.Rpm));

        // The same on the parking brake, with every wheel at the largest torque.
        truck.Active = false;
        rig.Seconds(1f);
        // Here all wheels are compared, without the filter on BrakeShare, because the parking
        // brake applies its full torque whatever the share.
        Assert.All(truck.Wheels, w => Assert.Equal(float.MaxValue, w.Collider.BrakeTorque));
        Assert.True(Vector3.Distance(held, truck.Transform.Position) < 1e-3f);
    }
}
