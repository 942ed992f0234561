using System.Runtime.InteropServices;
using Raylib_cs;

namespace Haulage.Desktop;

/// <summary>
/// The few OpenGL calls rlgl does not offer (shadow-map compare mode, multisampled render buffers and their
/// resolve, the renderer's name), reached through the function pointers raylib loaded for its own context.
/// Each call is null-safe: where a pointer is missing, <see cref="Available"/> says so and callers fall back.
/// </summary>
internal static unsafe class RaylibGl
{
    public const int Texture2D = 0x0DE1;
    public const int Renderer = 0x1F01;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int Linear = 0x2601;
    public const int Nearest = 0x2600;
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    public const int ColorBufferBit = 0x4000;
    public const int FramebufferComplete = 0x8CD5;
    public const int MaxSamples = 0x8D57;
    public const int DrawFramebufferBinding = 0x8CA6;
    public const int ReadFramebufferBinding = 0x8CAA;

    private static bool loaded;
    private static delegate* unmanaged<int, byte*> getString;
    private static delegate* unmanaged<int, uint, void> bindTexture;
    private static delegate* unmanaged<int, int, int, void> texParameteri;
    private static delegate* unmanaged<int, uint*, void> genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> framebufferRenderbuffer;
    private static delegate* unmanaged<int, uint, void> bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    private static delegate* unmanaged<int, int> checkFramebufferStatus;
    private static delegate* unmanaged<int, int*, void> getIntegerv;

    /// <summary>Whether the shadow compare mode can be set.</summary>
    public static bool CanCompare { get { Load(); return bindTexture != null && texParameteri != null; } }

    /// <summary>Whether multisampled render buffers can be made and resolved.</summary>
    public static bool CanMultisample
    {
        get
        {
            Load();
            return genRenderbuffers != null && deleteRenderbuffers != null && bindRenderbuffer != null && renderbufferStorageMultisample != null
                && framebufferRenderbuffer != null && bindFramebuffer != null && blitFramebuffer != null && checkFramebufferStatus != null;
        }
    }

    /// <summary>The driver's name for the renderer ("llvmpipe (LLVM 15.0.6, 256 bits)", a graphics card's model), or "" when unknown.</summary>
    public static string RendererName()
    {
        Load();
        if (getString == null) return "";
        var text = getString(Renderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }

    /// <summary>Makes a depth texture answer lookups with a filtered depth comparison (a sampler2DShadow) instead of its depth.</summary>
    public static void SetDepthCompare(uint texture, bool compare)
    {
        if (!CanCompare) return;
        bindTexture(Texture2D, texture);
        texParameteri(Texture2D, TextureCompareMode, compare ? CompareRefToTexture : 0);
        texParameteri(Texture2D, TextureCompareFunc, Lequal);
        texParameteri(Texture2D, TextureMinFilter, compare ? Linear : Nearest);
        texParameteri(Texture2D, TextureMagFilter, compare ? Linear : Nearest);
        bindTexture(Texture2D, 0);
    }

    public static int MaxSampleCount()
    {
        Load();
        if (getIntegerv == null) return 0;
        int value = 0;
        getIntegerv(MaxSamples, &value);
        return value;
    }

    public static uint CreateMultisampleBuffer(int samples, int format, int width, int height)
    {
        uint id = 0;
        genRenderbuffers(1, &id);
        bindRenderbuffer(Renderbuffer, id);
        renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public static void DeleteRenderbuffer(uint id)
    {
        if (id != 0 && deleteRenderbuffers != null) deleteRenderbuffers(1, &id);
    }

    public static void AttachRenderbuffer(uint framebuffer, int attachment, uint renderbuffer)
    {
        bindFramebuffer(Framebuffer, framebuffer);
        framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);
    }

    public static bool IsComplete(uint framebuffer)
    {
        bindFramebuffer(Framebuffer, framebuffer);
        bool complete = checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        bindFramebuffer(Framebuffer, 0);
        return complete;
    }

    /// <summary>
    /// Copies (and, from a multisampled source, resolves) the colour of one framebuffer into another (0 is the
    /// window), and puts back the framebuffer that was being drawn into: a resolve may come in the middle of a draw.
    /// </summary>
    public static void BlitColor(uint from, uint to, int width, int height)
    {
        int drawing = 0, reading = 0;
        if (getIntegerv != null)
        {
            getIntegerv(DrawFramebufferBinding, &drawing);
            getIntegerv(ReadFramebufferBinding, &reading);
        }
        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        bindFramebuffer(ReadFramebuffer, (uint)reading);
        bindFramebuffer(DrawFramebuffer, (uint)drawing);
    }

    private static void Load()
    {
        if (loaded) return;
        loaded = true;
        // raylib keeps the GL functions it loaded for its context in exported pointer variables; the system's
        // GL library exports the same functions by name where raylib's build does not.
        IntPtr raylib = NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var r) ? r : IntPtr.Zero;
        IntPtr system = NativeLibrary.TryLoad("libGL.so.1", out var s) ? s : IntPtr.Zero;

        getString = (delegate* unmanaged<int, byte*>)Find(raylib, system, "glGetString");
        bindTexture = (delegate* unmanaged<int, uint, void>)Find(raylib, system, "glBindTexture");
        texParameteri = (delegate* unmanaged<int, int, int, void>)Find(raylib, system, "glTexParameteri");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find(raylib, system, "glGenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find(raylib, system, "glDeleteRenderbuffers");
        bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Find(raylib, system, "glBindRenderbuffer");
        renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Find(raylib, system, "glRenderbufferStorageMultisample");
        framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Find(raylib, system, "glFramebufferRenderbuffer");
        bindFramebuffer = (delegate* unmanaged<int, uint, void>)Find(raylib, system, "glBindFramebuffer");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Find(raylib, system, "glBlitFramebuffer");
        checkFramebufferStatus = (delegate* unmanaged<int, int>)Find(raylib, system, "glCheckFramebufferStatus");
        getIntegerv = (delegate* unmanaged<int, int*, void>)Find(raylib, system, "glGetIntegerv");
    }

    private static IntPtr Find(IntPtr raylib, IntPtr system, string name)
    {
        if (raylib != IntPtr.Zero && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot) && *(IntPtr*)slot is var loadedPointer and not 0)
            return loadedPointer;
        if (system != IntPtr.Zero && NativeLibrary.TryGetExport(system, name, out var exported)) return exported;
        return IntPtr.Zero;
    }
}
