using System.Numerics;

namespace Haulage.Game.World;

/// <summary>
/// Everything the ground must be flat under: the roads (centre line and half width) and the paved yards
/// (rectangles). Answers how far a map point is from the nearest of them, quickly, through a bucket grid.
/// </summary>
public sealed class FlatAreas
{
    private const float Bucket = 50f;
    /// <summary>Queries look this far into neighbouring buckets; beyond it the answer is "far".</summary>
    public const float Reach = 100f;

    private readonly List<(Vector2 A, Vector2 B, float HalfWidth)> segments = new();
    private readonly List<(Vector2 Min, Vector2 Max)> rects = new();
    private readonly Dictionary<(int, int), List<int>> segmentBuckets = new();

    public void AddPath(IReadOnlyList<Vector2> path, float halfWidth)
    {
        for (int i = 1; i < path.Count; i++)
        {
            int index = segments.Count;
            var a = path[i - 1];
            var b = path[i];
            segments.Add((a, b, halfWidth));
            var lo = Vector2.Min(a, b) - new Vector2(Reach);
            var hi = Vector2.Max(a, b) + new Vector2(Reach);
            for (int bx = Key(lo.X); bx <= Key(hi.X); bx++)
            for (int bz = Key(lo.Y); bz <= Key(hi.Y); bz++)
            {
                if (!segmentBuckets.TryGetValue((bx, bz), out var list)) segmentBuckets[(bx, bz)] = list = new List<int>();
                list.Add(index);
            }
        }
    }

    public void AddRect(Vector2 min, Vector2 max) => rects.Add((Vector2.Min(min, max), Vector2.Max(min, max)));

    /// <summary>Metres from <paramref name="p"/> to the nearest road or yard edge (0 on them); at most <see cref="Reach"/>.</summary>
    public float Distance(Vector2 p)
    {
        float best = Reach;
        if (segmentBuckets.TryGetValue((Key(p.X), Key(p.Y)), out var list))
            foreach (var i in list)
            {
                var (a, b, w) = segments[i];
                best = MathF.Min(best, MathF.Max(0f, Paths.DistanceToSegment(p, a, b) - w));
            }
        foreach (var (min, max) in rects)
        {
            float dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
            float dz = MathF.Max(0f, MathF.Max(min.Y - p.Y, p.Y - max.Y));
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }
        return best;
    }

    private static int Key(float v) => (int)MathF.Floor(v / Bucket);
}
