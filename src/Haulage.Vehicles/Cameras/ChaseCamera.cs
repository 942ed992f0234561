using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Vehicles.Driving;
using Haulage.Vehicles.Trailers;

namespace Haulage.Vehicles.Cameras;

/// <summary>
/// Follows the truck from behind and high enough above it that the road well ahead shows over the cab (over
/// the trailer too, from further back once one is coupled), with the truck low in the picture. It follows
/// the rig's heading, not its position, so the framing holds at any speed; in a bend it turns its gaze
/// ahead into the bend, where the truck is going. Scenery between the truck and the camera pulls the camera
/// in along the line of sight, quickly, and lets it back out slowly. Bumps and body roll do not shake the
/// view; a hard knock does, briefly (<see cref="Shake"/>).
/// </summary>
public sealed class ChaseCamera : Component
{
    private float heading;
    private float gazeLead;
    private float blend;
    private float heightNow;
    private float pullIn = 1f;
    private float lastTruckHeading;
    private float shake;
    private float shakeTime;
    private readonly Random wobble = new(7);

    /// <summary>What is followed; the truck at the root of this camera's hierarchy unless set.</summary>
    public Transform? Target { get; set; }

    /// <summary>Metres behind and above the truck's origin, and how far ahead of it the camera looks down at the road (solo).</summary>
    public float Distance { get; set; } = 13.5f;
    public float Height { get; set; } = 6.4f;
    public float LookAhead { get; set; } = 15f;
    /// <summary>The same with a trailer coupled: further back and higher, so the road shows over the trailer too.</summary>
    public float TrailerDistance { get; set; } = 24f;
    public float TrailerHeight { get; set; } = 10.5f;
    public float TrailerLookAhead { get; set; } = 18f;
    /// <summary>The player's choice of camera distance: scales distance, height and look-ahead together, keeping the angles.</summary>
    public float DistanceScale { get; set; } = 1f;
    /// <summary>Extra metres of distance per metre per second of speed, so pace shows.</summary>
    public float SpeedStretch { get; set; } = 0.04f;
    /// <summary>How quickly the camera swings round behind the rig as it turns (per second).</summary>
    public float HeadingDamping { get; set; } = 6f;
    /// <summary>How far ahead into a bend the gaze turns: seconds of the truck's turning rate, at most <see cref="MaxGazeLead"/> degrees.</summary>
    public float GazeLeadTime { get; set; } = 1.5f;
    public float MaxGazeLead { get; set; } = 35f;
    /// <summary>Metres kept between the camera and scenery it was pulled in front of.</summary>
    public float ClearanceMargin { get; set; } = 0.6f;
    /// <summary>Scenery without a collider that still hides the rig (tree crowns); the level hands it in.</summary>
    public IReadOnlyList<ViewObstacle> SoftObstacles { get; set; } = Array.Empty<ViewObstacle>();

    private readonly List<ViewObstacle> nearObstacles = new();

    /// <summary>How far along its line of sight the camera stands now, from near the cab roof (0.15) to where it wants to be (1): below 1 while scenery is in the way.</summary>
    public float PullIn => pullIn;

    /// <summary>Shakes the view for a moment; <paramref name="strength"/> is roughly metres of wobble at its start.</summary>
    public void Shake(float strength)
    {
        if (!(strength > 0f)) return;
        shake = MathF.Max(shake, MathF.Min(strength, 1.2f));
        shakeTime = 0f;
    }

    protected override void OnEnabled()
    {
        Target ??= FindTruck();
        if (Target is null) return;
        heading = RigHeading();
        lastTruckHeading = Heading(Target);
        gazeLead = 0f;
        blend = IsCoupled() ? 1f : 0f;
        heightNow = Target.Position.Y;
        pullIn = 1f;
        shake = 0f;
        Place(0f);
    }

    protected override void OnAfterFrame()
    {
        if (Target is not { } target || target.Owner.IsDestroyed) return;
        float dt = GameClock.FrameTime;
        if (dt <= 0f) return;

        heading += Rotations.Wrap180(RigHeading() - heading) * (1f - MathF.Exp(-HeadingDamping * dt));
        // Look into the bend by the truck's rate of turn, eased so a wobble of the wheel does not swing the view.
        float truckHeading = Heading(target);
        float turnRate = Rotations.Wrap180(truckHeading - lastTruckHeading) / dt;
        lastTruckHeading = truckHeading;
        float wantedLead = Math.Clamp(turnRate * GazeLeadTime, -MaxGazeLead, MaxGazeLead);
        gazeLead += (wantedLead - gazeLead) * (1f - MathF.Exp(-2f * dt));
        blend += ((IsCoupled() ? 1f : 0f) - blend) * (1f - MathF.Exp(-1.2f * dt));
        // Follow the ground's height softly, so a kerb or a bump does not jolt the picture.
        heightNow += (target.Position.Y - heightNow) * (1f - MathF.Exp(-6f * dt));
        Place(dt);
    }

