using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;

namespace Haulage.Vehicles.Driving;

/// <summary>
/// Drives the vehicle controller on its object along a line of waypoints at a set speed, by writing its
/// input states as a driver would: it steers for a point a little way down the line (further at speed) and
/// works the throttle and brake to hold the speed. It stops on the handbrake at the end of an open line.
/// With no waypoints it drives straight on at the set speed; a negative speed backs straight up.
/// </summary>
public sealed class Autopilot : Component
{
    private VehicleController? vehicle;
    private int segment;

    public List<Vector3> Waypoints { get; } = new();
    /// <summary>Go round the waypoints again and again (a closed circuit).</summary>
    public bool Loop { get; set; }
    public float TargetSpeedKmh { get; set; } = 20f;
    /// <summary>How hard the pedals answer a speed error: input per km/h.</summary>
    public float SpeedGain { get; set; } = 0.25f;
    public float MinLookAhead { get; set; } = 7f;
    public float LookAheadTime { get; set; } = 1.1f;

    public bool Finished { get; private set; }

    /// <summary>The point of the vehicle that follows the line: the middle of its fixed axles.</summary>
    public Vector3 ReferencePoint
    {
        get
        {
            var v = vehicle!;
            var sum = Vector3.Zero;
            int n = 0;
            foreach (var w in v.Wheels)
            {
                if (w.Steered) continue;
                sum += w.Collider.Transform.Position;
                n++;
            }
            return n > 0 ? sum / n : v.Transform.Position;
        }
    }

    protected override void OnStart() => vehicle = GetComponent<VehicleController>();

    protected override void OnPhysicsStep()
    {
        if (vehicle is not { } v) return;
        var states = v.InputStates;
        float target = Finished ? 0f : TargetSpeedKmh;
        float speed = v.ForwardSpeed * 3.6f;

        if (Waypoints.Count >= 2 && !Finished) states.Steering = SteerAlongLine(v);
        else if (Waypoints.Count < 2) states.Steering = 0f;

        if (MathF.Abs(target) < 0.01f)
        {
            // Standing: hold on the handbrake rather than the brake, which at a standstill would select reverse.
            states.Longitudinal = MathF.Abs(speed) > 1f ? -1f : 0f;
            states.Handbrake = MathF.Abs(speed) <= 1f;
            return;
        }
        states.Handbrake = false;
        float error = target - speed;
        float pedal = Math.Clamp(error * SpeedGain, -1f, 1f);
        // Backing up with the automatic box: the brake drives backwards.
        if (target < 0f) pedal = v.Mode == Drivetrain.GearboxMode.Automatic ? -Math.Clamp(-error * SpeedGain, -1f, 1f) : -pedal;
        states.Longitudinal = pedal;
    }

    private float SteerAlongLine(VehicleController v)
    {
        var reference = ReferencePoint;
        var flat = new Vector2(reference.X, reference.Z);
        // Move on to the next segment once past the end of this one.
        while (true)
        {
            if (!Loop && segment >= Waypoints.Count - 1)
            {
                Finished = true;
                return 0f;
            }
            var (a, b) = Segment(segment);
            var ab = b - a;
            float t = Vector2.Dot(flat - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f);
            if (t < 1f) break;
            segment = Loop ? (segment + 1) % Waypoints.Count : segment + 1;
        }

        float lookAhead = MathF.Max(MinLookAhead, MathF.Abs(v.ForwardSpeed) * LookAheadTime);
        var goal = PointAlong(flat, lookAhead);
        var local = v.Transform.InverseTransformDirection(new Vector3(goal.X - reference.X, 0f, goal.Y - reference.Z));
        float alpha = MathF.Atan2(local.X, local.Z);
        float wanted = MathF.Atan2(2f * v.Wheelbase * MathF.Sin(alpha), lookAhead) * Rotations.Rad2Deg;
        float limit = v.SteerLimitAt(v.ForwardSpeed);
        return limit > 0f ? Math.Clamp(wanted / limit, -1f, 1f) : 0f;
    }

    private (Vector2 A, Vector2 B) Segment(int index)
    {
        var a = Waypoints[index % Waypoints.Count];
        var b = Waypoints[(index + 1) % Waypoints.Count];
        return (new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
    }

    /// <summary>The point <paramref name="distance"/> metres down the line from the projection of <paramref name="from"/>.</summary>
    private Vector2 PointAlong(Vector2 from, float distance)
    {
        int s = segment;
        var (a, b) = Segment(s);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(from - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        var p = a + ab * t;
        for (int guard = 0; guard < Waypoints.Count + 1; guard++)
        {
            float left = Vector2.Distance(p, b);
            if (distance <= left) return p + Vector2.Normalize(b - p) * distance;
            distance -= left;
            p = b;
            if (!Loop && s + 1 >= Waypoints.Count - 1) return b + (ab.LengthSquared() > 0f ? Vector2.Normalize(ab) * distance : Vector2.Zero);
            s = Loop ? (s + 1) % Waypoints.Count : s + 1;
            (a, b) = Segment(s);
            ab = b - a;
        }
        return p;
    }
}
