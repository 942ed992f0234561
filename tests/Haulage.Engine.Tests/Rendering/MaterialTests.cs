/*
 * Checks how materials get properties from shader sources, how a copied material parts from its
 * source, and when a renderer makes a material of its own. The constructor sets up a temporary
 * content folder and an engine that reads from it, and Dispose removes the folder; shader files
 * are written by the test that needs them, before it creates the material.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the Guid gives each test a folder of its own
    /// and they cannot see one another's shaders.
    /// </summary>
    private readonly string contentRoot = Path.Combine(Path.GetTempPath(), "haulage-shaders-" + Guid.NewGuid().ToString("N"));

    public MaterialTests()
    {
        Directory.CreateDirectory(Path.Combine(contentRoot, "shaders"));
        new Engine(new EngineOptions { ContentRoot = contentRoot });
    }

    public void Dispose() => Directory.Delete(contentRoot, recursive: true);

    [Fact]
    public void A_material_has_the_properties_its_shader_files_declare()
    {
        File.WriteAllText(Path.Combine(contentRoot, "shaders", "mirror.vs"), "#version 330\nuniform mat4 mvp;\nuniform mat4 _ProjMatrix;\n");
        // Packs several forms into one source: a precision word before the type, two names in one
        // declaration, an array suffix that must not become part of the name _Tint, and a
        // commented-out uniform that must not count.
        File.WriteAllText(Path.Combine(contentRoot, "shaders", "mirror.fs"),
            "#version 330\nuniform sampler2D _ReflectionTex;\nuniform highp vec4 _Color, _Tint[2];\n// uniform float _Commented;\n");

        var mirror = new Material("mirror");
        // A shader name without files still gives a usable material; it reports IsFound as false
        // and has no such property.
        var plain = new Material("no-such-shader");

        Assert.True(mirror.Shader.IsFound);
        Assert.True(mirror.HasProperty("_ReflectionTex"));
        Assert.True(mirror.HasProperty("_ProjMatrix"));
        Assert.True(mirror.HasProperty("_Tint"));
        Assert.False(mirror.HasProperty("_Commented"));
        Assert.False(plain.Shader.IsFound);
        Assert.False(plain.HasProperty("_ReflectionTex"));
    }

    [Fact]
    public void A_copy_keeps_the_values_and_then_goes_its_own_way()
    {
        var texture = new Texture(2, 2);
        var paint = new Material { Name = "Paint", Color = new Color(1, 0, 0), MainTexture = texture, Blend = MaterialBlend.Transparent };
        paint.SetMatrix("_ProjMatrix", Matrix4.Translate(Vector3.One));
        paint.SetFloat("_Gloss", 0.5f);

        var copy = new Material(paint);
        copy.Color = new Color(0, 0, 1);
        copy.SetFloat("_Gloss", 0.9f);

        Assert.Equal(new Color(1, 0, 0), paint.Color);
        Assert.Equal(0.5f, paint.GetFloat("_Gloss"));
        // The texture is shared by reference, while colours and floats part ways once the copy is
        // changed.
        Assert.Same(texture, copy.MainTexture);
        Assert.Equal(MaterialBlend.Transparent, copy.Blend);
        Assert.Equal(Matrix4.Translate(Vector3.One), copy.GetMatrix("_ProjMatrix"));
        // A matrix that was never set reads as identity, not as zeros.
        Assert.Equal(Matrix4.Identity, copy.GetMatrix("_Unset"));
    }

    [Fact]
    public void A_renderers_own_materials_are_copies_made_on_first_use_so_sharers_stay_untouched()
    {
        var shared = new Material { Name = "Fleet paint", Color = new Color(1, 1, 0) };
        var a = new SceneObject("A").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var b = new SceneObject("B").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);

        // The first read of Material clones the shared one and puts the clone in SharedMaterial,
        // so the colour lands on the clone and later reads return that same object.
        a.Material!.Color = new Color(0, 1, 0);

        Assert.Equal(new Color(1, 1, 0), shared.Color);
        // B is checked through SharedMaterial because reading its Material would itself make a
        // copy.
        Assert.Same(shared, b.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(new Color(0, 1, 0), a.SharedMaterial!.Color);
    }
}
