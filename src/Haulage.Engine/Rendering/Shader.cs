using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Haulage.Engine.Content;

namespace Haulage.Engine.Rendering;

/// <summary>
/// A shader by name: the GLSL 330 pair "shaders/NAME.vs" and "shaders/NAME.fs" under the content folder
/// (a missing vertex file means the backend's standard one). The engine reads the files only to learn which
/// uniforms they declare, so materials can tell which properties their shader has; compiling is the backend's job.
/// </summary>
public sealed partial class Shader
{
    /// <summary>The lit shader that materials use unless told otherwise.</summary>
    public const string Lit = "lit";
    /// <summary>Texture × colour × vertex colour, no light: for glow, fades and copies.</summary>
    public const string Unlit = "unlit";
    /// <summary>The gradient drawn behind everything by cameras that clear to the sky.</summary>
    public const string Sky = "sky";
    /// <summary>Copies "_MainTex" over the whole target: the plain full-screen pass.</summary>
    public const string Copy = "blit";

    // Keyed by content folder too: engines that load from different folders find different files.
    private static readonly ConcurrentDictionary<(string Root, string Name), Shader> Known = new();
    private readonly HashSet<string> uniforms;
    private readonly string contentRoot;

    private Shader(string contentRoot, string name, HashSet<string> uniforms, bool found)
    {
        this.contentRoot = contentRoot;
        Name = name;
        this.uniforms = uniforms;
        IsFound = found;
    }

    public string Name { get; }

    /// <summary>Whether its files were found under the content folder.</summary>
    public bool IsFound { get; }

    public IReadOnlyCollection<string> DeclaredProperties => uniforms;

    public bool Declares(string property) => uniforms.Contains(property);

    /// <summary>The shader of that name (cached); one whose files are missing declares nothing.</summary>
    public static Shader Find(string name) => Known.GetOrAdd((Resources.ContentRoot, name), static key => Load(key.Root, key.Name));

    /// <summary>The file the backend compiles for a stage ("vs" or "fs"), or null when it is absent.</summary>
    public string? SourcePath(string stage)
    {
        var path = FileOf(contentRoot, Name, stage);
        return File.Exists(path) ? path : null;
    }

    private static string FileOf(string contentRoot, string name, string stage) => Path.Combine(contentRoot, "shaders", $"{name}.{stage}");

    private static Shader Load(string contentRoot, string name)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        bool found = false;
        foreach (var stage in new[] { "vs", "fs" })
        {
            var path = FileOf(contentRoot, name, stage);
            if (!File.Exists(path)) continue;
            found = true;
            foreach (Match m in UniformPattern().Matches(File.ReadAllText(path)))
                foreach (var part in m.Groups[1].Value.Split(','))
                {
                    var id = part.Trim();
                    int bracket = id.IndexOf('[');
                    if (bracket >= 0) id = id[..bracket].Trim();
                    if (id.Length > 0) set.Add(id);
                }
        }
        return new Shader(contentRoot, name, set, found);
    }

    [GeneratedRegex(@"^\s*uniform\s+(?:(?:lowp|mediump|highp)\s+)?\w+\s+([^;]+);", RegexOptions.Multiline)]
    private static partial Regex UniformPattern();

    public override string ToString() => $"Shader '{Name}'";
}
