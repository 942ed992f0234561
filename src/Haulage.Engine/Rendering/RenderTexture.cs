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

    /// <summary>
    /// A destination handed to the last image pass of a camera in place of a scratch image: full-screen passes
    /// drawn into it go to <paramref name="target"/> (none: the screen) inside <paramref name="viewport"/>. It is
    /// never made on the GPU; it is only drawn into.
    /// </summary>
    internal static RenderTexture StandInFor(RenderTexture? target, PixelRect viewport, ref RenderTexture? kept)
    {
        // Kept by the camera from frame to frame, so the hand-off allocates nothing while nothing changes.
        if (kept is null || !ReferenceEquals(kept.StandInTarget, target) || kept.StandInViewport != viewport)
            kept = new RenderTexture(viewport.Width, viewport.Height, 0) { Name = "Camera target", IsStandIn = true, StandInTarget = target, StandInViewport = viewport };
        kept.StandInWritten = false;
        return kept;
    }

    internal bool IsStandIn { get; private init; }
    internal RenderTexture? StandInTarget { get; private init; }
    internal PixelRect StandInViewport { get; private init; }

    /// <summary>Whether anything was drawn into this stand-in.</summary>
    internal bool StandInWritten { get; set; }

    public override string ToString() => $"RenderTexture '{Name}' {Width}x{Height}";
}
