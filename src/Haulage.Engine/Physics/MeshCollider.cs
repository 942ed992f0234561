using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haulage.Engine.Physics;

/// <summary>
/// A triangle mesh from local positions and indices, for ground and buildings. Triangles wind counter-clockwise
/// seen from their front, as render meshes do, so the front of (a, b, c) is where (c−a)×(b−a) points. Ray casts
/// (wheels included) only hit fronts, so ground must face up. Triangles have no volume and add no mass to a body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();

    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<int> Indices => indices;

    public int TriangleCount => indices.Length / 3;

    /// <summary>Sets the mesh (copied; a render mesh's Positions and Indices fit); every three indices make a triangle.</summary>
    public void SetMesh(IReadOnlyList<Vector3> meshPositions, IReadOnlyList<int> meshIndices)
    {
        ArgumentNullException.ThrowIfNull(meshPositions);
        ArgumentNullException.ThrowIfNull(meshIndices);
        if (meshIndices.Count % 3 != 0) throw new ArgumentException("The index count must be a multiple of three.", nameof(meshIndices));
        var newIndices = new int[meshIndices.Count];
        for (int i = 0; i < newIndices.Length; i++)
        {
            int index = meshIndices[i];
            if ((uint)index >= (uint)meshPositions.Count) throw new ArgumentOutOfRangeException(nameof(meshIndices), index, "An index points past the positions.");
            newIndices[i] = index;
        }
        var newPositions = new Vector3[meshPositions.Count];
        for (int i = 0; i < newPositions.Length; i++) newPositions[i] = meshPositions[i];
        positions = newPositions;
        indices = newIndices;
        ShapeChanged();
    }

    internal override bool HasVolume => false;

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (indices.Length == 0) return;
        var placed = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
            placed[i] = frame.Position + Vector3.Transform(positions[i] * frame.Scale, frame.Rotation);
        bool mirrored = frame.Scale.X * frame.Scale.Y * frame.Scale.Z < 0f;
        var mesh = JitterSpace.ToJitterMesh(placed, indices, mirrored);
        int count = mesh.Indices.Length;
        var triangles = new ColliderTriangle[count];
        for (int t = 0; t < count; t++) triangles[t] = new ColliderTriangle(this, mesh, t);
        InSpatialOrder(triangles);
        into.AddRange(triangles);
    }

    /// <summary>
    /// Sorts triangles along a Morton curve through their centres. Jitter's tree grows one insertion at a time, and
    /// a ground mesh inserted row by row makes a lopsided tree whose rays cost several times more; neighbours
    /// inserted together make a tight one. The order is fixed by the data alone, so runs stay identical.
    /// </summary>
    private static void InSpatialOrder(ColliderTriangle[] triangles)
    {
        if (triangles.Length < 64) return;
        var centres = new Jitter2.LinearMath.JVector[triangles.Length];
        var min = new Jitter2.LinearMath.JVector(float.MaxValue);
        var max = new Jitter2.LinearMath.JVector(float.MinValue);
        for (int i = 0; i < triangles.Length; i++)
        {
            triangles[i].GetCenter(out centres[i]);
            min = Jitter2.LinearMath.JVector.Min(min, centres[i]);
            max = Jitter2.LinearMath.JVector.Max(max, centres[i]);
        }
        var extent = max - min;
        float scale = 1023f / MathF.Max(MathF.Max(extent.X, extent.Y), MathF.Max(extent.Z, 1e-6f));
        var keys = new long[triangles.Length];
        for (int i = 0; i < triangles.Length; i++)
        {
            var c = (centres[i] - min) * scale;
            long morton = Spread((uint)c.X) | (Spread((uint)c.Y) << 1) | (Spread((uint)c.Z) << 2);
            keys[i] = (morton << 32) | (uint)i;
        }
        Array.Sort(keys, triangles);
    }

    /// <summary>Spreads the low 10 bits of <paramref name="v"/> to every third bit.</summary>
    private static long Spread(uint v)
    {
        v &= 0x3ff;
        v = (v | (v << 16)) & 0x030000FF;
        v = (v | (v << 8)) & 0x0300F00F;
        v = (v | (v << 4)) & 0x030C30C3;
        v = (v | (v << 2)) & 0x09249249;
        return v;
    }
}
