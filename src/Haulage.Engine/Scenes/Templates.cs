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

/// <summary>Object templates by resource path ("Trucks/…", "MessageDialog/…").</summary>
public static class Templates
{
    private static readonly Dictionary<string, Template> Registry = new(StringComparer.Ordinal);

    public static void Register(string path, Func<SceneObject> build) => Registry[path] = new Template(path, build);

    public static bool IsRegistered(string path) => Registry.ContainsKey(path);

    /// <summary>The template at <paramref name="path"/>, or null with an error line naming it.</summary>
    public static Template? Load(string path)
    {
        if (Registry.TryGetValue(path, out var t)) return t;
        Log.Error($"Template '{path}' was not found.");
        return null;
    }

    /// <summary>Creates an object from the template at <paramref name="path"/>; null when there is none.</summary>
    public static SceneObject? Create(string path, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) =>
        Load(path)?.Create(position, rotation, parent);
}
