/*
 * Puts one stored number through both of its readers, the garage's gearbox view and the truck's
 * controller, and expects the same gearbox from each. The garage runs first in its own harness,
 * and the truck is then built in a second one.
 */
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Game.Content.Trucks;
using Haulage.Game.Core;
using Haulage.Game.Garage;
using Haulage.Game.Level;
using Haulage.Vehicles.Drivetrain;
using Haulage.Vehicles.Driving;

namespace Haulage.Game.Tests.Garage;

/// <summary>The gearbox lit in the garage is the gearbox the truck drives with, whatever number the save holds.</summary>
public class GearboxChoiceTests
{
    /// <summary>
    /// Only 0 means manual; any other number tested, negative ones included, means automatic.
    /// </summary>
    [Theory]
    [InlineData(0, GearboxMode.Manual)]
    [InlineData(1, GearboxMode.Automatic)]
    [InlineData(2, GearboxMode.Automatic)]
    [InlineData(-1, GearboxMode.Automatic)]
    [InlineData(int.MinValue, GearboxMode.Automatic)]
    public void The_garage_shows_the_gearbox_the_truck_then_drives_with(int stored, GearboxMode expected)
    {
        using (var garage = new GarageRig())
        {
            SettingsStore.SetInt(Constants.KEY_TRANSMISSION, stored);
            garage.Open();
            var view = SceneObject.FindComponent<GearboxChoiceView>()!;
            var lit = view.imageAutomatic.Color == view.chosenColor ? GearboxMode.Automatic : GearboxMode.Manual;
            Assert.Equal(expected, lit);
            // Guards the line that works out the lit side: with both images in the chosen colour
            // it would report automatic.
            Assert.NotEqual(view.imageAutomatic.Color, view.imageManual.Color);
        }

        using var game = new GameHarness();
        // Stored again, because the second harness must not depend on what the first one left.
        SettingsStore.SetInt(Constants.KEY_TRANSMISSION, stored);
        TruckTemplates.Register();
        var truck = Templates.Create(GameController.TruckTemplatePaths[0])!.GetComponent<VehicleController>()!;
        game.Step(2);
        Assert.Equal(expected, truck.Mode);
    }
}
