/*
 * Drives a truck through its input states in simulated time, then reads what its cameras, gauges
 * and audio sources made of it. Each truck test builds a rig of its own and places the truck on
 * the same open pad. Many take a reading at rest first (camera distance, plate colour, volume) and
 * judge later readings against it, so the order of steps within a test matters. Two helpers turn
 * camera poses into metres behind the truck and degrees to its right.
 */
using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Vehicles.Cameras;
using Haulage.Vehicles.Dashboard;
using Haulage.Vehicles.Drivetrain;
using Haulage.Vehicles.Sound;
using Haulage.Vehicles.Tests.Track;

namespace Haulage.Vehicles.Tests;

/// <summary>What the driver sees and hears: the cameras and their changer, the dashboard, the engine sound.</summary>
public class CamerasDashboardAndSoundTests
{
    private static readonly Vector3 OpenPad = new(-20f, 0f, -60f);

    [Fact]
    public void The_changer_keeps_one_camera_on_steps_through_them_and_hands_the_current_one_over_and_back()
    {
        var rig = new TrackRig(withTrack: false);
        var truck = rig.Truck(OpenPad);
        var changer = truck.Owner.GetComponentInChildren<CameraChanger>()!;
        rig.Steps(1);
        Assert.Equal(new[] { true, false, false }, changer.Cameras.Select(c => c.ActiveSelf));

        changer.NextCamera();
        changer.NextCamera();
        // Two calls take the index from 0 to 2, the last of three cameras; the third call must
        // wrap it round to 0 instead of running past the end.
        Assert.Equal(2, changer.CurrentCameraIndex);
        changer.NextCamera();
        Assert.Equal(0, changer.CurrentCameraIndex);
        Assert.Equal(new[] { true, false, false }, changer.Cameras.Select(c => c.ActiveSelf));

        // A loading scene: the current camera goes off, its index is remembered, and later it is switched back on.
        changer.NextCamera();
        changer.DeactivateCurrentCamera();
        int lastCamera = changer.CurrentCameraIndex;
        Assert.All(changer.Cameras, c => Assert.False(c.ActiveSelf));
        // The index is set before the camera is switched on, because ActivateCurrentCamera takes
        // no argument and works from the index. It is 1 here, so only the middle camera may come
        // on.
        changer.CurrentCameraIndex = lastCamera;
        changer.ActivateCurrentCamera();
        Assert.Equal(new[] { false, true, false }, changer.Cameras.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void The_chase_camera_trails_behind_and_above_and_the_cab_camera_sits_in_the_drivers_seat()
    {
        var rig = new TrackRig();
        var truck = rig.Truck(OpenPad);
        var changer = truck.Owner.GetComponentInChildren<CameraChanger>()!;
        truck.InputStates.Longitudinal = 1f;
        rig.Seconds(8f);
        // Four seconds off the throttle let the camera settle behind the truck before it is
        // measured.
        truck.InputStates.Longitudinal = 0f;
        rig.Seconds(4f);

        var chase = changer.Cameras[0].Transform;
        var offset = chase.Position - truck.Transform.Position;
        // Forward points ahead, so the dot product is negative for a camera at the back; the minus
        // sign makes the distance behind positive.
        float behind = -Vector3.Dot(offset, truck.Transform.Forward);
        Assert.InRange(behind, 11f, 17f);
        Assert.InRange(offset.Y, 5f, 8f);
        Assert.True(Vector3.Dot(chase.Forward, truck.Transform.Forward) > 0.8f, "the chase camera looks the way the truck goes");

        changer.NextCamera();
        rig.Steps(2);
        var cab = changer.Cameras[1].Transform;
        var seat = truck.Transform.InverseTransformPoint(cab.Position);
        // The camera is compared in the truck's own space, so the truck's place and heading drop
        // out. Only X and Z are held to three decimals; the height is not checked.
        Assert.Equal(TestVehicles.DriverEye.X, seat.X, 3);
        Assert.Equal(TestVehicles.DriverEye.Z, seat.Z, 3);
        Assert.True(seat.X < 0f, "the driver sits on the left");
        Assert.True(Vector3.Dot(cab.Forward, truck.Transform.Forward) > 0.9f);
        Assert.True(changer.Cameras[1].GetComponent<Haulage.Engine.Rendering.Camera>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void In_a_bend_the_chase_camera_looks_ahead_into_it_and_comes_back_in_line_on_the_straight()
    {
        var rig = new TrackRig(withTrack: false);
        var truck = rig.Truck(OpenPad);
        var chase = truck.Owner.GetComponentInChildren<CameraChanger>()!.Cameras[0].Transform;
        truck.InputStates.Longitudinal = 1f;
        rig.SecondsUntil(() => truck.SpeedKmh > 25f, maxSeconds: 15f);
        // The throttle is eased before the wheel is turned, so the bend is driven under light
        // power and not at full acceleration.
        truck.InputStates.Longitudinal = 0.3f;

        truck.InputStates.Steering = 1f;
        rig.Seconds(3f);
        // Measured while the truck is still turning: a camera merely locked in line behind it
        // would give about 0°, so 6° shows that it leads into the bend.
        float intoBend = SignedAngle(truck.Transform.Forward, chase.Forward);
        Assert.True(intoBend > 6f, $"turning right, the view should look right of the bonnet, is {intoBend:0.0}°");

        truck.InputStates.Steering = 0f;
        rig.Seconds(4f);
        Assert.InRange(SignedAngle(truck.Transform.Forward, chase.Forward), -2f, 2f);
    }

    [Fact]
    public void Scenery_between_the_truck_and_the_chase_camera_pulls_it_in_and_it_eases_back_out_once_clear()
    {
        var rig = new TrackRig(withTrack: false);
        var truck = rig.Truck(OpenPad);
        var chase = truck.Owner.GetComponentInChildren<CameraChanger>()!.Cameras[0].GetComponent<ChaseCamera>()!;
        rig.Seconds(2f);
        // The distance with nothing in the way; the last assertion wants the camera back to within
        // half a metre of it.
        float free = Behind(truck, chase);
        Assert.True(free > 11f, $"in the open the camera stands {free:0.0} m back");

        // A barn wall 6 m behind the truck, as high as the camera flies; a thin pole to one side of the line.
        var wall = SceneObject.Create("BarnWall", truck.Transform.Position - truck.Transform.Forward * 6f + new Vector3(0f, 5f, 0f), truck.Transform.Rotation);
        // The wall is 0.5 m thick and centred 6 m back, so its near face stands 5.75 m behind the
        // truck. The 5.8 m limit below therefore puts the camera on the truck's side of it.
        wall.AddComponent<Haulage.Engine.Physics.BoxCollider>(b => b.Size = new Vector3(20f, 10f, 0.5f));
        rig.Steps(2);
        Assert.True(Behind(truck, chase) < 5.8f, $"with a wall 6 m back the camera stands {Behind(truck, chase):0.0} m back");

        wall.SetActive(false);
        rig.Steps(2);
        // Two steps after the wall is gone the camera must still be close in, which tells easing
        // out from snapping out. The four seconds that follow give it time to finish.
        Assert.True(Behind(truck, chase) < 7f, "it does not jump back out at once");
        rig.Seconds(4f);
        Assert.True(Behind(truck, chase) > free - 0.5f, $"clear again it stands {Behind(truck, chase):0.0} m back");
    }

    [Fact]
    public void A_tree_crown_between_the_truck_and_the_chase_camera_pulls_it_in_but_one_over_the_cab_does_not()
    {
        var rig = new TrackRig(withTrack: false);
        var truck = rig.Truck(OpenPad);
        var chase = truck.Owner.GetComponentInChildren<CameraChanger>()!.Cameras[0].GetComponent<ChaseCamera>()!;
        rig.Seconds(2f);
        float free = Behind(truck, chase);
        var back = -truck.Transform.Forward;

        // A crown of 3 m radius 7 m behind the truck at 5.5 m up, with nothing solid under it but a thin trunk the rays pass.
        var crown = new ViewObstacle(truck.Transform.Position + back * 7f + new Vector3(0f, 5.5f, 0f), 3f);
        // Crowns reach the camera as plain spheres in this list, with no collider in the scene.
        // This one spans 4 to 10 m behind the truck at its centre's height, so a camera kept in
        // front of it stands about 4 m back, under the 4.5 m limit.
        chase.SoftObstacles = new[] { crown };
        rig.Steps(2);
        Assert.True(Behind(truck, chase) < 4.5f, $"with a crown 7 m back the camera stands {Behind(truck, chase):0.0} m back");
        Assert.True(Vector3.Distance(chase.Transform.Position, crown.Centre) > crown.Radius, "the camera is inside the crown");

        // Standing under a tree, its crown round the cab roof: that hides nothing, the camera stays out.
        chase.SoftObstacles = new[] { new ViewObstacle(truck.Transform.Position + new Vector3(0f, 4.5f, 0f), 3f) };
        // The camera was pulled in by the first crown, so it needs time to ease out before its
        // distance can be compared with the free one.
        rig.Seconds(4f);
        Assert.True(Behind(truck, chase) > free - 0.5f, $"under a crown the camera stands {Behind(truck, chase):0.0} m back");
    }

    [Fact]
    public void A_shake_jolts_the_chase_camera_for_a_moment_and_then_it_is_back_where_it_was()
    {
        var rig = new TrackRig(withTrack: false);
        var truck = rig.Truck(OpenPad);
        var chase = truck.Owner.GetComponentInChildren<CameraChanger>()!.Cameras[0].GetComponent<ChaseCamera>()!;
        rig.Seconds(2f);
        // The truck gets no input in this test, so this position stays a valid reference for the
        // whole shake.
        var calm = chase.Transform.Position;

        chase.Shake(0.8f);
        float largest = 0f;
        // The largest displacement is tracked through the callback while time runs, because a
        // single look at the end could catch the camera as it swings past its resting place.
        rig.Seconds(0.3f, () => largest = MathF.Max(largest, Vector3.Distance(calm, chase.Transform.Position)));
        Assert.True(largest > 0.2f, $"the shake moved the camera only {largest:0.00} m");
        rig.Seconds(0.5f);
        Assert.True(Vector3.Distance(calm, chase.Transform.Position) < 0.02f);
    }

    private static float Behind(Haulage.Vehicles.Driving.VehicleController truck, ChaseCamera chase)
    {
        var offset = chase.Transform.Position - truck.Transform.Position;
        return -Vector3.Dot(offset, truck.Transform.Forward);
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> seen from above, positive clockwise (to the right).</summary>
    private static float SignedAngle(Vector3 from, Vector3 to) =>
        (MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z)) * 180f / MathF.PI is var d ? (d + 540f) % 360f - 180f : 0f;

    [Fact]
    public void The_dashboard_shows_speed_rpm_and_gear_with_the_mode_of_the_vehicle_it_is_given()
    {
        var rig = new TrackRig();
        var truck = rig.Truck(OpenPad);
        var dashboard = DashboardDisplay.Create();
        rig.Steps(2);
        var rpmGauge = SceneObject.Find(DashboardDisplay.RpmGaugeName)!.GetComponent<AnalogGauge>()!;
        var speedGauge = SceneObject.Find(DashboardDisplay.SpeedGaugeName)!.GetComponent<AnalogGauge>()!;
        // No vehicle has been set yet, so the gauge must read zero and not fail.
        Assert.Equal(0f, rpmGauge.Value);
        var plateAtRest = dashboard.GearPlate!.Color;

        dashboard.SetVehicle(truck);
        truck.InputStates.Longitudinal = 1f;
        bool glowed = false;
        // The plate lights up only for the length of a shift, so it is sampled during the drive,
        // and the |= keeps a single sighting.
        rig.Seconds(10f, () => glowed |= truck.IsShifting && dashboard.GearPlate.Color != plateAtRest);
        truck.InputStates.Longitudinal = 0f;
        rig.Seconds(0.5f);

        Assert.Equal(truck.EngineRpm, rpmGauge.Value);
        Assert.Equal(truck.SpeedKmh, speedGauge.Value);
        Assert.Equal(MathF.Round(truck.SpeedKmh).ToString(System.Globalization.CultureInfo.InvariantCulture), speedGauge.Readout!.Value);
        Assert.True(MathF.Abs(speedGauge.ShownValue - truck.SpeedKmh) < 1f, "the needle has caught up with the speed");
        // The needle is placed by ShownValue, which lags behind Value, so the angle is worked out
        // from the former. Angles fall as speed rises, which is why the next check uses less-than.
        Assert.Equal(speedGauge.Geometry.AngleFor(speedGauge.ShownValue), speedGauge.Needle!.Angle);
        Assert.True(speedGauge.Needle.Angle < speedGauge.Geometry.AngleFor(20f), "past 20 km/h the needle is well round the dial");
        Assert.Equal(truck.GearName, dashboard.GearText!.Value);
        Assert.Equal("A", dashboard.ModeText!.Value);
        Assert.True(truck.CurrentGear >= 4);
        Assert.True(glowed, "the gear plate lights up during a shift");

        truck.Mode = GearboxMode.Manual;
        rig.Steps(1);
        Assert.Equal("M", dashboard.ModeText.Value);
    }

    [Fact]
    public void The_engine_sound_follows_the_revs_and_hisses_at_every_shift()
    {
        var rig = new TrackRig(withTrack: false);
        var truck = rig.Truck(OpenPad);
        var sound = truck.Owner.GetComponentInChildren<EngineSound>()!;
        rig.Seconds(1f);
        var engine = sound.EngineSource!;
        Assert.True(engine.IsPlaying && engine.Loop);
        // Pitch is the ratio of the engine's revs to those the clip stands for: at twice the
        // clip's rpm it plays at 2.
        Assert.Equal(truck.EngineRpm / DieselSounds.EngineClipRpm, engine.Pitch, 3);
        float idleVolume = engine.Volume;
        // Single throws unless the truck has exactly one audio source besides the engine's, so
        // adding another to the test truck breaks this line.
        var air = truck.Owner.GetComponentsInChildren<Haulage.Engine.Audio.AudioSource>().Single(s => s != engine);
        int hisses = air.PlayCount;

        truck.InputStates.Longitudinal = 1f;
        rig.Seconds(6f);
        Assert.Equal(truck.EngineRpm / DieselSounds.EngineClipRpm, engine.Pitch, 3);
        Assert.True(engine.Pitch > 1.2f, $"pitch {engine.Pitch} at {truck.EngineRpm} rpm");
        Assert.True(engine.Volume > idleVolume + 0.2f, "louder under load");
        Assert.True(air.PlayCount - hisses >= truck.Gearbox.ShiftCount - 1, $"{air.PlayCount - hisses} hisses for {truck.Gearbox.ShiftCount} shifts");
        // The check above allows one shift without a hiss, so it would also hold for a truck that
        // never shifted (0 is at least -1). This one demands real shifts.
        Assert.True(air.PlayCount - hisses >= 2);

        truck.Active = false;
        rig.Seconds(2f);
        Assert.False(engine.IsPlaying, "the engine is off while the truck is not active");
    }

    [Fact]
    public void The_engine_loop_is_a_whole_number_of_engine_cycles_of_clean_samples()
    {
        var clip = DieselSounds.EngineLoop();
        // A four-stroke engine fires all its cylinders once in two revolutions, so a cycle lasts 2
        // × 60 / rpm seconds; at 1200 rpm that would be 0.1 s. A clip holding a whole number of
        // cycles repeats without a break in the rhythm.
        float cycle = 2f * 60f / DieselSounds.EngineClipRpm;
        float cycles = clip.Duration / cycle;
        Assert.Equal(MathF.Round(cycles), cycles, 3);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        // The root mean square is the clip's average loudness; the range rules out both near
        // silence and a signal pressed against full scale.
        float rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
        Assert.InRange(rms, 0.1f, 0.7f);
    }
}
