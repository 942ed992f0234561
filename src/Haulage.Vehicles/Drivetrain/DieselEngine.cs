namespace Haulage.Vehicles.Drivetrain;

/// <summary>
/// A six-cylinder truck diesel: the fuelled torque it gives at an engine speed and throttle, the drag it puts
/// up when the driver lifts off (engine braking), and the speed band it runs in. Values are in rpm and
/// newton-metres. It keeps no state: the vehicle controller owns the engine speed.
/// </summary>
public sealed class DieselEngine
{
    /// <summary>A 13-litre engine of about 370 kW: a broad plateau of torque low down, falling off towards the governor.</summary>
    public static TorqueCurve HeavyTruckCurve() => new(
        (500f, 1200f), (800f, 2200f), (1000f, 2550f), (1350f, 2550f), (1600f, 2300f), (1900f, 1900f), (2100f, 1600f), (2250f, 900f));

    public TorqueCurve Curve { get; init; } = HeavyTruckCurve();

    public float IdleRpm { get; init; } = 600f;

    /// <summary>Where the red band starts; the fuel is cut a little above it.</summary>
    public float RedlineRpm { get; init; } = 2100f;

    /// <summary>The highest speed the fuel cut lets the engine reach.</summary>
    public float LimiterRpm { get; init; } = 2200f;

    /// <summary>Drag at the red line with the throttle closed (the exhaust brake included); it falls to nothing at idle.</summary>
    public float EngineBrakeTorque { get; init; } = 420f;

    /// <summary>Rpm gained per second when the engine revs freely at full throttle (clutch open).</summary>
    public float FreeRevRate { get; init; } = 2400f;

    /// <summary>Rpm lost per second when it runs down freely.</summary>
    public float FreeFallRate { get; init; } = 1400f;

    /// <summary>The torque the engine puts on its crankshaft at <paramref name="rpm"/>: fuelled by the throttle, or dragging with it closed.</summary>
    public float TorqueAt(float rpm, float throttle)
    {
        throttle = Math.Clamp(throttle, 0f, 1f);
        float fuelled = Curve.TorqueAt(rpm) * throttle;
        // The fuel cut: no fuel above the limiter, fading in over the last 60 rpm so the needle bounces off it.
        float cut = Math.Clamp((LimiterRpm - rpm) / 60f, 0f, 1f);
        fuelled *= cut;
        float drag = EngineBrakeTorque * Math.Clamp((rpm - IdleRpm) / (RedlineRpm - IdleRpm), 0f, 1.2f) * (1f - throttle);
        return fuelled - drag;
    }

    /// <summary>The speed the engine settles at with the clutch open: idle, plus what the throttle asks for.</summary>
    public float FreeRevTarget(float throttle) => IdleRpm + Math.Clamp(throttle, 0f, 1f) * (LimiterRpm - IdleRpm);

    /// <summary>Moves a free-running engine speed toward <paramref name="target"/> within a step of <paramref name="dt"/> seconds.</summary>
    public float FreeRev(float rpm, float target, float dt)
    {
        float rate = target > rpm ? FreeRevRate : FreeFallRate;
        float step = rate * dt;
        return rpm + Math.Clamp(target - rpm, -step, step);
    }
}
