using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Raylib_cs;
using Color = Haulage.Engine.Mathematics.Color;
using Material = Haulage.Engine.Rendering.Material;
using RenderTexture = Haulage.Engine.Rendering.RenderTexture;
using Texture = Haulage.Engine.Rendering.Texture;

namespace Haulage.Desktop;

/// <summary>
/// Hands the engine's values to shaders: the view's light, fog, camera and shadow values once per view and
/// program, the global keywords and vectors with them, and each material's properties and textures. What a
/// material sends is worked out once per material and version (which uniforms its shader has, where its
/// textures go) and sent only when the program last drew something else, so the many draws of one material in
/// a row cost nothing and nothing is allocated per draw. A property the last material set and the next one
/// lacks is cleared to zero.
/// </summary>
internal sealed class RaylibUniforms(RaylibTextureCache textures)
{
    // raylib binds material map i to texture unit i, and maps 7–9 as cube maps: 2D textures avoid those.
    private static readonly int[] TextureSlots = { 0, 1, 2, 3, 4, 5, 6, 10 };
    private const int ShadowSlot = 10;

    private RenderTexture? currentTarget;
    private readonly GlobalValues globals = new();

    public void SendView(ShaderProgram program, RenderView view, int serial, RaylibShadowMap? shadow)
    {
        currentTarget = view.Target;
        if (program.ViewSerial == serial) return;
        program.ViewSerial = serial;
        // The view's values may have overwritten a material's value of the same name: send the material again.
        program.LastBinding = null;
        var light = view.LightColor * view.LightIntensity;
        Vec3(program, "_LightDirection", view.LightDirection);
        Vec3(program, "_LightColor", new Vector3(light.r, light.g, light.b));
        Vec3(program, "_AmbientSky", Rgb(view.AmbientSky));
        Vec3(program, "_AmbientGround", Rgb(view.AmbientGround));
        Int(program, "_PixelLightCount", view.PixelLightCount);
        Vec3(program, "_CameraPosition", view.CameraPosition);
        Vec3(program, "_FogColor", Rgb(view.FogColor));
        Vec3(program, "_FogRange", new Vector3(view.FogStart, view.FogEnd, view.FogEnabled ? 1f : 0f));
        Int(program, "_ShadowsOn", shadow is null ? 0 : 1);
        if (shadow is not null)
        {
            Mat(program, "_ShadowMatrix", shadow.WorldToShadowClip);
            Vec2(program, "_ShadowTexel", new Vector2(1f / shadow.Size, shadow.Strength));
        }
        globals.Refresh();
        foreach (var (name, on) in globals.Keywords) Int(program, name, on ? 1 : 0);
        foreach (var (name, value) in globals.Vectors) Vec4(program, name, value);
        foreach (var (name, value) in globals.Floats) Float(program, name, value);
    }

    /// <summary>The sky's view direction matrix, and the scene's gradient where the sky material sets no colours of its own.</summary>
    public void SendSky(ShaderProgram program, RenderView view, Material material)
    {
        Mat(program, "_InverseViewProjection", (view.Projection * view.WorldToCamera).Inverse);
        if (!material.Vectors.ContainsKey("_SkyTop")) Vec4(program, "_SkyTop", Rgba(view.SkyTop));
        if (!material.Vectors.ContainsKey("_SkyHorizon")) Vec4(program, "_SkyHorizon", Rgba(view.SkyHorizon));
        if (!material.Vectors.ContainsKey("_SkyBottom")) Vec4(program, "_SkyBottom", Rgba(view.SkyBottom));
    }

