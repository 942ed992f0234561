using System.Numerics;
using Jitter2.LinearMath;

namespace Haulage.Engine.Physics;

/// <summary>
/// The one boundary between our left-handed world (+X right, +Y up, +Z forward) and Jitter's
/// right-handed one. The two differ by a mirror of Z: points and ordinary vectors flip z; rotations
/// and other axial quantities (quaternion axes, angular velocity, torque) flip x and y instead,
/// because mirroring a space reverses the sense of every turn.
/// </summary>
public static class JitterSpace
{
    /// <summary>A point or an ordinary vector (direction, velocity, force, impulse) into Jitter.</summary>
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Vector3 FromJitter(in JVector v) => new(v.X, v.Y, -v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    public static Quaternion FromJitter(in JQuaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>An axial vector (angular velocity, torque, angular impulse) into Jitter.</summary>
    public static JVector AxialToJitter(Vector3 v) => new(-v.X, -v.Y, v.Z);

    public static Vector3 AxialFromJitter(in JVector v) => new(-v.X, -v.Y, v.Z);

    /// <summary>
    /// A tensor that maps axial vectors to axial vectors (an inverse inertia) out of Jitter: with P = diag(−1, −1, 1)
    /// taking axial vectors across, ours is P·M·P, so only the entries that mix z with x or y change sign.
    /// </summary>
    public static Matrix4x4 AxialTensorFromJitter(in JSymmetricMatrix m) => new(
        m.M11, m.M12, -m.M13, 0f,
        m.M12, m.M22, -m.M23, 0f,
        -m.M13, -m.M23, m.M33, 0f,
        0f, 0f, 0f, 1f);

    /// <summary>
    /// A triangle mesh into Jitter. Our meshes wind counter-clockwise seen from the front, so the front of
    /// triangle (a, b, c) is where (c−a)×(b−a) points in our coordinates. The mirror reverses the sense of
    /// winding, so in Jitter the same order is counter-clockwise by its right-handed rule, which is the side its
    /// rays hit: the order stays. <paramref name="mirrored"/> (a mesh under a negative scale) swaps it.
    /// Degenerate triangles are skipped.
    /// </summary>
    public static Jitter2.Collision.Shapes.TriangleMesh ToJitterMesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, bool mirrored = false)
    {
        var vertices = new JVector[positions.Length];
        for (int i = 0; i < positions.Length; i++) vertices[i] = ToJitter(positions[i]);
        var order = new int[indices.Length - indices.Length % 3];
        for (int t = 0; t < order.Length; t += 3)
        {
            order[t] = indices[t];
            order[t + 1] = mirrored ? indices[t + 2] : indices[t + 1];
            order[t + 2] = mirrored ? indices[t + 1] : indices[t + 2];
        }
        return new Jitter2.Collision.Shapes.TriangleMesh(vertices, order, ignoreDegenerated: true);
    }
}
