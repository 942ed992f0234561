namespace Haulage.AdNetworks.Simulation;

/// <summary>
/// What a simulated network has yet to do on the main thread, by due time. Work due at the same
/// moment runs in the order it was scheduled; work scheduled by running work runs in the same pass
/// when it is already due.
/// </summary>
internal sealed class Timeline
{
    private readonly List<(double Due, long Order, Action Work)> entries = new();
    private long nextOrder;

    public int Count => entries.Count;

    public void At(double due, Action work) => entries.Add((due, nextOrder++, work));

    public void RunDue(double now)
    {
        while (TakeNextDue(now) is { } work) work();
    }

    private Action? TakeNextDue(double now)
    {
        int best = -1;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Due > now) continue;
            if (best < 0 || e.Due < entries[best].Due || e.Due == entries[best].Due && e.Order < entries[best].Order) best = i;
        }
        if (best < 0) return null;
        var work = entries[best].Work;
        entries.RemoveAt(best);
        return work;
    }
}
