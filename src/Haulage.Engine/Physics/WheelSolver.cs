using System.Numerics;
using Jitter2.Dynamics;

namespace Haulage.Engine.Physics;

/// <summary>
/// Runs every body's wheels before the Jitter step. Per body: each wheel casts its ray, pushes the body up with
/// its spring and damper, takes its motor torque, and works out how much friction its load allows. Then a few
/// rounds over all wheels of the body solve the tyre forces as impulses that would stop the contact patch
/// sliding, each held within the friction limit, with the brake as a second limit on the wheel's spin. Solving
/// the wheels together keeps four wheels from each cancelling the whole sideways motion (which would shake),
/// and aiming at "no sliding once this step's gravity is in" keeps a parked truck from creeping down a slope.
/// </summary>
internal static class WheelSolver
{
    private const int FrictionRounds = 4;
    // Clamped before use: a brake of float.MaxValue or infinity simply holds, and nothing can launch the wheel.
    private const float MostBrakeTorque = 1e9f;
    private const float MostMotorTorque = 1e8f;
    private const float MostSpin = 600f;
    private const float EdgeNudge = 1e-3f;
    private const float StillSpeed = 0.03f;
    private const float WakingSpeed = 0.01f;
    private const float StillTimeToRest = 1f;

    public static void Run(PhysicsWorld world, float dt)
    {
        var bodies = world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Wheels.Count > 0) Step(world, rb, dt);
        }
    }

    private static void Step(PhysicsWorld world, Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        bool dynamic = body.MotionType == MotionType.Dynamic;
        // A resting or sleeping vehicle has neither gravity nor motion; its wheels keep their last contact until it wakes.
        if (dynamic)
        {
            if (rb.Resting)
            {
                if (!rb.WakeRequested) return;
                rb.StopResting();
            }
            else if (!body.IsActive && !rb.WakeRequested) return;
        }

        var wheels = rb.Wheels;
        rb.GetObjectPose(out var objectPosition, out var objectRotation);
        var up = Vector3.Transform(Vector3.UnitY, objectRotation);
        rb.ReadMotion(out var motion);

        for (int i = 0; i < wheels.Count; i++) Prepare(world, wheels[i], rb, ref motion, objectPosition, objectRotation, up, dynamic, dt);
        if (dynamic)
        {
            for (int round = 0; round < FrictionRounds; round++)
                for (int i = 0; i < wheels.Count; i++)
                    if (wheels[i].IsGrounded) SolveFriction(wheels[i], ref motion);
        }
        for (int i = 0; i < wheels.Count; i++) Finish(wheels[i], in motion, dynamic, dt);
        rb.WriteMotion(motion);
    }

    /// <summary>After the Jitter step: a vehicle still for a second comes to rest; a resting one that was pushed wakes.</summary>
    public static void Settle(PhysicsWorld world, float dt)
    {
        var bodies = world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Wheels.Count == 0 || rb.IsKinematic) continue;
            var body = rb.Body!;
            float speed = body.Velocity.Length(), turn = body.AngularVelocity.Length();
            if (rb.Resting)
            {
                if (speed > WakingSpeed || turn > WakingSpeed) rb.StopResting();
                continue;
            }
            if (rb.KeepAwake || !body.IsActive || speed > StillSpeed || turn > StillSpeed)
            {
                rb.StillTime = 0f;
                continue;
            }
            rb.StillTime += dt;
            if (rb.StillTime >= StillTimeToRest) rb.StartResting();
        }
    }

    private static void Prepare(PhysicsWorld world, WheelCollider w, Rigidbody rb, ref BodyMotion motion, Vector3 objectPosition, Quaternion objectRotation, Vector3 up, bool dynamic, float dt)
    {
        w.UpdateLocalPose(rb);
        float r = w.Radius, travel = w.SuspensionDistance;
        var mount = objectPosition + Vector3.Transform(w.LocalMount, objectRotation);
        var wheelRotation = objectRotation * w.LocalRotation * w.SteerRotation;

        w.Inertia = MathF.Max(0.5f * w.Mass * r * r, 1e-4f);
        w.Spin += Math.Clamp(w.MotorTorque, -MostMotorTorque, MostMotorTorque) * dt / w.Inertia;
        w.BrakeCapacity = MathF.Min(w.BrakeTorque, MostBrakeTorque) * dt;
        w.BrakeApplied = 0f;
        w.AppliedForward = 0f;
        w.AppliedSideways = 0f;

        bool grounded = world.Raycast(mount, -up, travel + r, w.GroundLayers, hitTriggers: false, ignore: rb, out var hit);
        if (!grounded)
        {
            // Jitter's ray test leaves out the exact edge between two triangles; a wheel right over one (a truck parked
            // on a grid line) would drop for a step. A second ray a millimetre aside finds the ground.
            var aside = Vector3.Transform(new Vector3(EdgeNudge, 0f, 0.5f * EdgeNudge), objectRotation);
            grounded = world.Raycast(mount + aside, -up, travel + r, w.GroundLayers, hitTriggers: false, ignore: rb, out hit);
        }
        w.IsGrounded = grounded;
        if (!grounded)
        {
            w.Extension = travel;
            w.Load = 0f;
            w.GroundCollider = null;
            w.GroundBody = null;
            BrakeFreeWheel(w);
            return;
        }

        float rawExtension = hit.Distance - r;
        w.Extension = Math.Clamp(rawExtension, 0f, travel);
        var point = hit.Point;
        var normal = hit.Normal;
        w.ContactPoint = point;
        w.ContactNormal = normal;
        w.GroundCollider = hit.Collider;
        var ground = hit.Rigidbody is { IsKinematic: false } moving ? moving : null;
        w.GroundBody = ground;

        var forward = Vector3.Transform(Vector3.UnitZ, wheelRotation);
        var along = forward - normal * Vector3.Dot(forward, normal);
        // A wheel pointing straight into the ground has no rolling direction of its own; borrow the vehicle's right.
        if (along.LengthSquared() < 1e-8f) along = Vector3.Cross(Vector3.Transform(Vector3.UnitX, wheelRotation), normal);
        w.ForwardDir = Vector3.Normalize(along);
        w.SidewaysDir = Vector3.Cross(normal, w.ForwardDir);

        if (!dynamic)
        {
            // A kinematic vehicle only shows its wheels on the ground; nothing pushes it.
            w.Load = 0f;
            BrakeFreeWheel(w);
            return;
        }

        float compression = travel - rawExtension;
        var relative = RelativeVelocity(w, in motion, point);
        float compressionSpeed = -Vector3.Dot(relative, up);
        // The ground pushes back along its normal: pushing along the vehicle's up instead would let a pitched
        // body on free-rolling wheels drive itself forward.
        float inverseMassNormal = motion.InverseMassAlong(point, normal) + (ground?.InverseMassAlong(point, normal) ?? 0f);

        float springForce = w.Spring * (compression - w.TargetPosition * travel);
        float damperForce = w.Damper * compressionSpeed;
        // An explicit damper stiffer than the mass it carries would overshoot and shake: it may at most stop the compression.
        if (inverseMassNormal > 0f)
        {
            float stopping = MathF.Abs(compressionSpeed) / (inverseMassNormal * dt);
            damperForce = Math.Clamp(damperForce, -stopping, stopping);
        }
        float impulse = MathF.Max(0f, springForce + damperForce) * dt;
        // Past full compression the suspension is on its bump stop: it takes whatever stops the approach.
        float approachSpeed = -Vector3.Dot(relative, normal);
        if (rawExtension < 0f && inverseMassNormal > 0f)
        {
            float approachLeft = approachSpeed - impulse * inverseMassNormal;
            if (approachLeft > 0f) impulse += approachLeft / inverseMassNormal;
        }
        PushAt(ref motion, ground, normal * impulse, point);

        float load = impulse / dt;
        w.Load = load;
        w.InverseMassForward = motion.InverseMassAlong(point, w.ForwardDir) + (ground?.InverseMassAlong(point, w.ForwardDir) ?? 0f);
        w.InverseMassSideways = motion.InverseMassAlong(point, w.SidewaysDir) + (ground?.InverseMassAlong(point, w.SidewaysDir) ?? 0f);
        // Grip follows how fast the patch slid at the end of the last step: full grip while it held, less once sliding.
        w.LimitForward = w.ForwardFriction.Grip(w.ForwardSlip) * load * dt;
        w.LimitSideways = w.SidewaysFriction.Grip(w.SidewaysSlip) * load * dt;
    }

    private static void SolveFriction(WheelCollider w, ref BodyMotion motion)
    {
        float r = w.Radius, inertia = w.Inertia;
        var point = w.ContactPoint;

        // Forward: first try to hold the wheel still with the brake (which then carries the tyre's torque);
        // if the brake cannot, it gives what it has and the tyre works against the spinning wheel.
        var v = PredictedRelativeVelocity(w, in motion, point);
        float forwardSpeed = Vector3.Dot(v, w.ForwardDir);
        if (w.InverseMassForward > 0f)
        {
            float held = Within(w.AppliedForward, -forwardSpeed / w.InverseMassForward, w.LimitForward);
            float brakeNeeded = w.BrakeApplied + held * r - w.Spin * inertia;
            float impulse;
            if (w.BrakeCapacity > 0f && MathF.Abs(brakeNeeded) <= w.BrakeCapacity)
            {
                w.BrakeApplied = brakeNeeded;
                w.Spin = 0f;
                impulse = held;
            }
            else
            {
                float brake = Math.Clamp(brakeNeeded, -w.BrakeCapacity, w.BrakeCapacity) - w.BrakeApplied;
                w.BrakeApplied += brake;
                w.Spin += brake / inertia;
                float rolling = (w.Spin * r - forwardSpeed) / (r * r / inertia + w.InverseMassForward);
                impulse = Within(w.AppliedForward, rolling, w.LimitForward);
                w.Spin -= impulse * r / inertia;
            }
            w.AppliedForward += impulse;
            PushAt(ref motion, w.GroundBody, w.ForwardDir * impulse, point);
        }

        // Sideways: stop the sideways sliding, within what the friction circle leaves after the forward force.
        if (w.InverseMassSideways > 0f)
        {
            v = PredictedRelativeVelocity(w, in motion, point);
            float sidewaysSpeed = Vector3.Dot(v, w.SidewaysDir);
            float limit = w.LimitSideways;
            if (w.LimitForward > 0f)
            {
                float share = w.AppliedForward / w.LimitForward;
                limit *= MathF.Sqrt(MathF.Max(0f, 1f - share * share));
            }
            float impulse = Within(w.AppliedSideways, -sidewaysSpeed / w.InverseMassSideways, limit);
            w.AppliedSideways += impulse;
            PushAt(ref motion, w.GroundBody, w.SidewaysDir * impulse, point);
        }
    }

    private static void Finish(WheelCollider w, in BodyMotion motion, bool dynamic, float dt)
    {
        if (w.IsGrounded && dynamic)
        {
            var v = PredictedRelativeVelocity(w, in motion, w.ContactPoint);
            w.ForwardSlip = w.Spin * w.Radius - Vector3.Dot(v, w.ForwardDir);
            w.SidewaysSlip = Vector3.Dot(v, w.SidewaysDir);
        }
        else
        {
            w.ForwardSlip = 0f;
            w.SidewaysSlip = 0f;
        }
        if (!float.IsFinite(w.Spin)) w.Spin = 0f;
        w.Spin = Math.Clamp(w.Spin, -MostSpin, MostSpin);
        w.SpinAngle = (w.SpinAngle + w.Spin * dt) % (2f * MathF.PI);
    }

    /// <summary>A wheel off the ground (or on a kinematic vehicle) is only slowed by its brake, never turned backwards by it.</summary>
    private static void BrakeFreeWheel(WheelCollider w)
    {
        float stop = w.Spin * w.Inertia;
        if (MathF.Abs(stop) <= w.BrakeCapacity) w.Spin = 0f;
        else w.Spin -= MathF.Sign(w.Spin) * w.BrakeCapacity / w.Inertia;
        w.ForwardSlip = 0f;
        w.SidewaysSlip = 0f;
    }

    private static Vector3 RelativeVelocity(WheelCollider w, in BodyMotion motion, Vector3 point)
    {
        var v = motion.PointVelocity(point);
        if (w.GroundBody is { } ground) v -= ground.GetPointVelocity(point);
        return v;
    }

    /// <summary>Contact velocity as it will be during the coming step (with the gravity Jitter still has to apply): what friction must stop.</summary>
    private static Vector3 PredictedRelativeVelocity(WheelCollider w, in BodyMotion motion, Vector3 point)
    {
        var v = motion.PredictedPointVelocity(point);
        if (w.GroundBody is { } ground) v -= ground.PredictedPointVelocity(point);
        return v;
    }

    private static void PushAt(ref BodyMotion motion, Rigidbody? ground, Vector3 impulse, Vector3 point)
    {
        motion.Push(impulse, point);
        ground?.PushAt(-impulse, point);
    }

    /// <summary>The part of <paramref name="delta"/> that keeps the running total within ±<paramref name="limit"/>.</summary>
    private static float Within(float applied, float delta, float limit) => Math.Clamp(applied + delta, -limit, limit) - applied;
}
