namespace Haulage.Engine.Rendering;

/// <summary>Scratch render textures for image passes, reused across frames instead of made each time; one pool per engine.</summary>
public static class RenderTexturePool
{
    /// <summary>A scratch texture of that size, to be handed back with <see cref="Return"/>.</summary>
    public static RenderTexture Rent(int width, int height, int depthBits = 0, int samples = 0) =>
        Engine.Current.RenderRuntime.TexturePool.Rent(width, height, depthBits, samples);

    public static void Return(RenderTexture texture) => Engine.Current.RenderRuntime.TexturePool.Return(texture);
}

/// <summary>
/// The scratch textures of one engine. A texture handed back stays for reuse while it keeps being asked for;
/// one that has not been rented for a while (its size no longer used, after a resize or a change of level) is
/// let go. Sizes in use side by side (a full picture and a glow's quarter picture) all stay.
/// </summary>
internal sealed class RenderTexturePoolState
{
    /// <summary>Frames a free texture waits for a renter before it is released.</summary>
    public const int IdleFrames = 120;

    private readonly List<(RenderTexture Texture, long Returned)> free = new();

    public RenderTexture Rent(int width, int height, int depthBits, int samples = 0)
    {
        samples = samples > 1 ? samples : 0;
        for (int i = 0; i < free.Count; i++)
        {
            var t = free[i].Texture;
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
        long now = Timing.GameClock.FrameCount;
        for (int i = free.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(free[i].Texture, texture)) return;
            if (now - free[i].Returned <= IdleFrames) continue;
            free[i].Texture.Release();
            free.RemoveAt(i);
        }
        free.Add((texture, now));
    }

    public void Clear()
    {
        foreach (var (t, _) in free) t.Release();
        free.Clear();
    }
}