    public unsafe void SendMaterial(ShaderProgram program, Material material, bool receiveShadows, RaylibShadowMap shadowMap)
    {
        var binding = MaterialBinding.Of(material, program);
        if (!ReferenceEquals(program.LastBinding, binding) || program.LastBindingVersion != binding.Version)
        {
            Upload(program, binding);
            program.LastBinding = binding;
            program.LastBindingVersion = binding.Version;
        }
        SetIntIfChanged(program, "_ReceiveShadows", receiveShadows ? 1 : 0, ref program.LastReceiveShadows);
        SetIntIfChanged(program, "_DoubleSided", material.DoubleSided ? 1 : 0, ref program.LastDoubleSided);

        // Textures are bound by raylib at each draw from the material's maps: they are set every time, which is cheap.
        var maps = program.Material.Maps;
        var locs = program.Shader.Locs;
        foreach (var slot in TextureSlots)
        {
            maps[slot].Texture = default;
            locs[(int)ShaderLocationIndex.MapAlbedo + slot] = -1;
        }
        int next = 0;
        foreach (var (location, texture) in binding.Textures)
        {
            if (next >= TextureSlots.Length - 1) break;
            int slot = TextureSlots[next++];
            maps[slot].Texture = Sample(texture);
            locs[(int)ShaderLocationIndex.MapAlbedo + slot] = location;
        }
        // The shadow sampler always gets a depth texture of its own (the map, or a stand-in), on a unit of its own.
        if (binding.ShadowLocation >= 0)
        {
            maps[ShadowSlot].Texture = shadowMap.SamplerTexture;
            locs[(int)ShaderLocationIndex.MapAlbedo + ShadowSlot] = binding.ShadowLocation;
        }
    }

    private static void Upload(ShaderProgram program, MaterialBinding binding)
    {
        // Clear what the previous material left that this one does not set.
        var held = program.HeldValues;
        for (int i = held.Count - 1; i >= 0; i--)
        {
            var (location, kind) = held[i];
            if (binding.Sets(location)) continue;
            switch (kind)
            {
                case ValueKind.Float: Gpu.SetShaderValue(program.Shader, location, 0f, ShaderUniformDataType.Float); break;
                case ValueKind.Vector: Gpu.SetShaderValue(program.Shader, location, Vector4.Zero, ShaderUniformDataType.Vec4); break;
                case ValueKind.Matrix: Gpu.SetShaderValueMatrix(program.Shader, location, default); break;
            }
            held.RemoveAt(i);
        }
        foreach (var value in binding.Values)
        {
            switch (value.Kind)
            {
                case ValueKind.Float: Gpu.SetShaderValue(program.Shader, value.Location, value.Vector.X, ShaderUniformDataType.Float); break;
                case ValueKind.Vector: Gpu.SetShaderValue(program.Shader, value.Location, value.Vector, ShaderUniformDataType.Vec4); break;
                case ValueKind.Matrix: Gpu.SetShaderValueMatrix(program.Shader, value.Location, value.Matrix); break;
            }
            bool known = false;
            for (int i = 0; i < held.Count; i++)
                if (held[i].Location == value.Location) { known = true; break; }
            if (!known && !value.Default) held.Add((value.Location, value.Kind));
        }
    }

    private static void SetIntIfChanged(ShaderProgram program, string name, int value, ref int last)
    {
        if (last == value) return;
        last = value;
        Int(program, name, value);
    }

    // Sampling the image being drawn into is undefined in OpenGL (a mirror seeing itself); white stands in.
    private Texture2D Sample(Texture? texture) =>
        texture is not null && ReferenceEquals(texture, currentTarget) ? textures.White : textures.Sampled(texture);

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
    private static Vector4 Rgba(Color c) => new(c.r, c.g, c.b, c.a);

    private static bool Float(ShaderProgram p, string name, float v) => Set(p, name, v, ShaderUniformDataType.Float);
    private static bool Vec2(ShaderProgram p, string name, Vector2 v) => Set(p, name, v, ShaderUniformDataType.Vec2);
    private static bool Vec3(ShaderProgram p, string name, Vector3 v) => Set(p, name, v, ShaderUniformDataType.Vec3);
    private static bool Vec4(ShaderProgram p, string name, Vector4 v) => Set(p, name, v, ShaderUniformDataType.Vec4);
    private static bool Int(ShaderProgram p, string name, int v) => Set(p, name, v, ShaderUniformDataType.Int);

    private static bool Mat(ShaderProgram p, string name, in Matrix4 m)
    {
        int loc = p.Location(name);
        if (loc < 0) return false;
        Gpu.SetShaderValueMatrix(p.Shader, loc, RaylibMatrices.ToRaylib(m));
        return true;
    }

    private static bool Set<T>(ShaderProgram p, string name, T value, ShaderUniformDataType type) where T : unmanaged
    {
        int loc = p.Location(name);
        if (loc < 0) return false;
        Gpu.SetShaderValue(p.Shader, loc, value, type);
        return true;
    }

