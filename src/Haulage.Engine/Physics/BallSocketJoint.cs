using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Haulage.Engine.Physics;

/// <summary>
/// Holds a point of one body to a point of another while both turn freely about it (a trailer's kingpin in
/// the fifth wheel). Joined bodies do not collide with each other. Rigid (no softness). A joint ends with
/// <see cref="Remove"/> or when either body leaves the world. It keeps acting while a body is kinematic, so
/// teleport a truck and its trailer together, or detach first.
/// </summary>
public sealed class BallSocketJoint
{
    private readonly PhysicsWorld world;
    private BallSocket? constraint;

    private BallSocketJoint(PhysicsWorld world, Rigidbody a, Rigidbody b, BallSocket constraint)
    {
        this.world = world;
        BodyA = a;
        BodyB = b;
        this.constraint = constraint;
    }

    public Rigidbody BodyA { get; }
    public Rigidbody BodyB { get; }
    public bool IsActive => constraint is not null;

    /// <summary>World position of the anchor as carried by body A (equal to <see cref="AnchorB"/> while the joint holds).</summary>
    public Vector3 AnchorA => constraint is { } c ? JitterSpace.FromJitter(c.Anchor1) : Vector3.Zero;
    public Vector3 AnchorB => constraint is { } c ? JitterSpace.FromJitter(c.Anchor2) : Vector3.Zero;

    /// <summary>Joins <paramref name="a"/> and <paramref name="b"/> at <paramref name="worldAnchor"/>; both bodies must be enabled.</summary>
    public static BallSocketJoint Create(Rigidbody a, Rigidbody b, Vector3 worldAnchor)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) throw new ArgumentException("A joint needs two different bodies.", nameof(b));
        if (a.World is not { } world || a.Body is null) throw new InvalidOperationException($"{a} is not in a physics world; enable it first.");
        if (b.World != world || b.Body is null) throw new InvalidOperationException($"{b} is not in the same physics world as {a}.");
        if (!float.IsFinite(worldAnchor.X) || !float.IsFinite(worldAnchor.Y) || !float.IsFinite(worldAnchor.Z))
            throw new ArgumentOutOfRangeException(nameof(worldAnchor), worldAnchor, "The anchor must be a finite point.");
        world.Flush();

        var constraint = world.Native.CreateConstraint<BallSocket>(a.Body!, b.Body!);
        constraint.Initialize(JitterSpace.ToJitter(worldAnchor));
        // A soft socket lets a loaded trailer sag away from the hitch; rigid holds it within a millimetre or two.
        constraint.Softness = 0f;
        var joint = new BallSocketJoint(world, a, b, constraint);
        world.Joints.Add(a, b);
        a.AttachedJoints.Add(joint);
        b.AttachedJoints.Add(joint);
        a.WakeUp();
        b.WakeUp();
        return joint;
    }

    /// <summary>Ends the joint; calling it again does nothing.</summary>
    public void Remove()
    {
        if (constraint is not { } c) return;
        constraint = null;
        if (c.IsValid) world.Native.Remove(c);
        world.Joints.Remove(BodyA, BodyB);
        BodyA.AttachedJoints.Remove(this);
        BodyB.AttachedJoints.Remove(this);
        BodyA.WakeUp();
        BodyB.WakeUp();
    }

    internal static void RemoveAllOf(Rigidbody body)
    {
        while (body.AttachedJoints.Count > 0) body.AttachedJoints[^1].Remove();
    }
}
