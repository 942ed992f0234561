namespace Haulage.Vehicles.Drivetrain;

/// <summary>What the automatic gearbox looks at before each physics step.</summary>
public readonly record struct ShiftSituation(
    /// <summary>Road speed along the truck's heading, metres per second (negative rolling backwards).</summary>
    float ForwardSpeed,
    /// <summary>The driver's longitudinal input: +1 full throttle, −1 full brake.</summary>
    float Longitudinal,
    /// <summary>The throttle the engine gets, 0…1 (the longitudinal input read for the gear's direction).</summary>
    float Throttle,
    /// <summary>How fast the driven wheels turn at this road speed, revolutions per minute (a spinning wheel does not count).</summary>
    float DrivenWheelRpm);

/// <summary>
/// The shift strategy of the automatic gearbox. It shifts up once the engine passes a speed that rises with
/// the throttle (a light foot shifts early and quietly, a heavy one pulls each gear out), and down when the
/// engine falls below a speed that also rises with the throttle, so a loaded truck climbing a ramp drops a
/// gear or two to keep pulling. Each upshift must land above the downshift speed, so it never hunts. At a
/// standstill it holds the start gear, and braking on for a moment there selects reverse; throttle on for
/// a moment in reverse selects the start gear again.
/// </summary>
public sealed class AutomaticShifter
{
    private float sinceShift = float.PositiveInfinity;
    private float reverseHold;
    private float forwardHold;
    private float lastSpeed;
    private float acceleration;

    public int StartGear { get; set; } = 2;
    public float UpshiftRpmLight { get; set; } = 1200f;
    public float UpshiftRpmFull { get; set; } = 1850f;
    public float DownshiftRpmLight { get; set; } = 850f;
    public float DownshiftRpmFull { get; set; } = 1200f;
    /// <summary>Seconds after a shift before the next upshift.</summary>
    public float HoldTime { get; set; } = 0.5f;
    /// <summary>
    /// Seconds the truck must stand still with the brake held before reverse is selected (and with the throttle
    /// held in reverse before drive): long enough that braking to a stop never rolls the truck backwards.
    /// </summary>
    public float DirectionChangeDelay { get; set; } = 0.6f;
    /// <summary>Below this road speed (m/s) the truck counts as standing.</summary>
    public float StandstillSpeed { get; set; } = 0.4f;

    public void Reset()
    {
        sinceShift = float.PositiveInfinity;
        reverseHold = forwardHold = lastSpeed = acceleration = 0f;
    }

    /// <summary>The gear the box should be in now; the current gear when no shift is due.</summary>
    public int Choose(Gearbox box, DieselEngine engine, in ShiftSituation s, float dt)
    {
        int gear = box.Gear;
        // The time standing still counts through a shift that is still finishing (a downshift while braking).
        bool standing = MathF.Abs(s.ForwardSpeed) < StandstillSpeed;
        reverseHold = standing && gear >= 0 && s.Longitudinal < -0.1f ? reverseHold + dt : 0f;
        forwardHold = standing && gear < 0 && s.Longitudinal > 0.1f ? forwardHold + dt : 0f;
        if (box.IsShifting)
        {
            sinceShift = 0f;
            return box.Gear;
        }
        sinceShift += dt;
        if (dt > 0f) acceleration += ((s.ForwardSpeed - lastSpeed) / dt - acceleration) * 0.1f;
        lastSpeed = s.ForwardSpeed;

        if (reverseHold >= DirectionChangeDelay) return -1;
        if (forwardHold >= DirectionChangeDelay) return StartGear;
        if (gear == 0) return StartGear;
        if (gear < 0) return gear;
        // Standing or crawling with no throttle: be ready to pull away.
        if (standing && s.Throttle <= 0.01f) return Math.Min(gear, StartGear);

        float throttle = Math.Clamp(s.Throttle, 0f, 1f);
        float up = UpshiftRpmLight + (UpshiftRpmFull - UpshiftRpmLight) * throttle;
        float down = DownshiftRpmLight + (DownshiftRpmFull - DownshiftRpmLight) * throttle;
        float wheelRpm = MathF.Abs(s.DrivenWheelRpm);
        float RpmIn(int g) => wheelRpm * box.TotalRatio(g);

        float rpm = RpmIn(gear);
        // Pulling away, the start gear holds: the clutch takes up the slack. Only a truck losing speed (a steep climb) drops lower.
        bool pullingAway = gear <= StartGear && s.Throttle > 0f && (acceleration > -0.05f || MathF.Abs(s.ForwardSpeed) < 1.5f);
        if (pullingAway && rpm < up) return gear;
        if (gear < box.ForwardGears && rpm > up && sinceShift >= HoldTime && RpmIn(gear + 1) > down + 60f)
            return gear + 1;
        if (gear > 1 && rpm < down && (sinceShift >= HoldTime * 0.5f || rpm < engine.IdleRpm))
        {
            // Drop as many gears as it takes to bring the engine back into its band, but never past the upshift speed.
            int best = gear - 1;
            for (int g = gear - 1; g >= 1; g--)
            {
                float r = RpmIn(g);
                if (r >= up - 80f) break;
                best = g;
                if (r >= down + 150f) break;
            }
            return Math.Max(1, Math.Min(best, gear - 1));
        }
        return gear;
    }
}