    /// <summary>The global keywords and values as flat lists, rebuilt only when they change.</summary>
    private sealed class GlobalValues
    {
        private ShaderGlobalValues? source;
        private int version = -1;
        public readonly List<(string Name, bool On)> Keywords = new();
        public readonly List<(string Name, Vector4 Value)> Vectors = new();
        public readonly List<(string Name, float Value)> Floats = new();

        public void Refresh()
        {
            // Another engine in the window (a test after a test) has values of its own under its own count.
            var current = Haulage.Engine.Engine.Current.ShaderGlobals;
            if (ReferenceEquals(source, current) && version == current.Version) return;
            source = current;
            version = current.Version;
            Keywords.Clear();
            Vectors.Clear();
            Floats.Clear();
            foreach (var keyword in ShaderGlobals.KnownKeywords) Keywords.Add((keyword, ShaderGlobals.IsKeywordEnabled(keyword)));
            foreach (var kv in ShaderGlobals.Vectors) Vectors.Add((kv.Key, kv.Value));
            foreach (var kv in ShaderGlobals.Floats) Floats.Add((kv.Key, kv.Value));
        }
    }
}

internal enum ValueKind { Float, Vector, Matrix }

/// <summary>One value a material sends: where in the program, of what kind, and the value itself.</summary>
internal readonly record struct BoundValue(int Location, ValueKind Kind, Vector4 Vector, Matrix4x4 Matrix, bool Default);

/// <summary>
/// What one material sends to its program, worked out from its properties and kept until the material changes:
/// the values at their uniform locations, and its textures in the order they are bound ("_MainTex" first, white
/// when unset). Its lists are refilled in place, so a material that changes every frame (a mirror's matrix)
/// allocates nothing either.
/// </summary>
internal sealed class MaterialBinding
{
    private Material material = null!;
    private int materialVersion = -1;

    public ShaderProgram Program { get; private set; } = null!;
    /// <summary>Counts rebuilds, so a program can tell it holds an older state of this binding.</summary>
    public int Version { get; private set; }
    public List<BoundValue> Values { get; } = new();
    public List<(int Location, Texture? Texture)> Textures { get; } = new();
    public int ShadowLocation { get; private set; } = -1;

    public bool Sets(int location)
    {
        foreach (var v in Values)
            if (v.Location == location) return true;
        return false;
    }

    public static MaterialBinding Of(Material material, ShaderProgram program)
    {
        if (material.BackendHandle is not MaterialBinding binding)
        {
            binding = new MaterialBinding { material = material };
            material.BackendHandle = binding;
        }
        if (!ReferenceEquals(binding.Program, program) || binding.materialVersion != material.Version) binding.Rebuild(program);
        return binding;
    }

    private void Rebuild(ShaderProgram program)
    {
        Program = program;
        materialVersion = material.Version;
        Version++;
        Values.Clear();
        Textures.Clear();
        // Without a colour of its own a material draws in white (its vertex colours and texture as they are).
        if (!material.Vectors.ContainsKey(Material.ColorProperty) && program.Location(Material.ColorProperty) is var colorLoc and >= 0)
            Values.Add(new BoundValue(colorLoc, ValueKind.Vector, Vector4.One, default, Default: true));
        var floats = material.EnumerateFloats();
        while (floats.MoveNext())
            if (program.Location(floats.Current.Key) is var loc and >= 0) Values.Add(new BoundValue(loc, ValueKind.Float, new Vector4(floats.Current.Value, 0, 0, 0), default, false));
        var vectors = material.EnumerateVectors();
        while (vectors.MoveNext())
            if (program.Location(vectors.Current.Key) is var loc and >= 0) Values.Add(new BoundValue(loc, ValueKind.Vector, vectors.Current.Value, default, false));
        var matrices = material.EnumerateMatrices();
        while (matrices.MoveNext())
            if (program.Location(matrices.Current.Key) is var loc and >= 0)
                Values.Add(new BoundValue(loc, ValueKind.Matrix, default, RaylibMatrices.ToRaylib(matrices.Current.Value), false));

        Textures.Add((program.Location(Material.MainTextureProperty), material.MainTexture));
        var textures = material.EnumerateTextures();
        while (textures.MoveNext())
        {
            var (name, texture) = textures.Current;
            if (name == Material.MainTextureProperty) continue;
            if (program.Location(name) is var loc and >= 0) Textures.Add((loc, texture));
        }
        ShadowLocation = program.Location("_ShadowMap");
    }
}
