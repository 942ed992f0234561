using System.Numerics;

namespace Haulage.Game.World;

/// <summary>
/// Polylines on the ground plane. A <see cref="Vector2"/> here is a map point: X is world x (east) and Y is
/// world z (north). "Right" of a direction is where a driver facing along it has their right hand.
/// </summary>
public static class Paths
{
    public static Vector3 ToWorld(Vector2 p, float height) => new(p.X, height, p.Y);
    public static Vector2 ToMap(Vector3 p) => new(p.X, p.Z);

    /// <summary>The right-hand side of a direction on the map (facing north, that is east).</summary>
    public static Vector2 Right(Vector2 direction) => new(direction.Y, -direction.X);

    /// <summary>The left-hand side of a direction on the map.</summary>
    public static Vector2 Left(Vector2 direction) => new(-direction.Y, direction.X);

    /// <summary>Heading in degrees of a map direction: 0 faces north (+z), 90 east (+x).</summary>
    public static float Heading(Vector2 direction) => Wrap360(MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI);

    /// <summary>The map direction of a heading in degrees.</summary>
    public static Vector2 Direction(float headingDegrees)
    {
        float h = headingDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(h), MathF.Cos(h));
    }

    public static float Wrap360(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>The smallest angle in degrees between two headings (0 to 180).</summary>
    public static float HeadingDifference(float a, float b)
    {
        float d = MathF.Abs(Wrap360(a - b));
        return d > 180f ? 360f - d : d;
    }

    public static float Length(IReadOnlyList<Vector2> path)
    {
        float total = 0f;
        for (int i = 1; i < path.Count; i++) total += Vector2.Distance(path[i - 1], path[i]);
        return total;
    }

    /// <summary>
    /// The line through <paramref name="controls"/> with every inner corner rounded by a circular arc of
    /// <paramref name="radius"/> (smaller where the legs are too short for it), sampled about every
    /// <paramref name="step"/> metres. The end points are kept exactly.
    /// </summary>
    public static List<Vector2> Rounded(IReadOnlyList<Vector2> controls, float radius, float step)
    {
        if (controls.Count < 2) return controls.ToList();
        // Each corner gives its tangent points and arc; straight legs join them.
        var pieces = new List<Vector2> { controls[0] };
        for (int i = 1; i + 1 < controls.Count; i++)
        {
            var a = controls[i - 1];
            var b = controls[i];
            var c = controls[i + 1];
            var u = Vector2.Normalize(b - a);
            var v = Vector2.Normalize(c - b);
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(u, v), -1f, 1f));
            if (turn < 1e-3f)
            {
                pieces.Add(b);
                continue;
            }
            // The legs are shared with the neighbouring corners: use at most half of each.
            float maxTangent = MathF.Min(Vector2.Distance(a, b) * (i == 1 ? 1f : 0.5f), Vector2.Distance(b, c) * (i + 2 == controls.Count ? 1f : 0.5f));
            float tangent = MathF.Min(radius * MathF.Tan(turn / 2f), maxTangent);
            float r = tangent / MathF.Tan(turn / 2f);
            var p1 = b - u * tangent;
            var p2 = b + v * tangent;
            bool leftTurn = u.X * v.Y - u.Y * v.X > 0f;
            var centre = p1 + (leftTurn ? Left(u) : Right(u)) * r;
            float a1 = MathF.Atan2(p1.Y - centre.Y, p1.X - centre.X);
            float sweep = leftTurn ? turn : -turn;
            // Fine enough in angle that a tight yard corner still looks round.
            int n = Math.Max(Math.Max(2, (int)MathF.Ceiling(r * turn / step)), (int)MathF.Ceiling(turn / (MathF.PI / 24f)));
            for (int k = 0; k <= n; k++)
            {
                float ang = a1 + sweep * k / n;
                pieces.Add(centre + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r);
            }
        }
        pieces.Add(controls[^1]);
        return Resample(pieces, step);
    }

    /// <summary>Adds points along straight stretches longer than <paramref name="step"/>; keeps every given point.</summary>
    public static List<Vector2> Resample(IReadOnlyList<Vector2> path, float step)
    {
        var result = new List<Vector2>();
        for (int i = 0; i < path.Count; i++)
        {
            if (i == 0)
            {
                result.Add(path[0]);
                continue;
            }
            var a = path[i - 1];
            var b = path[i];
            float d = Vector2.Distance(a, b);
            if (d < 1e-4f) continue;
            int n = Math.Max(1, (int)MathF.Ceiling(d / step));
            for (int k = 1; k <= n; k++) result.Add(Vector2.Lerp(a, b, (float)k / n));
        }
        return result;
    }

    /// <summary>The point and unit direction at arc length <paramref name="s"/> (clamped to the path).</summary>
    public static (Vector2 Point, Vector2 Direction) At(IReadOnlyList<Vector2> path, float s)
    {
        float walked = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            float d = Vector2.Distance(path[i - 1], path[i]);
            if (d < 1e-6f) continue;
            if (walked + d >= s || i == path.Count - 1)
            {
                float t = Math.Clamp((s - walked) / d, 0f, 1f);
                return (Vector2.Lerp(path[i - 1], path[i], t), (path[i] - path[i - 1]) / d);
            }
            walked += d;
        }
        return (path[0], Vector2.UnitY);
    }

    /// <summary>The part of a path between arc lengths <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static List<Vector2> Slice(IReadOnlyList<Vector2> path, float from, float to)
    {
        var result = new List<Vector2> { At(path, from).Point };
        float walked = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            walked += Vector2.Distance(path[i - 1], path[i]);
            if (walked > from + 1e-3f && walked < to - 1e-3f) result.Add(path[i]);
        }
        result.Add(At(path, to).Point);
        return result;
    }

    /// <summary>The path moved sideways by <paramref name="right"/> metres (negative: to the left), corners mitred.</summary>
    public static List<Vector2> Offset(IReadOnlyList<Vector2> path, float right)
    {
        var result = new List<Vector2>(path.Count);
        for (int i = 0; i < path.Count; i++)
        {
            var before = i > 0 ? Vector2.Normalize(path[i] - path[i - 1]) : Vector2.Normalize(path[1] - path[0]);
            var after = i + 1 < path.Count ? Vector2.Normalize(path[i + 1] - path[i]) : before;
            var side = Right(before) + Right(after);
            side = side.LengthSquared() > 1e-8f ? Vector2.Normalize(side) : Right(before);
            // A mitre keeps the offset lines parallel to both legs at a corner.
            float cos = MathF.Max(0.5f, Vector2.Dot(side, Right(before)));
            result.Add(path[i] + side * (right / cos));
        }
        return result;
    }

    /// <summary>Where a path passes closest to <paramref name="p"/>: the point, its arc length and the distance.</summary>
    public static (Vector2 Point, float ArcLength, float Distance) Nearest(IReadOnlyList<Vector2> path, Vector2 p)
    {
        var best = (Point: path[0], ArcLength: 0f, Distance: Vector2.Distance(path[0], p));
        float walked = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float len = MathF.Sqrt(len2);
            float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            var q = a + ab * t;
            float d = Vector2.Distance(q, p);
            if (d < best.Distance) best = (q, walked + len * t, d);
            walked += len;
        }
        return best;
    }

    /// <summary>Distance from <paramref name="p"/> to the segment a–b.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(a + ab * t, p);
    }

    /// <summary>
    /// The path with points dropped wherever the rest stays within <paramref name="tolerance"/> metres of it
    /// (a straight road keeps only its ends), end points kept.
    /// </summary>
    public static List<Vector2> Simplify(IReadOnlyList<Vector2> path, float tolerance)
    {
        if (path.Count < 3) return path.ToList();
        var keep = new bool[path.Count];
        keep[0] = keep[^1] = true;
        var stack = new Stack<(int, int)>();
        stack.Push((0, path.Count - 1));
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            int worst = -1;
            float worstDistance = tolerance;
            for (int i = a + 1; i < b; i++)
            {
                float d = DistanceToSegment(path[i], path[a], path[b]);
                if (d > worstDistance)
                {
                    worstDistance = d;
                    worst = i;
                }
            }
            if (worst < 0) continue;
            keep[worst] = true;
            stack.Push((a, worst));
            stack.Push((worst, b));
        }
        var result = new List<Vector2>();
        for (int i = 0; i < path.Count; i++)
            if (keep[i]) result.Add(path[i]);
        return result;
    }

    /// <summary>Points of a cubic curve from <paramref name="a"/> (leaving along <paramref name="da"/>) to <paramref name="b"/> (arriving along <paramref name="db"/>), end points included.</summary>
    public static List<Vector2> Bend(Vector2 a, Vector2 da, Vector2 b, Vector2 db, int pieces)
    {
        float k = Vector2.Distance(a, b) * 0.4f;
        var c1 = a + da * k;
        var c2 = b - db * k;
        var result = new List<Vector2>(pieces + 1);
        for (int i = 0; i <= pieces; i++)
        {
            float t = (float)i / pieces, u = 1f - t;
            result.Add(u * u * u * a + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * b);
        }
        return result;
    }
}
