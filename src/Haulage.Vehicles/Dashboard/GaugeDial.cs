using System.Globalization;
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.UI;

namespace Haulage.Vehicles.Dashboard;

/// <summary>A coloured arc behind a gauge's scale (the red band of an rev counter, say), from one value to another.</summary>
public readonly record struct GaugeBand(float From, float To, Color Color);

/// <summary>
/// The printed face of an analogue gauge inside its rectangle: coloured bands, minor and major ticks and the
/// numbers at the major ones. Numbers show the value divided by <see cref="LabelDivisor"/> (a rev counter
/// reads in hundreds). The face does not change while the needle moves, so it is painted once into a kept
/// picture and shown from there, until its settings or size change.
/// </summary>
public sealed class GaugeDial : UiVisual
{
    public GaugeGeometry Geometry { get; set; } = new(0f, 100f);
    public float MajorStep { get; set; } = 20f;
    public float MinorStep { get; set; } = 10f;
    public float LabelDivisor { get; set; } = 1f;
    public List<GaugeBand> Bands { get; } = new();
    public Color TickColor { get; set; } = new(0.92f, 0.93f, 0.95f);
    public Color LabelColor { get; set; } = new(0.92f, 0.93f, 0.95f);
    public string Font { get; set; } = Text.BoldFont;

    public GaugeDial() => RaycastTarget = false;

    protected override void Paint(IUiPainter painter, ScreenRect rect, float scale) => painter.DrawCached(this, FaceVersion(), rect, PaintFace);

    /// <summary>Changes whenever anything printed on the face does.</summary>
    private int FaceVersion()
    {
        var hash = new HashCode();
        hash.Add(Geometry);
        hash.Add(MajorStep);
        hash.Add(MinorStep);
        hash.Add(LabelDivisor);
        hash.Add(TickColor);
        hash.Add(LabelColor);
        hash.Add(Font);
        foreach (var band in Bands) hash.Add(band);
        return hash.ToHashCode();
    }

    private void PaintFace(IUiPainter painter, ScreenRect rect)
    {
        var centre = rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) / 2f;
        var g = Geometry;

        foreach (var band in Bands)
            GaugeGeometry.Arc(painter, centre, g.AngleFor(band.From), g.AngleFor(band.To), r * 0.87f, r * 0.93f, band.Color);

        if (MinorStep > 0f)
        {
            for (float v = g.Min; v <= g.Max + MinorStep * 0.01f; v += MinorStep)
            {
                float a = g.AngleFor(v);
                GaugeGeometry.Stroke(painter, GaugeGeometry.PointAt(centre, a, r * 0.8f), GaugeGeometry.PointAt(centre, a, r * 0.86f), r * 0.02f, r * 0.02f, TickColor.WithAlpha(0.7f));
            }
        }

        float fontSize = r * 0.17f;
        for (float v = g.Min; v <= g.Max + MajorStep * 0.01f; v += MajorStep)
        {
            float a = g.AngleFor(v);
            GaugeGeometry.Stroke(painter, GaugeGeometry.PointAt(centre, a, r * 0.74f), GaugeGeometry.PointAt(centre, a, r * 0.87f), r * 0.04f, r * 0.035f, TickColor);
            string label = (v / LabelDivisor).ToString("0", CultureInfo.InvariantCulture);
            var size = painter.MeasureText(label, Font, fontSize);
            var at = GaugeGeometry.PointAt(centre, a, r * 0.58f);
            painter.DrawText(label, Font, fontSize, new Vector2(at.X - size.X / 2f, at.Y - size.Y / 2f), LabelColor);
        }
    }
}
