using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Engine.Rendering;

public enum Axis { X, Y, Z }

/// <summary>
/// Builds low-poly meshes in code: shapes are added at the current <see cref="Placement"/> in the current
/// <see cref="Color"/> (stored per vertex), flat-shaded unless a shape is asked to be smooth. Every face is
/// oriented by the outward direction its shape gives, so shapes never come out inside out, even under a
/// mirroring placement. <see cref="BeginSubMesh"/> starts the part drawn with the next material.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private readonly List<int> subMeshStarts = new() { 0 };
    private readonly Stack<Matrix4> placements = new();
    private Matrix4 placement = Matrix4.Identity;
    private Matrix4 normalMatrix = Matrix4.Identity;

    /// <summary>The colour given to vertices added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where shapes go: every position and normal added is transformed by it.</summary>
    public Matrix4 Placement
    {
        get => placement;
        set
        {
            placement = value;
            // Normals follow the inverse transpose, so non-uniform scale keeps them perpendicular.
            normalMatrix = value.Inverse.Transposed;
        }
    }

    public int VertexCount => positions.Count;

    /// <summary>Adds a placement relative to the current one until the returned scope is disposed.</summary>
    public IDisposable Place(Vector3 offset, Quaternion? rotation = null, Vector3? scale = null)
    {
        placements.Push(placement);
        Placement = placement * Matrix4.TRS(offset, rotation ?? Quaternion.Identity, scale ?? Vector3.One);
        return new PlacementScope(this);
    }

    /// <summary>Adds a shape in another colour without changing <see cref="Color"/> for what follows.</summary>
    public IDisposable Paint(Color color)
    {
        var previous = Color;
        Color = color;
        return new ColorScope(this, previous);
    }

    /// <summary>Ends the current sub-mesh; what follows is drawn with the renderer's next material.</summary>
    public void BeginSubMesh()
    {
        if (subMeshStarts[^1] != indices.Count) subMeshStarts.Add(indices.Count);
    }

    /// <summary>Adds a vertex given in the current placement's space; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(placement.MultiplyPoint3x4(position));
        var n = normalMatrix.MultiplyVector(normal);
        normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(Color);
        return positions.Count - 1;
    }

    /// <summary>Joins three existing vertices, turned so that the face shows towards <paramref name="outward"/> (world space).</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(positions[c] - positions[a], positions[b] - positions[a]);
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat triangle (one face normal) showing towards <paramref name="outwardHint"/> in the placement's space.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outwardHint, Vector2? uvA = null, Vector2? uvB = null, Vector2? uvC = null)
    {
        var n = Vector3.Cross(c - a, b - a);
        if (Vector3.Dot(n, outwardHint) < 0f) n = -n;
        if (n.LengthSquared() < 1e-20f) return;
        n = Vector3.Normalize(n);
        int ia = AddVertex(a, n, uvA ?? Vector2.Zero);
        int ib = AddVertex(b, n, uvB ?? new Vector2(1, 0));
        int ic = AddVertex(c, n, uvC ?? new Vector2(0, 1));
        AddTriangle(ia, ib, ic, WorldNormal(n));
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge) showing towards <paramref name="outwardHint"/>.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outwardHint)
    {
        var n = Vector3.Cross(c - a, b - a) + Vector3.Cross(d - a, c - a);
        if (Vector3.Dot(n, outwardHint) < 0f) n = -n;
        if (n.LengthSquared() < 1e-20f) return;
        n = Vector3.Normalize(n);
        SmoothQuad(a, b, c, d, n, n, n, n);
    }

    /// <summary>A quad with its own normal at each corner (for smooth surfaces); it shows towards the mean normal.</summary>
    public void SmoothQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd,
        Vector2? uvA = null, Vector2? uvB = null, Vector2? uvC = null, Vector2? uvD = null)
    {
        int ia = AddVertex(a, na, uvA ?? new Vector2(0, 0));
        int ib = AddVertex(b, nb, uvB ?? new Vector2(1, 0));
        int ic = AddVertex(c, nc, uvC ?? new Vector2(1, 1));
        int id = AddVertex(d, nd, uvD ?? new Vector2(0, 1));
        var outward = WorldNormal(na + nb + nc + nd);
        AddTriangle(ia, ib, ic, outward);
        AddTriangle(ia, ic, id, outward);
    }

    /// <summary>The finished mesh; the builder can go on and build another.</summary>
    public Mesh Build(string name = "Mesh")
    {
        var subs = new List<SubMesh>();
        for (int i = 0; i < subMeshStarts.Count; i++)
        {
            int start = subMeshStarts[i];
            int end = i + 1 < subMeshStarts.Count ? subMeshStarts[i + 1] : indices.Count;
            subs.Add(new SubMesh(start, end - start));
        }
        var mesh = new Mesh(name);
        mesh.SetData(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), subs.ToArray());
        return mesh;
    }

    private Vector3 WorldNormal(Vector3 local) => normalMatrix.MultiplyVector(local);

    private sealed class PlacementScope(MeshBuilder owner) : IDisposable
    {
        private bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            owner.Placement = owner.placements.Pop();
        }
    }

    private sealed class ColorScope(MeshBuilder owner, Color previous) : IDisposable
    {
        public void Dispose() => owner.Color = previous;
    }
}
