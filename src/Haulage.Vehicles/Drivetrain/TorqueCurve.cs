namespace Haulage.Vehicles.Drivetrain;

/// <summary>Full-load torque against engine speed, as straight lines between measured points.</summary>
public sealed class TorqueCurve
{
    private readonly (float Rpm, float Torque)[] points;

    /// <param name="points">(rpm, newton-metres) pairs in rising rpm order; outside them the end values hold.</param>
    public TorqueCurve(params (float Rpm, float Torque)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("A torque curve needs at least one point.", nameof(points));
        for (int i = 1; i < points.Length; i++)
            if (!(points[i].Rpm > points[i - 1].Rpm)) throw new ArgumentException("Torque curve points must rise in rpm.", nameof(points));
        this.points = points.ToArray();
    }

    public IReadOnlyList<(float Rpm, float Torque)> Points => points;

    public float TorqueAt(float rpm)
    {
        if (!(rpm > points[0].Rpm)) return points[0].Torque;
        for (int i = 1; i < points.Length; i++)
        {
            if (rpm > points[i].Rpm) continue;
            var (r0, t0) = points[i - 1];
            var (r1, t1) = points[i];
            return t0 + (t1 - t0) * (rpm - r0) / (r1 - r0);
        }
        return points[^1].Torque;
    }
}
