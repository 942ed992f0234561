/*
 * Runs the level's trucks in the physics world and checks what the player sees and feels. The
 * framing and cab tests build a floor, create a truck from its template, let it settle, and
 * project points of the world into a picture of 1280 by 720. The last test drives into a wall and
 * checks the knock count, the sound, the camera's jolt and the log line. Frames must run between
 * setting something up and measuring it, since trucks, cameras and coupling change only as the
 * game steps.
 */
using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.Trucks;
using Haulage.Game.Level;
using Haulage.Game.Missions;
using Haulage.Vehicles.Cameras;
using Haulage.Vehicles.Driving;

namespace Haulage.Game.Tests.Level;

/// <summary>What the chase camera shows of every truck the level spawns, alone and with its trailer coupled.</summary>
public class ChaseCameraFramingTests
{
    /// <summary>
    /// The number picks a truck template. Only 0 and 2 are also tried with a trailer.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void The_road_fifty_to_eighty_metres_ahead_shows_over_the_cab_and_the_truck_stays_in_the_picture(int missionId, bool withTrailer)
    {
        using var game = new GameHarness();
        var floor = new SceneObject("Floor");
        // The box is 1 m thick and centred half a metre down, so its top lies at height 0.
        floor.AddComponent<BoxCollider>(b => { b.Size = new Vector3(400f, 1f, 400f); b.Center = new Vector3(0f, -0.5f, 0f); });
        TruckTemplates.Register();
        var truck = Templates.Create(GameController.TruckTemplatePaths[missionId])!;
        var vehicle = truck.GetComponent<VehicleController>()!;
        game.Step(30);
        if (withTrailer)
        {
            // The trailer is switched on and the request raised before the coupling is
            // initialised, and the frames that follow let it take hold.
            truck.GetComponent<TruckTrailer>()!.trailer.SetActive(true);
            vehicle.InputStates.TrailerAttachRequest = true;
            vehicle.TrailerCoupling!.Initialize(vehicle);
            game.Step(30);
            // Without this check the case could pass while showing a truck on its own.
            Assert.True(vehicle.TrailerCoupling.IsCoupled);
        }
        game.Step(400); // the camera has settled on its framing

        var camera = truck.GetComponentInChildren<CameraChanger>()!.Cameras[0].GetComponent<Camera>()!;
        var forward = vehicle.Transform.Forward;
        foreach (float ahead in new[] { 50f, 65f, 80f })
        {
            var road = vehicle.Transform.Position + forward * ahead;
            // Just above the floor, so the point is on the road surface whatever the height of the
            // truck's origin.
            road.Y = 0.02f;
            // Z is the depth in front of the camera. A point behind it could still give X and Y
            // within the picture, so Z is checked too.
            var onScreen = camera.WorldToScreenPoint(road);
            Assert.True(onScreen.Z > 0f && onScreen.Y > 0f && onScreen.Y < 720f && onScreen.X > 0f && onScreen.X < 1280f,
                $"the road {ahead} m ahead is off the picture at {onScreen}");
            var from = camera.Transform.Position;
            var toRoad = road - from;
            // The ray ends half a metre short of the point, so that the road itself does not count
            // as an obstacle.
            Assert.False(Physics.Raycast(from, toRoad, toRoad.Length() - 0.5f, out var hit),
                $"the road {ahead} m ahead is hidden behind {(hit.Collider is null ? "" : hit.Object.Name)}");
        }

        // The cab shows above the dashboard at the foot of the screen, below the middle of the picture.
        var cab = camera.WorldToScreenPoint(vehicle.Transform.TransformPoint(new Vector3(0f, 2.5f, 0f)));
        // Y grows downwards, so 360 is the middle of the picture and larger values lie below it.
        Assert.InRange(cab.Y, 360f, 560f);
        // At most 40 pixels to either side of the centre at 640.
        Assert.InRange(cab.X, 600f, 680f);
    }
}

