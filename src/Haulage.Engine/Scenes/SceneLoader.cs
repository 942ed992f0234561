using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Scenes;

/// <summary>How background loads prepare their scene data.</summary>
public enum BackgroundLoading
{
    /// <summary>On a worker thread, as the game does in a window.</summary>
    Threaded,
    /// <summary>One preparation step per frame on the main thread, so headless runs repeat exactly.</summary>
    Stepped,
}

/// <summary>
/// The registry of scenes by name and the switch between them. Every switch takes effect at the end
/// of a frame: the objects of the current scene are destroyed (except those kept across loads) and the
/// new scene is built.
/// </summary>
public sealed class SceneLoader
{
    private readonly Dictionary<string, Func<SceneContent>> registry = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> background = new();
    private readonly Engine engine;
    private string? requestedScene;

    internal SceneLoader(Engine engine) => this.engine = engine;

    public BackgroundLoading Mode { get; set; } = BackgroundLoading.Threaded;

    /// <summary>The name of the scene now running; empty before the first one.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built and has become the active one.</summary>
    public event Action<string>? SceneActivated;

    public void Register(string name, Func<SceneContent> content) => registry[name] = content;
    public void Register(string name, Action build) => registry[name] = () => new SimpleSceneContent(build);
    public bool IsRegistered(string name) => registry.ContainsKey(name);

    /// <summary>Replaces the current scene by <paramref name="name"/> at the end of this frame; false (and an error line) for an unknown name.</summary>
    public bool Load(string name)
    {
        if (!registry.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; the load was ignored.");
            return false;
        }
        requestedScene = name;
        return true;
    }

    /// <summary>Starts preparing <paramref name="name"/> in the background; null (and an error line) for an unknown name.</summary>
    public SceneLoadOperation? LoadInBackground(string name)
    {
        if (!registry.TryGetValue(name, out var factory))
        {
            Log.Error($"Scene '{name}' is not registered; the background load was not started.");
            return null;
        }
        var op = new SceneLoadOperation(name, factory());
        background.Add(op);
        if (Mode == BackgroundLoading.Threaded)
        {
            Task.Run(() =>
            {
                try
                {
                    foreach (var fraction in op.Content.Prepare()) op.ReportPrepared(fraction);
                }
                catch (Exception e)
                {
                    op.PreparationError = e;
                }
                op.MarkPrepared();
            });
        }
        else
        {
            op.SteppedPreparation = op.Content.Prepare().GetEnumerator();
        }
        return op;
    }

    /// <summary>Called at the end of every frame: advances stepped loads and performs due switches.</summary>
    internal void EndOfFrame()
    {
        foreach (var op in background.ToArray())
        {
            if (op.SteppedPreparation is { } steps && !op.IsPrepared)
            {
                try
                {
                    if (steps.MoveNext()) op.ReportPrepared(steps.Current);
                    else op.MarkPrepared();
                }
                catch (Exception e)
                {
                    op.PreparationError = e;
                    op.MarkPrepared();
                }
            }
        }

        if (requestedScene is { } name)
        {
            requestedScene = null;
            var content = registry[name]();
            foreach (var _ in content.Prepare()) { }
            Activate(name, content);
        }

        foreach (var op in background.ToArray())
        {
            if (!op.IsPrepared || !op.AllowActivation) continue;
            background.Remove(op);
            if (op.PreparationError is { } error)
                Log.Error($"Preparing scene '{op.SceneName}' failed: {error.Message}");
            Activate(op.SceneName, op.Content);
            op.MarkDone();
        }
    }

    private void Activate(string name, SceneContent content)
    {
        engine.Objects.DestroySceneObjects();
        ActiveSceneName = name;
        using (engine.Objects.BeginConstruction())
        {
            engine.RunGuarded($"building scene '{name}'", content.Build);
        }
        SceneActivated?.Invoke(name);
    }
}
