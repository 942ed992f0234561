namespace Haulage.Engine.Scenes;

/// <summary>
/// The components that take part in the frame: those waiting for their start step, and the lists of
/// live components with a frame, physics or after-frame step, each in the order they became live.
/// Removal marks a slot empty; the lists are compacted between passes so iteration never skips anyone.
/// </summary>
internal sealed class StepLists
{
    private readonly List<Component> pendingStart = new();
    public readonly SlotList Frame = new();
    public readonly SlotList Physics = new();
    public readonly SlotList AfterFrame = new();

    public int PendingStartCount => pendingStart.Count;

    public void Activate(Component c)
    {
        if (!c.IsStarted)
        {
            if (!c.StartQueued) { c.StartQueued = true; pendingStart.Add(c); }
            return;
        }
        Join(c);
    }

    public void Deactivate(Component c)
    {
        Frame.Remove(c);
        Physics.Remove(c);
        AfterFrame.Remove(c);
    }

    /// <summary>Runs the start step of every component that became live and has not started yet.</summary>
    public void RunStarts(Engine engine)
    {
        // A start step may create further components; they start in this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed || !c.IsLive) continue;
            c.StartQueued = false;
            c.IsStarted = true;
            engine.RunHook(c, static x => x.OnStart());
            if (c.IsLive && !c.IsDestroyed) Join(c);
            pendingStart[i] = null!;
        }
        // Components still waiting (disabled before they started) stay queued for when they come back.
        pendingStart.RemoveAll(c => c is null || c.IsDestroyed || c.IsStarted);
        foreach (var c in pendingStart) c.StartQueued = true;
    }

    private void Join(Component c)
    {
        if (c.Traits.HasFrameStep) Frame.Add(c);
        if (c.Traits.HasPhysicsStep) Physics.Add(c);
        if (c.Traits.HasAfterFrameStep) AfterFrame.Add(c);
    }

    internal sealed class SlotList
    {
        private readonly List<Component?> items = new();
        private readonly Dictionary<Component, int> index = new(ReferenceEqualityComparer.Instance);
        private int holes;
        // During a pass: the slot being stepped, and members that already had their step, left and came back,
        // so that switching a component off and on again mid-pass does not step it twice.
        private int cursor = -1;
        private readonly HashSet<Component> steppedThenRemoved = new(ReferenceEqualityComparer.Instance);

        public int Count => items.Count - holes;

        public void Add(Component c)
        {
            if (index.ContainsKey(c)) return;
            index[c] = items.Count;
            items.Add(c);
        }

        public void Remove(Component c)
        {
            if (!index.Remove(c, out var slot)) return;
            if (slot <= cursor) steppedThenRemoved.Add(c);
            items[slot] = null;
            holes++;
        }

        /// <summary>Calls <paramref name="step"/> for each member, including those added during the pass.</summary>
        public void ForEach(Engine engine, Action<Component> step)
        {
            Compact();
            try
            {
                for (cursor = 0; cursor < items.Count; cursor++)
                {
                    var c = items[cursor];
                    if (c is null || !c.IsLive || steppedThenRemoved.Contains(c)) continue;
                    engine.RunHook(c, step);
                }
            }
            finally
            {
                cursor = -1;
                steppedThenRemoved.Clear();
            }
        }

        private void Compact()
        {
            if (holes == 0) return;
            int write = 0;
            for (int read = 0; read < items.Count; read++)
            {
                var c = items[read];
                if (c is null) continue;
                items[write] = c;
                index[c] = write;
                write++;
            }
            items.RemoveRange(write, items.Count - write);
            holes = 0;
        }
    }
}
