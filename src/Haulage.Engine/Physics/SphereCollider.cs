using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haulage.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/> (local space; the largest axis of the scale applies).</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 center;

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        into.Add(Place(new SphereShape(MathF.Max(radius * frame.MaxAbsScale, 1e-3f)), center, frame));
    }
}
