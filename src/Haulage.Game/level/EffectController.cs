using Haulage.Engine.Rendering;
using Haulage.Engine.Rendering.Effects;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Level;

/// <summary>
/// Switches the expensive screen effects with the quality level, every frame: on above level 2, off at 2 and
/// below. Effects it does not have are skipped; any other change of their switches is undone the next frame.
/// </summary>
public sealed class EffectController : Component
{
    /// <summary>The highest quality level without the screen effects.</summary>
    public const int HighestLevelWithoutEffects = 2;

    public PlanarReflection? generate2dReflection;
    public GlowEffect? glowEffect;
    public MotionBlurEdge? motionBlur;
    public ColorRampCorrection? colorCorrection;

    protected override void OnFrame()
    {
        bool on = QualitySettings.Level > HighestLevelWithoutEffects;
        if (generate2dReflection is not null) generate2dReflection.Enabled = on;
        if (glowEffect is not null) glowEffect.Enabled = on;
        if (motionBlur is not null) motionBlur.Enabled = on;
        if (colorCorrection is not null) colorCorrection.Enabled = on;
    }
}
