using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Vehicles.Driving;
using Haulage.Vehicles.Trailers;

namespace Haulage.Vehicles.Cameras;

/// <summary>
/// Follows the truck from behind and above, easing after it so that its weight shows: the camera lags as
/// the truck pulls away, swings wide through a bend and settles when it stops. It follows the truck's
/// heading only, so bumps and body roll do not shake the view, and it stands further back while a trailer
/// is coupled so the whole rig stays in view.
/// </summary>
public sealed class ChaseCamera : Component
{
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    private float heading;
    private float distanceNow;

    /// <summary>What is followed; the truck at the root of this camera's hierarchy unless set.</summary>
    public Transform? Target { get; set; }
    public float Distance { get; set; } = 10f;
    public float Height { get; set; } = 4.2f;
    /// <summary>Distance and height while a trailer is coupled.</summary>
    public float TrailerDistance { get; set; } = 23f;
    public float TrailerHeight { get; set; } = 10.5f;
    /// <summary>Height above the truck's origin that the camera looks at.</summary>
    public float LookHeight { get; set; } = 0.9f;
    /// <summary>How quickly the camera closes on where it wants to be (per second).</summary>
    public float PositionDamping { get; set; } = 4f;
    /// <summary>How quickly it turns with the truck's heading (per second).</summary>
    public float HeadingDamping { get; set; } = 2.5f;

    protected override void OnEnabled()
    {
        Target ??= FindTruck();
        if (Target is null) return;
        heading = Heading(Target);
        distanceNow = WantedDistance().Distance;
        position = Wanted();
        rotation = LookRotation(position);
        Transform.SetPositionAndRotation(position, rotation);
    }

    protected override void OnAfterFrame()
    {
        if (Target is not { } target || target.Owner.IsDestroyed) return;
        float dt = GameClock.FrameTime;
        if (dt <= 0f) return;
        float follow = 1f - MathF.Exp(-HeadingDamping * dt);
        heading += Rotations.Wrap180(Heading(target) - heading) * follow;
        distanceNow += (WantedDistance().Distance - distanceNow) * (1f - MathF.Exp(-dt));
        var wanted = Wanted();
        position = Vector3.Lerp(position, wanted, 1f - MathF.Exp(-PositionDamping * dt));
        // Never dip below the truck's wheels.
        position.Y = MathF.Max(position.Y, target.Position.Y + 1.2f);
        rotation = LookRotation(position);
        Transform.SetPositionAndRotation(position, rotation);
    }

    private (float Distance, float Height) WantedDistance()
    {
        bool coupled = Target?.Owner.GetComponent<TrailerCoupling>() is { IsCoupled: true };
        return coupled ? (TrailerDistance, TrailerHeight) : (Distance, Height);
    }

    private Vector3 Wanted()
    {
        var target = Target!;
        float height = Height + (TrailerHeight - Height) * Math.Clamp((distanceNow - Distance) / MathF.Max(1e-3f, TrailerDistance - Distance), 0f, 1f);
        var back = Vector3.Transform(new Vector3(0f, 0f, -distanceNow), Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * Rotations.Deg2Rad));
        return target.Position + back + new Vector3(0f, height, 0f);
    }

    private Quaternion LookRotation(Vector3 from)
    {
        var look = Target!.Position + new Vector3(0f, LookHeight, 0f) - from;
        return Rotations.LookRotation(look, Vector3.UnitY);
    }

    private static float Heading(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg;
    }

    private Transform? FindTruck() => GetComponentInParent<VehicleController>()?.Transform ?? Transform.Parent;
}
