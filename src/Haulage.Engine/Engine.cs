using Haulage.Engine.Audio;
using Haulage.Engine.Content;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;

namespace Haulage.Engine;

/// <summary>What a component's exception does to the frame.</summary>
public enum ExceptionPolicy
{
    /// <summary>Log an error line with the stack and go on with the next component, as a shipped game does.</summary>
    LogAndContinue,
    /// <summary>Let it leave <see cref="Engine.Frame"/>, so tools and tests fail loudly.</summary>
    Rethrow,
}

public sealed record EngineOptions
{
    public IInputBackend? Input { get; init; }
    public IRenderBackend? Render { get; init; }
    public IAudioBackend? Audio { get; init; }
    public ExceptionPolicy Exceptions { get; init; } = ExceptionPolicy.LogAndContinue;
    public BackgroundLoading Loading { get; init; } = BackgroundLoading.Threaded;
    /// <summary>The folder of the settings store; none means the default data folder, opened on first use.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>The folder resources load from; none means "content" beside the program.</summary>
    public string? ContentRoot { get; init; }
    /// <summary>Whether log lines are also written to the console (tools and tests switch it off).</summary>
    public bool EchoLogToConsole { get; init; } = true;
}

/// <summary>
/// The engine: it owns the objects, the clock, the input state, the sounds, the settings store, the log,
/// the render settings, the templates and the scene switch, and runs one frame at a time in a fixed order
/// (input, time, start steps, physics steps, frame steps, delayed calls and tasks, after-frame steps,
/// render, end of frame). Several engines can live in one process, each with state of its own.
/// </summary>
/// <remarks>
/// Game code reaches its engine through <see cref="Current"/>, which the static front doors
/// (<see cref="GameClock"/>, <see cref="Input.Input"/>, <see cref="SettingsStore"/>, <see cref="Log"/> …)
/// use too. The current engine belongs to a flow of control: the thread that made the engine or last ran
/// its frame, and the tasks that thread starts from then on (a background scene load sees the engine that
/// started it). Creating an engine, running its <see cref="Frame"/> or calling <see cref="MakeCurrent"/>
/// makes it current there; another thread is not affected, so two engines on two threads never see each
/// other's state. Where no engine is current, <see cref="Current"/> throws rather than making one up, so a
/// forgotten engine fails at once instead of sharing state by accident; only <see cref="Log"/> carries on
/// without one, writing to the console.
/// </remarks>
public sealed class Engine
{
    // Follows the flow of control rather than the bare thread: code that awaits (a test, a tool) may go on
    // on another thread, where a thread-static engine would be some other run's.
    private static readonly AsyncLocal<Engine?> current = new();

