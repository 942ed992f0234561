using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Haulage.Desktop;

/// <summary>
/// The kept pictures of <see cref="RaylibUiPainter.DrawCached"/>: one render target per owner, remade when the
/// owner's version or size changes, and freed when its owner is gone or it has not been shown for a while.
/// </summary>
internal sealed class UiLayers : IDisposable
{
    public const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    // A layer not shown for this many frames (a hidden gauge) gives its memory back; it is painted again when next shown.
    private const int IdleFrames = 600;
    // Something repainting every frame gains nothing from a layer; beyond this many repaints in a row it is painted straight.
    private const int MaxRepaintsInARow = 8;

    private sealed class Layer
    {
        public RenderTexture2D Target;
        public int Version, Width, Height;
        public long LastShown;
        public int RepaintsInARow;
        public bool Dirty;
        public WeakReference<object> Owner = null!;
    }

    private readonly ConditionalWeakTable<object, Layer> byOwner = new();
    private readonly List<Layer> all = new();
    private long frame;

    /// <summary>The target to show for <paramref name="owner"/>, with <paramref name="stale"/> set when it must be painted first; null to paint straight.</summary>
    public RenderTexture2D? For(object owner, int version, int width, int height, out bool stale)
    {
        bool changed = false;
        if (!byOwner.TryGetValue(owner, out var layer))
        {
            layer = new Layer { Owner = new WeakReference<object>(owner), Version = version };
            byOwner.Add(owner, layer);
            all.Add(layer);
            changed = true;
        }
        layer.LastShown = frame;
        if (layer.Version != version || layer.Width != width || layer.Height != height) changed = true;
        layer.Version = version;
        layer.RepaintsInARow = changed ? layer.RepaintsInARow + 1 : 0;
        if (layer.RepaintsInARow > MaxRepaintsInARow)
        {
            // What it holds is out of date now; it is painted afresh once the owner settles.
            layer.Dirty = true;
            stale = false;
            return null;
        }
        if (layer.Target.Id == 0 || layer.Width != width || layer.Height != height)
        {
            Free(layer);
            layer.Target = Raylib.LoadRenderTexture(width, height);
            layer.Width = width;
            layer.Height = height;
            if (layer.Target.Id == 0)
            {
                stale = false;
                return null;
            }
            Raylib.SetTextureFilter(layer.Target.Texture, TextureFilter.Point);
            changed = true;
        }
        stale = changed || layer.Dirty;
        layer.Dirty = false;
        return layer.Target;
    }

    /// <summary>Once per frame: frees the targets of owners that are gone or have not been shown lately.</summary>
    public void Sweep()
    {
        frame++;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var layer = all[i];
            bool ownerGone = !layer.Owner.TryGetTarget(out var owner);
            if (!ownerGone && frame - layer.LastShown < IdleFrames) continue;
            Free(layer);
            if (ownerGone) all.RemoveAt(i);
            else if (owner is not null) { byOwner.Remove(owner); all.RemoveAt(i); }
        }
    }

    public void Dispose()
    {
        foreach (var layer in all) Free(layer);
        all.Clear();
        byOwner.Clear();
    }

    private static void Free(Layer layer)
    {
        if (layer.Target.Id != 0) Raylib.UnloadRenderTexture(layer.Target);
        layer.Target = default;
    }
}
