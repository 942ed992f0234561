using System.Numerics;

namespace Haulage.Engine.Mathematics;

/// <summary>
/// A 4×4 matrix in column-vector convention: a point p maps to M·p, and <c>mRC</c> is the entry of
/// row R, column C. Translation therefore sits in m03, m13, m23. System.Numerics keeps the transposed
/// (row-vector) layout; <see cref="ToNumerics"/> and <see cref="FromNumerics"/> are the only crossings.
/// </summary>
public struct Matrix4 : IEquatable<Matrix4>
{
    public float m00, m01, m02, m03;
    public float m10, m11, m12, m13;
    public float m20, m21, m22, m23;
    public float m30, m31, m32, m33;

    public static Matrix4 Identity => new() { m00 = 1, m11 = 1, m22 = 1, m33 = 1 };

    public float this[int row, int column]
    {
        readonly get => row switch
        {
            0 => column switch { 0 => m00, 1 => m01, 2 => m02, 3 => m03, _ => throw new ArgumentOutOfRangeException(nameof(column)) },
            1 => column switch { 0 => m10, 1 => m11, 2 => m12, 3 => m13, _ => throw new ArgumentOutOfRangeException(nameof(column)) },
            2 => column switch { 0 => m20, 1 => m21, 2 => m22, 3 => m23, _ => throw new ArgumentOutOfRangeException(nameof(column)) },
            3 => column switch { 0 => m30, 1 => m31, 2 => m32, 3 => m33, _ => throw new ArgumentOutOfRangeException(nameof(column)) },
            _ => throw new ArgumentOutOfRangeException(nameof(row)),
        };
        set
        {
            var n = ToNumerics();
            // Numerics is transposed: our (row, column) is its (column, row).
            switch (column * 4 + row)
            {
                case 0: n.M11 = value; break; case 1: n.M12 = value; break; case 2: n.M13 = value; break; case 3: n.M14 = value; break;
                case 4: n.M21 = value; break; case 5: n.M22 = value; break; case 6: n.M23 = value; break; case 7: n.M24 = value; break;
                case 8: n.M31 = value; break; case 9: n.M32 = value; break; case 10: n.M33 = value; break; case 11: n.M34 = value; break;
                case 12: n.M41 = value; break; case 13: n.M42 = value; break; case 14: n.M43 = value; break; case 15: n.M44 = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(row));
            }
            this = FromNumerics(n);
        }
    }

    /// <summary>Our matrix as System.Numerics stores it (row-vector convention, i.e. transposed).</summary>
    public readonly Matrix4x4 ToNumerics() => new(
        m00, m10, m20, m30,
        m01, m11, m21, m31,
        m02, m12, m22, m32,
        m03, m13, m23, m33);

    public static Matrix4 FromNumerics(in Matrix4x4 n) => new()
    {
        m00 = n.M11, m10 = n.M12, m20 = n.M13, m30 = n.M14,
        m01 = n.M21, m11 = n.M22, m21 = n.M23, m31 = n.M24,
        m02 = n.M31, m12 = n.M32, m22 = n.M33, m32 = n.M34,
        m03 = n.M41, m13 = n.M42, m23 = n.M43, m33 = n.M44,
    };

    public static Matrix4 operator *(in Matrix4 a, in Matrix4 b)
    {
        // Column-vector product a·b means "apply b, then a"; in the transposed layout that is bᵀ·aᵀ.
        return FromNumerics(Matrix4x4.Multiply(b.ToNumerics(), a.ToNumerics()));
    }

    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        float x = m00 * p.X + m01 * p.Y + m02 * p.Z + m03;
        float y = m10 * p.X + m11 * p.Y + m12 * p.Z + m13;
        float z = m20 * p.X + m21 * p.Y + m22 * p.Z + m23;
        float w = m30 * p.X + m31 * p.Y + m32 * p.Z + m33;
        return w == 1f || w == 0f ? new Vector3(x, y, z) : new Vector3(x / w, y / w, z / w);
    }

    /// <summary>Affine point transform that ignores the projective row (faster, for TRS matrices).</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        m00 * p.X + m01 * p.Y + m02 * p.Z + m03,
        m10 * p.X + m11 * p.Y + m12 * p.Z + m13,
        m20 * p.X + m21 * p.Y + m22 * p.Z + m23);

    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.X + m01 * v.Y + m02 * v.Z,
        m10 * v.X + m11 * v.Y + m12 * v.Z,
        m20 * v.X + m21 * v.Y + m22 * v.Z);

    public readonly Vector4 Multiply(Vector4 v) => new(
        m00 * v.X + m01 * v.Y + m02 * v.Z + m03 * v.W,
        m10 * v.X + m11 * v.Y + m12 * v.Z + m13 * v.W,
        m20 * v.X + m21 * v.Y + m22 * v.Z + m23 * v.W,
        m30 * v.X + m31 * v.Y + m32 * v.Z + m33 * v.W);

    public readonly Matrix4 Inverse
    {
        get
        {
            return Matrix4x4.Invert(ToNumerics(), out var inv) ? FromNumerics(inv) : default;
        }
    }

    public readonly Matrix4 Transposed => new()
    {
        m00 = m00, m01 = m10, m02 = m20, m03 = m30,
        m10 = m01, m11 = m11, m12 = m21, m13 = m31,
        m20 = m02, m21 = m12, m22 = m22, m23 = m32,
        m30 = m03, m31 = m13, m32 = m23, m33 = m33,
    };

    public readonly Vector3 Translation => new(m03, m13, m23);

    public static Matrix4 Translate(Vector3 t)
    {
        var m = Identity;
        m.m03 = t.X; m.m13 = t.Y; m.m23 = t.Z;
        return m;
    }

    public static Matrix4 Scale(Vector3 s) => new() { m00 = s.X, m11 = s.Y, m22 = s.Z, m33 = 1 };

    public static Matrix4 Rotate(Quaternion q)
    {
        // Columns are the images of the basis vectors under q.
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        var z = Vector3.Transform(Vector3.UnitZ, q);
        return new Matrix4
        {
            m00 = x.X, m01 = y.X, m02 = z.X,
            m10 = x.Y, m11 = y.Y, m12 = z.Y,
            m20 = x.Z, m21 = y.Z, m22 = z.Z,
            m33 = 1,
        };
    }

    /// <summary>Translation · rotation · scale: scale first, then rotate, then move.</summary>
    public static Matrix4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Rotate(rotation);
        m.m00 *= scale.X; m.m10 *= scale.X; m.m20 *= scale.X;
        m.m01 *= scale.Y; m.m11 *= scale.Y; m.m21 *= scale.Y;
        m.m02 *= scale.Z; m.m12 *= scale.Z; m.m22 *= scale.Z;
        m.m03 = position.X; m.m13 = position.Y; m.m23 = position.Z;
        return m;
    }

    /// <summary>
    /// Perspective projection for a camera looking along −Z of its own space, mapping depth to −w…w
    /// (near → −1, far → +1 after the divide).
    /// </summary>
    public static Matrix4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return new Matrix4
        {
            m00 = f / aspect,
            m11 = f,
            m22 = -(far + near) / (far - near),
            m23 = -2f * far * near / (far - near),
            m32 = -1f,
        };
    }

    public static Matrix4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new()
    {
        m00 = 2f / (right - left),
        m11 = 2f / (top - bottom),
        m22 = -2f / (far - near),
        m03 = -(right + left) / (right - left),
        m13 = -(top + bottom) / (top - bottom),
        m23 = -(far + near) / (far - near),
        m33 = 1f,
    };

    /// <summary>
    /// World-to-camera matrix for a camera at <paramref name="position"/> with <paramref name="rotation"/>:
    /// the inverse of its pose, with z flipped so that the camera looks along −Z of camera space.
    /// </summary>
    public static Matrix4 WorldToCamera(Vector3 position, Quaternion rotation)
    {
        var flipZ = Scale(new Vector3(1, 1, -1));
        return flipZ * TRS(position, rotation, Vector3.One).Inverse;
    }

    public readonly bool Equals(Matrix4 other) => ToNumerics().Equals(other.ToNumerics());
    public override readonly bool Equals(object? obj) => obj is Matrix4 m && Equals(m);
    public override readonly int GetHashCode() => ToNumerics().GetHashCode();
    public static bool operator ==(Matrix4 a, Matrix4 b) => a.Equals(b);
    public static bool operator !=(Matrix4 a, Matrix4 b) => !a.Equals(b);

    public override readonly string ToString() =>
        $"[{m00:F3} {m01:F3} {m02:F3} {m03:F3}; {m10:F3} {m11:F3} {m12:F3} {m13:F3}; {m20:F3} {m21:F3} {m22:F3} {m23:F3}; {m30:F3} {m31:F3} {m32:F3} {m33:F3}]";
}
