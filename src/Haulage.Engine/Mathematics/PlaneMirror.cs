using System.Numerics;

namespace Haulage.Engine.Mathematics;

/// <summary>
/// The matrices of a planar reflection: the reflection through a plane, a world plane moved into a camera's space,
/// and a projection whose near plane is bent onto a given plane (oblique near-plane clipping), so a mirrored view
/// shows nothing from behind the mirror. Planes are (a, b, c, d) with a·x + b·y + c·z + d = 0 and a unit normal.
/// </summary>
public static class PlaneMirror
{
    /// <summary>The matrix that reflects any point through <paramref name="plane"/>.</summary>
    public static Matrix4 Reflection(Vector4 plane)
    {
        float a = plane.X, b = plane.Y, c = plane.Z, d = plane.W;
        return new Matrix4
        {
            m00 = 1f - 2f * a * a, m01 = -2f * a * b, m02 = -2f * a * c, m03 = -2f * d * a,
            m10 = -2f * b * a, m11 = 1f - 2f * b * b, m12 = -2f * b * c, m13 = -2f * d * b,
            m20 = -2f * c * a, m21 = -2f * c * b, m22 = 1f - 2f * c * c, m23 = -2f * d * c,
            m30 = 0f, m31 = 0f, m32 = 0f, m33 = 1f,
        };
    }

    /// <summary>
    /// The plane through <paramref name="pos"/> with <paramref name="normal"/>, pushed out along the normal by
    /// <paramref name="offset"/>, in the space of <paramref name="worldToCamera"/>; <paramref name="sideSign"/> turns it round when −1.
    /// </summary>
    public static Vector4 CameraSpacePlane(in Matrix4 worldToCamera, Vector3 pos, Vector3 normal, float sideSign, float offset)
    {
        var offsetPos = pos + normal * offset;
        var cpos = worldToCamera.MultiplyPoint(offsetPos);
        var cnormal = Vector3.Normalize(worldToCamera.MultiplyVector(normal)) * sideSign;
        return new Vector4(cnormal.X, cnormal.Y, cnormal.Z, -Vector3.Dot(cpos, cnormal));
    }

    /// <summary>
    /// Makes the near plane of <paramref name="projection"/> (clip depth −w…w, looking along −z) lie on
    /// <paramref name="clipPlane"/>, a plane in camera space; rows 0, 1 and 3 stay as they are.
    /// </summary>
    public static void MakeOblique(ref Matrix4 projection, Vector4 clipPlane)
    {
        var q = projection.Inverse.Multiply(new Vector4(Sign(clipPlane.X), Sign(clipPlane.Y), 1.0f, 1.0f));
        var c = clipPlane * (2.0f / Vector4.Dot(clipPlane, q));
        projection.m20 = c.X - projection.m30;
        projection.m21 = c.Y - projection.m31;
        projection.m22 = c.Z - projection.m32;
        projection.m23 = c.W - projection.m33;
    }

    /// <summary>+1 above zero, −1 below, and 0 for zero itself.</summary>
    public static float Sign(float a)
    {
        if (a > 0.0f) return 1.0f;
        if (a < 0.0f) return -1.0f;
        return 0.0f;
    }
}
