using Haulage.Engine.Timing;

namespace Haulage.Engine.Scenes;

/// <summary>
/// Every live scene object in creation order, the queue of pending destroys, and the construction
/// batches that hold back lifecycle steps until a template or scene has set all of its fields.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly List<SceneObject> all = new();
    private readonly List<(object Target, double Due)> pendingDestroys = new();
    private readonly List<SceneObject> constructionBatch = new();
    private int constructionDepth;
    private long nextOrder;
    private bool listDirty;

    /// <summary>Live objects in creation order (a snapshot is safe to iterate while objects come and go).</summary>
    public IReadOnlyList<SceneObject> All
    {
        get
        {
            if (listDirty) { all.RemoveAll(o => o.IsDestroyed); listDirty = false; }
            return all;
        }
    }

    public int Count => All.Count;

    private int lastInstanceId;

    /// <summary>The next instance id: -1, -2, … one for each object and component made in this engine.</summary>
    internal int NextInstanceId() => lastInstanceId = lastInstanceId == int.MinValue ? -1 : lastInstanceId - 1;

    internal void Register(SceneObject obj)
    {
        obj.CreationOrder = nextOrder++;
        obj.InstanceId = NextInstanceId();
        all.Add(obj);
        if (constructionDepth > 0)
        {
            obj.UnderConstruction = true;
            constructionBatch.Add(obj);
        }
    }

    internal void Unregister(SceneObject obj) => listDirty = true;

    /// <summary>
    /// Holds back creation and enable steps of objects made inside the scope until it closes, so that a
    /// builder can set every field first, as a loaded scene file would.
    /// </summary>
    public IDisposable BeginConstruction()
    {
        constructionDepth++;
        return new ConstructionScope(this);
    }

    private void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        var batch = constructionBatch.ToArray();
        constructionBatch.Clear();
        foreach (var obj in batch) obj.UnderConstruction = false;
        foreach (var obj in batch)
        {
            if (obj.IsDestroyed) continue;
            foreach (var c in obj.Components.ToArray()) obj.RefreshComponent(c);
        }
    }

    private sealed class ConstructionScope(ObjectRegistry owner) : IDisposable
    {
        private bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            owner.EndConstruction();
        }
    }

    internal SceneObject? FindActive(Func<SceneObject, bool> match)
    {
        foreach (var o in All)
            if (o.ActiveInHierarchy && match(o)) return o;
        return null;
    }

    internal List<SceneObject> FindAllActive(Func<SceneObject, bool> match)
    {
        var found = new List<SceneObject>();
        foreach (var o in All)
            if (o.ActiveInHierarchy && match(o)) found.Add(o);
        return found;
    }

    internal void QueueDestroy(object target, float delay)
    {
        pendingDestroys.Add((target, GameClock.PreciseTime + Math.Max(0f, delay)));
    }

    /// <summary>Destroys everything whose time has come; called at the end of the frame.</summary>
    internal void RunDueDestroys()
    {
        if (pendingDestroys.Count == 0) return;
        var now = GameClock.PreciseTime;
        var due = new List<object>();
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            if (pendingDestroys[i].Due <= now)
            {
                due.Add(pendingDestroys[i].Target);
                pendingDestroys.RemoveAt(i--);
            }
        }
        foreach (var target in due)
        {
            switch (target)
            {
                case SceneObject o: SceneObject.DestroyImmediate(o); break;
                case Component c: SceneObject.DestroyImmediate(c); break;
            }
        }
    }

    /// <summary>Destroys every root that is not marked to survive scene loads.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var o in All.ToArray())
            if (!o.IsDestroyed && o.Transform.Parent is null && !o.SurvivesSceneLoads) o.DestroyNow();
        pendingDestroys.RemoveAll(p => p.Target switch
        {
            SceneObject o => o.IsDestroyed,
            Component c => c.IsDestroyed,
            _ => true,
        });
    }
}
