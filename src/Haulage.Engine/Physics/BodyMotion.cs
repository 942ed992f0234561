using System.Numerics;

namespace Haulage.Engine.Physics;

/// <summary>
/// A body's velocities and mass properties in our axes, taken from Jitter once, worked on by the wheel solver's
/// many small impulses, and written back once: cheaper than a round trip into Jitter for each impulse.
/// </summary>
internal struct BodyMotion
{
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    /// <summary>Velocity changes Jitter has pending for the coming step (the last step's gravity and forces).</summary>
    public Vector3 PendingVelocity;
    public Vector3 PendingAngularVelocity;
    public Vector3 CenterOfMass;
    public float InverseMass;
    /// <summary>World-space inverse inertia (symmetric, so row or column use is the same).</summary>
    public Matrix4x4 InverseInertia;

    public readonly Vector3 PointVelocity(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - CenterOfMass);

    /// <summary>How the point will move during the coming step: what friction has to stop.</summary>
    public readonly Vector3 PredictedPointVelocity(Vector3 point) =>
        Velocity + PendingVelocity + Vector3.Cross(AngularVelocity + PendingAngularVelocity, point - CenterOfMass);

    /// <summary>1 / effective mass at a point along a unit direction.</summary>
    public readonly float InverseMassAlong(Vector3 point, Vector3 direction)
    {
        var rxd = Vector3.Cross(point - CenterOfMass, direction);
        return InverseMass + Vector3.Dot(rxd, Vector3.TransformNormal(rxd, InverseInertia));
    }

    public void Push(Vector3 impulse, Vector3 point)
    {
        Velocity += impulse * InverseMass;
        AngularVelocity += Vector3.TransformNormal(Vector3.Cross(point - CenterOfMass, impulse), InverseInertia);
    }
}
