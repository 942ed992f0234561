using System.Globalization;
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game.Missions;

namespace Haulage.Game.Level;

/// <summary>
/// Shows the way to the mission's next checkpoint: an arrow floating over the road ahead of the truck points
/// along the roads to it, and a panel names the place and how far it is by road. The way is planned from
/// the lane the truck is in, not from the way it faces, and kept while the truck follows it, so the
/// distance only counts down as the truck drives; leaving the way (a wrong turn) plans it afresh, and so
/// does a clearly shorter way turning up. Inside the checkpoint's ring the distance reads 0. With no
/// checkpoint to go to, or while a loading machine is filmed, arrow and panel are hidden.
/// </summary>
public sealed class RouteGuidance : Component
{
    /// <summary>Game seconds between two checks for a better way.</summary>
    public const float CheckInterval = 0.5f;
    /// <summary>Metres from the way beyond which the truck has left it and the way is planned again.</summary>
    public const float OffRouteDistance = 8f;
    /// <summary>Metres a new way must save to replace the one being followed.</summary>
    public const float BetterBy = 20f;
    /// <summary>The radius of a checkpoint's ring on the ground, metres: inside it the truck has arrived.</summary>
    public const float RingRadius = 4.5f;

    public Transform arrow = null!;
    public SceneObject panel = null!;
    public Text textDestination = null!;
    public Text textDistance = null!;

    private SceneObject? destination;
    private GuidancePlan plan = new();
    private GuidancePlan candidate = new();
    private float nextCheck;

    /// <summary>The checkpoint being guided to, or none.</summary>
    public SceneObject? Destination => destination;

    /// <summary>The way to it being followed, from near where it was planned to the checkpoint.</summary>
    public IReadOnlyList<Vector3> Route => plan.Route;

    /// <summary>The distance by road now shown, metres (0 inside the checkpoint's ring).</summary>
    public float Remaining { get; private set; }

    /// <summary>The point on the way that the arrow points at.</summary>
    public Vector3 AimPoint { get; private set; }

    /// <summary>How many times the way was planned afresh; tools watch it.</summary>
    public int Plans { get; private set; }

    /// <summary>The first armed checkpoint of the running mission: the one the player has to reach next.</summary>
    public static SceneObject? NextCheckpoint()
    {
        if (MissionObjectManager.Instance?.currentMission is not { } mission) return null;
        foreach (var checkpoint in mission.listOfCheckPoints)
            if (checkpoint.Exists() && checkpoint.ActiveInHierarchy) return checkpoint;
        return null;
    }

    /// <summary>How far ahead along the way the arrow aims: further the faster the truck goes, so a bend shows early.</summary>
    public static float AimAhead(float speed) => Math.Clamp(12f + 1.2f * MathF.Abs(speed), 12f, 30f);

    protected override void OnFrame()
    {
        var truck = GameController.sharedInstance?.vehicleController;
        var next = NextCheckpoint();
        // While a loading machine is filmed the way on is not shown; it comes back with the truck's camera.
        bool filming = GameController.sharedInstance is { IsFilming: true };
        bool guiding = next is not null && truck.Exists() && LevelMap.Current is not null && !filming;
        panel.SetActive(guiding);
        arrow.Owner.SetActive(guiding);
        if (!guiding)
        {
            destination = null;
            return;
        }

        var roads = LevelMap.Current!.roads;
        var position = truck!.Transform.Position;
        var goal = next!.Transform.Position;
        if (next != destination)
        {
            destination = next;
            Replan(roads, position, goal);
        }
        else if (GameClock.Time >= nextCheck) KeepOrImprove(roads, position, goal);

        var (here, remaining, _) = plan.Locate(position);
        // Off the road the arrow looks past the point where the way meets the road, so it leads the truck onto the
        // road going the right way instead of square at its edge.
        AimPoint = plan.PointAt(MathF.Max(here, plan.OffRoadStretch) + AimAhead(truck.ForwardSpeed));
        Remaining = Arrived(truck.Transform, goal) ? 0f : remaining;
        PointArrow(AimPoint - position, truck.Transform);

        textDestination.Value = next.GetComponent<GuidanceLabel>()?.caption ?? next.Name;
        textDistance.Value = FormatDistance(Remaining);
    }

