using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haulage.Engine.Physics;

/// <summary>
/// A capsule along the object's local Y axis: <see cref="Height"/> is the full length including both caps,
/// never less than the diameter.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private Vector3 center;

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { if (height == value) return; height = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var scale = frame.AbsScale;
        float r = MathF.Max(radius * MathF.Max(scale.X, scale.Z), 1e-3f);
        float cylinder = MathF.Max(height * scale.Y - 2f * r, 0f);
        into.Add(Place(new CapsuleShape(r, cylinder), center, frame));
    }
}
