/*
 * Checks the minimap and the whole map by the screen positions their MapView components report
 * after drawing. A recording painter takes the place of the renderer, and frames are stepped
 * before each reading so that the views have drawn the current state. The minimap is compared with
 * the truck and the guidance arrow, then the whole map is opened and closed by key.
 */
using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Level;

namespace Haulage.Game.Tests.Level;

public class MapTests
{
    [Fact]
    public void TheMinimapCentresTheTruckNoseUpAndDrawsTheWayFromItAndMOpensAndClosesTheWholeMap()
    {
        using var rig = new LevelRig().Open(0);
        var painter = new RecordingUiPainter();
        rig.Game.Engine.Render = painter;
        rig.Step(5);
        // Bound for the farm: a way that runs well beyond the minimap's edge (the first leg ends just past the depot gate).
        rig.Missions.currentMission!.StartMission();
        SceneObject.Destroy(LevelRig.Checkpoint(Level01Scene.LogFarm, Haulage.Game.Core.CheckpointType.StartPoint));
        rig.Step(5);

        var mini = SceneObject.Find(Level01Scene.MinimapName)!.GetComponent<MapView>()!;
        var rect = mini.LastRect;
        Assert.True(rect.Width > 100f, "the minimap was not drawn");
        Assert.True(Vector2.Distance(mini.TruckOnScreen, rect.Center) < 1f);
        var nose = mini.TruckNoseOnScreen - mini.TruckOnScreen;
        // Screen Y grows downwards, so up is negative. The sideways part may be at most 5% of the
        // upward part: a nose 20 long may lean by less than 1.
        Assert.True(nose.Y < 0f && MathF.Abs(nose.X) < 0.05f * -nose.Y, $"the truck's nose points {nose} on the minimap, not up");
        Assert.True(mini.RouteOnScreen.Count > 2);
        Assert.True(Vector2.Distance(mini.RouteOnScreen[0], mini.TruckOnScreen) < 12f, "the way does not start at the truck");
        // The way on the map leaves the truck where the arrow points: both to the same side of the truck's nose.
        var guidance = SceneObject.FindComponent<RouteGuidance>()!;
        var truck = rig.Truck.Transform;
        var aim = guidance.AimPoint - truck.Position;
        // The dot product with the truck's right gives the signed sideways distance of the aim
        // point, positive to the right.
        float aimSide = Vector3.Dot(aim, truck.Right);
        // Takes the first route point more than 25 from the truck, since nearer ones say little
        // about direction.
        var mapAhead = mini.RouteOnScreen.First(p => Vector2.Distance(p, mini.TruckOnScreen) > 25f) - mini.TruckOnScreen;
        // An aim less than 2 to the side counts as straight ahead, where the sign means nothing.
        // Otherwise the signs must agree: an aim of +6 needs a map point right of the truck.
        Assert.True(MathF.Abs(aimSide) < 2f || MathF.Sign(aimSide) == MathF.Sign(mapAhead.X), $"arrow to the side {aimSide:0.0}, map to {mapAhead}");

        // The canvas starts inactive, so when Find does not return it the search goes through all
        // objects.
        var full = SceneObject.Find(Level01Scene.FullMapCanvasName) ?? rig.Game.Engine.Objects.All.First(o => o.Name == Level01Scene.FullMapCanvasName);
        Assert.False(full.ActiveSelf);
        rig.Input.TapKey(FullMapToggle.MapKey);
        rig.Step(2);
        Assert.True(full.ActiveSelf);
        var whole = SceneObject.Find(Level01Scene.FullMapName)!.GetComponent<MapView>()!;
        Assert.True(whole.LastRect.Contains(whole.TruckOnScreen), "the truck is off the whole map");
        Assert.True(whole.RouteOnScreen.Count > 2);
        rig.Input.TapKey(FullMapToggle.MapKey);
        rig.Step(2);
        Assert.False(full.ActiveSelf);
        // Opened once more so that Escape, and not the map key, does the closing this time.
        rig.Input.TapKey(FullMapToggle.MapKey);
        rig.Step(1);
        rig.Input.TapKey(Key.Escape);
        rig.Step(2);
        Assert.False(full.ActiveSelf);
    }
}
