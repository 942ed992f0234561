using System.Globalization;
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game.Missions;
using Haulage.Game.World;

namespace Haulage.Game.Level;

/// <summary>
/// Shows the way to the mission's next checkpoint: an arrow floating over the truck points along the roads to
/// it, and a panel names the place and how far it is by road. The way is planned again every few seconds,
/// so a wrong turn is soon corrected. With no checkpoint to go to, both are hidden.
/// </summary>
public sealed class RouteGuidance : Component
{
    /// <summary>How far ahead along the way the arrow aims, metres.</summary>
    public const float AimAhead = 28f;
    /// <summary>Game seconds between two plans of the way.</summary>
    public const float ReplanInterval = 1.5f;

    public Transform arrow = null!;
    public SceneObject panel = null!;
    public Text textDestination = null!;
    public Text textDistance = null!;

    private SceneObject? destination;
    private List<Vector3> route = new();
    private float[] along = Array.Empty<float>();
    private float nextPlan;

    /// <summary>The checkpoint being guided to, or none.</summary>
    public SceneObject? Destination => destination;

    /// <summary>The way to it as last planned, from near the truck to the checkpoint.</summary>
    public IReadOnlyList<Vector3> Route => route;

    /// <summary>The first armed checkpoint of the running mission: the one the player has to reach next.</summary>
    public static SceneObject? NextCheckpoint()
    {
        if (MissionObjectManager.Instance?.currentMission is not { } mission) return null;
        foreach (var checkpoint in mission.listOfCheckPoints)
            if (checkpoint.Exists() && checkpoint.ActiveInHierarchy) return checkpoint;
        return null;
    }

    protected override void OnFrame()
    {
        var truck = GameController.sharedInstance?.vehicleController;
        var next = NextCheckpoint();
        bool guiding = next is not null && truck.Exists() && LevelMap.Current is not null;
        panel.SetActive(guiding);
        arrow.Owner.SetActive(guiding);
        if (!guiding)
        {
            destination = null;
            return;
        }

        var from = truck!.Transform;
        if (next != destination || GameClock.Time >= nextPlan)
        {
            destination = next;
            Plan(LevelMap.Current!.roads, from, next!.Transform.Position);
            nextPlan = GameClock.Time + ReplanInterval;
        }

        var (here, remaining) = Locate(from.Position);
        var aim = PointAt(here + AimAhead) - from.Position;
        aim.Y = 0f;
        if (aim.LengthSquared() > 0.01f) arrow.Rotation = Rotations.LookRotation(aim, Vector3.UnitY);

        textDestination.Value = next!.GetComponent<GuidanceLabel>()?.caption ?? next.Name;
        textDistance.Value = FormatDistance(remaining);
    }

    /// <summary>"80 m" below a kilometre, "1.4 km" from there.</summary>
    public static string FormatDistance(float metres)
    {
        if (metres < 1000f) return (MathF.Round(metres / 10f) * 10f).ToString("0", CultureInfo.InvariantCulture) + " m";
        return (metres / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " km";
    }

    private void Plan(RoadGraph roads, Transform from, Vector3 to)
    {
        float heading = Paths.Heading(new Vector2(from.Forward.X, from.Forward.Z));
        route = roads.FindRoute(from.Position, heading, to);
        along = new float[route.Count];
        for (int i = 1; i < route.Count; i++) along[i] = along[i - 1] + Flat(route[i] - route[i - 1]).Length();
    }

    /// <summary>How far along the way the truck is, and how far it still has to go.</summary>
    private (float Along, float Remaining) Locate(Vector3 position)
    {
        if (route.Count < 2) return (0f, route.Count == 1 ? Flat(route[0] - position).Length() : 0f);
        var p = Flat(position);
        float best = float.MaxValue, at = 0f;
        for (int i = 1; i < route.Count; i++)
        {
            var a = Flat(route[i - 1]);
            var ab = Flat(route[i]) - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector2.DistanceSquared(a + ab * t, p);
            if (d >= best) continue;
            best = d;
            at = along[i - 1] + t * (along[i] - along[i - 1]);
        }
        return (at, along[^1] - at);
    }

    private Vector3 PointAt(float s)
    {
        if (route.Count == 0) return Transform.Position;
        for (int i = 1; i < route.Count; i++)
        {
            if (along[i] < s) continue;
            float span = along[i] - along[i - 1];
            return Vector3.Lerp(route[i - 1], route[i], span > 1e-6f ? (s - along[i - 1]) / span : 0f);
        }
        return route[^1];
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
