/*
 * Checks that the input manager switches on the one input component that suits the platform, on a
 * bare truck built in code instead of from a template.
 */
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Game.Level;
using Haulage.Vehicles.Controls;
using Haulage.Vehicles.Driving;

namespace Haulage.Game.Tests.Level;

public class VehicleInputManagerTests
{
    [Theory]
    [InlineData(RuntimePlatform.Android, true, false)]
    [InlineData(RuntimePlatform.IPhone, true, false)]
    [InlineData(RuntimePlatform.LinuxDesktop, false, true)]
    [InlineData(RuntimePlatform.WindowsDesktop, false, true)]
    public void Phones_get_the_touch_input_and_desktops_the_keyboard_the_other_stays_as_the_template_has_it(RuntimePlatform platform, bool touchOn, bool keysOn)
    {
        using var game = new GameHarness();
        // Set before the manager is added and stepped, so its choice is made for this platform.
        Input.Platform = platform;
        var truck = new SceneObject("Truck");
        truck.AddComponent<VehicleController>();
        // Both inputs start disabled, so one found enabled after the step can only have been
        // switched on by the manager.
        var touch = truck.AddComponent<MobileVehicleInput>(m => { m.ShowControls = false; m.Enabled = false; });
        var keys = truck.AddComponent<DesktopVehicleInput>(d => d.Enabled = false);
        truck.AddComponent<VehicleInputManager>(m =>
        {
            m.mobileInputManager = touch;
            m.desktopInputManager = keys;
        });

        game.Step();

        Assert.Equal(touchOn, touch.Enabled);
        Assert.Equal(keysOn, keys.Enabled);
    }
}
