using System.Numerics;

namespace Haulage.Engine.UI;

/// <summary>Breaks text into lines that fit a width and places them inside a rectangle by alignment.</summary>
public static class TextLayout
{
    /// <summary>
    /// Splits at "\n", then wraps each paragraph greedily at spaces so that every line is at most
    /// <paramref name="maxWidth"/> wide. A single word wider than that keeps its own line rather than
    /// being cut, because a broken word reads worse than a slight overflow.
    /// </summary>
    public static List<string> BreakLines(string text, float maxWidth, Func<string, float> measureWidth)
    {
        var lines = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            var paragraph = raw.TrimEnd('\r');
            if (float.IsPositiveInfinity(maxWidth) || measureWidth(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length == 0 || measureWidth(candidate) <= maxWidth) current = candidate;
                else
                {
                    lines.Add(current);
                    current = word;
                }
            }
            lines.Add(current);
        }
        return lines;
    }

    /// <summary>Lines of <paramref name="text"/> positioned inside <paramref name="rect"/>, measured by <paramref name="measure"/>.</summary>
    public static List<TextLine> Place(string text, ScreenRect rect, TextAlignment alignment, bool wrap, float lineSpacing, Func<string, Vector2> measure)
    {
        var lines = BreakLines(text, wrap ? rect.Width : float.PositiveInfinity, s => measure(s).X);
        float lineHeight = measure("Ag").Y * lineSpacing;
        float blockHeight = lines.Count * lineHeight;
        float y = rect.Y + VerticalFraction(alignment) * (rect.Height - blockHeight);
        var placed = new List<TextLine>(lines.Count);
        foreach (var line in lines)
        {
            float width = line.Length == 0 ? 0f : measure(line).X;
            float x = rect.X + HorizontalFraction(alignment) * (rect.Width - width);
            // Whole pixels keep glyphs crisp.
            placed.Add(new TextLine(line, new Vector2(MathF.Round(x), MathF.Round(y)), width));
            y += lineHeight;
        }
        return placed;
    }

    private static float HorizontalFraction(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
        TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => 0.5f,
        _ => 1f,
    };

    private static float VerticalFraction(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0f,
        TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => 0.5f,
        _ => 1f,
    };
}