/// <summary>The view from the driver's seat.</summary>
public class CabViewTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void From_the_seat_the_cabs_outside_is_cut_away_and_both_working_dials_are_in_the_picture(int missionId)
    {
        using var game = new GameHarness();
        var floor = new SceneObject("Floor");
        floor.AddComponent<BoxCollider>(b => { b.Size = new Vector3(400f, 1f, 400f); b.Center = new Vector3(0f, -0.5f, 0f); });
        TruckTemplates.Register();
        var truck = Templates.Create(GameController.TruckTemplatePaths[missionId])!;
        var vehicle = truck.GetComponent<VehicleController>()!;
        var changer = truck.GetComponentInChildren<CameraChanger>()!;
        // The big gauges the cab view hides, as the level has them.
        Haulage.Vehicles.Dashboard.DashboardDisplay.Create().Vehicle = vehicle;
        game.Step();
        // Moves on from the chase camera at index 0 to the cab camera at index 1.
        changer.NextCamera();
        game.Step(20);
        var cab = changer.Cameras[1].GetComponent<Camera>()!;
        var chase = changer.Cameras[0].GetComponent<Camera>()!;

        var shell = truck.Transform.Find(Haulage.Game.Content.Models.TruckModel.CabShellName)!.Owner;
        // The shell stays switched on and is hidden by layer alone: the cab camera's mask lacks
        // its bit while the chase camera's has it. Disabling the renderer instead would remove the
        // cab from the outside view as well.
        Assert.True(shell.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(0, cab.CullingMask & (1 << shell.Layer));
        Assert.NotEqual(0, chase.CullingMask & (1 << shell.Layer));

        var gauges = truck.GetComponentInChildren<Haulage.Vehicles.Dashboard.CabGauges>()!;
        foreach (var needle in new[] { gauges.RpmNeedle!, gauges.SpeedNeedle! })
        {
            // The needles must appear below 430 and the road further down above it, so the dials
            // and the view ahead do not compete for the same part of the picture.
            var at = cab.WorldToScreenPoint(needle.Position);
            Assert.True(at.Z > 0.2f && at.X > 300f && at.X < 980f && at.Y > 430f && at.Y < 700f, $"{needle.Owner.Name} is at {at}");
        }
        // The road 30 m ahead shows through the windscreen, above the dashboard, in the upper middle of the picture.
        var road = cab.WorldToScreenPoint(vehicle.Transform.Position + vehicle.Transform.Forward * 30f);
        Assert.InRange(road.Y, 150f, 430f);

        // Taken before the throttle opens, as the position to compare with.
        var idle = gauges.RpmNeedle!.LocalRotation;
        vehicle.InputStates.Longitudinal = 1f;
        game.Step(120);
        // The dot product of two unit rotations is the cosine of half the angle between them, so
        // below 0.99 means the needle has turned by more than about 16 degrees.
        Assert.True(Quaternion.Dot(idle, gauges.RpmNeedle.LocalRotation) < 0.99f, "the rev counter's needle did not move with the engine");
    }
}

/// <summary>What a knock against the scenery feels like.</summary>
public class CollisionFeedbackTests
{
    [Fact]
    public void Driving_into_a_wall_counts_one_knock_names_it_thumps_and_shakes_the_camera_and_the_ground_counts_for_nothing()
    {
        using var game = new GameHarness();
        var floor = new SceneObject("Floor");
        // The ground is a flat square of two triangles at height 0.
        floor.AddComponent<MeshCollider>().SetMesh(
            new[] { new Vector3(-200f, 0f, -200f), new Vector3(200f, 0f, -200f), new Vector3(200f, 0f, 200f), new Vector3(-200f, 0f, 200f) },
            new[] { 0, 1, 2, 0, 2, 3 });
        TruckTemplates.Register();
        var truck = Templates.Create(GameController.TruckTemplatePaths[1])!;
        var vehicle = truck.GetComponent<VehicleController>()!;
        var feedback = truck.GetComponent<CollisionFeedback>()!;
        game.Step(60);
        // The truck has settled on its wheels by now, and touching the ground must not have
        // counted as a knock.
        Assert.Equal(0, feedback.Knocks);

        // The wall takes the truck's rotation and stands 25 m ahead, so it is met square on. Its
        // name matters, because the log line checked at the end has to contain it.
        var wall = SceneObject.Create("FarmBarn", vehicle.Transform.Position + vehicle.Transform.Forward * 25f + new Vector3(0f, 2f, 0f), vehicle.Transform.Rotation);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(12f, 4f, 1f));
        var chase = truck.GetComponentInChildren<ChaseCamera>()!;
        var thump = truck.Transform.Find("KnockSound")!.Owner.GetComponent<Haulage.Engine.Audio.AudioSource>()!;
        vehicle.InputStates.Longitudinal = 1f;
        float jolt = 0f;
        var before = Vector3.Zero;
        // Keeps the camera's place relative to the truck from the latest frame up to the knock.
        // Subtracting the truck's position leaves out the driving itself.
        game.StepUntil(() => feedback.Knocks > 0, maxFrames: 900, eachFrame: () => before = chase.Transform.Position - vehicle.Transform.Position);
        vehicle.InputStates.Longitudinal = 0f;
        for (int i = 0; i < 10; i++)
        {
            game.Step();
            // The shake swings back and forth, so the largest distance over ten frames counts
            // rather than the last one.
            jolt = MathF.Max(jolt, Vector3.Distance(before, chase.Transform.Position - vehicle.Transform.Position));
        }
        // Two more seconds' worth of chances at 60 frames a second for the same contact to be
        // counted again, which the checks for exactly one knock and one thump would catch.
        game.Step(120);

        Assert.Equal(1, feedback.Knocks);
        Assert.Equal(1, thump.PlayCount);
        Assert.True(jolt > 0.15f, $"the camera moved only {jolt:0.00} m at the knock");
        Assert.Contains(Haulage.Engine.Diagnostics.Log.Lines(Haulage.Engine.Diagnostics.LogLevel.Info), l => l.StartsWith("Collision: the truck hit FarmBarn at "));
    }
}
