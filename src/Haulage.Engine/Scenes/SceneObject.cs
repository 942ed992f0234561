using System.Numerics;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Messaging;

namespace Haulage.Engine.Scenes;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, a transform in the hierarchy and a list of components.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Engine = Engine.Current;
        Engine.Objects.Register(this);
        if (parent is not null) Transform.SetParent(parent, keepWorldPose: false);
        ActiveInHierarchy = ComputeActiveInHierarchy();
    }

    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    /// <summary>A number unique to this object in its engine; negative, as for everything made while the game runs.</summary>
    public int InstanceId { get; internal set; }
    public HideFlags HideFlags { get; set; }
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>True for a root marked to outlive scene loads, and for everything under it.</summary>
    public bool SurvivesSceneLoads => Root.survivesSceneLoads;
    private bool survivesSceneLoads;

    internal Engine Engine { get; }
    internal bool UnderConstruction;
    internal long CreationOrder;

    public SceneObject Root
    {
        get
        {
            var t = Transform;
            while (t.Parent is not null) t = t.Parent;
            return t.Owner;
        }
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object positioned in the world (or under a parent, keeping the given world pose).</summary>
    public static SceneObject Create(string name, Vector3 position, Quaternion? rotation = null, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        if (rotation is { } r) obj.Transform.Rotation = r;
        return obj;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component and lets <paramref name="configure"/> set its fields before its creation step runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        // The construction scope only holds back objects made inside it; this object may already be live,
        // so the component itself waits until configure has run.
        component.AwaitingConfiguration = true;
        using (Engine.Objects.BeginConstruction())
        {
            AddComponent(component);
            try
            {
                configure(component);
            }
            finally
            {
                component.AwaitingConfiguration = false;
            }
        }
        RefreshComponent(component);
        return component;
    }

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added.");
        if (component.Owner is not null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Owner.Name}'.");
        component.Owner = this;
        component.InstanceId = Engine.Objects.NextInstanceId();
        component.Traits = ComponentTraits.Of(component.GetType());
        components.Add(component);
        RefreshComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.IsDestroyed && c is T match) return match;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components.ToArray())
            if (!c.IsDestroyed && c is T match) yield return match;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        into.AddRange(GetComponents<T>());
        foreach (var child in Transform.Children) child.Owner.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        HierarchyChanged();
    }

    /// <summary>Marks this object's root to survive scene loads.</summary>
    public void KeepAcrossSceneLoads() => Root.survivesSceneLoads = true;

    /// <summary>
    /// Sends the named message to every component of this object that has an operation of that name
    /// (with no parameter, or one that accepts <paramref name="argument"/>). No receiver is an error line.
    /// </summary>
    public void Send(string operation, object? argument = null)
    {
        if (IsDestroyed) return;
        if (!OperationLookup.Dispatch(this, operation, argument))
            Log.Error($"Message '{operation}' sent to '{Name}' has no receiver.");
    }

    // Finding objects.

    /// <summary>The first active object of that name, or null.</summary>
    public static SceneObject? Find(string name) => Engine.Current.Objects.FindActive(o => o.Name == name);

    /// <summary>The first active object with that tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Engine.Current.Objects.FindActive(o => o.Tag == tag);

    public static List<SceneObject> FindAllWithTag(string tag) => Engine.Current.Objects.FindAllActive(o => o.Tag == tag);

    /// <summary>The first live component of that type on any active object.</summary>
    public static T? FindComponent<T>() where T : class
    {
        foreach (var o in Engine.Current.Objects.All)
            if (o.ActiveInHierarchy && o.GetComponent<T>() is { } c) return c;
        return null;
    }

    // Destroying.

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.Engine.Objects.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || component.IsDestroyed) return;
        component.Owner.Engine.Objects.QueueDestroy(component, delay);
    }

    /// <summary>Destroys the object and its children now.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.DestroyNow();
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        component.Owner.DestroyComponentNow(component);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children go first so that a component's destroy step can still see its parent.
        foreach (var child in Transform.Children.ToArray()) child.Owner.DestroyNow();
        ActiveInHierarchy = false;
        foreach (var c in components.ToArray())
        {
            if (c.IsLive) SetLive(c, false);
        }
        IsDestroyed = true;
        // Only a component that had its creation step gets a destroy step (one built and dropped inside a
        // template or scene builder never did, even though its object counted as active).
        foreach (var c in components.ToArray()) FinishComponent(c, callDestroyStep: c.IsCreated);
        Transform.DetachForDestroy();
        Engine.Objects.Unregister(this);
    }

    internal void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.IsLive) SetLive(component, false);
        FinishComponent(component, callDestroyStep: component.IsCreated);
        components.Remove(component);
    }

    private void FinishComponent(Component c, bool callDestroyStep)
    {
        c.IsDestroyed = true;
        Engine.DelayedCalls.Cancel(c, null);
        Engine.Tasks.StopAll(c);
        if (callDestroyStep) Engine.RunHook(c, static x => x.OnDestroyed());
    }

    // Lifecycle bookkeeping.

    internal void HierarchyChanged()
    {
        var now = ComputeActiveInHierarchy();
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            // Components of a deactivated object lose their tasks, as a stopped machine would.
            if (!now) foreach (var c in components) Engine.Tasks.StopAll(c);
            foreach (var c in components.ToArray()) RefreshComponent(c);
        }
        foreach (var child in Transform.Children.ToArray()) child.Owner.HierarchyChanged();
    }

    internal void RefreshComponent(Component c)
    {
        if (UnderConstruction || IsDestroyed || c.IsDestroyed || c.AwaitingConfiguration) return;
        if (ActiveInHierarchy && !c.IsCreated)
        {
            c.IsCreated = true;
            Engine.RunHook(c, static x => x.OnCreate());
            if (c.IsDestroyed || IsDestroyed) return;
        }
        bool shouldBeLive = ActiveInHierarchy && c.Enabled;
        if (shouldBeLive != c.IsLive) SetLive(c, shouldBeLive);
    }

    private void SetLive(Component c, bool live)
    {
        c.IsLive = live;
        if (live)
        {
            Engine.RunHook(c, static x => x.OnEnabled());
            Engine.Steps.Activate(c);
        }
        else
        {
            Engine.Steps.Deactivate(c);
            Engine.RunHook(c, static x => x.OnDisabled());
        }
    }

    private bool ComputeActiveInHierarchy()
    {
        if (IsDestroyed || !activeSelf) return false;
        return Transform.Parent is null || Transform.Parent.Owner.ActiveInHierarchy;
    }

    public override string ToString() => $"SceneObject '{Name}'";
}

public static class SceneObjectExtensions
{
    /// <summary>
    /// True when the reference is set and its object has not been destroyed. Objects of an engine that has
    /// been replaced by a newer one (a test's previous run) count as gone too.
    /// </summary>
    public static bool Exists(this SceneObject? obj) => obj is not null && !obj.IsDestroyed && obj.Engine.IsCurrent;

    /// <summary>True when the reference is set and neither it nor its object has been destroyed.</summary>
    public static bool Exists(this Component? component) => component is not null && !component.IsDestroyed && component.Owner is { } owner && owner.Exists();
}