    /// <summary>"80 m" below a kilometre, "1.4 km" from there.</summary>
    public static string FormatDistance(float metres)
    {
        if (metres < 1000f) return (MathF.Round(metres / 10f) * 10f).ToString("0", CultureInfo.InvariantCulture) + " m";
        return (metres / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " km";
    }

    private void Replan(World.RoadGraph roads, Vector3 from, Vector3 to)
    {
        plan.Plan(roads, from, to, LevelMap.Current);
        Plans++;
        nextCheck = GameClock.Time + CheckInterval;
    }

    private void KeepOrImprove(World.RoadGraph roads, Vector3 position, Vector3 goal)
    {
        nextCheck = GameClock.Time + CheckInterval;
        var (_, remaining, off) = plan.Locate(position);
        // Off the road the way is planned afresh at every check from where the truck is now, so the stretch back to
        // the road follows the truck across a field instead of starting where it used to be.
        if (off > OffRouteDistance || plan.StartsOffRoad && LevelMap.Current is { } map && !map.IsOnRoadSurface(position))
        {
            Replan(roads, position, goal);
            return;
        }
        candidate.Plan(roads, position, goal, LevelMap.Current);
        if (candidate.Locate(position).Remaining < remaining - BetterBy)
        {
            (plan, candidate) = (candidate, plan);
            Plans++;
        }
    }

    /// <summary>Whether the truck stands in the checkpoint's ring: its middle or its front within the ring's radius.</summary>
    private static bool Arrived(Transform truck, Vector3 goal)
    {
        static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
        return Flat(truck.Position, goal) <= RingRadius || Flat(truck.Position + truck.Forward * 3f, goal) <= RingRadius;
    }

    /// <summary>
    /// Turns the arrow to face the camera that shows it and lean on the screen by the angle the way ahead makes
    /// with the truck's heading: straight on points up the screen, a way off to the left leans left, one behind
    /// points down. The angle is drawn as it is, not as the road's perspective would squash it, so a gentle bend
    /// leans the arrow a little and a junction's turn a lot; and it is the truck's heading that counts, not the
    /// way the camera happens to look while it swings into a bend. From the chase camera above and from the cab
    /// alike the arrow is seen whole, never edge on.
    /// </summary>
    private void PointArrow(Vector3 aim, Transform truck)
    {
        aim.Y = 0f;
        if (aim.LengthSquared() < 0.01f) return;
        var forward = Flat(truck.Forward);
        var right = Flat(truck.Right);
        float turn = MathF.Atan2(Vector3.Dot(aim, right), Vector3.Dot(aim, forward));
        if (Camera.Main is not { } camera)
        {
            arrow.Rotation = Rotations.LookRotation(Vector3.Normalize(aim), Vector3.UnitY);
            return;
        }
        var toCamera = camera.Transform.Position - arrow.Position;
        // Seen from further off (the chase camera stands well back behind a trailer), the arrow grows, so it reads the same.
        arrow.LocalScale = Vector3.One * Math.Clamp(toCamera.Length() / 24f, 1f, 1.7f);
        var facing = Vector3.Normalize(toCamera);
        var onScreen = camera.Transform.Up * MathF.Cos(turn) + camera.Transform.Right * MathF.Sin(turn);
        onScreen -= facing * Vector3.Dot(onScreen, facing);
        if (onScreen.LengthSquared() < 1e-6f) onScreen = camera.Transform.Up;
        arrow.Rotation = Rotations.LookRotation(Vector3.Normalize(onScreen), facing);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
