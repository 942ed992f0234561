namespace Haulage.Vehicles.Drivetrain;

/// <summary>
/// A twelve-speed truck gearbox with a direct top gear and a final drive, shifted with a short break in the
/// drive. Gear numbers: −1 reverse, 0 neutral, 1 to <see cref="ForwardGears"/> forward. A shift selects the
/// new gear at once (so the dashboard shows it) and keeps the drive open for <see cref="ShiftTime"/> seconds,
/// as the clutch opens and the synchronisers do their work.
/// </summary>
public sealed class Gearbox
{
    /// <summary>The steps of a common twelve-speed automated truck gearbox (range-splitter, direct top gear).</summary>
    public static readonly float[] TwelveSpeedRatios = { 15.86f, 12.33f, 9.57f, 7.44f, 5.87f, 4.57f, 3.47f, 2.70f, 2.10f, 1.63f, 1.29f, 1.00f };

    private readonly float[] ratios;
    private float shiftTimer;

    public Gearbox(float[]? forwardRatios = null, float reverseRatio = 14.68f, float finalDrive = 2.85f)
    {
        ratios = (forwardRatios ?? TwelveSpeedRatios).ToArray();
        if (ratios.Length == 0 || ratios.Any(r => !(r > 0f))) throw new ArgumentException("Gear ratios must be positive.", nameof(forwardRatios));
        if (!(reverseRatio > 0f)) throw new ArgumentOutOfRangeException(nameof(reverseRatio));
        if (!(finalDrive > 0f)) throw new ArgumentOutOfRangeException(nameof(finalDrive));
        ReverseRatio = reverseRatio;
        FinalDrive = finalDrive;
    }

    public float ReverseRatio { get; }
    public float FinalDrive { get; }
    public int ForwardGears => ratios.Length;

    public GearboxMode Mode { get; set; } = GearboxMode.Automatic;

    /// <summary>Seconds without drive for one shift.</summary>
    public float ShiftTime { get; set; } = 0.4f;

    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public float Efficiency { get; set; } = 0.92f;

    /// <summary>The selected gear: −1 reverse, 0 neutral, 1… forward.</summary>
    public int Gear { get; private set; } = 1;

    /// <summary>The gear that was selected before the last shift.</summary>
    public int PreviousGear { get; private set; } = 1;

    /// <summary>True while a shift keeps the drive open.</summary>
    public bool IsShifting => shiftTimer > 0f;

    /// <summary>How many shifts have been made; the engine sound and tests watch it.</summary>
    public int ShiftCount { get; private set; }

    /// <summary>Gearbox and final drive together for <paramref name="gear"/>: negative for reverse, 0 for neutral.</summary>
    public float TotalRatio(int gear) => gear switch
    {
        < 0 => -ReverseRatio * FinalDrive,
        0 => 0f,
        _ => ratios[Math.Min(gear, ratios.Length) - 1] * FinalDrive,
    };

    public float CurrentRatio => TotalRatio(Gear);

    /// <summary>Selects <paramref name="gear"/> (clamped to the box) and starts a shift; false when it was already selected.</summary>
    public bool Shift(int gear)
    {
        gear = Math.Clamp(gear, -1, ratios.Length);
        if (gear == Gear) return false;
        PreviousGear = Gear;
        Gear = gear;
        shiftTimer = ShiftTime;
        ShiftCount++;
        return true;
    }

    /// <summary>Selects a gear without a shift pause (a truck set up or reset in place).</summary>
    public void Select(int gear)
    {
        gear = Math.Clamp(gear, -1, ratios.Length);
        PreviousGear = Gear = gear;
        shiftTimer = 0f;
    }

    public void Update(float dt)
    {
        if (shiftTimer > 0f) shiftTimer = MathF.Max(0f, shiftTimer - dt);
    }

    /// <summary>The gear's name on the dashboard: "R", "N" or its number.</summary>
    public static string GearName(int gear) => gear switch
    {
        < 0 => "R",
        0 => "N",
        _ => gear.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
