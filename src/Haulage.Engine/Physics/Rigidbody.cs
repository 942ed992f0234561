using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Haulage.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. The colliders on the object and below it (down to the next body)
/// are its shapes. After every physics step the body's pose is written to the object's transform; moving
/// the transform from game code moves the body (a teleport that keeps the velocity). A kinematic body
/// is moved only by its transform. Disabling or destroying the component removes the body and its joints.
/// Angular quantities are in radians per second, about axes of our left-handed world (a positive turn
/// about Y turns +Z toward +X).
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private Vector3 centerOfMass;
    private bool isKinematic;
    private bool useGravity = true;
    private bool keepAwake;
    private float linearDamping = 0.1f;
    private float angularDamping = 0.25f;
    private float friction = 0.2f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Bookkeeping of the physics world.
    internal RigidBody? Body;
    internal PhysicsWorld? World;
    internal int Id;
    internal int Index = -1;
    internal readonly List<Collider> Colliders = new();
    internal readonly List<WheelCollider> Wheels = new();
    internal readonly List<BallSocketJoint> AttachedJoints = new();
    internal bool RebuildQueued;
    internal long PoseStamp;
    internal Vector3 AppliedCenterOfMass;
    internal JVector LastPosition;
    internal JQuaternion LastOrientation;
    /// <summary>Steps for which the wake request is repeated: Jitter drops one made just as the body's island was going to sleep.</summary>
    internal int WakeSteps;
    internal bool WakeRequested => WakeSteps > 0;
    internal bool Resting;
    internal float StillTime;
    internal (float Angular, float Linear) JitterSleepThreshold;

    /// <summary>
    /// Raised after a physics step for each contact that began during it with a static collider or another
    /// body; the world is stepped by then, so a handler may change anything.
    /// </summary>
    public event Action<Collision>? CollisionEntered;

    internal bool HasCollisionListeners => CollisionEntered is not null;

    internal void ReportCollision(in Collision collision) => CollisionEntered?.Invoke(collision);

    /// <summary>Total mass in kilograms (positive); the inertia follows from the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            if (mass == value) return;
            mass = value;
            World?.QueueRebuild(this);
        }
    }

    /// <summary>Centre of mass in the object's local axes, relative to its origin (metres, unscaled). The visual stays put; the shapes move.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (centerOfMass == value) return;
            centerOfMass = value;
            World?.QueueRebuild(this);
        }
    }

    public Vector3 WorldCenterOfMass => Body is { } b
        ? JitterSpace.FromJitter(b.Position)
        : Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation);

    /// <summary>Linear velocity in metres per second (world space).</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? JitterSpace.FromJitter(b.Velocity) : velocity;
        set
        {
            velocity = value;
            if (Body is { } b && !isKinematic)
            {
                b.Velocity = JitterSpace.ToJitter(value);
                WakeUp();
            }
        }
    }

    /// <summary>Angular velocity in radians per second (world space, left-handed sense).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? JitterSpace.AxialFromJitter(b.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { } b && !isKinematic)
            {
                b.AngularVelocity = JitterSpace.AxialToJitter(value);
                WakeUp();
            }
        }
    }

    /// <summary>
    /// A kinematic body follows its transform and pushes dynamic bodies, but forces, gravity and joints do not move
    /// it. Switching to kinematic stops it; switching back lets it fall from rest.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is not { } b) return;
            if (Resting) StopResting();
            if (value)
            {
                b.MotionType = MotionType.Kinematic;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            else
            {
                b.MotionType = MotionType.Dynamic;
                WakeUp();
            }
            // Let the next step take the pose from the transform once, whichever way we switched.
            PoseStamp = 0;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is { } b && !Resting) b.AffectedByGravity = value; }
    }

    /// <summary>Share of linear velocity lost per second (0 keeps it all; vehicles use 0).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Rate at which angular velocity dies away, per second (0 keeps it all).</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Friction coefficient of this body's contacts (wheels have their own tyre model).</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); if (Body is { } b) b.Friction = friction; }
    }

    /// <summary>Never lets the body fall asleep (for the player's vehicle, say); setting it wakes the body.</summary>
    public bool KeepAwake
    {
        get => keepAwake;
        set
        {
            keepAwake = value;
            if (Body is not { } b) return;
            b.DeactivationTime = value ? TimeSpan.MaxValue : DefaultDeactivationTime;
            if (!value) return;
            if (Resting) StopResting();
            WakeUp();
        }
    }

    /// <summary>True while the body rests and is not simulated; anything that touches it or a <see cref="WakeUp"/> wakes it.</summary>
    public bool IsSleeping => Body is { } b && !WakeRequested && (Resting || !b.IsActive);

    public void WakeUp()
    {
        if (Body is not { } b || b.MotionType == MotionType.Static) return;
        b.SetActivationState(true);
        WakeSteps = 2;
    }

    /// <summary>Lets the body sleep as soon as it can (a vehicle on its wheels at once; others once they are still).</summary>
    public void Sleep()
    {
        if (Body is not { } b || keepAwake) return;
        if (Wheels.Count > 0 && !isKinematic) StartResting();
        else b.SetActivationState(false);
    }

    // A body on wheels never looks still to Jitter: each step its suspension lifts it by what gravity then
    // takes away, so Jitter's sleep test (made in between) sees it moving. The wheel solver decides instead:
    // a vehicle still for a second rests with zero velocity and no gravity, which Jitter then puts to sleep.

    internal void StartResting()
    {
        var b = Body!;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        // Jitter applies a step's gravity during the next step; drop that too, or the resting body would sink.
        b.Data.DeltaVelocity = JVector.Zero;
        b.Data.DeltaAngularVelocity = JVector.Zero;
        b.AffectedByGravity = false;
        b.DeactivationThreshold = JitterSleepThreshold;
        Resting = true;
        StillTime = 0f;
    }

    internal void StopResting()
    {
        var b = Body!;
        b.AffectedByGravity = useGravity;
        // Give back the gravity a step would have left pending, so the wheels' first push does not lift the body.
        if (useGravity && b.World is { } native) b.Data.DeltaVelocity = native.Gravity * GameClock.PhysicsStep;
        b.DeactivationThreshold = (0f, 0f);
        b.SetActivationState(true);
        Resting = false;
        StillTime = 0f;
    }

    // Forces act for one physics step: they are turned into impulses of F·dt at once, so call them from a
    // physics step (a force added in a frame step would act once per frame, not per unit of time).

    /// <summary>Pushes the body's centre of mass with <paramref name="force"/> newtons for this physics step.</summary>
    public void AddForce(Vector3 force) => AddImpulse(force * GameClock.PhysicsStep);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => AddImpulseAtPosition(force * GameClock.PhysicsStep, worldPoint);

    /// <summary>Changes the body's momentum by <paramref name="impulse"/> newton-seconds at its centre of mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!Simulated(out var b)) return;
        var j = JitterSpace.ToJitter(impulse);
        b.ApplyImpulse(j);
    }

    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (!Simulated(out var b)) return;
        var j = JitterSpace.ToJitter(impulse);
        var p = JitterSpace.ToJitter(worldPoint);
        b.ApplyImpulse(j, p);
    }

    /// <summary>Velocity of the body's material at a world point (metres per second).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is not { } b) return velocity + Vector3.Cross(angularVelocity, worldPoint - WorldCenterOfMass);
        var v = JitterSpace.FromJitter(b.Velocity);
        var w = JitterSpace.AxialFromJitter(b.AngularVelocity);
        return v + Vector3.Cross(w, worldPoint - JitterSpace.FromJitter(b.Position));
    }

    /// <summary>
    /// Velocity of the body's material at a world point as it will move during the coming step: Jitter applies
    /// the last step's gravity and forces only then.
    /// </summary>
    internal Vector3 PredictedPointVelocity(Vector3 worldPoint)
    {
        if (Body is not { } b) return GetPointVelocity(worldPoint);
        ref var data = ref b.Data;
        var v = JitterSpace.FromJitter(data.Velocity + data.DeltaVelocity);
        var w = JitterSpace.AxialFromJitter(data.AngularVelocity + data.DeltaAngularVelocity);
        return v + Vector3.Cross(w, worldPoint - JitterSpace.FromJitter(data.Position));
    }

    /// <summary>Takes the body's motion out of Jitter for a run of impulses (see <see cref="BodyMotion"/>).</summary>
    internal void ReadMotion(out BodyMotion motion)
    {
        var b = Body!;
        ref var data = ref b.Data;
        motion = new BodyMotion
        {
            Velocity = JitterSpace.FromJitter(data.Velocity),
            AngularVelocity = JitterSpace.AxialFromJitter(data.AngularVelocity),
            PendingVelocity = JitterSpace.FromJitter(data.DeltaVelocity),
            PendingAngularVelocity = JitterSpace.AxialFromJitter(data.DeltaAngularVelocity),
            CenterOfMass = JitterSpace.FromJitter(data.Position),
            InverseMass = b.MotionType == MotionType.Dynamic ? 1f / b.Mass : 0f,
            InverseInertia = b.MotionType == MotionType.Dynamic ? JitterSpace.AxialTensorFromJitter(data.InverseInertiaWorld) : default,
        };
    }

    /// <summary>Puts the velocities worked out on a <see cref="BodyMotion"/> back into Jitter.</summary>
    internal void WriteMotion(in BodyMotion motion)
    {
        var b = Body!;
        if (b.MotionType != MotionType.Dynamic) return;
        // Straight into the body's data: the velocity setters would schedule a wake-up each step and a parked truck
        // would never sleep. A woken body is awake already when the wheels run (see WheelSolver.Step).
        ref var data = ref b.Data;
        data.Velocity = JitterSpace.ToJitter(motion.Velocity);
        data.AngularVelocity = JitterSpace.AxialToJitter(motion.AngularVelocity);
    }

    internal static readonly TimeSpan DefaultDeactivationTime = TimeSpan.FromSeconds(1);

    /// <summary>1 / effective mass of the body at a world point along a unit direction (how far an impulse there moves it).</summary>
    internal float InverseMassAlong(Vector3 worldPoint, Vector3 direction)
    {
        if (Body is not { } b || b.MotionType != MotionType.Dynamic) return 0f;
        var r = JitterSpace.ToJitter(worldPoint) - b.Position;
        var d = JitterSpace.ToJitter(direction);
        var rxd = JVector.Cross(r, d);
        var turned = JVector.Transform(rxd, b.Data.InverseInertiaWorld);
        return 1f / b.Mass + JVector.Dot(rxd, turned);
    }

    /// <summary>An impulse at a world point with no flush and no checks beyond the motion type: for the wheel solver's inner loop.</summary>
    internal void PushAt(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body is not { } b || b.MotionType != MotionType.Dynamic) return;
        var j = JitterSpace.ToJitter(impulse);
        var p = JitterSpace.ToJitter(worldPoint);
        // Waking an awake body would restart its sleep timer every step, and a parked truck would never sleep.
        b.ApplyImpulse(j, p, wakeup: !b.IsActive);
    }

    /// <summary>The body's current world pose of the object (not of the centre of mass).</summary>
    internal void GetObjectPose(out Vector3 position, out Quaternion rotation)
    {
        if (Body is not { } b)
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
            return;
        }
        rotation = JitterSpace.FromJitter(b.Orientation);
        position = JitterSpace.FromJitter(b.Position) - Vector3.Transform(AppliedCenterOfMass, rotation);
    }

    internal void ApplyAllSettings()
    {
        if (Body is not { } b) return;
        Resting = false;
        StillTime = 0f;
        JitterSleepThreshold = b.DeactivationThreshold;
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = useGravity;
        b.Friction = friction;
        b.DeactivationTime = keepAwake ? TimeSpan.MaxValue : DefaultDeactivationTime;
        ApplyDamping();
        if (!isKinematic)
        {
            b.Velocity = JitterSpace.ToJitter(velocity);
            b.AngularVelocity = JitterSpace.AxialToJitter(angularVelocity);
        }
    }

    /// <summary>Keeps the last velocities so that a body enabled again goes on as it was.</summary>
    internal void RememberVelocities()
    {
        if (Body is not { } b) return;
        velocity = JitterSpace.FromJitter(b.Velocity);
        angularVelocity = JitterSpace.AxialFromJitter(b.AngularVelocity);
    }

    private void ApplyDamping()
    {
        if (Body is not { } b) return;
        // Jitter damps by a factor per step; ours are rates per second, so the feel does not depend on the step.
        float step = GameClock.PhysicsStep;
        b.Damping = (1f - MathF.Exp(-linearDamping * step), 1f - MathF.Exp(-angularDamping * step));
    }

    private bool Simulated(out RigidBody body)
    {
        World?.Flush();
        body = Body!;
        return Body is not null && !isKinematic;
    }

    protected internal override void OnEnabled() => PhysicsWorld.For(Owner.Engine).AddBody(this);

    protected internal override void OnDisabled() => World?.RemoveBody(this);
}
