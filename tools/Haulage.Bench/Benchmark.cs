namespace Haulage.Bench;

/// <summary>A named measurement that runs itself several times and returns its figures.</summary>
public abstract class Benchmark
{
    public abstract string Name { get; }

    /// <summary>One line for --list: what is measured and how.</summary>
    public abstract string Description { get; }

    /// <summary>Whether it draws in a real window (run with --window, under a display).</summary>
    public virtual bool NeedsWindow => false;

    public abstract IReadOnlyList<Figure> Run();
}
