using System.Numerics;

namespace Haulage.Playtest.Scripting;

/// <summary>
/// What a player sees of the way and of the truck, read off the screen: the way on the minimap in metres
/// around the truck (x to its right, y ahead of it; the minimap turns with the truck), the screen direction
/// of the guidance arrow (degrees from straight up, to the right positive), the distance on the guidance
/// panel, the speed on the dashboard, where the steering slider's knob stands, and whether a trailer rides
/// behind.
/// </summary>
public readonly record struct GuidanceView(
    IReadOnlyList<Vector2> Way,
    float? ArrowAngle,
    float? Distance,
    float SpeedKmh,
    float Steering,
    bool Trailer);

/// <summary>Which of the four driving keys to hold this frame.</summary>
public readonly record struct DrivingKeys(bool Throttle, bool Brake, bool Left, bool Right)
{
    public static readonly DrivingKeys None = default;
}

/// <summary>
/// A driver who knows the roads only from the screen: it follows the minimap's line a little ahead of the
/// truck, as far ahead as the speed asks, eases off for the bends that line shows coming and for the
/// distance left on the panel, and falls back on the arrow where the line gives out. It works the keys
/// alone: W and S for speed; A and D, tapped and held against the knob of the steering slider, to put the
/// wheel where it wants it, since a held steering key keeps turning the wheel and a free one lets it back.
/// </summary>
public sealed class GuidanceDriver
{
    /// <summary>Speeds to keep on the straight, m/s (about 50 and 35 km/h).</summary>
    public float CruiseSpeed { get; init; } = 13.5f;
    public float TrailerCruiseSpeed { get; init; } = 9.5f;
    /// <summary>The sideways pull it allows itself in a bend, m/s², alone and with a trailer.</summary>
    public float LateralAcceleration { get; init; } = 1.5f;
    public float TrailerLateralAcceleration { get; init; } = 0.9f;
    /// <summary>How hard it plans to brake for a bend or the end of the way, m/s².</summary>
    public float PlannedDeceleration { get; init; } = 1.1f;
    /// <summary>What it takes the truck's wheelbase to be: how far the steering turns it.</summary>
    public float Wheelbase { get; init; } = 4.6f;
    /// <summary>The steering lock it has learnt the truck allows at speed (the truck narrows it as speed grows).</summary>
    public float SteerLock { get; init; } = 35f;
    public float SteerLateralLimit { get; init; } = 4.5f;
    /// <summary>How far from the knob's wanted place it lets the knob be before working a steering key.</summary>
    public float SteerTolerance { get; init; } = 0.05f;

    /// <summary>A distance as the guidance panel writes it ("80 m", "1.4 km"), in metres; none for anything else.</summary>
    public static float? ReadDistance(string shown)
    {
        var parts = shown.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || !float.TryParse(parts[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float value)) return null;
        return parts[1] switch { "m" => value, "km" => value * 1000f, _ => null };
    }

    /// <summary>How far ahead along the line it aims, metres, at <paramref name="speed"/> m/s.</summary>
    public static float LookAhead(float speed, bool trailer) => Math.Clamp((trailer ? 8f : 7f) + 0.8f * speed, 8f, 22f);

    public DrivingKeys Decide(in GuidanceView view)
    {
        float speed = view.SpeedKmh / 3.6f;
        float wanted = WantedSteering(view, speed, out bool behind);
        float target = behind ? 2f : TargetSpeed(view, speed);

        // The pedals: one at a time, and no brake once stopped, where holding it would select reverse.
        bool throttle = speed < target - 0.3f;
        bool brake = !throttle && speed > target + 0.8f && speed > 0.6f;

        // The steering keys: move the knob towards the wanted place; let go to let it come back.
        float knob = view.Steering;
        bool right = false, left = false;
        if (wanted > SteerTolerance)
            right = knob < wanted;
        else if (wanted < -SteerTolerance)
            left = knob > wanted;
        else if (MathF.Abs(knob) > 0.25f)
            // Coming back to the middle from far out: the wheel returns by itself; a little help from the other key.
            (left, right) = (knob > 0f && knob - 0.06f > wanted, knob < 0f && knob + 0.06f < wanted);
        return new DrivingKeys(throttle, brake, left, right);
    }

