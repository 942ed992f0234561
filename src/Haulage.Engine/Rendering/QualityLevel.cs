namespace Haulage.Engine.Rendering;

/// <summary>
/// One step of the quality switch: how much the renderer may spend on each kind of work. Level 0 is the
/// cheapest; the screen effects (reflections on water, glow, motion blur, colour grading) come on above level 2.
/// </summary>
public sealed record QualityLevel
{
    public required string Name { get; init; }
    /// <summary>Samples per pixel of the 3D picture (0 or 1: no multisampling).</summary>
    public int Msaa { get; init; }
    /// <summary>Lights computed per pixel; 0 lights per vertex, without shadows.</summary>
    public int PixelLightCount { get; init; }
    /// <summary>How far from the camera shadows are drawn, in world units; 0 draws none.</summary>
    public float ShadowDistance { get; init; }
    /// <summary>Width and height of the sun's shadow map, in texels.</summary>
    public int ShadowMapSize { get; init; }
    /// <summary>The 3D picture's resolution as a fraction of the window's; the interface is always drawn at full size.</summary>
    public float RenderScale { get; init; } = 1f;
    /// <summary>Multiplies how far scenery is drawn (the fog still ends where the scene says).</summary>
    public float DrawDistance { get; init; } = 1f;
    /// <summary>Whether the screen effects run at this level.</summary>
    public bool ScreenEffects { get; init; }

    /// <summary>One line for a settings page or a log: the level's name and what it spends.</summary>
    public string Summary
    {
        get
        {
            var parts = new List<string>();
            parts.Add(Msaa > 1 ? $"{Msaa}x anti-aliasing" : "no anti-aliasing");
            parts.Add(ShadowDistance > 0f && PixelLightCount > 0 ? $"shadows to {ShadowDistance:0} m ({ShadowMapSize} map)" : "no shadows");
            if (PixelLightCount == 0) parts.Add("vertex lighting");
            if (RenderScale < 0.999f) parts.Add($"3D at {RenderScale * 100f:0}%");
            parts.Add($"draw distance {DrawDistance * 100f:0}%");
            parts.Add(ScreenEffects ? "screen effects" : "no screen effects");
            return $"{Name}: {string.Join(", ", parts)}";
        }
    }
}
