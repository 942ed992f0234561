namespace Haulage.Engine;

/// <summary>
/// State that a program with one engine would keep in a static field, kept once per engine instead, so two
/// engines in one process (two tests side by side, a tool running several games) never share it. A value
/// is made on first use in each engine and lives as long as that engine. Declare one as a static field:
/// <code>private static readonly PerEngine&lt;List&lt;Dialog&gt;&gt; open = new(() => new());</code>
/// and read <see cref="Value"/>, which is the current engine's.
/// </summary>
public sealed class PerEngine<T>
{
    private readonly Func<T> initial;

    /// <param name="initial">Makes the value of an engine that has none yet; without it the value starts as default.</param>
    public PerEngine(Func<T>? initial = null) => this.initial = initial ?? (static () => default!);

    /// <summary>The value of the engine current here (<see cref="Engine.Current"/>).</summary>
    public T Value
    {
        get => Engine.Current.Slot(this, initial);
        set => Engine.Current.SetSlot(this, value);
    }

    /// <summary>The value of <paramref name="engine"/>, current or not.</summary>
    public T In(Engine engine) => engine.Slot(this, initial);
}

/// <summary>
/// The one registered instance of <typeparamref name="T"/> in each engine: a scene-wide controller or a
/// service that registers itself when it is created. A class keeps its own name for it in one line:
/// <code>public static Fader? instance { get => Singleton&lt;Fader&gt;.Instance; set => Singleton&lt;Fader&gt;.Instance = value; }</code>
/// </summary>
public static class Singleton<T> where T : class
{
    private static readonly PerEngine<T?> slot = new();

    /// <summary>The instance registered in the current engine, or null.</summary>
    public static T? Instance
    {
        get => slot.Value;
        set => slot.Value = value;
    }
}
