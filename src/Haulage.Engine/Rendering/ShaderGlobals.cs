using System.Numerics;

namespace Haulage.Engine.Rendering;

/// <summary>
/// Values every shader sees: keywords (each reaches a shader that declares it as an int uniform of the same
/// name, 1 when on, 0 when off), and named vectors and floats (uniforms of that name, where declared).
/// </summary>
public static class ShaderGlobals
{
    private static readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private static readonly HashSet<string> knownKeywords = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> EnabledKeywords => keywords;
    /// <summary>Every keyword ever switched on or off, so a backend can send the off ones as 0 too.</summary>
    public static IReadOnlyCollection<string> KnownKeywords => knownKeywords;
    public static IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public static IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>Counts changes, so a backend can skip re-sending globals that stayed the same.</summary>
    public static int Version { get; private set; }

    public static void EnableKeyword(string keyword)
    {
        knownKeywords.Add(keyword);
        if (keywords.Add(keyword)) Version++;
    }

    public static void DisableKeyword(string keyword)
    {
        knownKeywords.Add(keyword);
        if (keywords.Remove(keyword)) Version++;
    }

    public static bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public static void SetVector(string name, Vector4 value) { vectors[name] = value; Version++; }
    public static Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public static void SetFloat(string name, float value) { floats[name] = value; Version++; }
    public static float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public static void Reset()
    {
        keywords.Clear();
        knownKeywords.Clear();
        vectors.Clear();
        floats.Clear();
        Version++;
    }
}
