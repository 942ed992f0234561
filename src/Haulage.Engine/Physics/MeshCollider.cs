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
        for (int t = 0; t < count; t++) into.Add(new ColliderTriangle(this, mesh, t));
    }
}
