using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Tests.Level;

/// <summary>
/// A truck driven into a low obstacle (a pallet of bricks on the building site) stops against it and backs off it
/// again. Its wheels are rays, so without solid parts low enough to meet it a pallet beside the truck's middle was
/// climbed by a front wheel and left under the cab, wedging the truck for good.
/// </summary>
public class ObstacleEscapeTests
{
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(1, 1.4f)]
    [InlineData(1, -1.4f)]
    [InlineData(1, -1.6f)]
    [InlineData(3, 1.4f)]
    [InlineData(3, -1.4f)]
    public void A_truck_driven_into_a_site_pallet_backs_off_it_again(int missionId, float palletToTheLeft)
    {
        using var rig = new LevelRig().Open(missionId);
        var pallet = SceneObject.Find("SitePallet")!.Transform.Position;
        var truck = rig.Truck;
        // Ten metres short of the pallet and heading at it, the pallet that far to the left of the truck's middle.
        var heading = Vector3.UnitZ;
        var right = Vector3.UnitX;
        truck.Body!.IsKinematic = true;
        truck.Transform.Position = new Vector3(pallet.X, truck.Transform.Position.Y, pallet.Z) - heading * 10f + right * palletToTheLeft;
        truck.Transform.Rotation = Rotations.LookRotation(heading, Vector3.UnitY);
        rig.Step();
        truck.Body.IsKinematic = false;
        rig.Step(30);

        rig.Input.PressKey(Key.W);
        rig.Step(240);
        rig.Input.ReleaseKey(Key.W);
        rig.Step(60);
        var stopped = truck.Transform.Position;
        float reached = Vector3.Dot(pallet - stopped, heading);

        rig.Input.PressKey(Key.S);
        rig.Step(480);
        rig.Input.ReleaseKey(Key.S);
        rig.Step(30);
        float backed = Vector3.Distance(stopped, truck.Transform.Position);
        Assert.True(backed > 4f, $"the truck backed only {backed:0.00} m from where it stopped, the pallet {reached:0.00} m ahead of its middle");
        // It stopped with the pallet in front of its bumper, not under it.
        Assert.True(reached > 3f, $"the truck's middle came within {reached:0.00} m of the pallet");
    }
}
