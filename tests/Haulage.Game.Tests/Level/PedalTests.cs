/*
 * Presses and releases the on-screen gas, brake and camera controls by calling their handlers
 * directly, and checks what reaches the truck's controller and camera changer. Each test opens a
 * GameHarness first, then calls Wire to build the truck and the controls and reads results back
 * through the returned record. The pedal cases replay a list of events against one longitudinal
 * value, while the camera case tells a press apart from a release.
 */
using Haulage.Engine.Scenes;
using Haulage.Game.Level;
using Haulage.Vehicles.Cameras;
using Haulage.Vehicles.Controls;
using Haulage.Vehicles.Driving;

namespace Haulage.Game.Tests.Level;

public class PedalTests
{
    private sealed record Controls(VehicleController Truck, CameraChanger Cameras, ButtonGasPedal Gas, ButtonBrakePedal Brake, ButtonChangeCamera Camera);

    /// <summary>A truck with a touch input (its own on-screen steering not shown) and two cameras, and the three controls wired to it.</summary>
    private static Controls Wire()
    {
        var truck = new SceneObject("Truck");
        var controller = truck.AddComponent<VehicleController>();
        // The three controls below are handed this one component, so both pedals write to the same
        // input.
        var touch = truck.AddComponent<MobileVehicleInput>(m => m.ShowControls = false);
        var cameras = truck.AddComponent<CameraChanger>(c =>
        {
            // The order matters: the camera test expects index 0 (chase) before the release and
            // index 1 (cab) after it.
            c.Cameras.Add(new SceneObject("Chase", truck.Transform));
            c.Cameras.Add(new SceneObject("Cab", truck.Transform));
        });
        var ui = new SceneObject("Controls");
        return new Controls(controller, cameras,
            ui.AddComponent<ButtonGasPedal>(p => p.mobileInputManager = touch),
            ui.AddComponent<ButtonBrakePedal>(p => p.mobileInputManager = touch),
            ui.AddComponent<ButtonChangeCamera>(p => p.mobileInputManager = touch));
    }

    [Theory]
    [InlineData("gas down", 1f)]
    [InlineData("brake down", -1f)]
    [InlineData("gas down, gas up", 0f)]
    // The release of either pedal sets no input: the last event wins, they do not add up.
    [InlineData("gas down, brake down, brake up", 0f)]
    [InlineData("brake down, gas down", 1f)]
    [InlineData("gas down, brake down", -1f)]
    [InlineData("brake down, gas down, brake up", 0f)]
    public void Each_pedal_event_sets_the_one_longitudinal_input(string events, float expected)
    {
        using var game = new GameHarness();
        var c = Wire();
        foreach (var e in events.Split(", "))
        {
            // A name must match one of these four exactly; with no default case, other text does
            // nothing. "gas down, brake down, brake up" gives 1, then -1, then 0, although the gas
            // was never released.
            switch (e)
            {
                case "gas down": c.Gas.OnButtonDown(); break;
                case "gas up": c.Gas.OnButtonUp(); break;
                case "brake down": c.Brake.OnButtonDown(); break;
                case "brake up": c.Brake.OnButtonUp(); break;
            }
        }
        // No frame is stepped before this read, so a pedal's value must be visible as soon as its
        // handler returns.
        Assert.Equal(expected, c.Truck.InputStates.Longitudinal);
    }

    [Fact]
    public void The_camera_button_changes_the_camera_on_release_only()
    {
        using var game = new GameHarness();
        var c = Wire();
        game.Step();

        c.Camera.OnButtonDown();
        Assert.Equal(0, c.Cameras.CurrentCameraIndex);
        c.Camera.OnButtonUp();
        Assert.Equal(1, c.Cameras.CurrentCameraIndex);
        Assert.True(c.Cameras.Cameras[1].ActiveSelf);
        Assert.False(c.Cameras.Cameras[0].ActiveSelf);
    }
}
