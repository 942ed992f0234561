using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.UI;

/// <summary>A filled rectangle (optionally rounded, outlined, or textured) on a canvas.</summary>
public class Image : UiVisual
{
    public Color Color = Color.White;
    /// <summary>Corner radius in canvas units; half the shorter side makes a circle or a pill.</summary>
    public float CornerRadius;
    public Texture? Texture;
    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float OutlineThickness;
    public Color OutlineColor = Color.Black;

    /// <summary>The state colour of the button or toggle that uses this image; white when none does.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The fill colour as drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color PaintedColor => Color * Tint;

    protected internal override void Paint(IUiPainter painter, ScreenRect rect, float scale)
    {
        var fill = PaintedColor;
        float radius = Math.Min(CornerRadius * scale, Math.Min(rect.Width, rect.Height) / 2f);
        if (Texture is not null) painter.DrawTexture(rect, Texture, fill);
        else if (fill.a > 0f) painter.FillRect(rect, fill, radius);
        if (OutlineThickness > 0f && OutlineColor.a > 0f)
            painter.StrokeRect(rect, OutlineColor * Tint, OutlineThickness * scale, radius);
    }
}
