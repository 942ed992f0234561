using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haulage.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    public Vector3 Size
    {
        get => size;
        set { if (size == value) return; size = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        // Jitter rejects empty boxes; a flat box is still useful as a floor, so keep a sliver of thickness.
        var s = Vector3.Max(size * frame.AbsScale, new Vector3(1e-3f));
        into.Add(Place(new BoxShape(s.X, s.Y, s.Z), center, frame));
    }
}
