using System.Numerics;
using Haulage.Engine.UI;

namespace Haulage.Vehicles.Dashboard;

/// <summary>
/// Angles and points on a round gauge. Angles are degrees counter-clockwise from the right, as on paper; the
/// screen's y grows downwards, which the point helper takes care of. The default sweep runs clockwise over
/// the top, from lower left (225°) to lower right (−45°), leaving the bottom free for a readout.
/// </summary>
public readonly record struct GaugeGeometry(float Min, float Max, float StartAngle = 225f, float SweepAngle = 270f)
{
    /// <summary>The angle of the needle at <paramref name="value"/>, clamped to the dial.</summary>
    public float AngleFor(float value)
    {
        float t = Max > Min ? Math.Clamp((value - Min) / (Max - Min), 0f, 1f) : 0f;
        return StartAngle - SweepAngle * t;
    }

    /// <summary>The screen point at <paramref name="radius"/> pixels from <paramref name="centre"/> along <paramref name="angle"/>.</summary>
    public static Vector2 PointAt(Vector2 centre, float angle, float radius)
    {
        float a = angle * MathF.PI / 180f;
        return new Vector2(centre.X + MathF.Cos(a) * radius, centre.Y - MathF.Sin(a) * radius);
    }

    /// <summary>
    /// A straight stroke from <paramref name="from"/> to <paramref name="to"/>, tapering from one width to the
    /// other, painted as overlapping round dots (the UI draws no rotated shapes).
    /// </summary>
    public static void Stroke(IUiPainter painter, Vector2 from, Vector2 to, float widthFrom, float widthTo, Engine.Mathematics.Color color)
    {
        float length = Vector2.Distance(from, to);
        int dots = Math.Max(2, (int)MathF.Ceiling(length / MathF.Max(0.75f, MathF.Min(widthFrom, widthTo) * 0.35f)));
        for (int i = 0; i <= dots; i++)
        {
            float t = i / (float)dots;
            var p = Vector2.Lerp(from, to, t);
            float w = widthFrom + (widthTo - widthFrom) * t;
            painter.FillRect(new ScreenRect(p.X - w / 2f, p.Y - w / 2f, w, w), color, w / 2f);
        }
    }
}
