using System.Numerics;
using Haulage.Engine.Rendering;

namespace Haulage.Desktop.Tests;

/// <summary>
/// Meshes and textures made once for the whole process (a mirror's glass, a colour ramp) are met by every window a
/// tool opens in turn. Each window's caches must make their own copies rather than take up those of a cache that
/// is gone.
/// </summary>
[Collection("Window")]
public sealed class GpuCacheOwnershipTests(WindowFixture window)
{
    [WindowFact]
    public void A_mesh_and_a_texture_first_drawn_through_a_cache_that_is_gone_are_uploaded_again_by_the_next()
    {
        window.NewEngine();
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("Shared box");
        var pixels = Enumerable.Repeat((byte)200, 4 * 4 * 4).ToArray();
        var texture = new Texture(4, 4, pixels) { Name = "Shared ramp" };

        var first = new RaylibMeshCache();
        var firstTextures = new RaylibTextureCache();
        Assert.NotEqual(0u, first.Part(mesh, 0).VaoId);
        Assert.NotEqual(0u, firstTextures.Sampled(texture).Id);
        first.Dispose();
        firstTextures.Dispose();

        using var next = new RaylibMeshCache();
        using var nextTextures = new RaylibTextureCache();
        var part = next.Part(mesh, 0);
        Assert.NotEqual(0u, part.VaoId);
        Assert.True(part.VertexCount > 0);
        var sampled = nextTextures.Sampled(texture);
        Assert.NotEqual(0u, sampled.Id);
        Assert.True(Raylib_cs.Raylib.IsTextureValid(sampled), "the next cache should hold a texture of its own");
    }
}
