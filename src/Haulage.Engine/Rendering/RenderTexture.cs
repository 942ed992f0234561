namespace Haulage.Engine.Rendering;

/// <summary>
/// An image that cameras and full-screen passes draw into and that materials can then sample. The backend
/// creates its GPU target on first use and frees it after <see cref="Release"/>; using a released texture
/// again creates a fresh one.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24) : base(width, height)
    {
        if (depthBits is not (0 or 16 or 24 or 32)) throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, "Depth buffers have 0, 16, 24 or 32 bits.");
        DepthBits = depthBits;
    }

    /// <summary>Bits of the depth buffer; 0 means none (the target is then drawn without depth testing).</summary>
    public int DepthBits { get; }
    public bool HasDepth => DepthBits > 0;

    /// <summary>
    /// Samples per pixel it is drawn with (0 or 1: none). A multisampled texture smooths the edges of what is
    /// drawn into it; the backend resolves it into plain pixels before it is sampled.
    /// </summary>
    public int Samples { get; init; }

    /// <summary>Asks for a power-of-two target (for mipmaps and wrapping on old hardware); every size works without it.</summary>
    public bool IsPowerOfTwo { get; set; }

    /// <summary>Set when its GPU target should be freed; cleared when it is drawn into again.</summary>
    public bool IsReleased { get; private set; }

    public void Release() => IsReleased = true;

    internal void MarkInUse() => IsReleased = false;

    public override string ToString() => $"RenderTexture '{Name}' {Width}x{Height}";
}
