using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.UI;

public enum UiDrawKind { Fill, Stroke, Texture, Text, PushClip, PopClip, Quad }

/// <summary>
/// One recorded UI draw. For text, <see cref="Rect"/> is its top-left corner and measured size; for a quad, the
/// box round its <see cref="Corners"/>.
/// </summary>
public readonly record struct UiDraw(
    UiDrawKind Kind,
    ScreenRect Rect,
    Color Color,
    float CornerRadius = 0f,
    float Thickness = 0f,
    string? Text = null,
    string? Font = null,
    float FontSize = 0f,
    Texture? Texture = null,
    (Vector2 A, Vector2 B, Vector2 C, Vector2 D) Corners = default)
{
    public Vector2 TopLeft => new(Rect.X, Rect.Y);
}

/// <summary>
/// A painter for tests and headless tools: it keeps the draws of the last frame and measures text with a
/// fixed approximation of a sans-serif font. It also serves as a render backend that draws no 3D views,
/// so an engine given one lays out and paints its UI without a window.
/// </summary>
public class RecordingUiPainter : IUiPainter, IRenderBackend
{
    /// <summary>Average glyph width as a fraction of the font size.</summary>
    public const float CharWidth = 0.55f;
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeight = 1.2f;

    private int clipDepth;

    public List<UiDraw> Draws { get; } = new();
    public int FramesDrawn { get; private set; }
    public int ViewsRendered { get; private set; }

    public IEnumerable<UiDraw> Texts => Draws.Where(d => d.Kind == UiDrawKind.Text);
    public IEnumerable<UiDraw> Fills => Draws.Where(d => d.Kind == UiDrawKind.Fill);

    /// <summary>The size a line of text takes in the approximate font: 0.55 × size per character, 1.2 × size high.</summary>
    public static Vector2 ApproximateTextSize(string text, float size) => new(CharWidth * size * text.Length, LineHeight * size);

    public virtual void BeginFrame(int screenWidth, int screenHeight)
    {
        Draws.Clear();
        clipDepth = 0;
    }

    /// <summary>3D views are not this painter's business; it only counts them.</summary>
    public virtual void RenderView(RenderView view) => ViewsRendered++;

    IUiPainter? IRenderBackend.Painter => this;

    public virtual void EndFrame()
    {
        if (clipDepth != 0) throw new InvalidOperationException($"The frame ended with {clipDepth} clip(s) still pushed.");
        FramesDrawn++;
    }

    public void FillRect(ScreenRect rect, Color color, float cornerRadius = 0f) =>
        Draws.Add(new UiDraw(UiDrawKind.Fill, rect, color, cornerRadius));

    public void StrokeRect(ScreenRect rect, Color color, float thickness, float cornerRadius = 0f) =>
        Draws.Add(new UiDraw(UiDrawKind.Stroke, rect, color, cornerRadius, thickness));

    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        Draws.Add(new UiDraw(UiDrawKind.Quad, new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y), color, Corners: (a, b, c, d)));
    }

    public void DrawTexture(ScreenRect rect, Texture texture, Color tint) =>
        Draws.Add(new UiDraw(UiDrawKind.Texture, rect, tint, Texture: texture));

    public void DrawText(string text, string font, float size, Vector2 topLeft, Color color)
    {
        var measured = MeasureText(text, font, size);
        Draws.Add(new UiDraw(UiDrawKind.Text, new ScreenRect(topLeft.X, topLeft.Y, measured.X, measured.Y), color, Text: text, Font: font, FontSize: size));
    }

    public virtual Vector2 MeasureText(string text, string font, float size) => ApproximateTextSize(text, size);

    public void PushClip(ScreenRect rect)
    {
        clipDepth++;
        Draws.Add(new UiDraw(UiDrawKind.PushClip, rect, Color.Clear));
    }

    public void PopClip()
    {
        if (clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        clipDepth--;
        Draws.Add(new UiDraw(UiDrawKind.PopClip, default, Color.Clear));
    }
}
