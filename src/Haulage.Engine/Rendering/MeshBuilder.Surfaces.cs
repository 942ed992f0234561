using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Engine.Rendering;

// Surfaces: flat planes, height-mapped grids and extrusions of 2D outlines.
public sealed partial class MeshBuilder
{
    /// <summary>A flat rectangle facing up (+Y), centred on <paramref name="center"/>.</summary>
    public MeshBuilder Plane(Vector3 center, float sizeX, float sizeZ) => Grid(center, sizeX, sizeZ, 1, 1);

    /// <summary>
    /// A ground grid facing up, of <paramref name="cellsX"/> × <paramref name="cellsZ"/> flat-shaded cells.
    /// <paramref name="height"/> lifts each grid point (it gets the point's x and z relative to
    /// <paramref name="center"/>); <paramref name="color"/> colours each cell from its centre's x, height and z.
    /// </summary>
    public MeshBuilder Grid(Vector3 center, float sizeX, float sizeZ, int cellsX, int cellsZ,
        Func<float, float, float>? height = null, Func<Vector3, Color>? color = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        Vector3 Point(int i, int j)
        {
            float x = -sizeX / 2f + sizeX * i / cellsX;
            float z = -sizeZ / 2f + sizeZ * j / cellsZ;
            return center + new Vector3(x, height?.Invoke(x, z) ?? 0f, z);
        }
        Vector2 Uv(int i, int j) => new((float)i / cellsX, (float)j / cellsZ);
        var keep = Color;
        for (int i = 0; i < cellsX; i++)
        for (int j = 0; j < cellsZ; j++)
        {
            var p00 = Point(i, j);
            var p10 = Point(i + 1, j);
            var p11 = Point(i + 1, j + 1);
            var p01 = Point(i, j + 1);
            if (color is not null) Color = color((p00 + p10 + p11 + p01) * 0.25f - center);
            // Alternating diagonals keep a bumpy grid from looking combed in one direction.
            if (((i + j) & 1) == 0)
            {
                FlatTriangle(p00, p10, p11, Vector3.UnitY, Uv(i, j), Uv(i + 1, j), Uv(i + 1, j + 1));
                FlatTriangle(p00, p11, p01, Vector3.UnitY, Uv(i, j), Uv(i + 1, j + 1), Uv(i, j + 1));
            }
            else
            {
                FlatTriangle(p00, p10, p01, Vector3.UnitY, Uv(i, j), Uv(i + 1, j), Uv(i, j + 1));
                FlatTriangle(p10, p11, p01, Vector3.UnitY, Uv(i + 1, j), Uv(i + 1, j + 1), Uv(i, j + 1));
            }
        }
        Color = keep;
        return this;
    }

    /// <summary>
    /// A prism made by pushing a closed 2D <paramref name="outline"/> (no repeated end point, either winding,
    /// may be concave) through <paramref name="depth"/> along <paramref name="axis"/>. For axis X the outline's
    /// (x, y) are world (z, y): a side silhouette such as a truck cab, pushed out to its width. For axis Z they
    /// are (x, y), a front profile; for axis Y they are (x, z), a floor plan.
    /// </summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> outline, float depth, Axis axis = Axis.X, Vector3? center = null)
    {
        if (outline.Count < 3) throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        var c = center ?? Vector3.Zero;
        var pts = outline.ToList();
        if (SignedArea(pts) < 0) pts.Reverse();
        var (along, ux, uy) = axis switch
        {
            Axis.X => (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            Axis.Z => (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            _ => (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        };
        Vector3 At(Vector2 p, float side) => c + ux * p.X + uy * p.Y + along * (side * depth * 0.5f);

        foreach (var (a, b, t) in Triangulate(pts))
        {
            FlatTriangle(At(pts[a], 1), At(pts[b], 1), At(pts[t], 1), along);
            FlatTriangle(At(pts[a], -1), At(pts[b], -1), At(pts[t], -1), -along);
        }
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            var edge = q - p;
            if (edge.LengthSquared() < 1e-12f) continue;
            // Counter-clockwise outline: the outside of an edge is to its right.
            var outward2 = new Vector2(edge.Y, -edge.X);
            var outward = ux * outward2.X + uy * outward2.Y;
            FlatQuad(At(p, -1), At(q, -1), At(q, 1), At(p, 1), outward);
        }
        return this;
    }

    /// <summary>Ear-clipping triangulation of a simple counter-clockwise polygon, as index triples.</summary>
    internal static List<(int, int, int)> Triangulate(IReadOnlyList<Vector2> pts)
    {
        var result = new List<(int, int, int)>();
        var remaining = Enumerable.Range(0, pts.Count).ToList();
        int guard = pts.Count * pts.Count + 8;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int k = 0; k < remaining.Count; k++)
            {
                int ia = remaining[(k + remaining.Count - 1) % remaining.Count];
                int ib = remaining[k];
                int ic = remaining[(k + 1) % remaining.Count];
                if (!IsEar(pts, remaining, ia, ib, ic)) continue;
                result.Add((ia, ib, ic));
                remaining.RemoveAt(k);
                clipped = true;
                break;
            }
            // A degenerate outline has no ear left; fan the rest rather than lose it.
            if (!clipped) break;
        }
        for (int k = 1; k + 1 < remaining.Count; k++) result.Add((remaining[0], remaining[k], remaining[k + 1]));
        return result;
    }

    private static bool IsEar(IReadOnlyList<Vector2> pts, List<int> remaining, int ia, int ib, int ic)
    {
        var a = pts[ia];
        var b = pts[ib];
        var c = pts[ic];
        if (Cross(b - a, c - b) <= 1e-9f) return false; // reflex or flat corner
        foreach (var i in remaining)
        {
            if (i == ia || i == ib || i == ic) continue;
            if (InTriangle(pts[i], a, b, c)) return false;
        }
        return true;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        float area = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area / 2f;
    }
}
