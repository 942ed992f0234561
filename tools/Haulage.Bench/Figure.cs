using System.Globalization;

namespace Haulage.Bench;

/// <summary>One measured quantity: a sample per run, reported as the median with the spread around it.</summary>
public sealed record Figure(string Name, string Unit, IReadOnlyList<double> Samples)
{
    public double Median
    {
        get
        {
            var sorted = Samples.Order().ToArray();
            int mid = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        }
    }

    /// <summary>The value 95 % of the samples stay at or under (nearest rank).</summary>
    public double P95
    {
        get
        {
            var sorted = Samples.Order().ToArray();
            return sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * 0.95) - 1, 0, sorted.Length - 1)];
        }
    }

    public double Min => Samples.Min();
    public double Max => Samples.Max();

    /// <summary>"figure NAME VALUE UNIT min MIN max MAX p95 P95", numbers in invariant culture.</summary>
    public string Line => $"figure {Name} {Format(Median)} {Unit} min {Format(Min)} max {Format(Max)} p95 {Format(P95)}";

    private static string Format(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
