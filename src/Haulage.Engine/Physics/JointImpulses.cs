using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Haulage.Engine.Physics;

/// <summary>What a joint did in the last physics step, for code that wants to act on the same load earlier.</summary>
public static class JointImpulses
{
    /// <summary>
    /// The impulse (newton-seconds, world space) the joint put on <see cref="BallSocketJoint.BodyB"/> in the last
    /// physics step; body A got the opposite. Zero for a removed joint or before its first step.
    /// </summary>
    public static Vector3 LastImpulseOnB(this BallSocketJoint joint)
    {
        if (!joint.IsActive || joint.BodyA.Body is not { } a || joint.BodyB.Body is not { } b) return Vector3.Zero;
        foreach (var constraint in a.Constraints)
            if (constraint is BallSocket socket && socket.IsValid && socket.Body1 == a && socket.Body2 == b)
                return JitterSpace.FromJitter(socket.Impulse);
        return Vector3.Zero;
    }
}
