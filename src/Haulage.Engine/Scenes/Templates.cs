using System.Numerics;
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Scenes;

/// <summary>A registered object builder that can be created any number of times.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    internal Template(string path, Func<SceneObject> build)
    {
        Path = path;
        this.build = build;
    }

    public string Path { get; }

    /// <summary>Builds a fresh hierarchy; its components' creation steps run once every field is set.</summary>
    public SceneObject Create(Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        using (Engine.Current.Objects.BeginConstruction())
        {
            var root = build();
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            return root;
        }
    }
}

/// <summary>One engine's object templates by resource path ("Trucks/…", "MessageDialog/…").</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> registry = new(StringComparer.Ordinal);

    public void Register(string path, Func<SceneObject> build) => registry[path] = new Template(path, build);

    public bool IsRegistered(string path) => registry.ContainsKey(path);

    /// <summary>The template at <paramref name="path"/>, or null with an error line naming it.</summary>
    public Template? Load(string path)
    {
        if (registry.TryGetValue(path, out var t)) return t;
        Log.Error($"Template '{path}' was not found.");
        return null;
    }
}

/// <summary>The current engine's object templates (<see cref="Engine.Templates"/>) by resource path.</summary>
public static class Templates
{
    public static void Register(string path, Func<SceneObject> build) => Engine.Current.Templates.Register(path, build);

    public static bool IsRegistered(string path) => Engine.Current.Templates.IsRegistered(path);

    /// <summary>The template at <paramref name="path"/>, or null with an error line naming it.</summary>
    public static Template? Load(string path) => Engine.Current.Templates.Load(path);

    /// <summary>Creates an object from the template at <paramref name="path"/>; null when there is none.</summary>
    public static SceneObject? Create(string path, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) =>
        Load(path)?.Create(position, rotation, parent);
}
