using System.Numerics;

namespace Haulage.Autoplay.Scripting;

/// <summary>Which pedal the autopilot holds.</summary>
public enum Pedal { None, Gas, Brake }

/// <summary>What the autopilot wants this frame: steering −1 (left) … +1 (right), a pedal, and whether it has stopped at the goal.</summary>
public readonly record struct PilotCommand(float Steering, Pedal Pedal, bool Arrived);

/// <summary>The truck as the autopilot sees it: where its rear axle is, where it points, how fast it goes and how far it can steer.</summary>
public readonly record struct TruckView(Vector3 RearAxle, Vector3 Forward, float Speed, float Wheelbase, float SteerLimitDegrees);

/// <summary>
/// Follows a route of points on the ground to its last point and stops there, the way a careful driver of a
/// heavy truck would: it aims at a point some way ahead on the route (further the faster it goes), slows
/// before bends so that the sideways pull stays small, and brakes in time to stop at the end. It only
/// decides; something else works the pedals and the steering.
/// </summary>
public sealed class RoutePilot
{
    /// <summary>Top speed on straight road, m/s.</summary>
    public float CruiseSpeed { get; init; } = 13f;
    /// <summary>Sideways acceleration allowed in bends, m/s².</summary>
    public float LateralAcceleration { get; init; } = 1.8f;
    /// <summary>Deceleration planned for, m/s² (the brakes can do more, so there is margin).</summary>
    public float PlannedDeceleration { get; init; } = 1.1f;
    /// <summary>Within this distance of the end the truck counts as there once it has stopped.</summary>
    public float ArrivalDistance { get; init; } = 3f;
    /// <summary>Further off the route than this, the route should be planned again.</summary>
    public float LostDistance { get; init; } = 12f;
    /// <summary>The last stretch before the end, driven at <see cref="CreepSpeed"/>, m.</summary>
    public float ApproachDistance { get; init; } = 16f;
    /// <summary>Speed of the last stretch, m/s: slow enough to roll to a stop within a few metres.</summary>
    public float CreepSpeed { get; init; } = 1.6f;

    private readonly Vector3[] points;
    private readonly float[] along;
    private float progress;

    public RoutePilot(IReadOnlyList<Vector3> route)
    {
        if (route.Count < 2) route = route.Count == 1 ? new[] { route[0], route[0] } : throw new ArgumentException("A route needs a point.", nameof(route));
        points = route.ToArray();
        along = new float[points.Length];
        for (int i = 1; i < points.Length; i++) along[i] = along[i - 1] + Flat(points[i] - points[i - 1]).Length();
    }

    public float Length => along[^1];

    /// <summary>Route distance still ahead of the truck.</summary>
    public float Remaining => MathF.Max(0f, Length - progress);

    /// <summary>How far the truck is from the route, as last measured.</summary>
    public float OffRoute { get; private set; }

    public IReadOnlyList<Vector3> Points => points;

    public PilotCommand Decide(TruckView truck)
    {
        Track(truck.RearAxle);
        float speed = truck.Speed;
        float remaining = Remaining;

        if (remaining <= ArrivalDistance)
        {
            bool stopped = MathF.Abs(speed) < 0.3f;
            return new PilotCommand(SteerTowards(truck, 4f), Pedal.Brake, stopped);
        }

        float lookahead = Math.Clamp(8f + 0.8f * MathF.Abs(speed), 9f, 22f);
        float steering = SteerTowards(truck, lookahead);
        float wanted = WantedSpeed(remaining);
        Pedal pedal;
        if (remaining <= ApproachDistance)
        {
            // Creeping in: a press that begins while a fade covers the pedals is lost, so the last metres are
            // driven slowly enough to roll to a stop on their own if the checkpoint fades the screen out.
            pedal = speed < CreepSpeed * 0.7f ? Pedal.Gas : speed > wanted + 0.3f ? Pedal.Brake : Pedal.None;
        }
        else
        {
            pedal = speed < wanted - 0.6f ? Pedal.Gas : speed > wanted + 0.5f ? Pedal.Brake : Pedal.None;
        }
        return new PilotCommand(steering, pedal, false);
    }

    /// <summary>Whether the route should be planned again: the truck is far off it, and not already at its end.</summary>
    public bool IsLost => OffRoute > LostDistance && Remaining > ApproachDistance + 10f;

