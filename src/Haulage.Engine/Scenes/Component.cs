using System.Collections;
using Haulage.Engine.Timing;

namespace Haulage.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the protected hooks at fixed moments of the
/// frame; a subclass overrides only the ones it needs (the engine notices which, and skips the rest).
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    /// <summary>A number unique to this component in its engine (negative), given when it is added to an object.</summary>
    public int InstanceId { get; internal set; }
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;

    /// <summary>Whether this component wants to run; it only does while its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Owner?.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive;
    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated;
    internal bool IsStarted;
    internal bool IsLive;
    internal bool StartQueued;
    internal bool AwaitingConfiguration;
    internal ComponentTraits Traits = null!;

    // Lifecycle hooks, in the order the engine calls them.

    /// <summary>Once, when the component's object first becomes active (fields set by the scene are already in place).</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Each time the component becomes enabled and active in the hierarchy.</summary>
    protected internal virtual void OnEnabled() { }
    /// <summary>Once, before the component's first physics step or frame step.</summary>
    protected internal virtual void OnStart() { }
    /// <summary>Every fixed physics step of <see cref="GameClock.PhysicsStep"/> game seconds.</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>Every frame.</summary>
    protected internal virtual void OnFrame() { }
    /// <summary>Every frame, after all frame steps, delayed calls and tasks.</summary>
    protected internal virtual void OnAfterFrame() { }
    /// <summary>Each time the component stops being enabled and active in the hierarchy.</summary>
    protected internal virtual void OnDisabled() { }
    /// <summary>Once, when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }
    /// <summary>Once each time another collider starts to overlap a trigger collider on this component's object, after the physics world step.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    // Render hooks, run by the renderer on the main thread while a camera renders.

    /// <summary>Before <paramref name="camera"/> renders; called on the components of the camera's own object.</summary>
    protected internal virtual void OnBeforeCameraRender(Rendering.Camera camera) { }
    /// <summary>
    /// Before <paramref name="camera"/> draws a visible renderer of this object; called once per camera render
    /// on every component of that object. It may render another camera (<see cref="Rendering.Camera.RenderNow"/>).
    /// </summary>
    protected internal virtual void OnBeforeDrawn(Rendering.Camera camera) { }
    /// <summary>After <paramref name="camera"/> has rendered and its image passes ran; on the camera's own object.</summary>
    protected internal virtual void OnAfterCameraRender(Rendering.Camera camera) { }
    /// <summary>
    /// A full-screen pass of a component on a camera's object: read the rendered image from
    /// <paramref name="source"/> and write the result into <paramref name="destination"/> (with
    /// <see cref="Rendering.FullScreenPass"/>). Passes run in component order after the camera rendered.
    /// </summary>
    protected internal virtual void OnImagePass(Rendering.Camera camera, Rendering.RenderTexture source, Rendering.RenderTexture destination) { }

    // Delayed calls by operation name, counted in game time.

    /// <summary>Calls the operation named <paramref name="operation"/> on this component after <paramref name="delay"/> game seconds.</summary>
    public void CallLater(string operation, float delay) => Engine.Current.DelayedCalls.Schedule(this, operation, delay, repeatInterval: null);

    /// <summary>Calls the operation after <paramref name="delay"/>, then every <paramref name="interval"/> game seconds until cancelled.</summary>
    public void CallRepeating(string operation, float delay, float interval) => Engine.Current.DelayedCalls.Schedule(this, operation, delay, interval);

    public void CancelCall(string operation) => Engine.Current.DelayedCalls.Cancel(this, operation);
    public void CancelAllCalls() => Engine.Current.DelayedCalls.Cancel(this, null);
    public bool IsCallPending(string operation) => Engine.Current.DelayedCalls.IsPending(this, operation);
    public bool IsAnyCallPending() => Engine.Current.DelayedCalls.IsPending(this, null);

    // Resumable tasks.

    /// <summary>Runs <paramref name="routine"/> up to its first wait now, then resumes it each frame as its waits allow.</summary>
    public GameTask StartTask(IEnumerator routine) => Engine.Current.Tasks.Start(this, routine, name: null);

    /// <summary>Starts the task returned by this component's operation of that name (an operation returning <see cref="IEnumerator"/>).</summary>
    public GameTask? StartTask(string operation)
    {
        var routine = Messaging.OperationLookup.InvokeForTask(this, operation);
        return routine is null ? null : Engine.Current.Tasks.Start(this, routine, operation);
    }

    public void StopTask(GameTask task) => task.Stop();
    public void StopTask(string operation) => Engine.Current.Tasks.StopNamed(this, operation);
    public void StopAllTasks() => Engine.Current.Tasks.StopAll(this);

    // Shorthands for the owner's look-ups.

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}
