using Haulage.Engine.Diagnostics;
using Raylib_cs;
using EngineShader = Haulage.Engine.Rendering.Shader;

namespace Haulage.Desktop;

/// <summary>A compiled shader with its uniform locations and the raylib material that carries its textures into a draw.</summary>
public sealed class ShaderProgram
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    internal ShaderProgram(EngineShader source, Raylib_cs.Shader shader, Raylib_cs.Material material)
    {
        Source = source;
        Shader = shader;
        Material = material;
    }

    public EngineShader Source { get; }
    public Raylib_cs.Shader Shader { get; }
    public Raylib_cs.Material Material { get; }

    /// <summary>The view whose values this program last received (so they are sent once per view).</summary>
    internal int ViewSerial = -1;
    /// <summary>The material values the program holds now, and from which state of which material.</summary>
    internal MaterialBinding? LastBinding;
    internal int LastBindingVersion;
    internal int LastReceiveShadows = -1, LastDoubleSided = -1;
    /// <summary>Locations holding a value a material set, so the next material can clear the ones it lacks.</summary>
    internal readonly List<(int Location, ValueKind Kind)> HeldValues = new();

    /// <summary>The location of a uniform, or −1 when the shader has none of that name (cached).</summary>
    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out var loc))
        {
            loc = Raylib.GetShaderLocation(Shader, uniform);
            locations[uniform] = loc;
        }
        return loc;
    }
}

/// <summary>
/// Compiles the engine's shaders by name from "shaders/NAME.vs" and "NAME.fs" under the content folder, once
/// each. A shader that is missing or does not compile is reported once and drawn with the unlit fallback, so
/// a bad shader file shows as flat colour instead of stopping the game.
/// </summary>
public sealed class RaylibShaderLibrary : IDisposable
{
    private const string FallbackVertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord; out vec4 fragColor;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FallbackFragment = """
        #version 330
        in vec2 fragTexCoord; in vec4 fragColor;
        uniform sampler2D _MainTex; uniform vec4 _Color;
        out vec4 finalColor;
        void main() { finalColor = texture(_MainTex, fragTexCoord) * _Color * fragColor; }
        """;

    private readonly Dictionary<string, ShaderProgram> programs = new(StringComparer.Ordinal);
    private ShaderProgram? fallback;

    public ShaderProgram Get(EngineShader shader)
    {
        if (programs.TryGetValue(shader.Name, out var program)) return program;
        program = Compile(shader) ?? Fallback();
        programs[shader.Name] = program;
        return program;
    }

    private ShaderProgram? Compile(EngineShader shader)
    {
        var fs = shader.SourcePath("fs");
        if (fs is null)
        {
            Log.Error($"Shader '{shader.Name}' has no fragment file 'shaders/{shader.Name}.fs'; drawing it unlit.");
            return null;
        }
        var vs = shader.SourcePath("vs");
        var compiled = FromSource(vs is null ? null : File.ReadAllText(vs), File.ReadAllText(fs));
        if (!Raylib.IsShaderValid(compiled) || compiled.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader '{shader.Name}' did not compile; drawing it unlit.");
            return null;
        }
        return Wrap(shader, compiled);
    }

    private ShaderProgram Fallback()
    {
        if (fallback is not null) return fallback;
        var compiled = FromSource(FallbackVertex, FallbackFragment);
        fallback = Wrap(EngineShader.Find(EngineShader.Unlit), compiled);
        return fallback;
    }

    /// <summary>Compiles GLSL text; a null vertex stage means raylib's standard one.</summary>
    private static unsafe Raylib_cs.Shader FromSource(string? vertex, string fragment)
    {
        var fsBytes = System.Text.Encoding.UTF8.GetBytes(fragment + "\0");
        var vsBytes = vertex is null ? null : System.Text.Encoding.UTF8.GetBytes(vertex + "\0");
        fixed (byte* f = fsBytes)
        fixed (byte* v = vsBytes)
            return Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
    }

    private static unsafe ShaderProgram Wrap(EngineShader source, Raylib_cs.Shader compiled)
    {
        // raylib fills in locations for its own uniform names; ours are looked up per draw instead.
        compiled.Locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
        var material = Raylib.LoadMaterialDefault();
        material.Shader = compiled;
        return new ShaderProgram(source, compiled, material);
    }

    public unsafe void Dispose()
    {
        foreach (var p in programs.Values.Append(fallback).Distinct())
        {
            if (p is null) continue;
            Raylib.UnloadShader(p.Shader);
            // The material's maps belong to it; its shader was unloaded just above.
            Raylib.MemFree(p.Material.Maps);
        }
        programs.Clear();
        fallback = null;
    }
}
