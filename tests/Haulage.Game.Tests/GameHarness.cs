using Haulage.Engine;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Input;
using Haulage.Playtest;

namespace Haulage.Game.Tests;

/// <summary>
/// The game in a headless session (a save folder of its own, a new engine, the game registered) with frames
/// stepped at a fixed frame time. Exceptions from components fail the test.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly GameSession session;

    /// <param name="saveFolder">A save folder to start on (a later start of the same player); none means a fresh one.</param>
    public GameHarness(string? saveFolder = null)
    {
        session = new GameSession(new SessionOptions { SaveFolder = saveFolder });
        Engine = session.Engine;
        Engine.Scenes.SceneActivated += name => ActivatedScenes.Add(name);
    }

    public Engine.Engine Engine { get; }

    /// <summary>Every scene that became active, in order.</summary>
    public List<string> ActivatedScenes { get; } = new();

    public string ActiveScene => Engine.Scenes.ActiveSceneName;

    public static IReadOnlyList<string> Errors => Log.Lines(LogLevel.Error);

    public void Step(int frames = 1, float frameTime = FrameTime)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(frameTime);
    }

    /// <summary>Steps until <paramref name="done"/> holds and returns the frames it took; fails the test past <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 1000, float frameTime = FrameTime, Action? eachFrame = null)
    {
        for (int frames = 0; frames <= maxFrames; frames++)
        {
            if (done()) return frames;
            Engine.Frame(frameTime);
            eachFrame?.Invoke();
        }
        Assert.Fail($"Condition not met within {maxFrames} frames (active scene '{ActiveScene}').");
        return -1;
    }

    /// <summary>What scripts press; the engine reads it as its input.</summary>
    public VirtualInput Input => session.Input;

    public void Dispose() => session.Dispose();
}

/// <summary>Records the end-of-fade messages its object receives.</summary>
public sealed class FadeReportRecorder : Component
{
    public readonly List<string> Reports = new();

    public void OnFadeDone() => Reports.Add(nameof(OnFadeDone));
    public void OnOtherFadeDone() => Reports.Add(nameof(OnOtherFadeDone));

    public static FadeReportRecorder Create() => new SceneObject("FadeReceiver").AddComponent<FadeReportRecorder>();
}
