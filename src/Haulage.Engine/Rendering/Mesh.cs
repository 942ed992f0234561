using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Engine.Rendering;

/// <summary>A range of a mesh's index list drawn with one material.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);

/// <summary>
/// Triangles with per-vertex position, normal, texture coordinate and colour, and 32-bit indices split
/// into sub-meshes (one material each). Front faces wind counter-clockwise seen from outside. Uvs run from
/// (0, 0) at the bottom-left of an image. The backend
/// keeps its GPU copy in <see cref="BackendHandle"/> and uploads again when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Color[] colors = Array.Empty<Color>();
    private int[] indices = Array.Empty<int>();
    private SubMesh[] subMeshes = Array.Empty<SubMesh>();

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<Vector2> Uvs => uvs;
    public IReadOnlyList<Color> Colors => colors;
    public IReadOnlyList<int> Indices => indices;
    public IReadOnlyList<SubMesh> SubMeshes => subMeshes;
    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;
    public BoundingBox Bounds { get; private set; } = BoundingBox.Empty;

    /// <summary>Counts changes of the data, so a backend knows to upload it again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's own resource for this mesh.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// Replaces all data. Missing normals are computed from the triangles, missing uvs are zero and
    /// missing colours white; <paramref name="subMeshes"/> defaults to one covering every index.
    /// </summary>
    public void SetData(Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null, SubMesh[]? subMeshes = null)
    {
        int n = positions.Length;
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices do not make whole triangles.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)n) throw new ArgumentException($"Mesh '{Name}': index {i} is outside the {n} vertices.", nameof(indices));
        CheckLength(normals, n, nameof(normals));
        CheckLength(uvs, n, nameof(uvs));
        CheckLength(colors, n, nameof(colors));
        subMeshes ??= new[] { new SubMesh(0, indices.Length) };
        foreach (var s in subMeshes)
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > indices.Length || s.IndexStart % 3 != 0 || s.IndexCount % 3 != 0)
                throw new ArgumentException($"Mesh '{Name}': sub-mesh {s} does not fit the {indices.Length} indices in whole triangles.", nameof(subMeshes));

        this.positions = positions;
        this.indices = indices;
        this.uvs = uvs ?? new Vector2[n];
        this.colors = colors ?? Enumerable.Repeat(Color.White, n).ToArray();
        this.subMeshes = subMeshes;
        this.normals = normals ?? ComputeNormals(positions, indices);
        RecalculateBounds();
        Version++;
    }

    /// <summary>Sets every vertex colour at once (e.g. to tint a whole part), keeping the rest.</summary>
    public void SetColors(Color[] newColors)
    {
        CheckLength(newColors, positions.Length, nameof(newColors));
        colors = newColors;
        Version++;
    }

    public void RecalculateBounds()
    {
        var b = BoundingBox.Empty;
        foreach (var p in positions) b = b.Encapsulate(p);
        Bounds = b;
    }

    private static Vector3[] ComputeNormals(Vector3[] positions, int[] indices)
    {
        var result = new Vector3[positions.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            // Front faces wind counter-clockwise seen from outside; in our left-handed axes that makes
            // (c − a) × (b − a), computed with the usual formula, the outward normal.
            var face = Vector3.Cross(c - a, b - a);
            result[indices[t]] += face;
            result[indices[t + 1]] += face;
            result[indices[t + 2]] += face;
        }
        for (int i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 1e-20f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        return result;
    }

    private void CheckLength<T>(T[]? data, int n, string name)
    {
        if (data is not null && data.Length != n)
            throw new ArgumentException($"Mesh '{Name}': {name} has {data.Length} entries for {n} vertices.", name);
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
