namespace Haulage.Engine.Rendering;

/// <summary>The part of its target a camera draws into, in fractions of the target from its bottom-left corner.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0, 0, 1, 1);

    /// <summary>The pixels this covers on a target of that size (clipped to the target).</summary>
    public PixelRect ToPixels(int targetWidth, int targetHeight)
    {
        int x0 = (int)MathF.Round(Math.Clamp(X, 0f, 1f) * targetWidth);
        int y0 = (int)MathF.Round(Math.Clamp(Y, 0f, 1f) * targetHeight);
        int x1 = (int)MathF.Round(Math.Clamp(X + Width, 0f, 1f) * targetWidth);
        int y1 = (int)MathF.Round(Math.Clamp(Y + Height, 0f, 1f) * targetHeight);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>A rectangle of pixels of a render target, from its bottom-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
