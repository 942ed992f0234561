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
        // The arrow aims at a point on the way there, within the first stretch of road, and not through the depot's fence.
        var truck = rig.Truck.Transform.Position;
        var toAim = guidance.AimPoint - truck;
        var toRoute = guidance.Route.Skip(1).First(p => Vector3.Distance(p, truck) > 10f) - truck;
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(toAim.X, 0, toAim.Z)), Vector3.Normalize(new Vector3(toRoute.X, 0, toRoute.Z))) > 0.7f);
        var eye = truck + new Vector3(0f, 1.2f, 0f);
        var aimAtEye = guidance.AimPoint + new Vector3(0f, 1.2f, 0f) - eye;
        Assert.False(Haulage.Engine.Physics.Physics.Raycast(eye, aimAtEye, aimAtEye.Length(), out var blocked, ignore: rig.Truck.Body),
            $"the arrow points through {(blocked.Collider is null ? "" : blocked.Object.Name)}");

        // Once the mission has moved on, the guidance follows it to the loading place.
        rig.Missions.currentMission!.StartMission();
        Haulage.Engine.Scenes.SceneObject.Destroy(start);
        rig.Step(2);
        Assert.Same(LevelRig.Checkpoint(Level01Scene.LogFarm, CheckpointType.AtPoint), guidance.Destination);
        Assert.Equal("Pinewood Farm: pick up the logs", guidance.textDestination.Value);
    }

    [Fact]
    public void Driving_a_hundred_metres_along_the_way_never_raises_the_distance_and_it_counts_down_as_far_as_the_truck_went()
    {
        using var rig = new LevelRig().Open(0);
        rig.Step(5);
        // On the way to the farm: the first leg, out of the depot's gate, is shorter than the drive here.
        rig.Missions.currentMission!.StartMission();
        Haulage.Engine.Scenes.SceneObject.Destroy(LevelRig.Checkpoint(Level01Scene.LogFarm, CheckpointType.StartPoint));
        rig.Step(5);
        var guidance = Haulage.Engine.Scenes.SceneObject.FindComponent<RouteGuidance>()!;
        var plan = new GuidancePlan();
        plan.Plan(LevelMap.Current!.roads, rig.Truck.Transform.Position, guidance.Destination!.Transform.Position);
        float start = guidance.Remaining, shown = start, worstRise = 0f;

        // The truck is carried along the lane, wobbling a metre and a half either side of it and swinging its nose.
        rig.Truck.Body!.IsKinematic = true;
        for (float s = 0f; s <= 100f; s += 0.5f)
        {
            var at = plan.PointAt(s);
            var ahead = plan.PointAt(s + 2f) - at;
            var side = Vector3.Normalize(new Vector3(ahead.Z, 0f, -ahead.X));
            float wobble = 1.5f * MathF.Sin(s / 7f);
            float yaw = MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI + 25f * MathF.Sin(s / 5f);
            rig.Truck.Transform.SetPositionAndRotation(at + side * wobble + new Vector3(0f, 0.6f, 0f), Haulage.Engine.Mathematics.Rotations.FromEuler(0f, yaw, 0f));
            rig.Step();
            worstRise = MathF.Max(worstRise, guidance.Remaining - shown);
            shown = guidance.Remaining;
        }
        Assert.True(worstRise <= 5f, $"the distance rose by {worstRise:0.0} m on the way");
        Assert.InRange(start - shown, 90f, 110f);
    }

    [Fact]
    public void Three_metres_off_the_road_and_facing_backwards_the_truck_is_given_the_same_way()
    {
        using var rig = new LevelRig().Open(0);
        rig.Step(5);
        var roads = LevelMap.Current!.roads;
        var goal = LevelRig.Checkpoint(Level01Scene.LogFarm, CheckpointType.AtPoint).Transform.Position;
        // A stretch of the way to Pinewood Farm, out on the ring road.
        var reference = new GuidancePlan();
        reference.Plan(roads, rig.Truck.Transform.Position, goal);
        var onLane = reference.PointAt(260f);
        var ahead = reference.PointAt(262f) - onLane;
        var kerb = Vector3.Normalize(new Vector3(ahead.Z, 0f, -ahead.X)) * 3f;

        var straight = new GuidancePlan();
        straight.Plan(roads, onLane, goal);
        var astray = new GuidancePlan();
        astray.Plan(roads, onLane + kerb, goal);
        Assert.InRange(astray.Length - straight.Length, -3f, 3f);
        Assert.True(Vector3.Distance(straight.Route[^1], astray.Route[^1]) < 0.5f);
        for (float s = 20f; s < straight.Length - 20f; s += 40f)
            Assert.True(astray.Locate(straight.PointAt(s)).Off < 1f, $"the ways part {s} m along");

        // In the level, on the way to the farm: carried there turned round, on the verge or on the crown of the road,
        // the truck keeps being shown the same distance.
        rig.Missions.currentMission!.StartMission();
        Haulage.Engine.Scenes.SceneObject.Destroy(LevelRig.Checkpoint(Level01Scene.LogFarm, CheckpointType.StartPoint));
        rig.Truck.Body!.IsKinematic = true;
        var guidance = Haulage.Engine.Scenes.SceneObject.FindComponent<RouteGuidance>()!;
        float yaw = MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI;
        var lift = new Vector3(0f, 0.6f, 0f);
        foreach (var astrayAt in new[] { onLane + kerb, onLane - kerb * (1.6f / 3f) })
        {
            rig.Truck.Transform.SetPositionAndRotation(onLane + lift, Haulage.Engine.Mathematics.Rotations.FromEuler(0f, yaw, 0f));
            rig.Step(40);
            float forwards = guidance.Remaining;
            rig.Truck.Transform.SetPositionAndRotation(astrayAt + lift, Haulage.Engine.Mathematics.Rotations.FromEuler(0f, yaw + 180f, 0f));
            rig.Step(150); // several checks for a better way
            Assert.InRange(guidance.Remaining - forwards, -5f, 5f);
        }
    }

    [Fact]
    public void A_truck_crossing_the_depot_yard_off_its_one_way_loop_is_sent_straight_to_the_gate()
    {
        using var rig = new LevelRig().Open(0);
        var map = LevelMap.Current!;
        var goal = LevelRig.Checkpoint(Level01Scene.LogFarm, CheckpointType.StartPoint).Transform.Position;
        var (min, max) = map.yards[0];
        var gate = map.gates[0];
        // In the middle of the depot's paving, well inside its loop.
        var middle = new Vector3((min.X + max.X) / 2f, 0.1f, (min.Y + max.Y) / 2f);

        var plan = new GuidancePlan();
        plan.Plan(map.roads, middle, goal, map);
        var roundTheLoop = new GuidancePlan();
        roundTheLoop.Plan(map.roads, middle, goal);

        Assert.True(new Vector2(plan.Route[1].X - gate.X, plan.Route[1].Z - gate.Y).Length() < 15f, $"the way goes to {plan.Route[1]}, not the gate at {gate}");
        Assert.True(plan.Length < roundTheLoop.Length - 20f, $"{plan.Length:0} m across the yard against {roundTheLoop.Length:0} m round its loop");
        // On the loop lane itself the way is the lane's, as before: the way round the loop from the middle, less the
        // walk from the middle to the lane it begins with.
        Assert.Equal(new Vector2(middle.X, middle.Z), new Vector2(roundTheLoop.Route[0].X, roundTheLoop.Route[0].Z));
        var onLane = roundTheLoop.Route[1];
        var fromLane = new GuidancePlan();
        fromLane.Plan(map.roads, onLane, goal, map);
        float toLane = new Vector2(onLane.X - middle.X, onLane.Z - middle.Z).Length();
        Assert.InRange(fromLane.Length - (roundTheLoop.Length - toLane), -2f, 2f);
    }

    [Theory]
    [InlineData(-30f, -2f)]
    [InlineData(-25f, 0.5f)]
    [InlineData(-35f, 1.2f)]
    [InlineData(30f, -2f)]
    [InlineData(45f, 1.2f)]
    public void A_truck_inside_the_depot_fence_beside_the_main_road_is_sent_out_by_the_gate_not_through_the_fence(float x, float pastPaving)
    {
        using var rig = new LevelRig().Open(0);
        var map = LevelMap.Current!;
        var goal = LevelRig.Checkpoint(Level01Scene.LogFarm, CheckpointType.StartPoint).Transform.Position;
        var (_, max) = map.yards[0];
        var gate = map.gates[0];
        float fence = max.Y + 2f;
        // On the paving or the strip between it and the fence, with the main road just beyond.
        var byTheFence = new Vector3(gate.X + x, 0.1f, max.Y + pastPaving);

        var plan = new GuidancePlan();
        plan.Plan(map.roads, byTheFence, goal, map);

        var way = plan.Route.Prepend(byTheFence).ToList();
        for (int i = 1; i < way.Count; i++)
        {
            var (a, b) = (way[i - 1], way[i]);
            if ((a.Z - fence) * (b.Z - fence) > 0f || MathF.Abs(b.Z - a.Z) < 1e-4f) continue;
            float crossX = a.X + (b.X - a.X) * (fence - a.Z) / (b.Z - a.Z);
            // The fence stands open 40 m wide about the gate.
            Assert.True(MathF.Abs(crossX - gate.X) < 20f, $"the way crosses the fence line at x {crossX:0.0}, the gate is at {gate.X:0.0}");
        }
    }

    [Theory]
    [InlineData(125f, 147f)] // beyond the north fence
    [InlineData(72.5f, 66f)] // beyond the west fence, short of the gate
    [InlineData(177f, 101f)] // beyond the east fence, just behind the delivery bay
    public void A_truck_outside_a_yards_fence_is_sent_in_by_the_gate_not_through_the_fence(float x, float z)
    {
        using var rig = new LevelRig().Open(1);
        var map = LevelMap.Current!;
        var goal = LevelRig.Checkpoint(Level01Scene.BrickYard, CheckpointType.EndPoint).Transform.Position;
        var (min, max, gate) = map.YardAt(goal)!.Value;
        // The fence stands 2 m off the paving, open 40 m wide about the gate on the site's west side.
        var fenceMin = min - new Vector2(GuidancePlan.FenceMargin);
        var fenceMax = max + new Vector2(GuidancePlan.FenceMargin);
        bool Inside(Vector3 p) => p.X > fenceMin.X && p.X < fenceMax.X && p.Z > fenceMin.Y && p.Z < fenceMax.Y;
        var outside = new Vector3(x, 0.1f, z);
        Assert.False(Inside(outside));

        var plan = new GuidancePlan();
        plan.Plan(map.roads, outside, goal, map);

        var way = plan.Route.Prepend(outside).ToList();
        int first = way.FindIndex(Inside);
        Assert.True(first > 0, "the way never enters the yard");
        // Where the way first passes the fence line: halve the leg that crosses it down to a few centimetres.
        var (a, b) = (way[first - 1], way[first]);
        for (int i = 0; i < 12; i++)
        {
            var m = (a + b) / 2f;
            if (Inside(m)) b = m; else a = m;
        }
        var gap = new Vector2(fenceMin.X, gate.Y);
        Assert.True(new Vector2(b.X - gap.X, b.Z - gap.Y).Length() < 20f, $"the way enters the yard at ({b.X:0.0}, {b.Z:0.0}), the gate opening is about ({gap.X:0.0}, {gap.Y:0.0})");
    }

    [Fact]
    public void A_truck_on_the_far_side_of_the_road_just_short_of_the_checkpoint_is_given_the_few_metres_to_it_not_a_lap_of_the_ring()
    {
        using var rig = new LevelRig().Open(0);
        var map = LevelMap.Current!;
        var start = LevelRig.Checkpoint(Level01Scene.LogFarm, CheckpointType.StartPoint).Transform.Position;
        // South of the south road, nearer its eastbound lane than the westbound one the checkpoint stands on.
        var farSide = new Vector3(-20f, 0.1f, -210f);
        var plan = new GuidancePlan();
        plan.Plan(map.roads, farSide, start, map);
        Assert.True(plan.Length < 60f, $"{plan.Length:0} m to the checkpoint {Vector3.Distance(farSide, start):0} m away");
    }

    [Fact]
    public void A_truck_on_the_grass_level_with_the_checkpoint_is_shown_the_way_from_where_it_is_and_keeps_being_shown_it_as_it_moves()
    {
        using var rig = new LevelRig().Open(0);
        var painter = new Haulage.Engine.UI.RecordingUiPainter();
        rig.Game.Engine.Render = painter;
        rig.Step(5);
        var start = LevelRig.Checkpoint(Level01Scene.LogFarm, CheckpointType.StartPoint);
        start.GetComponent<Haulage.Engine.Physics.BoxCollider>()!.Enabled = false;
        var guidance = Haulage.Engine.Scenes.SceneObject.FindComponent<RouteGuidance>()!;
        var minimap = Haulage.Engine.Scenes.SceneObject.Find(Level01Scene.MinimapName)!.GetComponent<MapView>()!;
        rig.Truck.Body!.IsKinematic = true;
        var lift = new Vector3(0f, 0.6f, 0f);

        // Twenty metres north of the ring on the grass, where the nearest lane passes through the checkpoint itself;
        // six metres further on across the grass (nearer the way it was shown than a wrong turn); then onto the road
        // thirty metres east of the ring, facing it.
        var cp = start.Transform.Position;
        foreach (var (at, yaw, onRoad) in new[]
                 {
                     (new Vector3(cp.X - 4f, 0f, cp.Z + 20f), 90f, false),
                     (new Vector3(cp.X - 4f, 0f, cp.Z + 26f), 0f, false),
                     (new Vector3(cp.X + 29f, 0f, cp.Z + 1.2f), 280f, true),
                 })
        {
            rig.Truck.Transform.SetPositionAndRotation(at + lift, Haulage.Engine.Mathematics.Rotations.FromEuler(0f, yaw, 0f));
            rig.Step(90); // several checks for a better way
            float straight = new Vector2(at.X - cp.X, at.Z - cp.Z).Length();
            Assert.InRange(guidance.Remaining, straight - 6f, straight + 10f);
            Assert.True(guidance.Route.Count >= 2, $"a way of {guidance.Route.Count} point(s) at {at}");
            // Off the road the way starts where the truck is; on it, at its lane.
            Assert.True(new Vector2(guidance.Route[0].X - at.X, guidance.Route[0].Z - at.Z).Length() <= (onRoad ? GuidancePlan.OffRoadStart + 0.5f : 1f),
                $"the way starts at {guidance.Route[0]}, the truck stands at {at}");
            Assert.True(minimap.RouteOnScreen.Count >= 2, $"no way on the minimap at {at}");
        }
    }

    [Fact]
    public void On_the_grass_beside_the_road_the_arrow_leads_onto_the_road_the_way_it_goes_not_square_at_its_edge()
    {
        using var rig = new LevelRig().Open(0);
        rig.Step(5);
        rig.Missions.currentMission!.StartMission();
        Haulage.Engine.Scenes.SceneObject.Destroy(LevelRig.Checkpoint(Level01Scene.LogFarm, CheckpointType.StartPoint));
        rig.Step(5);
        var guidance = Haulage.Engine.Scenes.SceneObject.FindComponent<RouteGuidance>()!;
        rig.Truck.Body!.IsKinematic = true;
        // Fifteen metres east of the west road, on the grass, with the way to the farm going north along it; the truck
        // is turned thirty degrees towards the road already.
        rig.Truck.Transform.SetPositionAndRotation(new Vector3(-243.4f, 0.6f, -187.4f), Haulage.Engine.Mathematics.Rotations.FromEuler(0f, -31f, 0f));
        rig.Step(60);

        var truck = rig.Truck.Transform;
        var aim = guidance.AimPoint - truck.Position;
        float turn = MathF.Atan2(Vector3.Dot(aim, truck.Right), Vector3.Dot(aim, truck.Forward)) * 180f / MathF.PI;
        Assert.True(guidance.Route[1].X < -255f, $"the way meets the road at {guidance.Route[1]}, not the west road");
        Assert.InRange(turn, -25f, 5f);
    }

    [Fact]
    public void Inside_the_checkpoints_ring_the_distance_reads_nought()
    {
        using var rig = new LevelRig().Open(0);
        rig.Step(5);
        var guidance = Haulage.Engine.Scenes.SceneObject.FindComponent<RouteGuidance>()!;
        var start = LevelRig.Checkpoint(Level01Scene.LogFarm, CheckpointType.StartPoint);
        // The ring without its trigger, so that the mission does not move on under the test.
        start.GetComponent<Haulage.Engine.Physics.BoxCollider>()!.Enabled = false;
        rig.Truck.Body!.IsKinematic = true;
        rig.Truck.Transform.SetPositionAndRotation(start.Transform.Position + start.Transform.Forward * -2f + new Vector3(0f, 0.6f, 0f), start.Transform.Rotation);
        rig.Step(3);
        Assert.Same(start, guidance.Destination);
        Assert.Equal("0 m", guidance.textDistance.Value);
    }

    [Fact]
    public void The_arrow_is_seen_whole_clear_of_every_panel_from_the_chase_camera_and_from_the_cab()
    {
        using var rig = new LevelRig().Open(0);
        rig.Game.Engine.Render = new Haulage.Engine.UI.RecordingUiPainter();
        rig.Step(5);
        var guidance = Haulage.Engine.Scenes.SceneObject.FindComponent<RouteGuidance>()!;
        var shape = guidance.arrow.Find("ArrowShape")!;
        var panels = new[] { Level01Scene.GuidancePanelName, Level01Scene.MinimapName, Level01Scene.ButtonChangeCameraName, Level01Scene.ButtonRestartName, Level01Scene.ButtonGarageName }
            .Select(n => (n, Haulage.Engine.Scenes.SceneObject.Find(n)!.GetComponent<Haulage.Engine.UI.RectTransform>()!.ScreenRect)).ToList();
        // The outline of the arrow's face: tail corners, wing tips and its point.
        var outline = new[] { new Vector3(-0.45f, 0f, -1.2f), new Vector3(0.45f, 0f, -1.2f), new Vector3(1.05f, 0f, 0.1f), new Vector3(-1.05f, 0f, 0.1f), new Vector3(0f, 0f, 1.4f) };
        var changer = rig.Controller.cameraChanger;
        for (int view = 0; view < 2; view++)
        {
            rig.Step(3);
            var camera = Haulage.Engine.Rendering.Camera.Main!;
            var points = outline.Select(p => camera.WorldToScreenPoint(shape.TransformPoint(p))).ToList();
            Assert.All(points, p => Assert.True(p.Z > 0f && p.X > 0f && p.X < 1280f && p.Y > 0f && p.Y < 720f, $"view {view}: the arrow runs off the picture at {p}"));
            float minX = points.Min(p => p.X), maxX = points.Max(p => p.X), minY = points.Min(p => p.Y), maxY = points.Max(p => p.Y);
            Assert.True(maxY - minY > 20f && maxX - minX > 20f, $"view {view}: the arrow is only {maxX - minX:0} by {maxY - minY:0} pixels");
            foreach (var (name, r) in panels)
                Assert.False(minX < r.Right && maxX > r.X && minY < r.Bottom && maxY > r.Y, $"view {view}: the arrow overlaps {name}");
            changer.NextCamera();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_arrow_leans_on_the_screen_by_the_angle_the_way_ahead_makes_with_the_trucks_heading(bool onToTheFarm)
    {
        using var rig = new LevelRig().Open(0);
        rig.Game.Engine.Render = new Haulage.Engine.UI.RecordingUiPainter();
        rig.Truck.Body!.IsKinematic = true;
        // With the start ring put away the guidance leads on from it to the farm: west, then right at the corner.
        if (onToTheFarm)
        {
            var start = LevelRig.Checkpoint(Level01Scene.LogFarm, CheckpointType.StartPoint);
            start.SetActive(false);
            LevelRig.Checkpoint(Level01Scene.LogFarm, CheckpointType.AtPoint).SetActive(true);
            rig.Truck.Transform.SetPositionAndRotation(start.Transform.Position + new Vector3(0f, 0.6f, 0f), start.Transform.Rotation);
        }
        rig.Step(5);
        var guidance = Haulage.Engine.Scenes.SceneObject.FindComponent<RouteGuidance>()!;
        var shape = guidance.arrow.Find("ArrowShape")!;
        var plan = new GuidancePlan();
        plan.Plan(LevelMap.Current!.roads, rig.Truck.Transform.Position, guidance.Destination!.Transform.Position, LevelMap.Current);
        var changer = rig.Controller.cameraChanger;
        int View() => changer.Cameras.IndexOf(changer.CurrentCamera!);
        int lefts = 0, rights = 0;
        // Every few metres along the way, in the chase view and the cab view by turns, the truck a little off
        // the lane either side and its nose swung a little, as a driver's is.
        for (float s = 4f; s < MathF.Min(plan.Length - 30f, 400f); s += 4f)
        {
            var at = plan.PointAt(s);
            var ahead = plan.PointAt(s + 2f) - at;
            var side = Vector3.Normalize(new Vector3(ahead.Z, 0f, -ahead.X));
            float yaw = MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI + 8f * MathF.Sin(s / 9f);
            rig.Truck.Transform.SetPositionAndRotation(at + side * (1.5f * MathF.Sin(s / 5f)) + new Vector3(0f, 0.6f, 0f), Haulage.Engine.Mathematics.Rotations.FromEuler(0f, yaw, 0f));
            rig.Step(40); // the camera settles behind
            var truck = rig.Truck.Transform;
            var toAim = guidance.AimPoint - truck.Position;
            toAim.Y = 0f;
            float turn = MathF.Atan2(Vector3.Dot(toAim, truck.Right), Vector3.Dot(toAim, truck.Forward)) * 180f / MathF.PI;
            var camera = Haulage.Engine.Rendering.Camera.Main!;
            var tail = camera.WorldToScreenPoint(shape.TransformPoint(new Vector3(0f, 0f, -1.2f)));
            var tip = camera.WorldToScreenPoint(shape.TransformPoint(new Vector3(0f, 0f, 1.4f)));
            // Screen y runs down; the lean is measured from straight up, to the right positive.
            float lean = MathF.Atan2(tip.X - tail.X, tail.Y - tip.Y) * 180f / MathF.PI;
            Assert.True(MathF.Abs(lean - turn) < 12f, $"{s:0} m along, {(View() == 0 ? "chase" : "cab")} view: the way ahead is {turn:0} deg off the heading, the arrow leans {lean:0} deg");
            if (turn < -15f) lefts++;
            if (turn > 15f) rights++;
            // Every fifth stop the view changes: chase to cab, cab on round to chase.
            if (((int)(s / 4f)) % 5 == 0)
                do changer.NextCamera(); while (View() > 1);
        }
        // Out of the depot the way turns left onto the main road; on to the farm it turns right at the far corner.
        Assert.True(onToTheFarm ? rights > 0 : lefts > 0, $"{lefts} left and {rights} right bends checked");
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
