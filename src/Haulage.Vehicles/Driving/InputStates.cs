namespace Haulage.Vehicles.Driving;

/// <summary>
/// What the driver asks of the truck, written by the input components (or a script) and read by the
/// vehicle controller every physics step. Values are clamped as they are written; NaN reads as 0.
/// </summary>
public sealed class InputStates
{
    private float longitudinal;
    private float steering;

    /// <summary>The single forward/backward input: +1 full throttle, −1 full brake, 0 none. In reverse the automatic gearbox reads it the other way round.</summary>
    public float Longitudinal
    {
        get => longitudinal;
        set => longitudinal = Clamp(value);
    }

    /// <summary>−1 full left … +1 full right.</summary>
    public float Steering
    {
        get => steering;
        set => steering = Clamp(value);
    }

    public bool Handbrake { get; set; }

    /// <summary>Asks the trailer coupling to couple a trailer within reach, or to uncouple the one attached. The coupling clears it once it has acted.</summary>
    public bool TrailerAttachRequest { get; set; }

    public void Clear()
    {
        longitudinal = steering = 0f;
        Handbrake = false;
        TrailerAttachRequest = false;
    }

    private static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
}