    // The engine whose frame runs on this thread right now. Everything a frame calls runs on its thread, so
    // the many lookups made inside a frame (every GameClock.FrameTime) need not ask the flow of control.
    [ThreadStatic] private static Engine? framing;
    private readonly Dictionary<object, object?> slots = new();
    private double physicsAccumulator;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Clock = new Clock();
        Log = new LogBook(Clock) { EchoToConsole = options.EchoLogToConsole };
        Input = new InputState();
        Mixer = new AudioMixer();
        Settings = new SettingsData(Log, options.DataDirectory);
        Lighting = new SceneLighting();
        Quality = new RenderQuality();
        ShaderGlobals = new ShaderGlobalValues();
        Templates = new TemplateRegistry();
        ContentRoot = options.ContentRoot ?? Resources.DefaultContentRoot;
        RenderRuntime = new RenderRuntime();
        Objects = new ObjectRegistry();
        Steps = new StepLists();
        DelayedCalls = new DelayedCalls();
        Tasks = new TaskRunner();
        Scenes = new SceneLoader(this) { Mode = options.Loading };
        InputBackend = options.Input ?? new NoInput();
        Render = options.Render;
        Audio = options.Audio;
        Exceptions = options.Exceptions;
        MakeCurrent();
    }

    /// <summary>The engine current in this flow of control; throws when there is none.</summary>
    public static Engine Current => framing ?? current.Value ?? throw new InvalidOperationException(
        "No engine is running here: create one (new Engine(...)) or run its frame on this thread first.");

    /// <summary>The engine current in this flow of control, or null.</summary>
    public static Engine? CurrentOrNone => framing ?? current.Value;

    /// <summary>Whether this is the engine current here (a newer one made on this thread replaces it).</summary>
    public bool IsCurrent => ReferenceEquals(framing ?? current.Value, this);

    /// <summary>Makes this the engine that static front doors and new objects use in this flow of control.</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(current.Value, this)) current.Value = this;
        // An engine made during another's frame takes over for the rest of that frame too.
        if (framing is not null) framing = this;
    }

    public ObjectRegistry Objects { get; }
    internal StepLists Steps { get; }
    public DelayedCalls DelayedCalls { get; }
    public TaskRunner Tasks { get; }
    public SceneLoader Scenes { get; }
    public IInputBackend InputBackend { get; set; }
    public IRenderBackend? Render { get; set; }
    public IAudioBackend? Audio { get; set; }
    public ExceptionPolicy Exceptions { get; set; }

    /// <summary>
    /// Whether this is a development build of the game (tools and <c>dotnet run</c>), as opposed to one
    /// shipped to players. Platform services use it to ask for test content, such as test ads.
    /// </summary>
    public bool IsDebugBuild { get; set; }

    /// <summary>Game time: time scale, frame and physics step, time since start.</summary>
    public Clock Clock { get; }
    /// <summary>The debug log of this engine.</summary>
    public LogBook Log { get; }
    /// <summary>The input devices as of this frame.</summary>
    public InputState Input { get; }
    /// <summary>The sounds that play, and the global pause.</summary>
    public AudioMixer Mixer { get; }
    /// <summary>The persistent settings store.</summary>
    public SettingsData Settings { get; }
    /// <summary>Sun, ambient light, fog and sky.</summary>
    public SceneLighting Lighting { get; }
    /// <summary>The quality level and what it allows the renderer.</summary>
    public RenderQuality Quality { get; }
    /// <summary>Keywords and values every shader sees.</summary>
    public ShaderGlobalValues ShaderGlobals { get; }
    /// <summary>Object templates by resource path.</summary>
    public TemplateRegistry Templates { get; }
    /// <summary>The folder resources load from.</summary>
    public string ContentRoot { get; set; }
    internal RenderRuntime RenderRuntime { get; }

    /// <summary>
    /// The value <paramref name="key"/> holds in this engine, made by <paramref name="initial"/> on first use.
    /// <see cref="PerEngine{T}"/> keys its values with itself; use it rather than calling this directly.
    /// </summary>
    internal T Slot<T>(object key, Func<T> initial)
    {
        lock (slots)
        {
            if (slots.TryGetValue(key, out var value)) return (T)value!;
        }
        // Made outside the lock: a factory may itself reach other slots of this engine.
        var made = initial();
        lock (slots)
        {
            if (slots.TryGetValue(key, out var value)) return (T)value!;
            slots[key] = made;
            return made;
        }
    }

    internal void SetSlot<T>(object key, T value)
    {
        lock (slots) slots[key] = value;
    }

    /// <summary>Runs the physics world itself, after every component's physics step; set by the physics layer.</summary>
    public Action<float>? PhysicsWorldStep { get; set; }

    /// <summary>Reports trigger entries gathered by the last physics world step; set by the physics layer.</summary>
    public Action? TriggerReports { get; set; }

    public int PhysicsStepsLastFrame { get; private set; }

    /// <summary>Bytes the rendering of the cameras allocated in the last frame (gathering, sorting, sending values): none once warm.</summary>
    public long CameraAllocatedBytes { get; internal set; }

    /// <summary>Real seconds since the input devices last reported anybody touching anything.</summary>
    public double SecondsWithoutInput { get; private set; }

    /// <summary>
    /// The lower frame rate a still screen asks for now that nobody has touched anything for a while (see
    /// <see cref="Timing.IdleFrameRate"/>), or null for the full rate.
    /// </summary>
    public int? IdleFramesPerSecond => Timing.IdleFrameRate.For(this, SecondsWithoutInput);

    /// <summary>The frames-per-second readout (F3), drawn over the interface when it is on.</summary>
    public FrameRateOverlay FrameRate { get; } = new();

    /// <summary>Starts the game in <paramref name="sceneName"/>: the scene is built at the end of the first frame.</summary>
    public void Boot(string sceneName) => Scenes.Load(sceneName);

    /// <summary>Runs one frame that accounts for <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        MakeCurrent();
        var outer = framing;
        framing = this;
        try
        {
            RunFrame(realDelta);
        }
        finally
        {
            framing = outer;
        }
    }

    private void RunFrame(float realDelta)
    {
        Input.Poll(InputBackend);
        SecondsWithoutInput = Input.HadActivity ? 0 : SecondsWithoutInput + Math.Max(realDelta, 0f);
        UI.PointerRouter.Route(this);
        FrameRate.Update();

        Clock.BeginFrame(realDelta);

        Steps.RunStarts(this);

        RunPhysicsSteps();

        Steps.Frame.ForEach(this, static c => c.OnFrame());

        DelayedCalls.RunDue();
        Tasks.ResumeAll(this);

        Steps.AfterFrame.ForEach(this, static c => c.OnAfterFrame());

        Mixer.Update(this);
        if (Render is { } backend) FrameRenderer.RenderFrame(this, backend);

        Objects.RunDueDestroys();
        RunGuarded("saving settings", Settings.Flush);
        Scenes.EndOfFrame();
    }

    private void RunPhysicsSteps()
    {
        physicsAccumulator += Clock.ScaledDelta;
        int steps = 0;
        // Guard against a spiral of death: never more steps than a clamped frame can hold at the top time scale.
        while (physicsAccumulator >= GameClock.PhysicsStep - 1e-7 && steps < 64)
        {
            physicsAccumulator -= GameClock.PhysicsStep;
            steps++;
            Clock.InPhysicsStep = true;
            try
            {
                // Components that became live in an earlier step start before their first physics step.
                if (Steps.PendingStartCount > 0) Steps.RunStarts(this);
                Steps.Physics.ForEach(this, static c => c.OnPhysicsStep());
                if (PhysicsWorldStep is { } world) RunGuarded("stepping the physics world", world, GameClock.PhysicsStep);
                if (TriggerReports is { } triggers) RunGuarded("reporting triggers", triggers);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }
        if (steps == 64) physicsAccumulator = 0;
        PhysicsStepsLastFrame = steps;
    }

    /// <summary>Runs one of a component's hooks under the exception policy.</summary>
    public void RunHook(Component component, Action<Component> hook)
    {
        if (Exceptions == ExceptionPolicy.Rethrow)
        {
            hook(component);
            return;
        }
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            Log.Error($"{e.GetType().Name} in {component}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Runs a hook that takes one value besides the component, without a closure per call.</summary>
    public void RunHook<TState>(Component component, TState state, Action<Component, TState> hook)
    {
        if (Exceptions == ExceptionPolicy.Rethrow)
        {
            hook(component, state);
            return;
        }
        try
        {
            hook(component, state);
        }
        catch (Exception e)
        {
            Log.Error($"{e.GetType().Name} in {component}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Runs engine work that takes one value, without allocating a closure per call.</summary>
    public void RunGuarded<T>(string what, Action<T> work, T argument)
    {
        if (Exceptions == ExceptionPolicy.Rethrow)
        {
            work(argument);
            return;
        }
        try
        {
            work(argument);
        }
        catch (Exception e)
        {
            Log.Error($"{e.GetType().Name} while {what}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Runs engine work under the exception policy, naming it in the error line.</summary>
    public void RunGuarded(string what, Action work) => RunGuarded(what, static w => w(), work);
}
