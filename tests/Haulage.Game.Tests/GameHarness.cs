using Haulage.Engine;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Scenes;
using Haulage.Game.Core;

namespace Haulage.Game.Tests;

/// <summary>
/// A headless engine with the game registered, a settings store in a fresh folder and frames stepped
/// at a fixed frame time. Exceptions from components fail the test.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string dataDirectory;

    public GameHarness()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "haulage-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDirectory);

        Engine = new Engine.Engine(new EngineOptions
        {
            Exceptions = ExceptionPolicy.Rethrow,
            Loading = BackgroundLoading.Stepped,
            DataDirectory = dataDirectory,
            EchoLogToConsole = false,
        });
        HaulageGame.Register(Engine);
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

    public void Dispose()
    {
        Engine.Settings.Close();
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Records the end-of-fade messages its object receives.</summary>
public sealed class FadeReportRecorder : Component
{
    public readonly List<string> Reports = new();

    public void OnFadeDone() => Reports.Add(nameof(OnFadeDone));
    public void OnOtherFadeDone() => Reports.Add(nameof(OnOtherFadeDone));

    public static FadeReportRecorder Create() => new SceneObject("FadeReceiver").AddComponent<FadeReportRecorder>();
}
