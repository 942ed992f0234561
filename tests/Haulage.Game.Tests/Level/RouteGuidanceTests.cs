using System.Numerics;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Level;
using Haulage.Game.Missions;

namespace Haulage.Game.Tests.Level;

public class RouteGuidanceTests
{
    [Theory]
    [InlineData(4f, "0 m")]
    [InlineData(86f, "90 m")]
    [InlineData(994f, "990 m")]
    [InlineData(1000f, "1.0 km")]
    [InlineData(2460f, "2.5 km")]
    public void Distances_read_in_tens_of_metres_then_kilometres(float metres, string text) =>
        Assert.Equal(text, RouteGuidance.FormatDistance(metres));

    [Fact]
    public void The_guidance_names_the_next_checkpoint_and_points_along_the_road_to_it()
    {
        using var rig = new LevelRig().Open(0);
        rig.Step(5);
        var guidance = Haulage.Engine.Scenes.SceneObject.FindComponent<RouteGuidance>()!;
        var start = LevelRig.Checkpoint(Level01Scene.LogFarm, CheckpointType.StartPoint);

        Assert.Same(start, guidance.Destination);
        Assert.True(guidance.panel.ActiveSelf);
        Assert.Equal("Start: leave the depot", guidance.textDestination.Value);
        Assert.EndsWith(" m", guidance.textDistance.Value);
        Assert.True(Vector3.Distance(guidance.Route[^1], start.Transform.Position) < 1f);
        // The arrow aims at a point on the way there, within the first stretch of road.
        var aim = guidance.arrow.Forward;
        var toRoute = guidance.Route.Skip(1).First(p => Vector3.Distance(p, rig.Truck.Transform.Position) > 10f) - rig.Truck.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(aim.X, 0, aim.Z)), Vector3.Normalize(new Vector3(toRoute.X, 0, toRoute.Z))) > 0.7f);

        // Once the mission has moved on, the guidance follows it to the loading place.
        rig.Missions.currentMission!.StartMission();
        Haulage.Engine.Scenes.SceneObject.Destroy(start);
        rig.Step(2);
        Assert.Same(LevelRig.Checkpoint(Level01Scene.LogFarm, CheckpointType.AtPoint), guidance.Destination);
        Assert.Equal("Pinewood Farm: pick up the logs", guidance.textDestination.Value);
    }

    [Fact]
    public void With_no_mission_running_the_guidance_is_hidden()
    {
        using var rig = new LevelRig().Open(9);
        rig.Step(5);
        var guidance = Haulage.Engine.Scenes.SceneObject.FindComponent<RouteGuidance>()!;
        Assert.False(guidance.panel.ActiveSelf);
        Assert.False(guidance.arrow.Owner.ActiveSelf);
    }
}