    private void Place(float dt)
    {
        var target = Target!;
        float scale = Math.Clamp(DistanceScale, 0.5f, 2f);
        float speed = target.Owner.GetComponent<VehicleController>() is { } v ? MathF.Abs(v.ForwardSpeed) : 0f;
        float distance = (Lerp(Distance, TrailerDistance) + speed * SpeedStretch) * scale;
        float height = Lerp(Height, TrailerHeight) * scale;
        float lookAhead = Lerp(LookAhead, TrailerLookAhead) * scale;

        var back = Direction(heading);
        var origin = new Vector3(target.Position.X, heightNow, target.Position.Z);
        var wanted = origin - back * distance + new Vector3(0f, height, 0f);
        var look = origin + Direction(heading + gazeLead) * lookAhead;

        // Pulled in along the line from just above the cab to where the camera wants to be.
        var pivot = origin + new Vector3(0f, MathF.Min(height, 4.5f), 0f);
        float free = FreeFraction(pivot, wanted);
        pullIn = free < pullIn || dt <= 0f ? free : pullIn + (free - pullIn) * (1f - MathF.Exp(-1.5f * dt));
        var position = Vector3.Lerp(pivot, wanted, pullIn);
        position.Y = MathF.Max(position.Y, target.Position.Y + 1.2f);

        if (shake > 0f && dt > 0f)
        {
            shakeTime += dt;
            float fade = MathF.Max(0f, 1f - shakeTime / 0.45f);
            var jolt = new Vector3(wobble.NextSingle() - 0.5f, wobble.NextSingle() - 0.5f, wobble.NextSingle() - 0.5f) * (2f * shake * fade);
            position += jolt;
            look += jolt * 0.5f;
            if (fade <= 0f) shake = 0f;
        }

        Transform.SetPositionAndRotation(position, Rotations.LookRotation(look - position, Vector3.UnitY));
    }

    /// <summary>The share of the line from <paramref name="pivot"/> to <paramref name="wanted"/> that is clear of scenery (the rig itself does not count).</summary>
    private float FreeFraction(Vector3 pivot, Vector3 wanted)
    {
        var line = wanted - pivot;
        float length = line.Length();
        if (length < 1e-3f) return 1f;
        var dir = line / length;
        // A thin bundle of rays, so a lamp post the middle ray misses still keeps the camera out of it.
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)) * 0.35f;
        var up = Vector3.Normalize(Vector3.Cross(dir, side)) * 0.35f;
        float nearest = length;
        nearObstacles.Clear();
        foreach (var o in SoftObstacles)
            if (Vector3.DistanceSquared(o.Centre, pivot) < (length + o.Radius) * (length + o.Radius)) nearObstacles.Add(o);
        foreach (var offset in new[] { Vector3.Zero, side, -side, up, -up })
        {
            nearest = MathF.Min(nearest, ClearDistance(pivot + offset, dir, length));
            // A crown the cab stands under does not count: only one between the cab and the camera hides the truck.
            foreach (var o in nearObstacles)
                if (o.Entry(pivot + offset, dir) is { } entry) nearest = MathF.Min(nearest, entry);
        }
        return Math.Clamp((nearest - ClearanceMargin) / length, 0.15f, 1f);
    }

    private float ClearDistance(Vector3 from, Vector3 dir, float length)
    {
        var rig = Target!.Owner.GetComponent<Rigidbody>();
        var trailer = Target.Owner.GetComponent<TrailerCoupling>()?.AttachedTrailer?.Owner.Root;
        float walked = 0f;
        // Step past the trailer's colliders (it is a body of its own); the truck's own body is skipped by the cast.
        for (int tries = 0; tries < 4 && walked < length; tries++)
        {
            if (!Physics.Raycast(from + dir * walked, dir, length - walked, out var hit, ignore: rig)) return length;
            if (trailer is not null && hit.Object.Root == trailer)
            {
                walked += hit.Distance + 0.05f;
                continue;
            }
            return walked + hit.Distance;
        }
        return length;
    }

    private float Lerp(float solo, float coupled) => solo + (coupled - solo) * blend;

    private bool IsCoupled() => Target?.Owner.GetComponent<TrailerCoupling>() is { IsCoupled: true };

    /// <summary>The heading to sit behind: the truck's, or with a trailer halfway to the trailer's, so the rig stays in view through a bend.</summary>
    private float RigHeading()
    {
        float truck = Heading(Target!);
        if (Target!.Owner.GetComponent<TrailerCoupling>() is { IsCoupled: true, AttachedTrailer: { } trailer })
            return truck + Rotations.Wrap180(Heading(trailer.Transform) - truck) * 0.5f;
        return truck;
    }

    private static Vector3 Direction(float headingDegrees)
    {
        float h = headingDegrees * Rotations.Deg2Rad;
        return new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
    }

    private static float Heading(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg;
    }

    private Transform? FindTruck() => GetComponentInParent<VehicleController>()?.Transform ?? Transform.Parent;
}
