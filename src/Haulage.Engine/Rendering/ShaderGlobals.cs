using System.Numerics;

namespace Haulage.Engine.Rendering;

/// <summary>
/// Values every shader of the current engine sees (<see cref="Engine.ShaderGlobals"/>): keywords (each
/// reaches a shader that declares it as an int uniform of the same name, 1 when on, 0 when off), and named
/// vectors and floats (uniforms of that name, where declared).
/// </summary>
public static class ShaderGlobals
{
    private static ShaderGlobalValues Values => Engine.Current.ShaderGlobals;

    public static IReadOnlyCollection<string> EnabledKeywords => Values.EnabledKeywords;
    /// <summary>Every keyword ever switched on or off, so a backend can send the off ones as 0 too.</summary>
    public static IReadOnlyCollection<string> KnownKeywords => Values.KnownKeywords;
    public static IReadOnlyDictionary<string, Vector4> Vectors => Values.Vectors;
    public static IReadOnlyDictionary<string, float> Floats => Values.Floats;

    /// <summary>Counts changes, so a backend can skip re-sending globals that stayed the same.</summary>
    public static int Version => Values.Version;

    public static void EnableKeyword(string keyword) => Values.EnableKeyword(keyword);
    public static void DisableKeyword(string keyword) => Values.DisableKeyword(keyword);
    public static bool IsKeywordEnabled(string keyword) => Values.IsKeywordEnabled(keyword);

    public static void SetVector(string name, Vector4 value) => Values.SetVector(name, value);
    public static Vector4 GetVector(string name) => Values.GetVector(name);

    public static void SetFloat(string name, float value) => Values.SetFloat(name, value);
    public static float GetFloat(string name) => Values.GetFloat(name);

    public static void Reset() => Values.Reset();
}
