using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Desktop;

/// <summary>
/// The one crossing between our matrices and Raylib's. Raylib-cs passes raylib matrices as
/// <see cref="Matrix4x4"/> whose fields are read in raylib's own order (m0, m4, m8, m12, m1, …), so field
/// M(r+1)(c+1) holds row r, column c of the column-vector matrix, translation in M14, M24, M34: exactly our
/// layout, not the transposed one System.Numerics itself uses.
/// </summary>
public static class RaylibMatrices
{
    public static Matrix4x4 ToRaylib(in Matrix4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);

    public static Matrix4 FromRaylib(in Matrix4x4 r) => new()
    {
        m00 = r.M11, m01 = r.M12, m02 = r.M13, m03 = r.M14,
        m10 = r.M21, m11 = r.M22, m12 = r.M23, m13 = r.M24,
        m20 = r.M31, m21 = r.M32, m22 = r.M33, m23 = r.M34,
        m30 = r.M41, m31 = r.M42, m32 = r.M43, m33 = r.M44,
    };
}
