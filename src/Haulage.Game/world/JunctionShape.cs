using System.Numerics;

namespace Haulage.Game.World;

/// <summary>
/// The asphalt where roads meet. Between two neighbouring road ends the kerb is rounded by an arc of the
/// node's corner radius (a sharp corner would send a trailer's wheels over the grass); where the ends are
/// nearly opposite the edges simply join. Each road stops at its mouth, where the rounding is done.
/// </summary>
internal static class JunctionShape
{
    /// <summary>The outline (anticlockwise) and, per arm in the node's order, how far from the centre the plain road begins.</summary>
    public static (List<Vector2> Outline, float[] Mouths) Build(NetworkNode node)
    {
        var arms = node.Arms;
        int n = arms.Count;
        var mouths = new float[n];
        if (n < 2) return (new List<Vector2>(), mouths);

        var c = node.Position;
        float r = node.CornerRadius;
        // Corners[i] joins arm i to arm i+1 (anticlockwise): the arc from arm i's left edge to arm i+1's right edge,
        // or on the outside of a bend (more than a half turn between them) the point where the two edges meet.
        var corners = new List<Vector2>?[n];
        for (int i = 0; i < n; i++)
        {
            var a = arms[i];
            var b = arms[(i + 1) % n];
            float sector = b.Angle - a.Angle;
            if (i == n - 1) sector += MathF.Tau;
            var pa = Paths.Left(a.Direction);
            var pb = Paths.Left(b.Direction);
            // Solve c + pa·wa + da·s = c − pb·wb + db·t for the point where the two kerb lines cross.
            var rhs = -pb * b.HalfWidth - pa * a.HalfWidth;
            float det = a.Direction.X * -b.Direction.Y - a.Direction.Y * -b.Direction.X;
            if (MathF.Abs(det) < 1e-5f) continue;
            float s = (rhs.X * -b.Direction.Y - rhs.Y * -b.Direction.X) / det;
            float t = (a.Direction.X * rhs.Y - a.Direction.Y * rhs.X) / det;
            var cross = c + pa * a.HalfWidth + a.Direction * s;
            if (sector > MathF.PI + 0.05f)
            {
                // Roads meeting at a sharp angle cross their edges far away; leave that corner cut off.
                if (Vector2.Distance(cross, c) < 3f * MathF.Max(a.HalfWidth, b.HalfWidth)) corners[i] = new List<Vector2> { cross };
                continue;
            }
            if (sector >= MathF.PI - 0.05f) continue;
            float tangent = r / MathF.Tan(sector / 2f);
            var ta = cross + a.Direction * tangent;
            var tb = cross + b.Direction * tangent;
            mouths[i] = MathF.Max(mouths[i], s + tangent);
            mouths[(i + 1) % n] = MathF.Max(mouths[(i + 1) % n], t + tangent);

            var centre = cross + Vector2.Normalize(a.Direction + b.Direction) * (r / MathF.Sin(sector / 2f));
            float start = MathF.Atan2(ta.Y - centre.Y, ta.X - centre.X);
            float end = MathF.Atan2(tb.Y - centre.Y, tb.X - centre.X);
            // The arc turns clockwise round its centre (it bulges towards the crossing point).
            float sweep = end - start;
            while (sweep > 0f) sweep -= MathF.Tau;
            while (sweep < -MathF.Tau) sweep += MathF.Tau;
            int pieces = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 12f)));
            var arc = new List<Vector2>();
            for (int k = 0; k <= pieces; k++)
            {
                float ang = start + sweep * k / pieces;
                arc.Add(centre + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r);
            }
            corners[i] = arc;
        }

        for (int i = 0; i < n; i++) mouths[i] = MathF.Max(mouths[i] + 0.5f, arms[i].HalfWidth);

        var outline = new List<Vector2>();
        for (int i = 0; i < n; i++)
        {
            var a = arms[i];
            var side = Paths.Left(a.Direction) * a.HalfWidth;
            var mouth = c + a.Direction * mouths[i];
            outline.Add(mouth - side);
            outline.Add(mouth + side);
            if (corners[i] is { } arc) outline.AddRange(arc);
        }
        return (outline, mouths);
    }
}
