using System.Numerics;

namespace Haulage.Vehicles.Driving;

/// <summary>Which pedal a driver with plain on/off pedals holds.</summary>
public enum Pedal { None, Gas, Brake }

/// <summary>
/// What a <see cref="PathFollower"/> wants this moment: steering −1 (full left) … +1 (full right) of the
/// vehicle's steering limit, the speed to hold in m/s, the on/off pedal that holds it, and whether the vehicle
/// has stopped at the end of an open path.
/// </summary>
public readonly record struct DriveCommand(float Steering, float TargetSpeed, Pedal Pedal, bool Arrived);

/// <summary>
/// A vehicle as its driver sees it: the middle of its fixed axles (the point that follows the path), where
/// it points, its road speed along that heading in m/s (negative backing up), its wheelbase and how far it
/// can steer at this speed, degrees.
/// </summary>
public readonly record struct VehicleView(Vector3 RearAxle, Vector3 Forward, float Speed, float Wheelbase, float SteerLimitDegrees)
{
    /// <summary>How <paramref name="vehicle"/> stands right now.</summary>
    public static VehicleView Of(VehicleController vehicle)
    {
        var t = vehicle.Transform;
        var sum = Vector3.Zero;
        int count = 0;
        foreach (var wheel in vehicle.Wheels)
        {
            if (wheel.Steered) continue;
            sum += wheel.Collider.Transform.Position;
            count++;
        }
        var rearAxle = count > 0 ? sum / count : t.Position;
        return new VehicleView(rearAxle, t.Forward, vehicle.ForwardSpeed, vehicle.Wheelbase, vehicle.SteerLimitAt(vehicle.ForwardSpeed));
    }
}

/// <summary>
/// Follows a line of points on the ground the way a careful driver of a heavy vehicle would: it aims at a
/// point some way ahead on the line (further the faster it goes), keeps to the inside of tight bends, slows
/// before bends so that the sideways pull stays small, and on an open line brakes in time to creep in and
/// stop at its last point. A closed line is driven round and round. It only decides; its caller works the
/// vehicle's controls (<see cref="Autopilot"/> writes a vehicle's input states, a scripted player presses
/// on-screen pedals). Heights play no part: the line is followed as seen from above.
/// </summary>
public sealed class PathFollower
{
    // How far back and ahead of the last known place the vehicle is looked for: never across a loop of the line.
    private const float SearchBehind = 5f;
    private const float SearchAhead = 40f;
    // Bends are measured over this distance either side of a point.
    private const float BendHalfSpan = 4f;

    private readonly Vector3[] points;
    private readonly float[] along;
    private float progress;

