using Haulage.Engine.Mathematics;
using Haulage.Engine.UI;

namespace Haulage.Vehicles.Dashboard;

/// <summary>
/// A gauge's needle, painted from the centre of its rectangle at <see cref="Angle"/>: a short tail behind
/// the hub, a tapering blade out to <see cref="Length"/> of the radius (one quad, with one more for its
/// shadow), and a round cap over the hub.
/// </summary>
public sealed class GaugeNeedle : UiVisual
{
    /// <summary>Degrees counter-clockwise from the right (see <see cref="GaugeGeometry"/>).</summary>
    public float Angle { get; set; } = 225f;
    public float Length { get; set; } = 0.8f;
    public Color Color { get; set; } = Color.FromHex("#FF5A2A");
    public Color CapColor { get; set; } = Color.FromHex("#2A2E35");

    public GaugeNeedle() => RaycastTarget = false;

    protected override void Paint(IUiPainter painter, ScreenRect rect, float scale)
    {
        var centre = rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) / 2f;
        var tip = GaugeGeometry.PointAt(centre, Angle, r * Length);
        var tail = GaugeGeometry.PointAt(centre, Angle + 180f, r * 0.16f);
        // A soft shadow a little down and right gives the needle some lift off the face.
        var shadowOffset = new System.Numerics.Vector2(r * 0.02f, r * 0.03f);
        GaugeGeometry.Stroke(painter, tail + shadowOffset, tip + shadowOffset, r * 0.07f, r * 0.025f, Color.Black.WithAlpha(0.3f));
        GaugeGeometry.Stroke(painter, tail, tip, r * 0.07f, r * 0.025f, Color);
        float cap = r * 0.2f;
        painter.FillRect(new ScreenRect(centre.X - cap / 2f, centre.Y - cap / 2f, cap, cap), CapColor, cap / 2f);
        painter.StrokeRect(new ScreenRect(centre.X - cap / 2f, centre.Y - cap / 2f, cap, cap), Color.White.WithAlpha(0.35f), MathF.Max(1f, r * 0.015f), cap / 2f);
    }
}