    /// <summary>The steering (−1 … 1) that puts the truck on the line at the look-ahead point (pure pursuit), or towards the arrow without a line.</summary>
    private float WantedSteering(in GuidanceView view, float speed, out bool behind)
    {
        behind = false;
        var aim = AimPoint(view.Way, LookAhead(speed, view.Trailer));
        if (aim is null)
        {
            if (view.ArrowAngle is not { } arrow) return 0f;
            behind = MathF.Abs(arrow) > 100f;
            return Math.Clamp(arrow / 35f, -1f, 1f);
        }
        var p = aim.Value;
        behind = p.Y < 0.5f;
        float d2 = p.LengthSquared();
        if (d2 < 1e-4f) return 0f;
        float curvature = 2f * p.X / d2;
        float angle = MathF.Atan(curvature * Wheelbase) * 180f / MathF.PI;
        return Math.Clamp(angle / SteerLimit(speed), -1f, 1f);
    }

    private float SteerLimit(float speed)
    {
        speed = MathF.Abs(speed);
        if (speed <= 0.5f) return SteerLock;
        return MathF.Min(SteerLock, MathF.Atan(Wheelbase * SteerLateralLimit / (speed * speed)) * 180f / MathF.PI);
    }

    /// <summary>The speed to drive at: the cruise, less what the bends on the line ahead and the distance left allow.</summary>
    private float TargetSpeed(in GuidanceView view, float speed)
    {
        float cruise = view.Trailer ? TrailerCruiseSpeed : CruiseSpeed;
        float lateral = view.Trailer ? TrailerLateralAcceleration : LateralAcceleration;
        float target = cruise;
        var way = view.Way;
        int start = Nearest(way);
        if (start >= 0)
        {
            float along = 0f;
            for (int i = start + 1; i + 1 < way.Count && along < 70f; i++)
            {
                along += Vector2.Distance(way[i - 1], way[i]);
                float k = Curvature(way[i - 1], way[i], way[i + 1]);
                if (k < 1e-4f) continue;
                float inBend = MathF.Sqrt(lateral / k);
                // Slow enough now to be down to the bend's speed when it comes.
                float now = MathF.Sqrt(inBend * inBend + 2f * PlannedDeceleration * MathF.Max(0f, along - 4f));
                target = MathF.Min(target, now);
            }
        }
        if (view.Distance is { } left)
        {
            // Roll into the checkpoint's ring at a walking pace.
            float stopping = MathF.Sqrt(2f * PlannedDeceleration * MathF.Max(0f, left - 8f)) + 2.5f;
            target = MathF.Min(target, stopping);
        }
        return MathF.Max(target, 2.5f);
    }

    /// <summary>The point <paramref name="ahead"/> metres along the line from where it passes nearest the truck, or none when the line is too short.</summary>
    public static Vector2? AimPoint(IReadOnlyList<Vector2> way, float ahead)
    {
        int start = Nearest(way);
        if (start < 0) return null;
        // From the truck's projection on the line.
        var from = Project(way, start);
        float left = ahead;
        var previous = from;
        for (int i = start + 1; i < way.Count; i++)
        {
            float step = Vector2.Distance(previous, way[i]);
            if (step >= left) return Vector2.Lerp(previous, way[i], left / step);
            left -= step;
            previous = way[i];
        }
        return way.Count > 0 ? way[^1] : null;
    }

    /// <summary>The index of the segment start where the line passes nearest the truck (the origin), or −1 with fewer than two points.</summary>
    private static int Nearest(IReadOnlyList<Vector2> way)
    {
        if (way.Count < 2) return -1;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i + 1 < way.Count; i++)
        {
            float d = DistanceToSegment(Vector2.Zero, way[i], way[i + 1]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private static Vector2 Project(IReadOnlyList<Vector2> way, int segment)
    {
        var a = way[segment];
        var ab = way[segment + 1] - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(-a, ab) / len2, 0f, 1f) : 0f;
        return a + ab * t;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(a + ab * t, p);
    }

    /// <summary>1 / radius of the circle through three points.</summary>
    private static float Curvature(Vector2 a, Vector2 b, Vector2 c)
    {
        float ab = Vector2.Distance(a, b), bc = Vector2.Distance(b, c), ca = Vector2.Distance(c, a);
        if (ab < 0.5f || bc < 0.5f) return 0f;
        float cross = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        return 2f * cross / (ab * bc * ca);
    }
}
