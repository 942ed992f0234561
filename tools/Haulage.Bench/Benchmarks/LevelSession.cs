using Haulage.Playtest.Scripting;
using Haulage.Engine;
using Haulage.Engine.Input;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;
using Haulage.Playtest;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Missions;

namespace Haulage.Bench.Benchmarks;

/// <summary>
/// "Level01" on the log farm mission, loaded in the background as the loading screen does it and let in, in an
/// engine of the caller's making (headless or in a window), with the autopilot ready to drive the mission.
/// </summary>
internal sealed class LevelSession : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The log farm mission's three checkpoints, with the trailer coupled at the second.</summary>
    public const string MissionScript = """
        [
          {"drive-to": "LogFarmStartCheckpoint", "timeout": 150},
          {"after": 3, "drive-to": "LogFarmLoadingCheckpoint", "timeout": 400},
          {"after": 4, "drive-to": "LogFarmEndCheckpoint", "timeout": 500}
        ]
        """;

    private readonly GameSession session;
    private readonly ScriptPlayer player;
    private long frame;

    private LevelSession(GameSession session)
    {
        this.session = session;
        player = new ScriptPlayer(ScriptParser.Parse(MissionScript), session.Input, UiElements.Locate);
    }

    public Engine.Engine Engine => session.Engine;
    public VirtualInput Input => session.Input;
    public bool DriveFinished => player.IsFinished;

    /// <summary>
    /// Opens the level in a game session of its own. <paramref name="engine"/> gives the engine options for the
    /// session's input (a window's; headless when null), <paramref name="prepare"/> sees the new engine first,
    /// <paramref name="beforeLevel"/> runs just before the level loads. Returns the wall ms of the letting-in.
    /// </summary>
    public static (LevelSession Session, double ActivationMs) Open(
        Func<IInputBackend, EngineOptions>? engine = null, Action<Engine.Engine>? prepare = null, Action? beforeLevel = null)
    {
        var session = Benchmark.NewSession(new SessionOptions { Engine = engine, Prepare = prepare });
        try
        {
            return (new LevelSession(session), LetInTheLevel(session.Engine, beforeLevel));
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    private static double LetInTheLevel(Engine.Engine engine, Action? beforeLevel)
    {
        ScreenFaderObject.Create(startBlack: true);
        SettingsStore.SetInt(Constants.KEY_CURRENT_MISSION_INDEX, 0);
        SettingsStore.SetInt(Constants.KEY_TRANSMISSION, 1);
        beforeLevel?.Invoke();
        MissionDescriptionManager.GetInstance().Setup();
        GameClock.TimeScale = Constants.DEFAULT_TIME_SCALE;

        var load = engine.Scenes.LoadInBackground(SceneNames.Level01)!;
        load.AllowActivation = false;
        while (load.Progress < 0.9f) engine.Frame(FrameTime);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        load.AllowActivation = true;
        // The scene takes over at the end of this frame; the next one is its first.
        engine.Frame(FrameTime);
        engine.Frame(FrameTime);
        clock.Stop();
        if (engine.Scenes.ActiveSceneName != SceneNames.Level01) throw new InvalidOperationException("'Level01' did not become active.");
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Hands the autopilot what is due before the next frame; the caller runs the frame.</summary>
    public void BeforeFrame()
    {
        player.BeforeFrame(frame, frame * (double)FrameTime, Engine.Scenes.ActiveSceneName);
        frame++;
    }

    public bool MissionAccomplished => MissionObjectManager.Instance?.missionAccomplished == true;

    public void Dispose() => session.Dispose();
}
