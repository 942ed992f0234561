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

    /// <summary>A straight stroke from <paramref name="from"/> to <paramref name="to"/>, tapering from one width to the other: one quad.</summary>
    public static void Stroke(IUiPainter painter, Vector2 from, Vector2 to, float widthFrom, float widthTo, Engine.Mathematics.Color color)
    {
        var along = to - from;
        float length = along.Length();
        if (length <= 1e-4f) return;
        var side = new Vector2(-along.Y, along.X) / length;
        var a = side * (widthFrom / 2f);
        var b = side * (widthTo / 2f);
        painter.FillQuad(from + a, to + b, to - b, from - a, color);
    }

    /// <summary>A band along the dial between two angles, from radius <paramref name="inner"/> to <paramref name="outer"/>, as a strip of quads.</summary>
    public static void Arc(IUiPainter painter, Vector2 centre, float fromAngle, float toAngle, float inner, float outer, Engine.Mathematics.Color color)
    {
        // About one piece per 6 degrees keeps the outline round at any gauge size the screen shows.
        int pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(toAngle - fromAngle) / 6f));
        for (int i = 0; i < pieces; i++)
        {
            float a0 = fromAngle + (toAngle - fromAngle) * i / pieces;
            float a1 = fromAngle + (toAngle - fromAngle) * (i + 1) / pieces;
            painter.FillQuad(PointAt(centre, a0, inner), PointAt(centre, a0, outer), PointAt(centre, a1, outer), PointAt(centre, a1, inner), color);
        }
    }
}
