namespace Haulage.Engine.Physics;

/// <summary>Pairs of bodies held together by joints, counted, so that their shapes do not collide with each other.</summary>
internal sealed class JointPairs
{
    private readonly Dictionary<long, int> counts = new();

    public int Count => counts.Count;

    public void Add(Rigidbody a, Rigidbody b)
    {
        var key = Key(a, b);
        counts[key] = counts.GetValueOrDefault(key) + 1;
    }

    public void Remove(Rigidbody a, Rigidbody b)
    {
        var key = Key(a, b);
        if (!counts.TryGetValue(key, out int n)) return;
        if (n <= 1) counts.Remove(key);
        else counts[key] = n - 1;
    }

    public bool Contains(Rigidbody a, Rigidbody b) => a != b && counts.ContainsKey(Key(a, b));

    private static long Key(Rigidbody a, Rigidbody b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