    /// <summary>The fastest speed from which the truck can still take every bend ahead and creep into the end.</summary>
    public float WantedSpeed(float remaining)
    {
        float a = PlannedDeceleration;
        float beyondApproach = MathF.Max(0f, remaining - ApproachDistance);
        float wanted = MathF.Min(CruiseSpeed, MathF.Sqrt(CreepSpeed * CreepSpeed + 2f * a * beyondApproach));
        // Bends within braking distance of top speed.
        float horizon = CruiseSpeed * CruiseSpeed / (2f * a) + 10f;
        for (float d = 0f; d < horizon && progress + d < Length; d += 4f)
        {
            float bend = Curvature(progress + d);
            if (bend < 1e-4f) continue;
            float atBend = MathF.Sqrt(LateralAcceleration / bend);
            wanted = MathF.Min(wanted, MathF.Sqrt(atBend * atBend + 2f * a * d));
        }
        return MathF.Max(wanted, CreepSpeed);
    }

    /// <summary>Pure pursuit from the rear axle: the steering that puts the truck on a circle through the point ahead.</summary>
    private float SteerTowards(TruckView truck, float lookahead)
    {
        float at = MathF.Min(Length, progress + lookahead);
        var to = Flat(PointAt(at) - truck.RearAxle) + InsideShift(at);
        var forward = Flat(truck.Forward);
        float distance = to.Length();
        if (distance < 0.5f || forward.LengthSquared() < 1e-6f) return 0f;
        forward = Vector2.Normalize(forward);
        // Positive to the right: a turn from +z (north) towards +x (east).
        float alpha = MathF.Atan2(forward.Y * to.X - forward.X * to.Y, Vector2.Dot(forward, to));
        float angle = MathF.Atan(2f * truck.Wheelbase * MathF.Sin(alpha) / distance) * 180f / MathF.PI;
        if (truck.Speed < -0.5f) angle = -angle;
        return Math.Clamp(angle / MathF.Max(1f, truck.SteerLimitDegrees), -1f, 1f);
    }

    /// <summary>Moves the progress to where the truck is, searching a little way back and further ahead so the route never jumps across a loop.</summary>
    private void Track(Vector3 position)
    {
        var p = Flat(position);
        float best = float.MaxValue, bestAlong = progress;
        for (int i = 1; i < points.Length; i++)
        {
            if (along[i] < progress - 5f) continue;
            if (along[i - 1] > progress + 40f) break;
            var a = Flat(points[i - 1]);
            var ab = Flat(points[i]) - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector2.Distance(a + ab * t, p);
            if (d < best)
            {
                best = d;
                bestAlong = along[i - 1] + t * (along[i] - along[i - 1]);
            }
        }
        OffRoute = best;
        progress = MathF.Max(progress, bestAlong);
    }

    private Vector3 PointAt(float s)
    {
        for (int i = 1; i < points.Length; i++)
        {
            if (along[i] < s) continue;
            float span = along[i] - along[i - 1];
            float t = span > 1e-6f ? (s - along[i - 1]) / span : 0f;
            return Vector3.Lerp(points[i - 1], points[i], t);
        }
        return points[^1];
    }

    /// <summary>Most the aim point moves to the inside of a tight bend, m.</summary>
    public float InsideBias { get; init; } = 1.5f;

    /// <summary>
    /// Towards the inside of the bend at <paramref name="s"/>, the tighter the further: a long truck's front swings
    /// wide of its rear wheels, so a driver keeps to the inside of a tight corner.
    /// </summary>
    private Vector2 InsideShift(float s)
    {
        float bend = Curvature(s);
        if (bend < 1e-3f) return Vector2.Zero;
        var a = Flat(PointAt(MathF.Max(0f, s - 4f)));
        var b = Flat(PointAt(s));
        var c = Flat(PointAt(MathF.Min(Length, s + 4f)));
        var u = b - a;
        var v = c - b;
        // Map x east, y north: a positive cross product is a left turn, whose inside is to the left.
        float turn = u.X * v.Y - u.Y * v.X;
        var direction = Vector2.Normalize(c - a);
        var left = new Vector2(-direction.Y, direction.X);
        return left * MathF.Sign(turn) * MathF.Min(InsideBias, bend * 25f);
    }

    /// <summary>Turn per metre around route distance <paramref name="s"/>, measured over a few metres either side.</summary>
    private float Curvature(float s)
    {
        const float half = 4f;
        var a = Flat(PointAt(MathF.Max(0f, s - half)));
        var b = Flat(PointAt(s));
        var c = Flat(PointAt(MathF.Min(Length, s + half)));
        var u = b - a;
        var v = c - b;
        if (u.LengthSquared() < 0.25f || v.LengthSquared() < 0.25f) return 0f;
        float turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(u), Vector2.Normalize(v)), -1f, 1f));
        return turn / ((u.Length() + v.Length()) / 2f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
