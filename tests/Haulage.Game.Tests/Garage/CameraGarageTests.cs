/*
 * Checks how the garage camera travels between trucks and when the rest of the garage follows.
 * MoveToNextWaypoint changes the selected index and look-at target at once, the position then
 * moves frame by frame, and the controller's truck type and mission list change on arrival. Tests
 * therefore look at the state a few frames into the glide and again after StepUntilCameraIdle.
 */
using System.Numerics;
using Haulage.Engine.Content;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Settings;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Garage;

namespace Haulage.Game.Tests.Garage;

public sealed class CameraGarageTests : IDisposable
{
    private readonly GarageRig garage = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts in a newly opened garage at
    /// the r730, index 0.
    /// </summary>
    public CameraGarageTests() => garage.Open();

    public void Dispose() => garage.Dispose();

    private CameraGarage Camera => garage.Camera;

    [Fact]
    public void Next_glides_to_the_s110_and_the_list_follows_only_on_arrival()
    {
        Camera.MoveToNextWaypoint();
        Assert.Equal(1, Camera.indexOfSelectedTruck);
        Assert.Same(Camera.arrayOfLookAtTarget[1], Camera.lookAtTarget);

        garage.Game.Step(5);
        Assert.Equal(CameraGarage.CameraAnimationState.moving, Camera.cameraAnimationState);
        Assert.Equal(TruckType.r730, garage.Controller.selectedTruckType);
        // Rows 0 and 1 are the missions of the r730, and rows 2 and 3 those of the s110, so the
        // names tell which truck the list belongs to.
        Assert.Equal(["0", "1"], garage.RowNames);

        garage.StepUntilCameraIdle();

        // Exact equality requires the camera to end on the waypoint itself, not just near it.
        Assert.Equal(Camera.arrayOfWaypoints[1].Position, Camera.Transform.Position);
        Assert.Equal(TruckType.s110, garage.Controller.selectedTruckType);
        Assert.Equal(["2", "3"], garage.RowNames);
        Assert.Equal([true, false], garage.RowsOn);
    }

    [Fact]
    public void A_colour_chosen_mid_glide_paints_and_saves_the_truck_being_approached()
    {
        Camera.MoveToNextWaypoint();
        garage.Game.Step(5);

        // The colour follows the camera's index, which is already 1, and not the controller's
        // selectedTruckType, which is still r730 at this point.
        GarageRig.Button(GarageScene.ButtonColor(3)).Click();

        Assert.Equal(CameraGarage.CameraAnimationState.moving, Camera.cameraAnimationState);
        Assert.Equal(GarageScene.Palette[3], garage.Controller.arrayOfTruckMaterial[1].Color);
        Assert.Equal(GarageScene.Palette[0], garage.Controller.arrayOfTruckMaterial[0].Color);
        Assert.Equal(3, SettingsStore.GetInt(Constants.KEY_COLOR_INDEX + "s110"));
        Assert.Equal(GarageScene.Palette[3], Json.Read<Color>(SettingsStore.GetString(Constants.KEY_TRUCK_COLOR + "s110")));
        Assert.Equal(0, SettingsStore.GetInt(Constants.KEY_COLOR_INDEX + "r730"));
        // The mission list still belongs to the truck the camera left.
        Assert.Equal(["0", "1"], garage.RowNames);
    }

    [Fact]
    public void Next_at_the_last_stop_glides_back_to_the_first()
    {
        Camera.MoveToNextWaypoint();
        garage.StepUntilCameraIdle();

        Camera.MoveToNextWaypoint();
        // There are two stops, so the index wraps from 1 to 0.
        Assert.Equal(0, Camera.indexOfSelectedTruck);
        garage.StepUntilCameraIdle();

        Assert.Equal(Camera.arrayOfWaypoints[0].Position, Camera.Transform.Position);
        Assert.Equal(TruckType.r730, garage.Controller.selectedTruckType);
        Assert.Equal(["0", "1"], garage.RowNames);
    }

    [Fact]
    public void Next_during_a_glide_is_ignored()
    {
        Camera.MoveToNextWaypoint();
        garage.Game.Step(3);

        // Tries both ways in, the button and the direct call. Had either one been accepted, the
        // index would have wrapped from 1 to 0.
        GarageRig.Button(GarageScene.ButtonNextTruck).Click();
        Camera.MoveToNextWaypoint();

        Assert.Equal(1, Camera.indexOfSelectedTruck);
        Assert.Same(Camera.arrayOfLookAtTarget[1], Camera.lookAtTarget);
        garage.StepUntilCameraIdle();
        Assert.Equal(Camera.arrayOfWaypoints[1].Position, Camera.Transform.Position);
    }

    [Fact]
    public void The_glide_moves_a_fixed_distance_per_frame_whatever_the_frame_time()
    {
        Camera.MoveToNextWaypoint();
        var before = Camera.Transform.Position;
        // This frame lasts six times as long as the later one of 1/120 s, yet both must move the
        // camera equally far. That makes movingSpeed a distance per frame, and scaling it by frame
        // time would break this test.
        garage.Game.Step(1, frameTime: 1f / 20f);
        var slowFrame = Vector3.Distance(before, Camera.Transform.Position);

        before = Camera.Transform.Position;
        garage.Game.Step(1, frameTime: 1f / 120f);
        var fastFrame = Vector3.Distance(before, Camera.Transform.Position);

        Assert.Equal(Camera.movingSpeed, slowFrame, 3);
        Assert.Equal(Camera.movingSpeed, fastFrame, 3);
    }

    [Fact]
    public void The_camera_turns_towards_the_next_truck_while_it_glides_and_settles_on_it()
    {
        Camera.MoveToNextWaypoint();
        garage.Game.Step(30);
        Assert.Equal(CameraGarage.CameraAnimationState.moving, Camera.cameraAnimationState);
        // Both directions have length 1, so the larger dot product means the smaller angle: the
        // camera already faces truck 1 more than truck 0.
        Assert.True(Vector3.Dot(Camera.Transform.Forward, Towards(1)) > Vector3.Dot(Camera.Transform.Forward, Towards(0)));

        garage.StepUntilCameraIdle();
        // Turning may go on after the position has arrived, so it gets 120 more frames, or two
        // seconds.
        garage.Game.Step(120);
        // A dot product of 0.9999 is an angle of about 0.8 degrees.
        Assert.True(Vector3.Dot(Camera.Transform.Forward, Towards(1)) > 0.9999f);
    }

    /// <summary>
    /// Worked out from the camera's current position, so the result changes during a glide and must
    /// be asked for again after stepping.
    /// </summary>
    private Vector3 Towards(int truck) => Vector3.Normalize(Camera.arrayOfLookAtTarget[truck].Position - Camera.Transform.Position);
}
