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
    public void TheChangerKeepsOneCameraOnStepsThroughThemAndHandsTheCurrentOneOverAndBack()
    {
        var rig = new TrackRig(withTrack: false);
        var truck = rig.Truck(OpenPad);
        var changer = truck.Owner.GetComponentInChildren<CameraChanger>()!;
        rig.Steps(1);
        Assert.Equal(new[] { true, false, false }, changer.Cameras.Select(c => c.ActiveSelf));

        changer.NextCamera();
        changer.NextCamera();
        Assert.Equal(2, changer.CurrentCameraIndex);
        changer.NextCamera();
        Assert.Equal(0, changer.CurrentCameraIndex);
        Assert.Equal(new[] { true, false, false }, changer.Cameras.Select(c => c.ActiveSelf));

        // A loading scene: the current camera goes off, its index is remembered, and later it is switched back on.
        changer.NextCamera();
        changer.DeactivateCurrentCamera();
        int lastCamera = changer.CurrentCameraIndex;
        Assert.All(changer.Cameras, c => Assert.False(c.ActiveSelf));
        changer.CurrentCameraIndex = lastCamera;
        changer.ActivateCurrentCamera();
        Assert.Equal(new[] { false, true, false }, changer.Cameras.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void TheChaseCameraTrailsBehindAndAboveAndTheCabCameraSitsInTheDriversSeat()
    {
        var rig = new TrackRig();
        var truck = rig.Truck(OpenPad);
        var changer = truck.Owner.GetComponentInChildren<CameraChanger>()!;
        truck.InputStates.Longitudinal = 1f;
        rig.Seconds(8f);
        truck.InputStates.Longitudinal = 0f;
        rig.Seconds(4f);

        var chase = changer.Cameras[0].Transform;
        var offset = chase.Position - truck.Transform.Position;
        float behind = -Vector3.Dot(offset, truck.Transform.Forward);
        Assert.InRange(behind, 6f, 14f);
        Assert.InRange(offset.Y, 3f, 6f);
        Assert.True(Vector3.Dot(chase.Forward, truck.Transform.Forward) > 0.8f, "the chase camera looks the way the truck goes");

        changer.NextCamera();
        rig.Steps(2);
        var cab = changer.Cameras[1].Transform;
        var seat = truck.Transform.InverseTransformPoint(cab.Position);
        Assert.Equal(TestVehicles.DriverEye.X, seat.X, 3);
        Assert.Equal(TestVehicles.DriverEye.Z, seat.Z, 3);
        Assert.True(seat.X < 0f, "the driver sits on the left");
        Assert.True(Vector3.Dot(cab.Forward, truck.Transform.Forward) > 0.9f);
        Assert.True(changer.Cameras[1].GetComponent<Haulage.Engine.Rendering.Camera>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void TheDashboardShowsSpeedRpmAndGearWithTheModeOfTheVehicleItIsGiven()
    {
        var rig = new TrackRig();
        var truck = rig.Truck(OpenPad);
        var dashboard = DashboardDisplay.Create();
        rig.Steps(2);
        var rpmGauge = SceneObject.Find(DashboardDisplay.RpmGaugeName)!.GetComponent<AnalogGauge>()!;
        var speedGauge = SceneObject.Find(DashboardDisplay.SpeedGaugeName)!.GetComponent<AnalogGauge>()!;
        Assert.Equal(0f, rpmGauge.Value);
        var plateAtRest = dashboard.GearPlate!.Color;

        dashboard.SetVehicle(truck);
        truck.InputStates.Longitudinal = 1f;
        bool glowed = false;
        rig.Seconds(10f, () => glowed |= truck.IsShifting && dashboard.GearPlate.Color != plateAtRest);
        truck.InputStates.Longitudinal = 0f;
        rig.Seconds(0.5f);

        Assert.Equal(truck.EngineRpm, rpmGauge.Value);
        Assert.Equal(truck.SpeedKmh, speedGauge.Value);
        Assert.Equal(MathF.Round(truck.SpeedKmh).ToString(System.Globalization.CultureInfo.InvariantCulture), speedGauge.Readout!.Value);
        Assert.True(MathF.Abs(speedGauge.ShownValue - truck.SpeedKmh) < 1f, "the needle has caught up with the speed");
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
    public void TheEngineSoundFollowsTheRevsAndHissesAtEveryShift()
    {
        var rig = new TrackRig(withTrack: false);
        var truck = rig.Truck(OpenPad);
        var sound = truck.Owner.GetComponentInChildren<EngineSound>()!;
        rig.Seconds(1f);
        var engine = sound.EngineSource!;
        Assert.True(engine.IsPlaying && engine.Loop);
        Assert.Equal(truck.EngineRpm / DieselSounds.EngineClipRpm, engine.Pitch, 3);
        float idleVolume = engine.Volume;
        var air = truck.Owner.GetComponentsInChildren<Haulage.Engine.Audio.AudioSource>().Single(s => s != engine);
        int hisses = air.PlayCount;

        truck.InputStates.Longitudinal = 1f;
        rig.Seconds(6f);
        Assert.Equal(truck.EngineRpm / DieselSounds.EngineClipRpm, engine.Pitch, 3);
        Assert.True(engine.Pitch > 1.2f, $"pitch {engine.Pitch} at {truck.EngineRpm} rpm");
        Assert.True(engine.Volume > idleVolume + 0.2f, "louder under load");
        Assert.True(air.PlayCount - hisses >= truck.Gearbox.ShiftCount - 1, $"{air.PlayCount - hisses} hisses for {truck.Gearbox.ShiftCount} shifts");
        Assert.True(air.PlayCount - hisses >= 2);

        truck.Active = false;
        rig.Seconds(2f);
        Assert.False(engine.IsPlaying, "the engine is off while the truck is not active");
    }

    [Fact]
    public void TheEngineLoopIsAWholeNumberOfEngineCyclesOfCleanSamples()
    {
        var clip = DieselSounds.EngineLoop();
        float cycle = 2f * 60f / DieselSounds.EngineClipRpm;
        float cycles = clip.Duration / cycle;
        Assert.Equal(MathF.Round(cycles), cycles, 3);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        float rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
        Assert.InRange(rms, 0.1f, 0.7f);
    }
}
