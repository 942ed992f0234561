using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.UI;

/// <summary>A rectangle on the screen in pixels, from the top-left corner.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// The 2D drawing that UI canvases need from a backend. Coordinates are screen pixels from the top-left
/// corner. Fonts are named by resource path under the content folder ("fonts/DejaVuSans.ttf").
/// </summary>
public interface IUiPainter
{
    /// <summary>A filled rectangle; a corner radius of half the shorter side draws a pill or a circle.</summary>
    void FillRect(ScreenRect rect, Color color, float cornerRadius = 0f);

    /// <summary>A rectangle outline of the given thickness in pixels.</summary>
    void StrokeRect(ScreenRect rect, Color color, float thickness, float cornerRadius = 0f);

    /// <summary>
    /// A filled four-cornered shape, its corners <paramref name="a"/> to <paramref name="d"/> in order round it
    /// (either way round): a needle, a tapering stroke, a piece of an arc. It should be convex.
    /// </summary>
    void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color);

    /// <summary>
    /// Shows what <paramref name="paint"/> draws into <paramref name="rect"/>, and keeps the picture: later calls
    /// for the same <paramref name="owner"/> with the same <paramref name="version"/> and size show the kept
    /// picture instead of painting again. For parts that rarely change and take many shapes (a gauge's printed
    /// face). A painter that keeps nothing just paints.
    /// </summary>
    void DrawCached(object owner, int version, ScreenRect rect, Action<IUiPainter, ScreenRect> paint) => paint(this, rect);

    /// <summary>A texture stretched over the rectangle, tinted.</summary>
    void DrawTexture(ScreenRect rect, Texture texture, Color tint);

    /// <summary>One line of text with its top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawText(string text, string font, float size, Vector2 topLeft, Color color);

    /// <summary>The width and height one line of text takes.</summary>
    Vector2 MeasureText(string text, string font, float size);

    /// <summary>Restricts drawing to <paramref name="rect"/> until the matching <see cref="PopClip"/>.</summary>
    void PushClip(ScreenRect rect);
    void PopClip();
}
