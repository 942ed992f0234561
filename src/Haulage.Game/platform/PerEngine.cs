using System.Runtime.CompilerServices;

namespace Haulage.Game.Platform;

/// <summary>
/// A value kept for each engine, made on first use: platform services belong to the engine that runs,
/// so a test's engine never sees the services of the one before it.
/// </summary>
internal sealed class PerEngine<T>(Func<T> create) where T : class
{
    private readonly ConditionalWeakTable<Engine.Engine, T> values = new();

    public T Current => values.GetValue(Engine.Engine.Current, _ => create());

    public void Set(Engine.Engine engine, T value) => values.AddOrUpdate(engine, value);
}
