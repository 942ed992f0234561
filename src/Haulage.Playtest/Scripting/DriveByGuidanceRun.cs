using System.Globalization;
using System.Numerics;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Level;
using Haulage.Vehicles.Controls;
using Haulage.Vehicles.Dashboard;
using Haulage.Vehicles.Driving;

namespace Haulage.Playtest.Scripting;

/// <summary>
/// One "drive-by-guidance" action being played: each frame it reads the screen into a <see cref="GuidanceView"/>,
/// lets a <see cref="GuidanceDriver"/> decide and holds W, S, A and D through the script's input accordingly,
/// until the checkpoint is gone (reached) or the game pauses for the payment. On the way it measures what a
/// spectator would judge the drive by: the distance driven, the share of it on the road surface, and what the
/// truck knocked into; one log line reports them at the end.
/// </summary>
internal sealed class DriveByGuidanceRun
{
    private static readonly Key[] Keys = { Key.W, Key.S, Key.A, Key.D };

    private readonly DriveByGuidanceAction action;
    private readonly VirtualInput input;
    private readonly double started;
    private readonly GuidanceDriver driver = new();
    private readonly RecordingUiPainter offscreen = new();
    private readonly HashSet<Key> held = new();
    private readonly List<Vector2> way = new();
    private SceneObject? target;
    private Vector3? last;
    private double driven, onRoad;
    private int knocksAtStart = -1;

    public DriveByGuidanceRun(DriveByGuidanceAction action, VirtualInput input, double now)
    {
        this.action = action;
        this.input = input;
        started = now;
    }

    public DriveStatus Step(double now)
    {
        var truck = Truck();
        if (action.Timeout is { } timeout && now - started >= timeout - 1e-6)
        {
            LetGo();
            Log.Error($"script: drive-by-guidance '{action.Target}' did not arrive within {Seconds(timeout)} s (action {action.Where}; {Report(truck)}); the actions after it skipped");
            return DriveStatus.GaveUp;
        }
        if (truck is null || LevelMap.Current is not { } map) return DriveStatus.Driving;
        target ??= SceneObject.Find(action.Target) ?? Engine.Engine.Current.Objects.All.FirstOrDefault(o => o.Name == action.Target);
        if (target is null)
        {
            Log.Error($"script: drive-by-guidance '{action.Target}': there is no scene object of that name at {Seconds(now)} (action {action.Where}); the actions after it skipped");
            return DriveStatus.GaveUp;
        }
        if (knocksAtStart < 0) knocksAtStart = truck.GetComponent<CollisionFeedback>()?.Knocks ?? 0;
        Measure(truck, map);

        // A checkpoint removes itself when the truck reaches it.
        if (!target.Exists() || !target.ActiveInHierarchy && GameClock.TimeScale == 0f)
        {
            LetGo();
            Log.Info($"script: drive-by-guidance '{action.Target}' reached it at {Seconds(now)}; {Report(truck)}");
            return DriveStatus.Arrived;
        }
        // Under a fade, an advertisement or a dialog the player waits, hands off the keys.
        if (Input.IsCaptured || GameClock.TimeScale == 0f || !target.ActiveInHierarchy)
        {
            LetGo();
            return DriveStatus.Driving;
        }

        var keys = driver.Decide(Look(truck));
        Hold(Key.W, keys.Throttle);
        Hold(Key.S, keys.Brake);
        Hold(Key.A, keys.Left);
        Hold(Key.D, keys.Right);
        return DriveStatus.Driving;
    }

    /// <summary>What the screen shows now.</summary>
    private GuidanceView Look(VehicleController truck)
    {
        ReadMinimap();
        return new GuidanceView(way, ArrowAngle(), PanelDistance(), DashboardSpeed(truck), SliderSteering(truck), truck.TrailerCoupling is { IsCoupled: true });
    }

