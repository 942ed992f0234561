using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Vehicles.Driving;

namespace Haulage.Vehicles.Dashboard;

/// <summary>
/// The needles of the cab's own dials, the ones the driver sees from the seat. Each needle is an object at
/// its dial's centre whose local +Z faces the driver; it points along its local +Y and is turned about its
/// local Z to the reading, with the same sweep as the big gauges of the dashboard.
/// </summary>
public sealed class CabGauges : Component
{
    /// <summary>Engine speed, 0 to 2,500 rpm, and road speed, 0 to 120 km/h, over the usual sweep.</summary>
    public static readonly GaugeGeometry RpmDial = new(0f, 2500f);
    public static readonly GaugeGeometry SpeedDial = new(0f, 120f);

    public Transform? RpmNeedle { get; set; }
    public Transform? SpeedNeedle { get; set; }

    /// <summary>The needles' base turn (their dial's facing); the reading turns them further about their own Z.</summary>
    public Quaternion DialFacing { get; set; } = Quaternion.Identity;

    public VehicleController? Vehicle => GetComponentInParent<VehicleController>();

    /// <summary>The local turn about Z that points a needle drawn along +Y at <paramref name="angle"/> (degrees counter-clockwise from the right, as the driver sees the dial).</summary>
    public static Quaternion NeedleTurn(float angle) =>
        // Seen from the +Z side, the driver's right is local −X; a turn about Z by θ takes +Y to (−sin θ, cos θ).
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (90f - angle) * MathF.PI / 180f);

    /// <summary>The point on the dial face at <paramref name="radius"/> along <paramref name="angle"/>, in the dial's local XY plane.</summary>
    public static Vector2 DialPoint(float angle, float radius)
    {
        float a = angle * MathF.PI / 180f;
        return new Vector2(-MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }

    protected override void OnAfterFrame()
    {
        if (Vehicle is not { } v) return;
        if (RpmNeedle is { } rpm) rpm.LocalRotation = DialFacing * NeedleTurn(RpmDial.AngleFor(v.EngineRpm));
        if (SpeedNeedle is { } speed) speed.LocalRotation = DialFacing * NeedleTurn(SpeedDial.AngleFor(v.SpeedKmh));
    }
}
