using System.Numerics;
using Haulage.Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Haulage.Engine.Physics;

/// <summary>Where a collider's object sits in the frame of the body that carries its shapes (unscaled metres).</summary>
internal readonly struct ShapeFrame
{
    public ShapeFrame(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    /// <summary>The collider object's origin relative to the body's centre of mass.</summary>
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    /// <summary>The collider object's world scale, applied to sizes and centres.</summary>
    public Vector3 Scale { get; }

    public Vector3 AbsScale => Vector3.Abs(Scale);
    public float MaxAbsScale => MathF.Max(MathF.Abs(Scale.X), MathF.Max(MathF.Abs(Scale.Y), MathF.Abs(Scale.Z)));
}

/// <summary>
/// A collision shape on a scene object. With a <see cref="Rigidbody"/> on the object or an ancestor it is a
/// shape of that body; without one it is static (ground, buildings). A trigger collider pushes nothing and
/// tells the components of its object when another collider enters it. The layer is the object's layer.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider is a shape of, or null while it is static (or not in the world).</summary>
    public Rigidbody? AttachedRigidbody => Host;

    public int Layer => Owner.Layer;

    // Bookkeeping of the physics world.
    internal int Id;
    internal Rigidbody? Host;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal int StaticIndex = -1;
    internal long StaticStamp;
    internal bool Queued;
    internal bool BuiltAsTrigger;
    internal readonly List<RigidBodyShape> Shapes = new();

    /// <summary>False for shapes without volume (triangles), which add no mass to their body.</summary>
    internal virtual bool HasVolume => true;

    /// <summary>Builds this collider's Jitter shapes for a body whose frame is described by <paramref name="frame"/>.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    private protected ColliderShape Place(RigidBodyShape primitive, Vector3 center, in ShapeFrame frame)
    {
        var translation = frame.Position + Vector3.Transform(center * frame.Scale, frame.Rotation);
        return new ColliderShape(this, primitive, JitterSpace.ToJitter(translation),
            JMatrix.CreateFromQuaternion(JitterSpace.ToJitter(frame.Rotation)));
    }

    /// <summary>Call after a property that changes the shapes; the world rebuilds them before its next step or query.</summary>
    private protected void ShapeChanged()
    {
        if (IsLive) PhysicsWorld.For(Owner.Engine).Requeue(this);
    }

    protected internal override void OnEnabled() => PhysicsWorld.For(Owner.Engine).Requeue(this);

    protected internal override void OnDisabled() => PhysicsWorld.For(Owner.Engine).Requeue(this);
}
