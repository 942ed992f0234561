using Haulage.Engine.Diagnostics;
using Haulage.Engine.Messaging;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Timing;

/// <summary>
/// Operations called by name after a delay in game time, once or repeating. Calls run in the order they
/// fall due; two due at the same moment run in the order they were scheduled.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public required Component Target;
        public required string Operation;
        public double Due;
        public float? Interval;
        public long Order;
        public bool Cancelled;
    }

    private readonly List<Entry> entries = new();
    private long nextOrder;

    public int Count => entries.Count(e => !e.Cancelled);

    internal void Schedule(Component target, string operation, float delay, float? repeatInterval)
    {
        if (OperationLookup.Find(target.GetType(), operation).Length == 0)
        {
            Log.Error($"'{target.GetType().Name}' on '{target.Owner.Name}' has no operation '{operation}' to call later.");
            return;
        }
        entries.Add(new Entry
        {
            Target = target,
            Operation = operation,
            Due = GameClock.PreciseTime + Math.Max(0f, delay),
            Interval = repeatInterval,
            Order = nextOrder++,
        });
    }

    internal void Cancel(Component target, string? operation)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Target, target) && (operation is null || e.Operation == operation)) e.Cancelled = true;
        entries.RemoveAll(e => e.Cancelled);
    }

    internal bool IsPending(Component target, string? operation) =>
        entries.Exists(e => !e.Cancelled && ReferenceEquals(e.Target, target) && (operation is null || e.Operation == operation));

    /// <summary>Runs every call that is due now. A repeating call runs at most once per frame.</summary>
    internal void RunDue()
    {
        var now = GameClock.PreciseTime;
        var due = entries.Where(e => !e.Cancelled && e.Due <= now).OrderBy(e => e.Due).ThenBy(e => e.Order).ToList();
        foreach (var e in due)
        {
            if (e.Cancelled) continue;
            if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Interval is { } interval)
            {
                // Catch up by whole intervals so a long frame does not queue a burst of calls.
                double step = Math.Max(interval, 1e-4);
                do e.Due += step; while (e.Due <= now);
            }
            else
            {
                e.Cancelled = true;
            }
            OperationLookup.InvokeOn(e.Target, e.Operation);
        }
        entries.RemoveAll(e => e.Cancelled);
    }

    internal void Clear() => entries.Clear();
}