    /// <param name="points">The line, in driving order; one point is a line to stand at.</param>
    /// <param name="closed">Drive on from the last point back to the first, for ever.</param>
    public PathFollower(IReadOnlyList<Vector3> points, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) throw new ArgumentException("A path needs a point.", nameof(points));
        Closed = closed && points.Count >= 2;
        var line = points.Count == 1 ? new[] { points[0], points[0] } : points.ToArray();
        this.points = Closed ? [.. line, line[0]] : line;
        along = new float[this.points.Length];
        for (int i = 1; i < this.points.Length; i++) along[i] = along[i - 1] + Flat(this.points[i] - this.points[i - 1]).Length();
    }

    /// <summary>Top speed on straight road, m/s.</summary>
    public float CruiseSpeed { get; set; } = 13f;
    /// <summary>Sideways acceleration allowed in bends, m/s².</summary>
    public float LateralAcceleration { get; set; } = 1.8f;
    /// <summary>Deceleration planned for, m/s² (the brakes can do more, so there is margin).</summary>
    public float PlannedDeceleration { get; set; } = 1.1f;
    /// <summary>Within this distance of the end of an open path the vehicle counts as there once it has stopped, m.</summary>
    public float ArrivalDistance { get; set; } = 3f;
    /// <summary>Further off the path than this, the vehicle is lost and the path should be planned again, m.</summary>
    public float LostDistance { get; set; } = 12f;
    /// <summary>The last stretch before the end of an open path, driven at <see cref="CreepSpeed"/>, m.</summary>
    public float ApproachDistance { get; set; } = 16f;
    /// <summary>Speed of the last stretch, m/s: slow enough to roll to a stop within a few metres.</summary>
    public float CreepSpeed { get; set; } = 1.6f;
    /// <summary>
    /// Most the aim point moves to the inside of a tight bend, m. The rear axle follows the line exactly with none;
    /// a long truck's front swings wide of its rear wheels, so its driver keeps a metre or so to the inside.
    /// </summary>
    public float InsideBias { get; set; }
    /// <summary>The aim point is this far ahead at a standstill and this much further for every m/s, within the two bounds below.</summary>
    public float LookAheadBase { get; set; } = 8f;
    public float LookAheadTime { get; set; } = 0.8f;
    public float MinLookAhead { get; set; } = 9f;
    public float MaxLookAhead { get; set; } = 22f;

    public bool Closed { get; }

    /// <summary>The line as driven; a closed one ends with its first point again.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Length of the line seen from above, m (a closed line's includes the way back to its start).</summary>
    public float Length => along[^1];

    /// <summary>Distance along the line to where the vehicle was last seen, m; on a closed line, within the current lap.</summary>
    public float Progress => progress;

    /// <summary>Distance still to drive to the end of an open line; infinite on a closed one.</summary>
    public float Remaining => Closed ? float.PositiveInfinity : MathF.Max(0f, Length - progress);

    /// <summary>How far the vehicle was from the line when last seen, m.</summary>
    public float OffRoute { get; private set; }

    /// <summary>Whether the path should be planned again: the vehicle is far off it, and not already at its end.</summary>
    public bool IsLost => OffRoute > LostDistance && Remaining > ApproachDistance + 10f;

    public DriveCommand Decide(VehicleView vehicle)
    {
        Track(vehicle.RearAxle);
        float speed = vehicle.Speed;
        float remaining = Remaining;

        if (remaining <= ArrivalDistance)
        {
            bool stopped = MathF.Abs(speed) < 0.3f;
            return new DriveCommand(SteerTowards(vehicle, 4f), 0f, Pedal.Brake, stopped);
        }

        float lookahead = Math.Clamp(LookAheadBase + LookAheadTime * MathF.Abs(speed), MinLookAhead, MaxLookAhead);
        float steering = SteerTowards(vehicle, lookahead);
        float wanted = WantedSpeed(remaining);
        Pedal pedal;
        if (remaining <= ApproachDistance)
        {
            // Creeping in: a press of the gas that begins while something covers the pedals (a fade) may be lost,
            // so the last metres go slowly enough to roll to a stop on their own.
            pedal = speed < CreepSpeed * 0.7f ? Pedal.Gas : speed > wanted + 0.3f ? Pedal.Brake : Pedal.None;
        }
        else
        {
            pedal = speed < wanted - 0.6f ? Pedal.Gas : speed > wanted + 0.5f ? Pedal.Brake : Pedal.None;
        }
        return new DriveCommand(steering, wanted, pedal, false);
    }

    /// <summary>
    /// The fastest speed, m/s, from which the vehicle can still take every bend ahead within
    /// <see cref="LateralAcceleration"/> and, on an open line, creep into its end, with
    /// <paramref name="remaining"/> metres still to go from where it was last seen.
    /// </summary>
    public float WantedSpeed(float remaining)
    {
        float a = PlannedDeceleration;
        float wanted = CruiseSpeed;
        if (!Closed)
        {
            float beyondApproach = MathF.Max(0f, remaining - ApproachDistance);
            wanted = MathF.Min(wanted, MathF.Sqrt(CreepSpeed * CreepSpeed + 2f * a * beyondApproach));
        }
        // Bends within braking distance of top speed.
        float horizon = MathF.Min(CruiseSpeed * CruiseSpeed / (2f * a) + 10f, Closed ? Length : remaining);
        for (float d = 0f; d < horizon; d += 4f)
        {
            float bend = Curvature(progress + d);
            if (bend < 1e-4f) continue;
            float atBend = MathF.Sqrt(LateralAcceleration / bend);
            wanted = MathF.Min(wanted, MathF.Sqrt(atBend * atBend + 2f * a * d));
        }
        return MathF.Max(wanted, MathF.Min(CreepSpeed, CruiseSpeed));
    }

    /// <summary>The point of the line at distance <paramref name="s"/> along it.</summary>
    public Vector3 PointAt(float s)
    {
        s = Wrap(s);
        int i = Array.BinarySearch(along, s);
        if (i >= 0) return points[i];
        i = ~i;
        if (i <= 0) return points[0];
        if (i >= points.Length) return points[^1];
        float span = along[i] - along[i - 1];
        float t = span > 1e-6f ? (s - along[i - 1]) / span : 0f;
        return Vector3.Lerp(points[i - 1], points[i], t);
    }

    /// <summary>Pure pursuit from the rear axle: the steering that puts the vehicle on a circle through the point ahead.</summary>
    private float SteerTowards(VehicleView vehicle, float lookahead)
    {
        float at = Closed ? progress + lookahead : MathF.Min(Length, progress + lookahead);
        var to = Flat(PointAt(at) - vehicle.RearAxle) + InsideShift(at);
        var forward = Flat(vehicle.Forward);
        float distance = to.Length();
        if (distance < 0.5f || forward.LengthSquared() < 1e-6f) return 0f;
        forward = Vector2.Normalize(forward);
        // Positive to the right: a turn from +z (north) towards +x (east).
        float alpha = MathF.Atan2(forward.Y * to.X - forward.X * to.Y, Vector2.Dot(forward, to));
        float angle = MathF.Atan(2f * vehicle.Wheelbase * MathF.Sin(alpha) / distance) * 180f / MathF.PI;
        if (vehicle.Speed < -0.5f) angle = -angle;
        return Math.Clamp(angle / MathF.Max(1f, vehicle.SteerLimitDegrees), -1f, 1f);
    }

    /// <summary>
    /// Moves the progress on to where the vehicle is, looking a little way back and further ahead so that it
    /// never jumps across a loop of the line; it never goes backwards.
    /// </summary>
    private void Track(Vector3 position)
    {
        var p = Flat(position);
        float best = float.MaxValue, bestAhead = 0f;
        float from = progress - SearchBehind, to = progress + SearchAhead;
        int segments = points.Length - 1;
        // The first segment that ends past the window's start; on a closed line the window may begin a lap back.
        float start = Closed ? Wrap(from) : MathF.Max(0f, from);
        int first = Math.Clamp(SegmentAt(start), 0, segments - 1);
        float lapOffset = Closed && start > progress ? -Length : 0f;
        for (int n = 0; n < segments; n++)
        {
            int i = first + n;
            float offset = lapOffset;
            if (i >= segments)
            {
                if (!Closed) break;
                i -= segments;
                offset += Length;
            }
            if (along[i] + offset > to) break;
            var a = Flat(points[i]);
            var ab = Flat(points[i + 1]) - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector2.Distance(a + ab * t, p);
            if (d < best)
            {
                best = d;
                bestAhead = along[i] + offset + t * (along[i + 1] - along[i]) - progress;
            }
        }
        OffRoute = best;
        progress = Closed ? Wrap(progress + MathF.Max(0f, bestAhead)) : MathF.Min(Length, progress + MathF.Max(0f, bestAhead));
    }

    /// <summary>The index of the segment that distance <paramref name="s"/> falls in.</summary>
    private int SegmentAt(float s)
    {
        int i = Array.BinarySearch(along, s);
        return i >= 0 ? i : ~i - 1;
    }

    /// <summary>
    /// Towards the inside of the bend at <paramref name="s"/>, the tighter the further, up to <see cref="InsideBias"/>:
    /// a long vehicle's front swings wide of its rear wheels, so a driver keeps to the inside of a tight corner.
    /// </summary>
    private Vector2 InsideShift(float s)
    {
        if (InsideBias <= 0f) return Vector2.Zero;
        float bend = Curvature(s);
        if (bend < 1e-3f) return Vector2.Zero;
        var (a, b, c) = AroundPoint(s);
        var u = b - a;
        var v = c - b;
        // Map x east, y north: a positive cross product is a left turn, whose inside is to the left.
        float turn = u.X * v.Y - u.Y * v.X;
        var direction = Vector2.Normalize(c - a);
        var left = new Vector2(-direction.Y, direction.X);
        return left * MathF.Sign(turn) * MathF.Min(InsideBias, bend * 25f);
    }

    /// <summary>Turn per metre around distance <paramref name="s"/>, measured over a few metres either side.</summary>
    private float Curvature(float s)
    {
        var (a, b, c) = AroundPoint(s);
        var u = b - a;
        var v = c - b;
        if (u.LengthSquared() < 0.25f || v.LengthSquared() < 0.25f) return 0f;
        float turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(u), Vector2.Normalize(v)), -1f, 1f));
        return turn / ((u.Length() + v.Length()) / 2f);
    }

    /// <summary>The points a few metres before, at and after distance <paramref name="s"/>, seen from above.</summary>
    private (Vector2 Before, Vector2 At, Vector2 After) AroundPoint(float s)
    {
        float before = Closed ? s - BendHalfSpan : MathF.Max(0f, s - BendHalfSpan);
        float after = Closed ? s + BendHalfSpan : MathF.Min(Length, s + BendHalfSpan);
        return (Flat(PointAt(before)), Flat(PointAt(s)), Flat(PointAt(after)));
    }

    /// <summary>A distance along the line brought into it: round the lap on a closed line, onto the ends of an open one.</summary>
    private float Wrap(float s)
    {
        float length = Length;
        if (!Closed || length <= 0f) return Math.Clamp(s, 0f, length);
        s %= length;
        return s < 0f ? s + length : s;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
