namespace Haulage.Engine.Physics;

/// <summary>
/// Tyre grip against sliding speed: the friction coefficient rises from 0 to <see cref="ExtremumValue"/> as the
/// contact patch slides up to <see cref="ExtremumSlip"/> metres per second, then falls linearly to
/// <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and stays there; <see cref="Stiffness"/> scales
/// it all (a wet or icy surface). The force is the coefficient times the wheel's load. The rising part is the
/// tyre gripping: the wheel solver holds the patch still with up to the extremum value and lets go along the
/// falling part once the tyre really slides, so a parked truck neither creeps nor shivers.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip { get; set; }
    public float ExtremumValue { get; set; }
    public float AsymptoteSlip { get; set; }
    public float AsymptoteValue { get; set; }
    public float Stiffness { get; set; }

    public static WheelFrictionCurve DefaultForward => new()
    {
        ExtremumSlip = 0.5f, ExtremumValue = 1f, AsymptoteSlip = 2f, AsymptoteValue = 0.75f, Stiffness = 1f,
    };

    public static WheelFrictionCurve DefaultSideways => new()
    {
        ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 1.5f, AsymptoteValue = 0.75f, Stiffness = 1f,
    };

    /// <summary>The friction coefficient at a sliding speed (metres per second; the sign is ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float extremumSlip = Sane(ExtremumSlip), extremum = Sane(ExtremumValue);
        float asymptoteSlip = MathF.Max(Sane(AsymptoteSlip), extremumSlip), asymptote = Sane(AsymptoteValue);
        float value;
        if (!(s < float.PositiveInfinity)) value = asymptote;
        else if (s <= extremumSlip) value = extremumSlip > 0f ? extremum * s / extremumSlip : extremum;
        else if (s < asymptoteSlip) value = extremum + (asymptote - extremum) * (s - extremumSlip) / (asymptoteSlip - extremumSlip);
        else value = asymptote;
        return value * Sane(Stiffness);
    }

    /// <summary>The most friction the tyre can give while its patch slides at <paramref name="slidingSpeed"/>.</summary>
    internal readonly float Grip(float slidingSpeed) =>
        MathF.Abs(slidingSpeed) <= Sane(ExtremumSlip) ? Sane(ExtremumValue) * Sane(Stiffness) : Evaluate(slidingSpeed);

    private static float Sane(float v) => v > 0f && v < float.PositiveInfinity ? v : 0f;
}
