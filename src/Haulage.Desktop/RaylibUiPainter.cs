using System.Numerics;
using Haulage.Engine.Content;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.UI;
using Raylib_cs;
using Color = Haulage.Engine.Mathematics.Color;
using Texture = Haulage.Engine.Rendering.Texture;

namespace Haulage.Desktop;

/// <summary>
/// Paints the UI with raylib's 2D drawing, straight onto the screen after the cameras. Fonts are loaded from
/// their TTF files at each pixel size they are used at (text scaled from another size looks blurred), with the
/// Latin characters and the symbols the game's texts use.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter, IDisposable
{
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly RaylibTextureCache textures;
    private readonly Dictionary<(string Font, int Size), Font> fonts = new();
    private readonly HashSet<string> missingFonts = new();
    private readonly Stack<ScreenRect> clips = new();
    private readonly UiLayers layers = new();

    public RaylibUiPainter(RaylibTextureCache textures) => this.textures = textures;

    public void BeginFrame() => clips.Clear();

    public void EndFrame()
    {
        layers.Sweep();
        if (clips.Count == 0) return;
        clips.Clear();
        Gpu.EndScissorMode();
    }

    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        var col = RaylibRenderBackend.ToRaylib(color);
        // raylib draws triangles wound counter-clockwise on the screen (y down: a negative cross product) and
        // drops the others; a quad given the other way round is turned.
        var ab = b - a;
        var ac = c - a;
        if (ab.X * ac.Y - ab.Y * ac.X > 0f) (b, d) = (d, b);
        Gpu.DrawTriangle(a, b, c, col);
        Gpu.DrawTriangle(a, c, d, col);
    }

    public void DrawCached(object owner, int version, ScreenRect rect, Action<IUiPainter, ScreenRect> paint)
    {
        int width = (int)MathF.Ceiling(rect.Width), height = (int)MathF.Ceiling(rect.Height);
        if (width <= 0 || height <= 0) return;
        var layer = layers.For(owner, version, width, height, out bool stale);
        if (layer is null)
        {
            paint(this, rect);
            return;
        }
        if (stale)
        {
            // The clip belongs to the screen; the layer is painted whole.
            if (clips.Count > 0) Gpu.EndScissorMode();
            Gpu.BeginTextureMode(layer.Value);
            Gpu.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            // Colour is kept premultiplied by its alpha and coverage adds up, so the layer later blends exactly
            // as the shapes would have blended straight onto the screen.
            Gpu.SetBlendFactorsSeparate(UiLayers.SrcAlpha, UiLayers.OneMinusSrcAlpha, UiLayers.One, UiLayers.OneMinusSrcAlpha, UiLayers.FuncAdd, UiLayers.FuncAdd);
            Gpu.BeginBlendMode(BlendMode.CustomSeparate);
            paint(this, new ScreenRect(0f, 0f, rect.Width, rect.Height));
            Gpu.EndBlendMode();
            Gpu.EndTextureMode();
            ApplyClip();
        }
        Gpu.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Whole pixels, so the kept picture is not smeared across two.
        var at = new Rectangle(MathF.Round(rect.X), MathF.Round(rect.Y), width, height);
        Gpu.DrawTexturePro(layer.Value.Texture, new Rectangle(0, 0, width, -height), at, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Gpu.EndBlendMode();
    }

    public void FillRect(ScreenRect rect, Color color, float cornerRadius = 0f)
    {
        var r = ToRectangle(rect);
        if (cornerRadius <= 0.5f) Gpu.DrawRectangleRec(r, RaylibRenderBackend.ToRaylib(color));
        else Gpu.DrawRectangleRounded(r, Roundness(rect, cornerRadius), Segments(cornerRadius), RaylibRenderBackend.ToRaylib(color));
    }

    public void StrokeRect(ScreenRect rect, Color color, float thickness, float cornerRadius = 0f)
    {
        var r = ToRectangle(rect);
        if (cornerRadius <= 0.5f) Gpu.DrawRectangleLinesEx(r, thickness, RaylibRenderBackend.ToRaylib(color));
        else Gpu.DrawRectangleRoundedLinesEx(r, Roundness(rect, cornerRadius), Segments(cornerRadius), thickness, RaylibRenderBackend.ToRaylib(color));
    }

    public void DrawTexture(ScreenRect rect, Texture texture, Color tint)
    {
        var gpu = textures.Sampled(texture);
        // GPU images are kept bottom row first; a negative source height shows them the right way up.
        var source = new Rectangle(0, 0, gpu.Width, -gpu.Height);
        Gpu.DrawTexturePro(gpu, source, ToRectangle(rect), Vector2.Zero, 0f, RaylibRenderBackend.ToRaylib(tint));
    }

    public void DrawText(string text, string font, float size, Vector2 topLeft, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        var f = FontAt(font, size);
        var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        Gpu.DrawTextEx(f, text, at, MathF.Round(size), 0f, RaylibRenderBackend.ToRaylib(color));
    }

    public Vector2 MeasureText(string text, string font, float size)
    {
        if (size <= 0f) return Vector2.Zero;
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, MathF.Round(size));
        return Raylib.MeasureTextEx(FontAt(font, size), text, MathF.Round(size), 0f);
    }

    /// <summary>The characters of <paramref name="text"/> that the font at that size would draw as its "?" stand-in.</summary>
    public IReadOnlyList<char> MissingGlyphs(string text, string font, float size = 20f)
    {
        var f = FontAt(font, size);
        int fallback = Raylib.GetGlyphIndex(f, '?');
        var missing = new List<char>();
        foreach (var c in text)
            if (c != '?' && !char.IsWhiteSpace(c) && Raylib.GetGlyphIndex(f, c) == fallback && !missing.Contains(c)) missing.Add(c);
        return missing;
    }

    public void PushClip(ScreenRect rect)
    {
        if (clips.TryPeek(out var outer)) rect = Intersect(outer, rect);
        clips.Push(rect);
        ApplyClip();
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        ApplyClip();
    }

    private void ApplyClip()
    {
        Gpu.EndScissorMode();
        if (clips.TryPeek(out var r))
            Gpu.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private Font FontAt(string resourcePath, float size)
    {
        int pixels = Math.Clamp((int)MathF.Round(size), 4, 256);
        if (fonts.TryGetValue((resourcePath, pixels), out var font)) return font;
        // Dragging a window's size through many text sizes would otherwise keep a font atlas for each.
        if (fonts.Count >= 48) UnloadFonts();
        var path = Resources.FullPath(resourcePath);
        if (!File.Exists(path))
        {
            if (missingFonts.Add(resourcePath)) Log.Error($"Font '{resourcePath}' was not found under '{Resources.ContentRoot}'; using raylib's own.");
            font = Raylib.GetFontDefault();
        }
        else
        {
            font = Raylib.LoadFontEx(path, pixels, Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        fonts[(resourcePath, pixels)] = font;
        return font;
    }

    private static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.Right, b.Right), y1 = MathF.Min(a.Bottom, b.Bottom);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static Rectangle ToRectangle(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    // raylib's roundness is the radius as a fraction of half the shorter side.
    private static float Roundness(ScreenRect r, float radius)
    {
        float half = MathF.Min(r.Width, r.Height) / 2f;
        return half <= 0f ? 0f : Math.Clamp(radius / half, 0f, 1f);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 6, 24);

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c); // Latin-1 and Latin Extended-A
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2713, 0x2715, 0x25B2, 0x25BC, 0x25B6, 0x25C0 });
        return list.ToArray();
    }

    public void Dispose()
    {
        UnloadFonts();
        layers.Dispose();
    }

    private void UnloadFonts()
    {
        var defaultFont = Raylib.GetFontDefault();
        foreach (var f in fonts.Values)
            if (f.Texture.Id != defaultFont.Texture.Id) Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
