using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;

namespace Haulage.Vehicles.Dashboard;

/// <summary>
/// One analogue instrument: it moves its needle towards <see cref="Value"/> with a little inertia, as a real
/// needle swings, and writes the value as digits on its readout.
/// </summary>
public sealed class AnalogGauge : Component
{
    private bool placed;

    public GaugeGeometry Geometry { get; set; } = new(0f, 100f);
    public GaugeNeedle? Needle { get; set; }
    public Text? Readout { get; set; }
    public string ReadoutFormat { get; set; } = "0";
    /// <summary>How quickly the needle closes on the value (per second).</summary>
    public float NeedleSpeed { get; set; } = 12f;

    /// <summary>What the gauge should show.</summary>
    public float Value { get; set; }

    /// <summary>Where the needle points now, in the gauge's units.</summary>
    public float ShownValue { get; private set; }

    protected override void OnFrame()
    {
        float dt = GameClock.UnscaledDelta;
        ShownValue = placed ? ShownValue + (Value - ShownValue) * (1f - MathF.Exp(-NeedleSpeed * dt)) : Value;
        placed = true;
        if (Needle is { } needle) needle.Angle = Geometry.AngleFor(ShownValue);
        if (Readout is { } readout) readout.Value = MathF.Max(0f, Value).ToString(ReadoutFormat, System.Globalization.CultureInfo.InvariantCulture);
    }
}
