using System.Numerics;
using Haulage.Engine.Rendering;
using Raylib_cs;

namespace Haulage.Desktop;

/// <summary>
/// Where the 3D picture meant for the screen is drawn when the quality level wants it multisampled or smaller
/// than the window: an offscreen buffer (multisampled render buffers resolved into a texture, or the texture
/// itself) at the render scale. Before the interface is painted, it is resolved and stretched over the window,
/// so the interface is always drawn sharp at the window's own size. With neither, the picture goes straight to
/// the window and this stays out of the way.
/// </summary>
internal sealed class RaylibSceneBuffer : IDisposable
{
    private RenderTexture2D resolve;
    private uint msaaFramebuffer, msaaColor, msaaDepth;
    private int width, height, samples;
    private bool cleared;

    /// <summary>Whether this frame's 3D picture for the screen goes through the buffer.</summary>
    public bool Active { get; private set; }

    /// <summary>Whether the buffer has been shown this frame; views for the screen after that go to the window itself.</summary>
    public bool Presented { get; private set; }

    public float Scale { get; private set; } = 1f;

    /// <summary>Samples per pixel the buffer draws with now (0 or 1 when not multisampled).</summary>
    public int Samples => Active ? samples : 0;

    /// <summary>Decides for the frame about to be drawn on a screen of that size, making the buffer when its size or samples change.</summary>
    public void BeginFrame(int screenWidth, int screenHeight, int msaa, float scale)
    {
        Presented = false;
        cleared = false;
        int wantSamples = msaa > 1 && RaylibGl.CanMultisample ? Math.Min(msaa, Math.Max(1, RaylibGl.MaxSampleCount())) : 0;
        Scale = Math.Clamp(scale, 0.25f, 1f);
        Active = wantSamples > 1 || Scale < 0.999f;
        if (!Active)
        {
            Release();
            return;
        }
        int w = Math.Max(1, (int)MathF.Round(screenWidth * Scale)), h = Math.Max(1, (int)MathF.Round(screenHeight * Scale));
        if (resolve.Id != 0 && w == width && h == height && wantSamples == samples) return;
        Release();
        width = w;
        height = h;
        samples = wantSamples;
        resolve = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(resolve.Texture, TextureFilter.Bilinear);
        if (samples > 1 && !MakeMultisampled())
        {
            Haulage.Engine.Diagnostics.Log.Warning($"A {samples}x multisampled buffer could not be made; drawing without anti-aliasing.");
            samples = 0;
        }
        Active = resolve.Id != 0 && (samples > 1 || Scale < 0.999f);
    }

    /// <summary>The target a view for the screen draws into, cleared to black the first time in a frame.</summary>
    public RenderTexture2D Begin()
    {
        var target = samples > 1
            ? new RenderTexture2D { Id = msaaFramebuffer, Texture = new Texture2D { Id = 0, Width = width, Height = height } }
            : resolve;
        Gpu.BeginTextureMode(target);
        if (!cleared)
        {
            Gpu.ClearBackground(Raylib_cs.Color.Black);
            cleared = true;
        }
        return target;
    }

    /// <summary>The pixels of the buffer that a rectangle of the screen covers.</summary>
    public PixelRect Scaled(PixelRect screen) => new(
        (int)MathF.Round(screen.X * Scale), (int)MathF.Round(screen.Y * Scale),
        Math.Max(1, (int)MathF.Round(screen.Width * Scale)), Math.Max(1, (int)MathF.Round(screen.Height * Scale)));

    /// <summary>Resolves the picture and stretches it over the window, once a frame, before the interface.</summary>
    public void Present(int screenWidth, int screenHeight)
    {
        if (!Active || Presented) return;
        Presented = true;
        if (!cleared) return; // nothing was drawn for the screen this frame
        Gpu.DrawRenderBatchActive();
        if (samples > 1) Gpu.BlitColor(msaaFramebuffer, resolve.Id, width, height);
        Gpu.DisableDepthTest();
        Gpu.DisableColorBlend();
        Gpu.DrawTexturePro(resolve.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Gpu.DrawRenderBatchActive();
        Gpu.EnableColorBlend();
    }

    private bool MakeMultisampled()
    {
        msaaFramebuffer = Rlgl.LoadFramebuffer();
        if (msaaFramebuffer == 0) return false;
        msaaColor = RaylibGl.CreateMultisampleBuffer(samples, RaylibGl.Rgba8, width, height);
        msaaDepth = RaylibGl.CreateMultisampleBuffer(samples, RaylibGl.DepthComponent24, width, height);
        RaylibGl.AttachRenderbuffer(msaaFramebuffer, RaylibGl.ColorAttachment0, msaaColor);
        RaylibGl.AttachRenderbuffer(msaaFramebuffer, RaylibGl.DepthAttachment, msaaDepth);
        if (RaylibGl.IsComplete(msaaFramebuffer)) return true;
        ReleaseMultisampled();
        return false;
    }

    private void ReleaseMultisampled()
    {
        if (msaaFramebuffer != 0) Rlgl.UnloadFramebuffer(msaaFramebuffer);
        RaylibGl.DeleteRenderbuffer(msaaColor);
        RaylibGl.DeleteRenderbuffer(msaaDepth);
        msaaFramebuffer = msaaColor = msaaDepth = 0;
    }

    private void Release()
    {
        ReleaseMultisampled();
        if (resolve.Id != 0) Raylib.UnloadRenderTexture(resolve);
        resolve = default;
        width = height = samples = 0;
    }

    public void Dispose() => Release();
}
