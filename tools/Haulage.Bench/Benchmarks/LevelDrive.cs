using System.Diagnostics;
using Haulage.Autoplay.Scripting;
using Haulage.Engine;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Missions;

namespace Haulage.Bench.Benchmarks;

/// <summary>
/// "Level01" headless on the log farm mission: how long the level takes from the moment its loaded data may
/// become the active scene until its first frame has run (the scene built, the truck spawned and wired), and
/// the wall time of every engine frame (game logic and physics) while the autopilot drives the mission through
/// its three checkpoints with the trailer coupled on the way. Fixed 1/60 s frames at the game's time scale.
/// </summary>
public sealed class LevelDrive : Benchmark
{
    private const float FrameTime = 1f / 60f;
    private const int ActivationRuns = 3;
    // The whole mission takes about four simulated minutes; a drive that has not ended in ten is broken.
    private const int MaxDriveFrames = 600 * 60;

    private const string Script = """
        [
          {"drive-to": "LogFarmStartCheckpoint", "timeout": 150},
          {"after": 3, "drive-to": "LogFarmLoadingCheckpoint", "timeout": 400},
          {"after": 4, "drive-to": "LogFarmEndCheckpoint", "timeout": 500}
        ]
        """;

    public override string Name => "level01-drive";

    public override string Description =>
        $"'Level01' headless, log farm mission: wall ms from activation allowed until the level's first frame has run ({ActivationRuns} runs), and wall ms per engine frame while the autopilot drives the mission (one run, every frame a sample)";

    public override IReadOnlyList<Figure> Run()
    {
        var activation = new List<double>();
        List<double>? frames = null;
        for (int run = 0; run < ActivationRuns; run++)
        {
            var saves = Directory.CreateTempSubdirectory("haulage-bench-level-");
            try
            {
                SettingsStore.Open(saves.FullName);
                var (engine, input, ms) = OpenLevel();
                activation.Add(ms);
                // One drive is thousands of frames: enough samples from the first run alone.
                if (run == 0) frames = Drive(engine, input);
            }
            finally
            {
                SettingsStore.Close();
                MissionDescriptionManager.instance = null;
                saves.Delete(recursive: true);
            }
        }
        return
        [
            new Figure($"{Name}-activation", "ms", activation),
            new Figure($"{Name}-frame", "ms", frames!),
        ];
    }

    /// <summary>The level loaded in the background as the loading screen does it, then let in; returns the ms from letting it in to the end of its first frame.</summary>
    private static (Engine.Engine Engine, VirtualInput Input, double Milliseconds) OpenLevel()
    {
        var input = new VirtualInput();
        var engine = new Engine.Engine(new EngineOptions { Input = input, Exceptions = ExceptionPolicy.Rethrow, Loading = BackgroundLoading.Stepped });
        HaulageGame.Register(engine);
        ScreenFader.instance = null;
        ScreenFaderObject.Create(startBlack: true);
        SettingsStore.SetInt(Constants.KEY_CURRENT_MISSION_INDEX, 0);
        SettingsStore.SetInt(Constants.KEY_TRANSMISSION, 1);
        MissionDescriptionManager.GetInstance().Setup();
        GameClock.TimeScale = Constants.DEFAULT_TIME_SCALE;

        var load = engine.Scenes.LoadInBackground(SceneNames.Level01)!;
        load.AllowActivation = false;
        while (load.Progress < 0.9f) engine.Frame(FrameTime);

        var clock = Stopwatch.StartNew();
        load.AllowActivation = true;
        // The scene takes over at the end of this frame; the next one is its first.
        engine.Frame(FrameTime);
        engine.Frame(FrameTime);
        clock.Stop();
        if (engine.Scenes.ActiveSceneName != SceneNames.Level01) throw new InvalidOperationException("'Level01' did not become active.");
        return (engine, input, clock.Elapsed.TotalMilliseconds);
    }

    private static List<double> Drive(Engine.Engine engine, VirtualInput input)
    {
        var player = new ScriptPlayer(ScriptParser.Parse(Script), input, Locate);
        var samples = new List<double>();
        var clock = new Stopwatch();
        for (long frame = 0; !player.IsFinished; frame++)
        {
            if (frame == MaxDriveFrames) throw new InvalidOperationException($"the autopilot had not finished the mission after {MaxDriveFrames} frames");
            player.BeforeFrame(frame, frame * (double)FrameTime, engine.Scenes.ActiveSceneName);
            clock.Restart();
            engine.Frame(FrameTime);
            clock.Stop();
            samples.Add(clock.Elapsed.TotalMilliseconds);
        }
        if (!MissionObjectManager.Instance!.missionAccomplished) throw new InvalidOperationException("the drive ended without the mission accomplished");
        return samples;
    }

    private static ClickTarget? Locate(string name) =>
        UiQueries.Find(name) is { ActiveInHierarchy: true } e ? new ClickTarget(e.Center) : null;
}
