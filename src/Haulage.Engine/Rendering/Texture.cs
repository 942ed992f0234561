namespace Haulage.Engine.Rendering;

/// <summary>
/// An image the backends can draw: pixels made in code (RGBA, 8 bits a channel, rows from the top) or a
/// render target. The backend keeps its GPU copy in <see cref="BackendHandle"/> and re-uploads when
/// <see cref="Version"/> changes.
/// </summary>
public class Texture
{
    public Texture(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (pixels is not null && pixels.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA pixels, got {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; set; } = "";
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public byte[]? Pixels { get; private set; }
    public int Version { get; private set; }
    public bool Smooth { get; set; } = true;
    public Scenes.HideFlags HideFlags { get; set; }

    /// <summary>The backend's own resource for this texture.</summary>
    public object? BackendHandle { get; set; }

    public void SetPixels(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4) throw new ArgumentException("Pixel data does not match the texture size.", nameof(pixels));
        Pixels = pixels;
        Version++;
    }
}