    /// <summary>The way as the minimap draws it, in metres around the truck (the map turns with the truck, which sits at its centre).</summary>
    private void ReadMinimap()
    {
        way.Clear();
        if (SceneObject.Find(Level01Scene.MinimapName)?.GetComponent<MapView>() is not { } map) return;
        // Nothing draws the screen in a headless run: draw the minimap for the driver's eyes alone.
        if (map.DrawnFrame != GameClock.FrameCount)
        {
            offscreen.Draws.Clear();
            map.DrawInto(offscreen);
        }
        var rect = map.LastRect;
        if (rect.Width <= 0f) return;
        float pixelsPerMetre = rect.Width / 2f / map.Radius;
        var centre = map.TruckOnScreen;
        foreach (var p in map.RouteOnScreen)
        {
            if (!rect.Contains(p)) continue;
            way.Add(new Vector2((p.X - centre.X) / pixelsPerMetre, (centre.Y - p.Y) / pixelsPerMetre));
        }
    }

    /// <summary>The arrow's direction on the screen, degrees from straight up (to the right positive), or none when it is not shown.</summary>
    private static float? ArrowAngle()
    {
        if (SceneObject.Find(Level01Scene.GuidanceArrowName) is not { } arrow || Camera.Main is not { } camera) return null;
        var tail = camera.WorldToScreenPoint(arrow.Transform.Position);
        var tip = camera.WorldToScreenPoint(arrow.Transform.Position + arrow.Transform.Forward * 1.5f);
        if (tail.Z <= 0f || tip.Z <= 0f) return null;
        var d = new Vector2(tip.X - tail.X, tip.Y - tail.Y);
        if (d.LengthSquared() < 1e-2f) return null;
        return MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
    }

    /// <summary>The distance on the guidance panel: "80 m" or "1.4 km".</summary>
    private static float? PanelDistance()
    {
        if (SceneObject.Find("TextDistance")?.GetComponent<Text>() is not { } text) return null;
        return GuidanceDriver.ReadDistance(text.Value);
    }

    /// <summary>The speed on the dashboard's readout.</summary>
    private static float DashboardSpeed(VehicleController truck)
    {
        if (SceneObject.FindComponent<DashboardDisplay>() is { CompactText: { } strip } &&
            strip.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var number, "km/h", ..] &&
            float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float kmh))
            return kmh;
        return 0f;
    }

    /// <summary>Where the steering slider's knob stands, −1 (full left) to 1, as the player sees it.</summary>
    private static float SliderSteering(VehicleController truck)
    {
        if (truck.GetComponent<MobileVehicleInput>()?.Steering is not { Knob: { } knob } slider || slider.GetComponent<RectTransform>() is not { } track)
            return 0f;
        float width = knob.OffsetMax.X - knob.OffsetMin.X;
        float travel = (track.OffsetMax.X - track.OffsetMin.X - width) / 2f;
        return travel > 0f ? Math.Clamp((knob.OffsetMin.X + width / 2f) / travel, -1f, 1f) : 0f;
    }

    private void Measure(VehicleController truck, LevelMap map)
    {
        var here = truck.Transform.Position;
        if (last is { } before)
        {
            float step = new Vector2(here.X - before.X, here.Z - before.Z).Length();
            // A truck set down by a loading scene jumps; that is no driving.
            if (step < 5f)
            {
                driven += step;
                if (map.IsOnRoadSurface(here)) onRoad += step;
            }
        }
        last = here;
    }

    private string Report(VehicleController? truck)
    {
        var feedback = truck?.GetComponent<CollisionFeedback>();
        int knocks = feedback is null ? 0 : feedback.Knocks - Math.Max(0, knocksAtStart);
        var what = feedback is null || knocks <= 0 ? "" : ": " + string.Join(", ", feedback.Knocked.Skip(feedback.Knocked.Count - knocks));
        double share = driven > 0 ? onRoad / driven * 100.0 : 100.0;
        return string.Create(CultureInfo.InvariantCulture, $"driven {driven:0} m, {share:0.0}% of it on the road, {knocks} knock{(knocks == 1 ? "" : "s")}{what}");
    }

    private void Hold(Key key, bool down)
    {
        if (down && held.Add(key)) input.PressKey(key);
        else if (!down && held.Remove(key)) input.ReleaseKey(key);
    }

    private void LetGo()
    {
        foreach (var key in Keys) Hold(key, false);
    }

    private static VehicleController? Truck() =>
        GameController.sharedInstance is { } level && level.Exists() && level.vehicleController.Exists() ? level.vehicleController : null;

    private static string Seconds(double t) => t.ToString("0.00", CultureInfo.InvariantCulture);
}
