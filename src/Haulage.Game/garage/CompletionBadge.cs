using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.UI;

namespace Haulage.Game.Garage;

/// <summary>
/// The "done" mark of a completed mission: a filled pill with a check mark and a word, drawn as one image
/// so that enabling or disabling the image shows or hides all of it.
/// </summary>
public sealed class CompletionBadge : Image
{
    public string label = "✓ DONE";
    public Color labelColor = Color.White;
    public float fontSize = 14f;

    protected override void Paint(IUiPainter painter, ScreenRect rect, float scale)
    {
        base.Paint(painter, rect, scale);
        float size = fontSize * scale;
        var measured = painter.MeasureText(label, Text.BoldFont, size);
        var topLeft = new Vector2(MathF.Round(rect.Center.X - measured.X / 2f), MathF.Round(rect.Center.Y - measured.Y / 2f));
        painter.DrawText(label, Text.BoldFont, size, topLeft, labelColor);
    }
}
