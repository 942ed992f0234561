using Haulage.Engine.Physics;

namespace Haulage.Vehicles.Driving;

/// <summary>One wheel of a vehicle and the part it plays: steered, driven, held by the handbrake, and its share of the brakes.</summary>
public sealed class VehicleWheel
{
    public VehicleWheel(WheelCollider collider) => Collider = collider ?? throw new ArgumentNullException(nameof(collider));

    public WheelCollider Collider { get; }
    public bool Steered { get; init; }
    public bool Driven { get; init; }
    public bool Handbrake { get; init; }
    /// <summary>Fraction of the full brake torque this wheel gets (front axles brake less than loaded rear ones).</summary>
    public float BrakeShare { get; init; } = 1f;
}
