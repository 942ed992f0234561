using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Physics;

/// <summary>
/// A wheel on ray-cast suspension for the <see cref="Rigidbody"/> of an ancestor. Its object marks the top of the
/// suspension travel: each physics step a ray goes down the vehicle's −up from there, the wheel hangs at most
/// <see cref="SuspensionDistance"/> below it, and a spring and damper push the body up at the contact point.
/// Motor and brake torques drive the wheel's spin, and a tyre model with forward and sideways friction curves
/// turns spin and steering into forces on the body. Units: metres, kilograms, newtons, newton-metres, degrees
/// for steering (positive steers right), radians per second for spin.
/// </summary>
public sealed class WheelCollider : Component
{
    private float radius = 0.5f;
    private float suspensionDistance = 0.3f;
    private float spring = 35000f;
    private float damper = 4500f;
    private float targetPosition = 0.5f;
    private float mass = 20f;
    private float motorTorque;
    private float brakeTorque;
    private float steerAngle;

    // Bookkeeping of the physics world and the wheel's state between steps.
    internal Rigidbody? Host;
    internal bool Queued;
    internal long LocalStamp;
    internal Vector3 LocalMount;
    internal Quaternion LocalRotation = Quaternion.Identity;
    internal float Spin;
    internal float SpinAngle;
    internal float Extension = float.NaN;
    internal float Load;
    internal float ForwardSlip;
    internal float SidewaysSlip;
    internal Vector3 ContactPoint;
    internal Vector3 ContactNormal;
    internal Vector3 ForwardDir;
    internal Vector3 SidewaysDir;
    internal Collider? GroundCollider;
    internal Rigidbody? GroundBody;
    // Per-step solver terms.
    internal float Inertia;
    internal float InverseMassForward;
    internal float InverseMassSideways;
    internal float LimitForward;
    internal float LimitSideways;
    internal float AppliedForward;
    internal float AppliedSideways;
    internal float BrakeCapacity;
    internal float BrakeApplied;

    public float Radius
    {
        get => radius;
        set => radius = AtLeast(value, 0.01f, nameof(Radius));
    }

    /// <summary>Length of the suspension travel in metres.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = AtLeast(value, 0f, nameof(SuspensionDistance));
    }

    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float Spring
    {
        get => spring;
        set => spring = AtLeast(value, 0f, nameof(Spring));
    }

    /// <summary>Damper rate in newtons per metre per second of compression speed.</summary>
    public float Damper
    {
        get => damper;
        set => damper = AtLeast(value, 0f, nameof(Damper));
    }

    /// <summary>Where along the travel the spring is relaxed: 0 hanging fully out, 1 fully compressed.</summary>
    public float TargetPosition
    {
        get => targetPosition;
        set => targetPosition = Math.Clamp(AtLeast(value, 0f, nameof(TargetPosition)), 0f, 1f);
    }

    /// <summary>Mass of the wheel in kilograms; it sets how quickly torque spins the wheel (a solid disc).</summary>
    public float Mass
    {
        get => mass;
        set => mass = AtLeast(value, 0.01f, nameof(Mass));
    }

    /// <summary>Drive torque on the axle (negative drives backwards). Changing it wakes the vehicle.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set => SetInput(ref motorTorque, float.IsFinite(value) ? value : 0f);
    }

    /// <summary>Brake torque, any size up to <see cref="float.MaxValue"/> or infinity (negative counts as 0). Changing it wakes the vehicle.</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set => SetInput(ref brakeTorque, value > 0f ? value : 0f);
    }

    /// <summary>Steering angle in degrees about the wheel's up, folded into (−180, 180] (350 reads −10). Changing it wakes the vehicle.</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set => SetInput(ref steerAngle, float.IsFinite(value) ? Rotations.Wrap180(value) : 0f);
    }

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Layers the suspension ray can stand on (one bit per object layer).</summary>
    public int GroundLayers { get; set; } = ~0;

    public Rigidbody? AttachedRigidbody => Host;

    public bool IsGrounded { get; internal set; }

    /// <summary>Spin of the wheel in radians per second (positive rolls forward).</summary>
    public float AngularVelocity => Spin;

    public float Rpm => Spin * (60f / (2f * MathF.PI));

    /// <summary>How far the suspension is pushed in, metres from hanging fully out.</summary>
    public float Compression => suspensionDistance - CurrentExtension;

    private float CurrentExtension => float.IsNaN(Extension) ? suspensionDistance : Extension;

    /// <summary>The contact at the last physics step; false (and a default hit) while the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        if (!IsGrounded || GroundCollider is null)
        {
            hit = default;
            return false;
        }
        hit = new WheelHit(ContactPoint, ContactNormal, Load, ForwardDir, SidewaysDir, ForwardSlip, SidewaysSlip, GroundCollider);
        return true;
    }

    /// <summary>Where to draw the wheel: at its suspension travel, steered, and turned by its spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
        var steer = SteerRotation;
        if (Host is not { } host)
        {
            position = Transform.Position;
            rotation = Quaternion.Normalize(Transform.Rotation * steer * spin);
            return;
        }
        UpdateLocalPose(host);
        var bodyTransform = host.Transform;
        var bodyRotation = bodyTransform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, bodyRotation);
        position = bodyTransform.Position + Vector3.Transform(LocalMount, bodyRotation) - up * CurrentExtension;
        rotation = Quaternion.Normalize(bodyRotation * LocalRotation * steer * spin);
    }

    internal Quaternion SteerRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Rotations.Deg2Rad);

    /// <summary>Recomputes the mount point and axes relative to the body's object when the wheel's own placement changed.</summary>
    internal void UpdateLocalPose(Rigidbody host)
    {
        long stamp = PlacementStamp(host);
        if (stamp == LocalStamp) return;
        LocalStamp = stamp;
        var bodyTransform = host.Transform;
        var inverse = Quaternion.Inverse(bodyTransform.Rotation);
        LocalMount = Vector3.Transform(Transform.Position - bodyTransform.Position, inverse);
        LocalRotation = Quaternion.Normalize(inverse * Transform.Rotation);
    }

    internal void ResetLocalPose() => LocalStamp = 0;

    /// <summary>Changes when any link between this wheel and its body moved (not when the body itself moved).</summary>
    private long PlacementStamp(Rigidbody host)
    {
        long stamp = 17;
        for (var t = Transform; t is not null && t != host.Transform; t = t.Parent)
            stamp = unchecked(stamp * 1_000_003L + t.Version * 7919L + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(t));
        return stamp;
    }

    private void SetInput(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Host?.WakeUp();
    }

    private static float AtLeast(float value, float min, string name)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(name, value, "Wheel settings must be numbers.");
        return MathF.Max(value, min);
    }

    protected internal override void OnEnabled() => PhysicsWorld.For(Owner.Engine).Requeue(this);

    protected internal override void OnDisabled()
    {
        IsGrounded = false;
        PhysicsWorld.For(Owner.Engine).Requeue(this);
    }
}
