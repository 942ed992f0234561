/*
 * Checks that the truck templates, picked by mission id, come out with the components, tags,
 * cameras and load parts that other game code looks up. Each test opens a game harness, creates
 * its truck or trucks and steps the game before asserting, so the checks see the state after the
 * components have run. Missions 0 and 2 give trucks with a trailer of their own, while 1 and 3
 * give the brick and sand trucks.
 */
using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Game.Content.Trucks;
using Haulage.Game.Core;
using Haulage.Game.Level;
using Haulage.Game.Missions;
using Haulage.Vehicles.Cameras;
using Haulage.Vehicles.Controls;
using Haulage.Vehicles.Drivetrain;
using Haulage.Vehicles.Driving;
using Haulage.Vehicles.Trailers;

namespace Haulage.Game.Tests.Level;

public class TruckTemplateTests
{
    /// <summary>
    /// Registers the templates before looking one up by path, so a test need not do it first; it
    /// runs again on each call, also when one test creates several trucks. The caller must already
    /// have opened its harness.
    /// </summary>
    private static SceneObject Create(int missionId)
    {
        TruckTemplates.Register();
        return Templates.Create(GameController.TruckTemplatePaths[missionId])!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_truck_carries_what_the_level_and_the_missions_need(int missionId)
    {
        using var game = new GameHarness();
        var truck = Create(missionId);
        game.Step();

        Assert.NotNull(truck.GetComponent<VehicleController>());
        Assert.NotNull(truck.GetComponent<MobileVehicleInput>());
        var inputs = truck.GetComponent<VehicleInputManager>()!;
        Assert.Same(truck.GetComponent<MobileVehicleInput>(), inputs.mobileInputManager);
        Assert.Same(truck.GetComponent<DesktopVehicleInput>(), inputs.desktopInputManager);
        Assert.NotNull(truck.GetComponent<TrailerCoupling>());
        var cameras = truck.GetComponentInChildren<CameraChanger>()!;
        Assert.Equal(3, cameras.Cameras.Count);
        Assert.All(cameras.Cameras, c => Assert.NotNull(c.GetComponent<Camera>()));

        // Every solid part of the truck itself counts as the player's; its own trailer does not.
        var own = truck.GetComponent<TruckTrailer>()?.trailer;
        // Takes in inactive colliders too, so a part that starts switched off must carry the
        // player tag as well. A truck without a TruckTrailer leaves own null, and then no collider
        // is left out.
        var solids = truck.GetComponentsInChildren<Collider>(includeInactive: true)
            .Where(c => (own is null || !c.Transform.IsChildOf(own.Transform))).ToList();
        Assert.NotEmpty(solids);
        Assert.All(solids, c => Assert.Equal(Constants.TAG_PLAYER, c.Owner.Tag));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_semi_truck_carries_its_own_trailer_hidden_with_the_kingpin_on_the_fifth_wheel(int missionId)
    {
        using var game = new GameHarness();
        var truck = Create(missionId);
        game.Step();

        var own = truck.GetComponent<TruckTrailer>()!.trailer;
        Assert.False(own.ActiveSelf);
        var trailer = own.GetComponent<Trailer>()!;
        var coupling = truck.GetComponent<TrailerCoupling>()!;
        // The trailer is still inactive here, yet its kingpin must already lie within 0.05 units
        // of the fifth wheel, so that showing it needs no move.
        Assert.True(Vector3.Distance(trailer.KingpinWorld, coupling.FifthWheelWorld) < 0.05f);
        // The trailer is hidden, so without includeInactive this list could be empty and the check
        // would pass without testing anything.
        Assert.All(own.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.NotEqual(Constants.TAG_PLAYER, c.Owner.Tag));
    }

    [Fact]
    public void The_brick_truck_has_its_bucket_door_preloaded_bricks_and_load_pivot()
    {
        using var game = new GameHarness();
        Create(1);
        game.Step();

        Assert.NotNull(SceneObject.FindWithTag("BrickBucketDoor"));
        Assert.NotNull(SceneObject.FindWithTag("BrickPivot"));
        var preload = SceneObject.FindWithTag("PreloadBrick")!.GetComponent<MeshRenderer>()!;
        // The object must exist and be found by its tag while only its renderer is off.
        Assert.False(preload.Enabled);
    }

    [Fact]
    public void The_sand_truck_has_its_sand_in_the_bucket_hidden()
    {
        using var game = new GameHarness();
        Create(3);
        game.Step();

        var sand = SceneObject.Find("SandAtBucket")!.GetComponent<MeshRenderer>()!;
        Assert.False(sand.Enabled);
        // The search by name covers the whole scene, so the root's name confirms that the sand
        // found belongs to this truck.
        Assert.Equal("S110Sand", sand.Owner.Root.Name);
    }

    /// <summary>
    /// No saved value and 0 both expect Manual; 1 and also the out-of-range 7 expect Automatic.
    /// </summary>
    [Theory]
    [InlineData(null, GearboxMode.Manual)]
    [InlineData(0, GearboxMode.Manual)]
    [InlineData(1, GearboxMode.Automatic)]
    [InlineData(7, GearboxMode.Automatic)]
    public void Every_truck_takes_its_gearbox_from_the_saved_choice_and_starts_in_the_gear_of_that_mode(int? saved, GearboxMode expected)
    {
        using var game = new GameHarness();
        // A null case writes nothing, which leaves the setting absent. The write has to come
        // before the trucks are created and stepped, since they take their mode from it.
        if (saved is { } value) SettingsStore.SetInt(Constants.KEY_TRANSMISSION, value);
        var trucks = Enumerable.Range(0, GameController.TruckTemplatePaths.Count).Select(id =>
        {
            var truck = Create(id);
            // Ids 0 to 3 stand at X = 0, 20, 40 and 60, so the trucks do not overlap in the shared
            // scene.
            truck.Transform.Position = new Vector3(id * 20f, 0f, 0f);
            return truck;
        }).ToList();
        game.Step(2);

        Assert.All(trucks, truck =>
        {
            var controller = truck.GetComponent<VehicleController>()!;
            Assert.Equal(expected, controller.Mode);
            Assert.Equal(expected == GearboxMode.Automatic ? "A" : "M", controller.ModeLetter);
            Assert.Equal(expected == GearboxMode.Automatic ? controller.Shifter.StartGear : controller.ManualStartGear, controller.CurrentGear);
        });
    }
}
