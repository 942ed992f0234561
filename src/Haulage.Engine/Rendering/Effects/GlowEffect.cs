using System.Numerics;

namespace Haulage.Engine.Rendering.Effects;

/// <summary>
/// Glow: whatever is brighter than <see cref="glowThreshold"/> bleeds light into its surroundings (lamps, the sun
/// on pale paint). The bright parts are picked out at a quarter of the picture's size, blurred there, and added
/// back over the full picture. Its shader runs the three steps by "_Pass" (0 pick, 1 blur, 2 add).
/// </summary>
public sealed class GlowEffect : ImageEffectBase, IWritesDestinationOnce
{
    /// <summary>Brightness (0 to 1, of a pixel's brightest channel) from which a pixel glows.</summary>
    public float glowThreshold = 0.8f;
    /// <summary>How strongly the glow is added back.</summary>
    public float glowIntensity = 0.55f;
    /// <summary>How far the glow spreads, in texels of the small picture per blur step.</summary>
    public float blurSpread = 1.5f;
    /// <summary>The small picture is the full one divided by this on each side.</summary>
    public int downsample = 4;

    protected internal override void OnImagePass(Camera camera, RenderTexture source, RenderTexture destination)
    {
        int factor = Math.Max(1, downsample);
        int w = Math.Max(1, source.Width / factor), h = Math.Max(1, source.Height / factor);
        var bright = RenderTexturePool.Rent(w, h);
        var across = RenderTexturePool.Rent(w, h);
        var m = material;
        m.SetFloat("_Pass", 0f);
        m.SetFloat("_Threshold", Math.Clamp(glowThreshold, 0f, 1f));
        FullScreenPass.Draw(source, bright, m);
        m.SetFloat("_Pass", 1f);
        m.SetVector("_BlurStep", new Vector4(blurSpread / w, 0f, 0f, 0f));
        FullScreenPass.Draw(bright, across, m);
        m.SetVector("_BlurStep", new Vector4(0f, blurSpread / h, 0f, 0f));
        FullScreenPass.Draw(across, bright, m);
        m.SetFloat("_Pass", 2f);
        m.SetFloat("_Intensity", glowIntensity);
        m.SetTexture("_GlowTex", bright);
        FullScreenPass.Draw(source, destination, m);
        m.SetTexture("_GlowTex", null);
        RenderTexturePool.Return(across);
        RenderTexturePool.Return(bright);
    }
}
