using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Engine.Rendering;

/// <summary>How a material's colour combines with what is already drawn.</summary>
public enum MaterialBlend
{
    /// <summary>Writes depth and replaces colour; drawn first.</summary>
    Opaque,
    /// <summary>Mixes by alpha; drawn after the opaque things, far to near, without writing depth.</summary>
    Transparent,
    /// <summary>Adds light (glows, beams); drawn with the transparent things.</summary>
    Additive,
}

/// <summary>
/// A shader with values for its properties (uniforms of the same name): textures, matrices, floats and
/// vectors. "_Color" is the main colour and "_MainTex" the main texture. Several renderers may share one
/// material; <see cref="Material(Material)"/> makes an independent copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4> matrices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    public Material(string shaderName = Rendering.Shader.Lit) : this(Rendering.Shader.Find(shaderName)) { }

    public Material(Shader shader)
    {
        Shader = shader;
        Color = Color.White;
    }

    /// <summary>A copy with the same shader, settings and property values.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        Blend = source.Blend;
        DoubleSided = source.DoubleSided;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.matrices) matrices[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
    }

    public string Name { get; set; } = "Material";

    public Shader Shader
    {
        get => shader;
        set { shader = value; Version++; }
    }

    private Shader shader = null!;

    /// <summary>Counts changes of the shader and the property values, so a backend can skip sending what it sent before.</summary>
    public int Version { get; private set; }

    public Scenes.HideFlags HideFlags { get; set; }

    /// <summary>The backend's own data for this material (what it has worked out to send).</summary>
    public object? BackendHandle { get; set; }
    public MaterialBlend Blend { get; set; } = MaterialBlend.Opaque;
    /// <summary>Draw both sides of each face (thin things: flags, leaves, signs).</summary>
    public bool DoubleSided { get; set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Whether the shader declares the property (a value may be set either way).</summary>
    public bool HasProperty(string name) => Shader.Declares(name);

    public void SetFloat(string name, float value) { floats[name] = value; Version++; }
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetVector(string name, Vector4 value) { vectors[name] = value; Version++; }
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetColor(string name, Color c) { vectors[name] = new Vector4(c.r, c.g, c.b, c.a); Version++; }
    public Color GetColor(string name) => vectors.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.Clear;

    public void SetMatrix(string name, Matrix4 value) { matrices[name] = value; Version++; }
    public Matrix4 GetMatrix(string name) => matrices.TryGetValue(name, out var v) ? v : Matrix4.Identity;

    public void SetTexture(string name, Texture? texture) { textures[name] = texture; Version++; }
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public IReadOnlyDictionary<string, Matrix4> Matrices => matrices;
    public IReadOnlyDictionary<string, Texture?> Textures => textures;

    // The same values walked without boxing an enumerator, for backends that read them every frame.
    public Dictionary<string, float>.Enumerator EnumerateFloats() => floats.GetEnumerator();
    public Dictionary<string, Vector4>.Enumerator EnumerateVectors() => vectors.GetEnumerator();
    public Dictionary<string, Matrix4>.Enumerator EnumerateMatrices() => matrices.GetEnumerator();
    public Dictionary<string, Texture?>.Enumerator EnumerateTextures() => textures.GetEnumerator();

    public override string ToString() => $"Material '{Name}' ({Shader.Name})";
}
