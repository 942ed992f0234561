using Haulage.Engine.Rendering;
using Raylib_cs;
using Texture = Haulage.Engine.Rendering.Texture;
using RenderTexture = Haulage.Engine.Rendering.RenderTexture;

namespace Haulage.Desktop;

/// <summary>
/// GPU copies of the engine's textures and render targets, made on first use and renewed when a texture
/// changes. Every GPU image here follows OpenGL's layout, bottom row first: render targets are drawn that
/// way, and images made in code (rows from the top) are flipped on upload so a uv of (0, 0) is their
/// bottom-left in 3D. The 2D painter flips every texture back when it draws one on the screen.
/// </summary>
public sealed class RaylibTextureCache : IDisposable
{
    private sealed class Entry
    {
        public required WeakReference<Texture> Owner;
        public required RaylibTextureCache Cache;
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version;
        public bool Smooth;
        // A multisampled target draws into these and is resolved into Target when it is next sampled.
        public uint MsaaFramebuffer, MsaaColor, MsaaDepth;
        public int Samples;
        public bool Unresolved;
    }

    private readonly List<Entry> entries = new();
    private Texture2D white;

    /// <summary>A 1×1 white texture for materials without one.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                var image = Raylib.GenImageColor(1, 1, Color.White);
                white = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
            }
            return white;
        }
    }

    /// <summary>The GPU texture to sample for <paramref name="texture"/> (white when it has no pixels yet).</summary>
    public Texture2D Sampled(Texture? texture)
    {
        if (texture is null) return White;
        if (texture is RenderTexture rt)
        {
            var target = Target(rt);
            var e = EntryOf(rt);
            if (e.Unresolved)
            {
                e.Unresolved = false;
                Gpu.DrawRenderBatchActive();
                Gpu.BlitColor(e.MsaaFramebuffer, target.Id, rt.Width, rt.Height);
            }
            return target.Texture;
        }
        var entry = EntryOf(texture);
        if (texture.Pixels is null) return White;
        if (entry.Texture.Id == 0 || entry.Version != texture.Version)
        {
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Upload(texture);
            entry.Version = texture.Version;
            entry.Smooth = !texture.Smooth;
        }
        ApplyFilter(entry, entry.Texture, texture.Smooth);
        return entry.Texture;
    }

    /// <summary>The GPU render target of <paramref name="texture"/>, made (again) if it does not exist.</summary>
    public RenderTexture2D Target(RenderTexture texture)
    {
        var entry = EntryOf(texture);
        if (entry.Target.Id == 0)
        {
            entry.Target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            entry.IsTarget = true;
            entry.Smooth = !texture.Smooth;
            Raylib.SetTextureWrap(entry.Target.Texture, TextureWrap.Clamp);
        }
        ApplyFilter(entry, entry.Target.Texture, texture.Smooth);
        return entry.Target;
    }

    /// <summary>
    /// The target to draw <paramref name="texture"/> with: its own, or for a multisampled one the multisampled
    /// buffers, which are resolved into its own when it is next sampled.
    /// </summary>
    public RenderTexture2D DrawTarget(RenderTexture texture)
    {
        var target = Target(texture);
        var entry = EntryOf(texture);
        int samples = texture.Samples > 1 && RaylibGl.CanMultisample ? Math.Min(texture.Samples, Math.Max(1, RaylibGl.MaxSampleCount())) : 0;
        if (samples > 1 && entry.MsaaFramebuffer == 0) MakeMultisampled(entry, texture, samples);
        if (entry.MsaaFramebuffer == 0) return target;
        entry.Unresolved = true;
        return new RenderTexture2D { Id = entry.MsaaFramebuffer, Texture = new Texture2D { Id = 0, Width = texture.Width, Height = texture.Height } };
    }

    private static void MakeMultisampled(Entry entry, RenderTexture texture, int samples)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return;
        uint color = RaylibGl.CreateMultisampleBuffer(samples, RaylibGl.Rgba8, texture.Width, texture.Height);
        uint depth = RaylibGl.CreateMultisampleBuffer(samples, RaylibGl.DepthComponent24, texture.Width, texture.Height);
        RaylibGl.AttachRenderbuffer(fbo, RaylibGl.ColorAttachment0, color);
        RaylibGl.AttachRenderbuffer(fbo, RaylibGl.DepthAttachment, depth);
        if (!RaylibGl.IsComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            RaylibGl.DeleteRenderbuffer(color);
            RaylibGl.DeleteRenderbuffer(depth);
            return;
        }
        (entry.MsaaFramebuffer, entry.MsaaColor, entry.MsaaDepth, entry.Samples) = (fbo, color, depth, samples);
    }

    /// <summary>Frees GPU copies of released render textures and of textures nobody holds any more.</summary>
    public void Sweep()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            bool alive = e.Owner.TryGetTarget(out var owner);
            if (alive && !(owner is RenderTexture { IsReleased: true })) continue;
            Free(e);
            if (alive) owner!.BackendHandle = null;
            entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries) Free(e);
        entries.Clear();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        white = default;
    }

    private Entry EntryOf(Texture texture)
    {
        // A texture met before by another window's cache has its copies in a context that is gone.
        if (texture.BackendHandle is Entry known && ReferenceEquals(known.Cache, this)) return known;
        var entry = new Entry { Owner = new WeakReference<Texture>(texture), Cache = this };
        texture.BackendHandle = entry;
        entries.Add(entry);
        return entry;
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        int w = texture.Width, h = texture.Height;
        var flipped = new byte[w * h * 4];
        var source = texture.Pixels!;
        for (int y = 0; y < h; y++) Array.Copy(source, (h - 1 - y) * w * 4, flipped, y * w * 4, w * 4);
        fixed (byte* data = flipped)
        {
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static void ApplyFilter(Entry entry, Texture2D gpu, bool smooth)
    {
        if (entry.Smooth == smooth) return;
        Raylib.SetTextureFilter(gpu, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        entry.Smooth = smooth;
    }

    private static void Free(Entry e)
    {
        if (e.MsaaFramebuffer != 0) Rlgl.UnloadFramebuffer(e.MsaaFramebuffer);
        RaylibGl.DeleteRenderbuffer(e.MsaaColor);
        RaylibGl.DeleteRenderbuffer(e.MsaaDepth);
        e.MsaaFramebuffer = e.MsaaColor = e.MsaaDepth = 0;
        e.Unresolved = false;
        if (e.IsTarget && e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        e.Target = default;
        e.Texture = default;
    }
}
