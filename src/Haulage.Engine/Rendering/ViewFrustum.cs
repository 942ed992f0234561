using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Engine.Rendering;

/// <summary>The six planes of a view volume, for throwing away what a camera cannot see.</summary>
internal readonly struct ViewFrustum
{
    // Six planes kept as fields: a frustum is made for every camera render and should cost no allocation.
    private readonly Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>
    /// The planes of clip = <paramref name="worldToClip"/>·p with −w ≤ x, y, z ≤ w (an oblique near plane
    /// included), or only the part of it whose x and y after the divide lie in <paramref name="ndcMin"/> to
    /// <paramref name="ndcMax"/> (a camera drawing part of its picture).
    /// </summary>
    public ViewFrustum(in Matrix4 worldToClip, Vector2? ndcMin = null, Vector2? ndcMax = null)
    {
        var m = worldToClip;
        var r0 = new Vector4(m.m00, m.m01, m.m02, m.m03);
        var r1 = new Vector4(m.m10, m.m11, m.m12, m.m13);
        var r2 = new Vector4(m.m20, m.m21, m.m22, m.m23);
        var r3 = new Vector4(m.m30, m.m31, m.m32, m.m33);
        var lo = ndcMin ?? new Vector2(-1f);
        var hi = ndcMax ?? new Vector2(1f);
        p0 = r0 - lo.X * r3;
        p1 = hi.X * r3 - r0;
        p2 = r1 - lo.Y * r3;
        p3 = hi.Y * r3 - r1;
        p4 = r3 + r2;
        p5 = r3 - r2;
    }

    public bool Intersects(in BoundingBox box)
    {
        if (box.IsEmpty) return false;
        return Inside(p0, box) && Inside(p1, box) && Inside(p2, box) && Inside(p3, box) && Inside(p4, box) && Inside(p5, box);
    }

    private static bool Inside(in Vector4 p, in BoundingBox box)
    {
        // The corner furthest along the plane's normal; if even it is outside, the whole box is.
        var corner = new Vector3(p.X >= 0 ? box.Max.X : box.Min.X, p.Y >= 0 ? box.Max.Y : box.Min.Y, p.Z >= 0 ? box.Max.Z : box.Min.Z);
        return p.X * corner.X + p.Y * corner.Y + p.Z * corner.Z + p.W >= 0;
    }
}
