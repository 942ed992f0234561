namespace Haulage.Engine.Rendering;

/// <summary>Scratch render textures for image passes, reused across frames instead of made each time; one pool per engine.</summary>
public static class RenderTexturePool
{
    /// <summary>A scratch texture of that size, to be handed back with <see cref="Return"/>.</summary>
    public static RenderTexture Rent(int width, int height, int depthBits = 0, int samples = 0) =>
        Engine.Current.RenderRuntime.TexturePool.Rent(width, height, depthBits, samples);

    public static void Return(RenderTexture texture) => Engine.Current.RenderRuntime.TexturePool.Return(texture);
}

/// <summary>The scratch textures of one engine.</summary>
internal sealed class RenderTexturePoolState
{
    private readonly List<RenderTexture> free = new();

    public RenderTexture Rent(int width, int height, int depthBits, int samples = 0)
    {
        samples = samples > 1 ? samples : 0;
        for (int i = 0; i < free.Count; i++)
        {
            var t = free[i];
            if (t.Width == width && t.Height == height && t.DepthBits == depthBits && t.Samples == samples)
            {
                free.RemoveAt(i);
                return t;
            }
        }
        return new RenderTexture(width, height, depthBits) { Name = $"Scratch {width}x{height}", Samples = samples };
    }

    public void Return(RenderTexture texture)
    {
        if (free.Contains(texture)) return;
        // Sizes that are no longer used (after a window resize) are let go rather than kept forever.
        for (int i = free.Count - 1; i >= 0; i--)
        {
            var t = free[i];
            if (t.Width == texture.Width && t.Height == texture.Height) continue;
            t.Release();
            free.RemoveAt(i);
        }
        free.Add(texture);
    }

    public void Clear()
    {
        foreach (var t in free) t.Release();
        free.Clear();
    }
}
