using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Engine.UI;

public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>Text drawn inside its rectangle; "\n" breaks lines and long lines wrap at word boundaries.</summary>
public class Text : UiVisual
{
    public const string DefaultFont = "fonts/DejaVuSans.ttf";
    public const string BoldFont = "fonts/DejaVuSans-Bold.ttf";

    public string Value = "";
    /// <summary>Font size in canvas units.</summary>
    public float FontSize = 24f;
    public string Font = DefaultFont;
    public Color Color = Color.White;
    public TextAlignment Alignment = TextAlignment.Center;
    public bool Wrap = true;
    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing = 1f;

    // Labels sit on buttons and over the game; they should not swallow presses unless asked to.
    public Text() => RaycastTarget = false;

    // The lines as last laid out, and what they were laid out from: most labels say the same thing in the same
    // place frame after frame, and breaking and measuring them again each time would allocate every frame.
    private List<TextLine>? lines;
    private (string Value, ScreenRect Rect, float Size, string Font, TextAlignment Alignment, bool Wrap, float LineSpacing, IUiPainter Painter) laidOutFrom;

    protected internal override void Paint(IUiPainter painter, ScreenRect rect, float scale)
    {
        if (string.IsNullOrEmpty(Value) || Color.a <= 0f) return;
        float size = FontSize * scale;
        var from = (Value, rect, size, Font, Alignment, Wrap, LineSpacing, painter);
        if (lines is null || from != laidOutFrom)
        {
            lines = LayOut(painter, rect, size);
            laidOutFrom = from;
        }
        foreach (var line in lines)
            painter.DrawText(line.Text, Font, size, line.TopLeft, Color);
    }

    // Its own method, so the measuring lambda is only made when the text is laid out again.
    private List<TextLine> LayOut(IUiPainter painter, ScreenRect rect, float size) =>
        TextLayout.Place(Value, rect, Alignment, Wrap, LineSpacing, s => painter.MeasureText(s, Font, size));
}

/// <summary>One laid-out line of a text: what it says and where its top-left corner goes.</summary>
public readonly record struct TextLine(string Text, Vector2 TopLeft, float Width);
