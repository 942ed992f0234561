using System.Numerics;

namespace Haulage.Engine.Rendering;

// Solid shapes: boxes, rounded and bevelled boxes, cylinders, cones, spheres and wedges.
public sealed partial class MeshBuilder
{
    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        foreach (var (n, right, up) in FaceFrames)
        {
            var c = center + n * Dot(h, n);
            var du = right * Dot(h, right);
            var dv = up * Dot(h, up);
            SmoothQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n, n, n, n);
        }
        return this;
    }

    /// <summary>A box whose edges and corners are cut off flat by <paramref name="bevel"/>: chunky and toy-like.</summary>
    public MeshBuilder BevelBox(Vector3 center, Vector3 size, float bevel) => RoundedBox(center, size, bevel, segments: 1, smooth: false);

    /// <summary>
    /// A box with edges rounded to <paramref name="radius"/> in <paramref name="segments"/> steps (a radius
    /// larger than half the smallest side is clamped to it).
    /// </summary>
    public MeshBuilder RoundedBox(Vector3 center, Vector3 size, float radius, int segments = 3, bool smooth = true)
    {
        var h = size * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        if (r <= 1e-6f || segments < 1) return Box(center, size);
        var inner = h - new Vector3(r);
        foreach (var (n, u, v) in FaceFrames)
        {
            var su = Samples(Dot(h, u), r, segments);
            var sv = Samples(Dot(h, v), r, segments);
            float depth = Dot(h, n);
            var grid = new (Vector3 P, Vector3 N)[su.Length, sv.Length];
            for (int i = 0; i < su.Length; i++)
            for (int j = 0; j < sv.Length; j++)
            {
                var onCube = n * depth + u * su[i] + v * sv[j];
                var core = Vector3.Clamp(onCube, -inner, inner);
                var dir = Vector3.Normalize(onCube - core);
                grid[i, j] = (center + core + dir * r, dir);
            }
            for (int i = 0; i + 1 < su.Length; i++)
            for (int j = 0; j + 1 < sv.Length; j++)
            {
                var (a, na) = grid[i, j];
                var (b, nb) = grid[i + 1, j];
                var (c, nc) = grid[i + 1, j + 1];
                var (d, nd) = grid[i, j + 1];
                Vector2 Uv(int ii, int jj) => new(su[ii] / (2f * Dot(h, u)) + 0.5f, sv[jj] / (2f * Dot(h, v)) + 0.5f);
                if (smooth) SmoothQuad(a, b, c, d, na, nb, nc, nd, Uv(i, j), Uv(i + 1, j), Uv(i + 1, j + 1), Uv(i, j + 1));
                else FlatQuad(a, b, c, d, na + nb + nc + nd);
            }
        }
        return this;
    }

    /// <summary>A round bar from end to end along <paramref name="axis"/>, e.g. a wheel along X.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float length, Axis axis = Axis.Y, int segments = 16, bool smooth = true, bool caps = true)
        => Frustum(center, radius, radius, length, axis, segments, smooth, caps);

    /// <summary>A cone with its base centred on <paramref name="baseCenter"/>, pointing along +<paramref name="axis"/>.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, Axis axis = Axis.Y, int segments = 16, bool smooth = false)
    {
        var (a, _, _) = AxisFrame(axis);
        return Frustum(baseCenter + a * (height * 0.5f), radius, 0f, height, axis, segments, smooth, caps: true);
    }

    /// <summary>A tapered round bar: <paramref name="bottomRadius"/> at the −axis end, <paramref name="topRadius"/> at the +axis end.</summary>
    public MeshBuilder Frustum(Vector3 center, float bottomRadius, float topRadius, float length, Axis axis = Axis.Y, int segments = 16, bool smooth = true, bool caps = true)
    {
        segments = Math.Max(3, segments);
        var (a, p, q) = AxisFrame(axis);
        var bottom = center - a * (length * 0.5f);
        var top = center + a * (length * 0.5f);
        // The side normal leans towards the narrow end by the slope of the side.
        float lean = bottomRadius - topRadius;
        for (int i = 0; i < segments; i++)
        {
            float t0 = i * MathF.Tau / segments, t1 = (i + 1) * MathF.Tau / segments;
            var r0 = p * MathF.Cos(t0) + q * MathF.Sin(t0);
            var r1 = p * MathF.Cos(t1) + q * MathF.Sin(t1);
            var b0 = bottom + r0 * bottomRadius;
            var b1 = bottom + r1 * bottomRadius;
            var u0 = top + r0 * topRadius;
            var u1 = top + r1 * topRadius;
            var n0 = Vector3.Normalize(r0 * length + a * lean);
            var n1 = Vector3.Normalize(r1 * length + a * lean);
            float s0 = (float)i / segments, s1 = (float)(i + 1) / segments;
            if (topRadius <= 1e-6f)
            {
                if (smooth)
                {
                    int ia = AddVertex(b0, n0, new Vector2(s0, 0));
                    int ib = AddVertex(b1, n1, new Vector2(s1, 0));
                    int ic = AddVertex(top, Vector3.Normalize(n0 + n1), new Vector2((s0 + s1) / 2, 1));
                    AddTriangle(ia, ib, ic, WorldNormal(n0 + n1));
                }
                else FlatTriangle(b0, b1, top, n0 + n1);
            }
            else if (smooth)
                SmoothQuad(b0, b1, u1, u0, n0, n1, n1, n0, new Vector2(s0, 0), new Vector2(s1, 0), new Vector2(s1, 1), new Vector2(s0, 1));
            else
                FlatQuad(b0, b1, u1, u0, n0 + n1);
            if (caps)
            {
                if (bottomRadius > 1e-6f) FlatTriangle(bottom, b0, b1, -a, new Vector2(0.5f), Half(r0), Half(r1));
                if (topRadius > 1e-6f) FlatTriangle(top, u0, u1, a, new Vector2(0.5f), Half(r0), Half(r1));
            }
        }
        return this;

        Vector2 Half(Vector3 radial) => new(0.5f + 0.5f * Vector3.Dot(radial, p), 0.5f + 0.5f * Vector3.Dot(radial, q));
    }

    /// <summary>A sphere of <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 16, int rings = 10, bool smooth = true)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        Vector3 Dir(int ring, int seg)
        {
            float lat = MathF.PI * ring / rings - MathF.PI / 2f;
            float lon = MathF.Tau * seg / segments;
            return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
        }
        for (int ring = 0; ring < rings; ring++)
        for (int seg = 0; seg < segments; seg++)
        {
            var d00 = Dir(ring, seg);
            var d10 = Dir(ring, seg + 1);
            var d11 = Dir(ring + 1, seg + 1);
            var d01 = Dir(ring + 1, seg);
            Vector2 Uv(int rr, int ss) => new((float)ss / segments, (float)rr / rings);
            if (smooth)
                SmoothQuad(center + d00 * radius, center + d10 * radius, center + d11 * radius, center + d01 * radius,
                    d00, d10, d11, d01, Uv(ring, seg), Uv(ring, seg + 1), Uv(ring + 1, seg + 1), Uv(ring + 1, seg));
            else
                FlatQuad(center + d00 * radius, center + d10 * radius, center + d11 * radius, center + d01 * radius, d00 + d10 + d11 + d01);
        }
        return this;
    }

    /// <summary>
    /// A ramp filling the box of <paramref name="size"/>: full height at the +Z end, nothing at the −Z end,
    /// with a slope between (turn it with <see cref="Place"/> for other directions).
    /// </summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        FlatQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY);
        FlatQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ);
        FlatQuad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, 1), P(-1, 1, 1), new Vector3(0, size.Z, -size.Y));
        FlatTriangle(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), -Vector3.UnitX);
        FlatTriangle(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), Vector3.UnitX);
        return this;
    }

    // Each face of a box: its outward normal, and the directions that are right and up for someone looking at
    // it from outside (up is +Y on the sides, +Z on top and bottom), so textures read the right way round.
    private static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] FaceFrames =
    {
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ),
    };

    private static float Dot(Vector3 extents, Vector3 axis) => MathF.Abs(Vector3.Dot(extents, axis));

    // Sample positions across one side of a rounded box: a fan of steps in each rounded edge, flat between.
    private static float[] Samples(float half, float r, int segments)
    {
        var list = new List<float>();
        for (int k = 0; k <= segments; k++) list.Add(-half + r * k / segments);
        for (int k = 0; k <= segments; k++) list.Add(half - r + r * k / segments);
        list.Sort();
        var result = new List<float> { list[0] };
        foreach (var s in list)
            if (s - result[^1] > 1e-6f) result.Add(s);
        return result.ToArray();
    }

    /// <summary>The unit axis and two unit radial directions around it.</summary>
    private static (Vector3 Axis, Vector3 P, Vector3 Q) AxisFrame(Axis axis) => axis switch
    {
        Axis.X => (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        Axis.Y => (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        _ => (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    };
}
