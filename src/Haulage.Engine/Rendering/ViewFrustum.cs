using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Engine.Rendering;

/// <summary>The six planes of a view volume, for throwing away what a camera cannot see.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4[] planes;

    /// <summary>The planes of clip = <paramref name="worldToClip"/>·p with −w ≤ x, y, z ≤ w (an oblique near plane included).</summary>
    public ViewFrustum(in Matrix4 worldToClip)
    {
        var m = worldToClip;
        var r0 = new Vector4(m.m00, m.m01, m.m02, m.m03);
        var r1 = new Vector4(m.m10, m.m11, m.m12, m.m13);
        var r2 = new Vector4(m.m20, m.m21, m.m22, m.m23);
        var r3 = new Vector4(m.m30, m.m31, m.m32, m.m33);
        planes = new[] { r3 + r0, r3 - r0, r3 + r1, r3 - r1, r3 + r2, r3 - r2 };
    }

    public bool Intersects(in BoundingBox box)
    {
        if (box.IsEmpty) return false;
        foreach (var p in planes)
        {
            // The corner furthest along the plane's normal; if even it is outside, the whole box is.
            var corner = new Vector3(p.X >= 0 ? box.Max.X : box.Min.X, p.Y >= 0 ? box.Max.Y : box.Min.Y, p.Z >= 0 ? box.Max.Z : box.Min.Z);
            if (p.X * corner.X + p.Y * corner.Y + p.Z * corner.Z + p.W < 0) return false;
        }
        return true;
    }
}
