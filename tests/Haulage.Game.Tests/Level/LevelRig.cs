using Haulage.Playtest.Scripting;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Level;
using Haulage.Game.Missions;
using Haulage.Vehicles.Driving;

namespace Haulage.Game.Tests.Level;

/// <summary>
/// The real "Level01", headless, opened on a mission straight from the save data and at the time scale the garage leaves,
/// with the screen fader so that fades run and report, and a virtual input that scripts and the autopilot press.
/// </summary>
public sealed class LevelRig : IDisposable
{
    public readonly GameHarness Game;
    public VirtualInput Input => Game.Input;
    private ScriptPlayer? player;
    private long frame;

    /// <param name="saveFolder">The save folder of an earlier start, for a game started again; none means a fresh player.</param>
    public LevelRig(string? saveFolder = null) => Game = new GameHarness(saveFolder);

    public GameController Controller => GameController.instance!;
    public MissionObjectManager Missions => MissionObjectManager.Instance!;
    public VehicleController Truck => Controller.vehicleController;

    /// <summary>Opens the level on <paramref name="missionId"/> with the automatic gearbox; <paramref name="prepare"/> may write more save data first.</summary>
    public LevelRig Open(int missionId, Action? prepare = null, bool loadCatalogue = true)
    {
        ScreenFaderObject.Create(startBlack: true);
        // The level runs at the time scale the garage left in force.
        GameClock.TimeScale = Constants.DEFAULT_TIME_SCALE;
        SettingsStore.SetInt(Constants.KEY_CURRENT_MISSION_INDEX, missionId);
        SettingsStore.SetInt(Constants.KEY_TRANSMISSION, 1);
        prepare?.Invoke();
        if (loadCatalogue) MissionDescriptionManager.GetInstance().Setup();
        Game.Engine.Scenes.Load(SceneNames.Level01);
        Step();
        Step();
        StepUntil(() => ScreenFader.instance!.fadeStatus == FadeStatus.idle, 600);
        return this;
    }

    /// <summary>Plays script actions (the autoplay tool's, "drive-to" included) from now on.</summary>
    public void Play(string scriptJson) => player = new ScriptPlayer(ScriptParser.Parse(scriptJson), Input, Locate);

    public bool ScriptFinished => player is null || player.IsFinished;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            player?.BeforeFrame(frame, frame * (double)GameHarness.FrameTime, Game.ActiveScene);
            Game.Step();
            frame++;
        }
    }

    public int StepUntil(Func<bool> done, int maxFrames)
    {
        for (int frames = 0; frames <= maxFrames; frames++)
        {
            if (done()) return frames;
            Step();
        }
        Assert.Fail($"Condition not met within {maxFrames} frames (active scene '{Game.ActiveScene}').");
        return -1;
    }

    public static SceneObject Checkpoint(string mission, CheckpointType type) =>
        FindAny(Level01Scene.CheckpointName(mission, type))!;

    /// <summary>An object of that name, active or not.</summary>
    public static SceneObject? FindAny(string name) =>
        SceneObject.Find(name) ?? Engine.Engine.Current.Objects.All.FirstOrDefault(o => o.Name == name);

    private static ClickTarget? Locate(string name) =>
        UiQueries.Find(name) is { ActiveInHierarchy: true } e ? new ClickTarget(e.Center) : null;

    public void Dispose() => Game.Dispose();
}
