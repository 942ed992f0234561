using Haulage.Engine.Audio;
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

public sealed class EngineOptions
{
    public IInputBackend? Input { get; init; }
    public IRenderBackend? Render { get; init; }
    public IAudioBackend? Audio { get; init; }
    public ExceptionPolicy Exceptions { get; init; } = ExceptionPolicy.LogAndContinue;
    public BackgroundLoading Loading { get; init; } = BackgroundLoading.Threaded;
}

/// <summary>
/// The engine: it owns the objects, the clock, the scene switch and the backends, and runs one frame at
/// a time in a fixed order (input, time, start steps, physics steps, frame steps, delayed calls and
/// tasks, after-frame steps, render, end of frame). Creating an engine makes it the current one.
/// </summary>
public sealed class Engine
{
    private static Engine? current;
    private double physicsAccumulator;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        current = this;
        GameClock.Reset();
        Input.Input.Reset();
        AudioSystem.Reset();
        RenderState.ResetAll();
        Objects = new ObjectRegistry();
        Steps = new StepLists();
        DelayedCalls = new DelayedCalls();
        Tasks = new TaskRunner();
        Scenes = new SceneLoader(this) { Mode = options.Loading };
        InputBackend = options.Input ?? new NoInput();
        Render = options.Render;
        Audio = options.Audio;
        Exceptions = options.Exceptions;
    }

    /// <summary>The running engine; a headless one is made on first use when none was created.</summary>
    public static Engine Current => current ?? new Engine();

    /// <summary>Whether this is the engine now running (a newer one replaces it).</summary>
    public bool IsCurrent => ReferenceEquals(current, this);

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

    /// <summary>Runs the physics world itself, after every component's physics step; set by the physics layer.</summary>
    public Action<float>? PhysicsWorldStep { get; set; }

    /// <summary>Reports trigger entries gathered by the last physics world step; set by the physics layer.</summary>
    public Action? TriggerReports { get; set; }

    /// <summary>Raised at the very end of each frame, after the scene switch; tools watch the game through it.</summary>
    public event Action? FrameEnded;

    public int PhysicsStepsLastFrame { get; private set; }

    /// <summary>The frames-per-second readout (F3), drawn over the interface when it is on.</summary>
    public FrameRateOverlay FrameRate { get; } = new();

    /// <summary>Starts the game in <paramref name="sceneName"/>: the scene is built at the end of the first frame.</summary>
    public void Boot(string sceneName) => Scenes.Load(sceneName);

    /// <summary>Runs one frame that accounts for <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        current = this;

        Input.Input.Poll(InputBackend);
        UI.PointerRouter.Route(this);
        FrameRate.Update();

        GameClock.BeginFrame(realDelta);

        Steps.RunStarts(this);

        RunPhysicsSteps();

        Steps.Frame.ForEach(this, static c => c.OnFrame());

        DelayedCalls.RunDue();
        Tasks.ResumeAll(this);

        Steps.AfterFrame.ForEach(this, static c => c.OnAfterFrame());

        AudioSystem.Update(this);
        if (Render is { } backend) FrameRenderer.RenderFrame(this, backend);

        Objects.RunDueDestroys();
        RunGuarded("saving settings", SettingsStore.Flush);
        Scenes.EndOfFrame();
        FrameEnded?.Invoke();
    }

    private void RunPhysicsSteps()
    {
        physicsAccumulator += GameClock.ScaledDelta;
        int steps = 0;
        // Guard against a spiral of death: never more steps than a clamped frame can hold at the top time scale.
        while (physicsAccumulator >= GameClock.PhysicsStep - 1e-7 && steps < 64)
        {
            physicsAccumulator -= GameClock.PhysicsStep;
            steps++;
            GameClock.InPhysicsStep = true;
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
                GameClock.InPhysicsStep = false;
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

    /// <summary>Runs engine work that takes one argument, without allocating a closure per call.</summary>
    public void RunGuarded(string what, Action<float> work, float argument)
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
    public void RunGuarded(string what, Action work)
    {
        if (Exceptions == ExceptionPolicy.Rethrow)
        {
            work();
            return;
        }
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.Error($"{e.GetType().Name} while {what}: {e.Message}\n{e.StackTrace}");
        }
    }
}
