using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Raylib_cs;
using Color = Haulage.Engine.Mathematics.Color;
using Material = Haulage.Engine.Rendering.Material;
using RenderTexture = Haulage.Engine.Rendering.RenderTexture;

namespace Haulage.Desktop;

/// <summary>
/// Hands the engine's values to shaders: the view's light, fog, camera and shadow values once per view, the
/// global keywords and vectors, and each material's properties and textures per draw. Only uniforms a
/// shader declares are sent; a property one material set and the next one lacks is cleared to zero.
/// </summary>
internal sealed class RaylibUniforms(RaylibTextureCache textures)
{
    // raylib binds material map i to texture unit i, and maps 7–9 as cube maps: 2D textures avoid those.
    private static readonly int[] TextureSlots = { 0, 1, 2, 3, 4, 5, 6, 10 };
    private RenderTexture? currentTarget;

    private enum Kind { Float, Vector, Matrix }

    private readonly Dictionary<ShaderProgram, Dictionary<string, Kind>> sent = new();

    public unsafe void SendView(ShaderProgram program, RenderView view, int serial, RaylibShadowMap? shadow)
    {
        currentTarget = view.Target;
        if (program.ViewSerial == serial) return;
        program.ViewSerial = serial;
        var s = program.Shader;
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
        foreach (var keyword in ShaderGlobals.KnownKeywords)
            Int(program, keyword, ShaderGlobals.IsKeywordEnabled(keyword) ? 1 : 0);
        foreach (var kv in ShaderGlobals.Vectors) Vec4(program, kv.Key, kv.Value);
        foreach (var kv in ShaderGlobals.Floats) Float(program, kv.Key, kv.Value);
    }

    /// <summary>The sky's view direction matrix, and the scene's gradient where the sky material sets no colours of its own.</summary>
    public void SendSky(ShaderProgram program, RenderView view, Material material)
    {
        Mat(program, "_InverseViewProjection", (view.Projection * view.WorldToCamera).Inverse);
        foreach (var (name, color) in new[] { ("_SkyTop", view.SkyTop), ("_SkyHorizon", view.SkyHorizon), ("_SkyBottom", view.SkyBottom) })
            if (!material.Vectors.ContainsKey(name)) Vec4(program, name, Rgba(color));
    }

    public unsafe void SendMaterial(ShaderProgram program, Material material, bool receiveShadows, RaylibShadowMap shadowMap)
    {
        if (!sent.TryGetValue(program, out var previous)) sent[program] = previous = new Dictionary<string, Kind>();
        var now = new Dictionary<string, Kind>();

        if (!material.Vectors.ContainsKey(Material.ColorProperty)) Vec4(program, Material.ColorProperty, Vector4.One);
        foreach (var kv in material.Floats) if (Float(program, kv.Key, kv.Value)) now[kv.Key] = Kind.Float;
        foreach (var kv in material.Vectors) if (Vec4(program, kv.Key, kv.Value)) now[kv.Key] = Kind.Vector;
        foreach (var kv in material.Matrices) if (Mat(program, kv.Key, kv.Value)) now[kv.Key] = Kind.Matrix;
        foreach (var (name, kind) in previous)
        {
            if (now.ContainsKey(name) || name == Material.ColorProperty) continue;
            switch (kind)
            {
                case Kind.Float: Float(program, name, 0f); break;
                case Kind.Vector: Vec4(program, name, Vector4.Zero); break;
                case Kind.Matrix: Mat(program, name, default); break;
            }
        }
        sent[program] = now;
        Int(program, "_ReceiveShadows", receiveShadows ? 1 : 0);
        Int(program, "_DoubleSided", material.DoubleSided ? 1 : 0);

        // Textures: "_MainTex" in the first slot (white when unset), the rest in the order the material lists them.
        var maps = program.Material.Maps;
        var locs = program.Shader.Locs;
        foreach (var slot in TextureSlots)
        {
            maps[slot].Texture = default;
            locs[(int)ShaderLocationIndex.MapAlbedo + slot] = -1;
        }
        maps[0].Texture = Sample(material.MainTexture);
        locs[(int)ShaderLocationIndex.MapAlbedo] = program.Location(Material.MainTextureProperty);
        int next = 1;
        foreach (var (name, texture) in material.Textures)
        {
            if (name == Material.MainTextureProperty || next >= TextureSlots.Length) continue;
            int loc = program.Location(name);
            if (loc < 0) continue;
            int slot = TextureSlots[next++];
            maps[slot].Texture = Sample(texture);
            locs[(int)ShaderLocationIndex.MapAlbedo + slot] = loc;
        }
        if (next < TextureSlots.Length && program.Location("_ShadowMap") is var shadowLoc and >= 0)
        {
            int slot = TextureSlots[next];
            maps[slot].Texture = shadowMap.SamplerTexture;
            locs[(int)ShaderLocationIndex.MapAlbedo + slot] = shadowLoc;
        }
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
        Raylib.SetShaderValueMatrix(p.Shader, loc, RaylibMatrices.ToRaylib(m));
        return true;
    }

    private static bool Set<T>(ShaderProgram p, string name, T value, ShaderUniformDataType type) where T : unmanaged
    {
        int loc = p.Location(name);
        if (loc < 0) return false;
        Raylib.SetShaderValue(p.Shader, loc, value, type);
        return true;
    }
}
