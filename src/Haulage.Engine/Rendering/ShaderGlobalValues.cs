using System.Numerics;

namespace Haulage.Engine.Rendering;

/// <summary>
/// Values every shader of one engine sees: keywords (each reaches a shader that declares it as an int uniform
/// of the same name, 1 when on, 0 when off), and named vectors and floats (uniforms of that name, where
/// declared). Game code reaches them through <see cref="ShaderGlobals"/>.
/// </summary>
public sealed class ShaderGlobalValues
{
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private readonly HashSet<string> knownKeywords = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> EnabledKeywords => keywords;
    /// <summary>Every keyword ever switched on or off, so a backend can send the off ones as 0 too.</summary>
    public IReadOnlyCollection<string> KnownKeywords => knownKeywords;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>Counts changes, so a backend can skip re-sending globals that stayed the same.</summary>
    public int Version { get; private set; }

    public void EnableKeyword(string keyword)
    {
        knownKeywords.Add(keyword);
        if (keywords.Add(keyword)) Version++;
    }

    public void DisableKeyword(string keyword)
    {
        knownKeywords.Add(keyword);
        if (keywords.Remove(keyword)) Version++;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public void SetVector(string name, Vector4 value)
    {
        // Effects set their values every frame; the version moves only when one really changes.
        if (vectors.TryGetValue(name, out var old) && old == value) return;
        vectors[name] = value;
        Version++;
    }
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetFloat(string name, float value)
    {
        if (floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        floats[name] = value;
        Version++;
    }
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void Reset()
    {
        keywords.Clear();
        knownKeywords.Clear();
        vectors.Clear();
        floats.Clear();
        Version++;
    }
}
