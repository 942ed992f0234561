using System.Globalization;
using System.Numerics;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Game.Level;
using Haulage.Game.World;
using Haulage.Vehicles.Driving;

namespace Haulage.Playtest.Scripting;

/// <summary>How a drive is going.</summary>
public enum DriveStatus { Driving, Arrived, GaveUp }

/// <summary>
/// One "drive-to" action being played: plans the way along the level's roads from the player's truck to the
/// named object, and each frame lets a <see cref="PathFollower"/> decide and the on-screen controls carry it
/// out, until the truck has stopped at the object. Waits while there is no truck (a scene still loading).
/// </summary>
internal sealed class DriveToRun
{
    private const double ReplanInterval = 2.0;

    private readonly DriveToAction action;
    private readonly OnScreenControls controls;
    private readonly double started;
    private PathFollower? pilot;
    private Vector3? goal;
    private SceneObject? target;
    private double plannedAt = double.NegativeInfinity;
    private bool coupledWhenPlanned;

    public DriveToRun(DriveToAction action, Engine.Input.VirtualInput input, double now)
    {
        this.action = action;
        controls = new OnScreenControls(input);
        started = now;
    }

    public DriveStatus Step(double now)
    {
        if (action.Timeout is { } timeout && now - started >= timeout - 1e-6)
        {
            controls.LetGo();
            string where = goal is { } g && Truck() is { } t ? $", {Distance(t, g):0} m from it" : "";
            Log.Error($"script: drive-to '{action.Target}' did not arrive within {Seconds(timeout)} s (action {action.Where}{where}); the actions after it skipped");
            return DriveStatus.GaveUp;
        }
        if (Truck() is not { } truck || LevelMap.Current is not { } map || !controls.Available) return DriveStatus.Driving;

        if (goal is null)
        {
            if (FindTarget() is not { } found)
            {
                Log.Error($"script: drive-to '{action.Target}': there is no scene object of that name at {Seconds(now)} (action {action.Where}); the actions after it skipped");
                return DriveStatus.GaveUp;
            }
            target = found;
            goal = found.Transform.Position;
        }

        // A checkpoint removes itself when the truck reaches it; if that paused the game (the payment dialog), the drive is over.
        if (!target.Exists() && GameClock.TimeScale == 0f)
        {
            controls.LetGo();
            Log.Info($"script: drive-to '{action.Target}' reached it at {Seconds(now)}; the game is paused");
            return DriveStatus.Arrived;
        }

        bool coupled = truck.TrailerCoupling is { IsCoupled: true };
        if (pilot is null || (pilot.IsLost || coupled != coupledWhenPlanned) && now - plannedAt >= ReplanInterval)
        {
            pilot = Plan(map.roads, truck, goal.Value, coupled);
            plannedAt = now;
            coupledWhenPlanned = coupled;
        }

        var command = pilot.Decide(VehicleView.Of(truck));
        if (command.Arrived)
        {
            controls.LetGo();
            Log.Info($"script: drive-to '{action.Target}' stopped {Distance(truck, goal.Value):0.0} m from it at {Seconds(now)}");
            return DriveStatus.Arrived;
        }
        controls.Apply(command);
        return DriveStatus.Driving;
    }

    private static VehicleController? Truck() =>
        GameController.sharedInstance is { } level && level.Exists() && level.vehicleController.Exists() ? level.vehicleController : null;

    /// <summary>The active object of that name, else an inactive one (a checkpoint not armed yet still has its place).</summary>
    private SceneObject? FindTarget() =>
        SceneObject.Find(action.Target) ?? Engine.Engine.Current.Objects.All.FirstOrDefault(o => o.Name == action.Target);

    private static PathFollower Plan(RoadGraph roads, VehicleController truck, Vector3 goal, bool coupled)
    {
        var t = truck.Transform;
        float heading = Paths.Heading(new Vector2(t.Forward.X, t.Forward.Z));
        var route = roads.FindRoute(t.Position, heading, goal);
        // The truck's front swings wide of its rear wheels: keep to the inside of tight corners.
        var pilot = new PathFollower(route) { InsideBias = 1.5f };
        if (coupled)
        {
            // A trailer swings wider still and pushes on: slower, gentler bends.
            pilot.CruiseSpeed = 10f;
            pilot.LateralAcceleration = 1.2f;
            pilot.PlannedDeceleration = 0.9f;
        }
        return pilot;
    }

    private static float Distance(VehicleController truck, Vector3 goal)
    {
        var d = truck.Transform.Position - goal;
        return new Vector2(d.X, d.Z).Length();
    }

    private static string Seconds(double t) => t.ToString("0.00", CultureInfo.InvariantCulture);
}
