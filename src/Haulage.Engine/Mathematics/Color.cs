/*
 * Holds a colour as four plain floats with parsing, blending, tinting and exact comparison;
 * nothing clamps the channels, so constructor arguments and products may leave 0 to 1.
 */
using System.Globalization;

namespace Haulage.Engine.Mathematics;

/// <summary>An RGBA colour with float channels from 0 to 1. Field names are part of the save format.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color Clear => new(0, 0, 0, 0);
    public static Color Black => new(0, 0, 0, 1);
    public static Color White => new(1, 1, 1, 1);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        // Length is counted after all leading # signs are stripped, so the # is optional.
        if (h.Length is not (6 or 8)) throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        // Reads the i-th pair of digits: in "#FF8000" Part(1) is hex 80, or 128, giving g = 128 /
        // 255 ≈ 0.502. Part(3) is read only when eight digits are present.
        byte Part(int i) => byte.Parse(h.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(Part(0) / 255f, Part(1) / 255f, Part(2) / 255f, h.Length == 8 ? Part(3) / 255f : 1f);
    }

    /// <summary>Linear blend of all four channels; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.r + (to.r - from.r) * t,
            from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t,
            from.a + (to.a - from.a) * t);
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// Alpha is scaled too: White * 0.5f gives 0.5 in all four channels, so use WithAlpha
    /// afterwards to restore the opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Compares without tolerance, so colours that print alike can differ, and a NaN channel makes
    /// a colour unequal even to itself.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
