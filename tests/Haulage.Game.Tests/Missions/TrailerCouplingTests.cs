/*
 * Checks the loading step of the two missions that pick up a trailer. The test calls the mission's
 * fade-out handler itself, so no fade has to be played. The handler swaps the standing trailer for
 * the truck's own and requests the coupling at once, while the coupling itself is checked after
 * further frames.
 */
using System.Numerics;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Content.Trucks;
using Haulage.Game.Core;
using Haulage.Game.Missions;
using Haulage.Game.Tests.Level;
using Haulage.Vehicles.Trailers;

namespace Haulage.Game.Tests.Missions;

public class TrailerCouplingTests
{
    [Theory]
    [InlineData(0, Level01Scene.LogFarm, Level01Scene.LogFarmStandingTrailer)]
    [InlineData(2, Level01Scene.Nuclear, Level01Scene.NuclearStandingTrailer)]
    public void At_black_the_standing_trailer_makes_way_for_the_trucks_own_which_is_coupled_where_the_truck_stands(int missionId, string mission, string standing)
    {
        using var rig = new LevelRig().Open(missionId);
        var truck = rig.Truck;
        var own = truck.GetComponent<TruckTrailer>()!.trailer;
        // Gives the truck a second to come to rest before its position is taken, so that settling
        // after the level opens is not counted as movement.
        rig.Step(60);
        var before = truck.Transform.Position;
        int camera = rig.Controller.cameraChanger.CurrentCameraIndex;
        Assert.False(own.ActiveSelf);

        rig.Missions.currentMission!.OnFadeOutFinishedCustomStatus();

        Assert.True(LevelRig.Checkpoint(mission, CheckpointType.EndPoint).ActiveSelf);
        Assert.False(LevelRig.FindAny(standing)!.ActiveSelf);
        Assert.True(own.ActiveSelf);
        Assert.True(truck.Active);
        // Only the request exists at this point; IsCoupled is checked ten frames later.
        Assert.True(truck.InputStates.TrailerAttachRequest);
        Assert.Same(truck, truck.TrailerCoupling!.Vehicle);
        // The camera went away for the loading scene and came straight back: the same view, only the fade-in left.
        Assert.Equal(camera, rig.Controller.cameraChanger.CurrentCameraIndex);
        Assert.True(rig.Controller.cameraChanger.CurrentCamera!.ActiveSelf);
        Assert.Equal(FadeStatus.fadeIn, ScreenFader.instance!.fadeStatus);

        rig.Step(10);
        Assert.True(truck.TrailerCoupling.IsCoupled);
        Assert.Same(own.GetComponent<Trailer>(), truck.TrailerCoupling.AttachedTrailer);
        // The truck must be left under physics control, since a kinematic body would not answer to
        // driving forces.
        Assert.False(truck.Body!.IsKinematic);
        // Only settled a little under the trailer's weight; no loading spot is involved.
        Assert.True(Vector3.Distance(before, truck.Transform.Position) < 0.5f, $"the truck moved from {before} to {truck.Transform.Position}");
    }
}
