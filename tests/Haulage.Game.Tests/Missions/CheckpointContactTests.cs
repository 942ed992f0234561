/*
 * Checks who may take a mission checkpoint and what that sets off, first by calling OnTrigger
 * directly and then by dropping bodies into real trigger volumes. In the physics tests the bench's
 * manager holds a recording mission, so a contact travels from the checkpoint to that mission and
 * shows up in its Steps. A refused contact leaves the checkpoint in place, while an accepted one
 * removes it.
 */
using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Missions;

namespace Haulage.Game.Tests.Missions;

public class CheckpointContactTests
{
    /// <summary>
    /// The last two rows show that the tag match is case-sensitive, and that a type outside the
    /// known three is refused even for the player's truck.
    /// </summary>
    [Theory]
    [InlineData("Player", CheckpointType.StartPoint, true, "start")]
    [InlineData("Player", CheckpointType.AtPoint, true, "loading")]
    [InlineData("Player", CheckpointType.EndPoint, true, "completed")]
    [InlineData("Untagged", CheckpointType.EndPoint, false, null)]
    [InlineData("player", CheckpointType.StartPoint, false, null)]
    [InlineData("Player", (CheckpointType)7, false, null)]
    public void The_common_rule_takes_only_the_players_truck_and_lets_the_checkpoint_type_pick_the_step(string tag, CheckpointType type, bool taken, string? step)
    {
        using var bench = new MissionBench();
        var mission = new RecordingMission(bench.Record(0));
        var collider = new SceneObject("Visitor") { Tag = tag }.AddComponent<BoxCollider>();

        Assert.Equal(taken, mission.OnTrigger(collider, type));
        Assert.Equal(step is null ? Array.Empty<string>() : new[] { step }, mission.Steps);
    }

    [Fact]
    public void The_base_mission_accepts_every_contact()
    {
        using var bench = new MissionBench();
        var collider = new SceneObject("Rock").AddComponent<BoxCollider>();
        // An untagged rock and an undefined type are both accepted here, so any filtering has to
        // come from the mission kinds that override OnTrigger.
        Assert.True(bench.Record(0).OnTrigger(collider, (CheckpointType)9));
    }

    [Fact]
    public void A_contact_not_tagged_Player_is_refused_and_the_checkpoint_stays_for_the_next_one()
    {
        using var bench = new MissionBench();
        var record = bench.Record(0);
        var mission = new RecordingMission(record);
        bench.Manager.currentMission = mission;
        var start = record.listOfCheckPoints[0];
        // The bench creates its checkpoints inactive, and the manager's own arming is not run
        // here.
        start.SetActive(true);

        // The trigger box reaches from 0 to 4 above the checkpoint. A unit cube centred at 6 has
        // its underside at 5.5, so it starts outside and has to fall in.
        var rock = Body("Rock", SceneObject.DefaultTag, start.Transform.Position + new Vector3(0f, 6f, 0f), colliders: 1);
        bench.Game.Step(90);
        // Proves that the rock really reached the volume; without this, an empty Steps list could
        // just mean that no contact took place.
        Assert.True(rock.Transform.Position.Y < 4f, "the rock fell into the checkpoint");
        Assert.Empty(mission.Steps);
        Assert.True(start.Exists() && start.ActiveSelf);

        Body("Truck", Constants.TAG_PLAYER, start.Transform.Position + new Vector3(0f, 6f, 0f), colliders: 1);
        bench.Game.Step(90);
        Assert.Equal(new[] { "start" }, mission.Steps);
        Assert.False(start.Exists());
    }

    [Fact]
    public void A_truck_with_several_Player_colliders_takes_the_checkpoint_once()
    {
        using var bench = new MissionBench();
        var record = bench.Record(0);
        var mission = new RecordingMission(record);
        bench.Manager.currentMission = mission;
        var start = record.listOfCheckPoints[0];
        start.SetActive(true);

        // All three enter in the same physics step.
        Body("Truck", Constants.TAG_PLAYER, start.Transform.Position + new Vector3(0f, 6f, 0f), colliders: 3);
        bench.Game.Step(90);

        // Three colliders touch the trigger, but the step may run only once; a second contact
        // would add another "start" and fail the comparison.
        Assert.Equal(new[] { "start" }, mission.Steps);
        Assert.False(start.Exists());
    }

    /// <summary>A falling body whose colliders, side by side on child objects, carry <paramref name="tag"/>.</summary>
    private static SceneObject Body(string name, string tag, Vector3 position, int colliders)
    {
        var root = SceneObject.Create(name, position);
        for (int i = 0; i < colliders; i++)
        {
            var part = new SceneObject($"{name}Part{i}", root.Transform) { Tag = tag };
            // Centres the row on the root: three colliders get X = −1.1, 0 and 1.1, and a single
            // one gets 0. The 1.1 spacing leaves a gap of 0.1 between the unit cubes, and the
            // equal height lets them enter together.
            part.Transform.LocalPosition = new Vector3((i - (colliders - 1) / 2f) * 1.1f, 0f, 0f);
            part.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        }
        root.AddComponent<Rigidbody>(rb => rb.Mass = 1000f);
        return root;
    }
}
