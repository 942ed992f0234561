/*
 * Plays the first level through LevelRig to check the pause menu, its settings page and the saved
 * player settings. OpenLevel gets a level past its briefing; the tests then tap keys, step frames,
 * and read the clock, the sound, the truck and the menu. Tests of persistence open two rigs one
 * after the other on the same folder, disposing the first before the second starts, which stands
 * for a restart. The last test needs no level: it writes settings straight to the store and reads
 * them back.
 */
using System.Numerics;
using Haulage.Engine.Audio;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Level;
using Haulage.Vehicles.Cameras;
using Haulage.Vehicles.Controls;

namespace Haulage.Game.Tests.Level;

public class PauseMenuTests
{
    /// <summary>
    /// Looked up afresh on each use, so it follows the rig that is open now. When FindComponent has
    /// no result, all objects are searched, and First throws if none carries the menu.
    /// </summary>
    private static PauseMenu Pause => SceneObject.FindComponent<PauseMenu>() ?? Engine.Engine.Current.Objects.All.Select(o => o.GetComponent<PauseMenu>()).First(p => p is not null)!;

    /// <summary>
    /// The caller owns the rig and has to dispose it. Tests that must find their settings again
    /// pass a folder; the others leave it null.
    /// </summary>
    private static LevelRig OpenLevel(string? saveFolder = null)
    {
        var rig = new LevelRig(saveFolder).Open(0);
        // Past the briefing, which takes the first key.
        var briefing = SceneObject.FindComponent<BriefingCard>()!;
        // The card isn't up from the first frame, and an Enter tapped too early would leave it to
        // swallow the test's own first key.
        rig.StepUntil(() => briefing.IsShowing, 300);
        rig.Input.TapKey(Key.Enter);
        rig.Step(2);
        Assert.False(briefing.IsShowing);
        return rig;
    }

    /// <summary>
    /// The frames are stepped after the tap; callers raise the number where a box has to close or a
    /// scene has to change before the next check.
    /// </summary>
    private static void Tap(LevelRig rig, Key key, int frames = 2)
    {
        rig.Input.TapKey(key);
        rig.Step(frames);
    }

    [Fact]
    public void EscapeStopsGameTimeAndTheSoundAndTheTruckHearsNoKeysUntilResumed()
    {
        using var rig = OpenLevel();
        rig.Input.PressKey(Key.W);
        rig.Step(60);
        Assert.True(rig.Truck.SpeedKmh > 1f);
        // The truck is still rolling when the menu opens, so the unchanged position below shows
        // that the pause stopped it.
        rig.Input.ReleaseKey(Key.W);

        Tap(rig, Key.Escape);
        Assert.True(Pause.IsOpen);
        Assert.Equal(0f, GameClock.TimeScale);
        Assert.True(AudioSystem.Paused);
        var parked = rig.Truck.Transform.Position;
        float time = GameClock.Time;
        int gear = rig.Truck.CurrentGear;
        // W is held and R tapped through 60 paused frames. Position, time and gear are compared
        // exactly, since nothing at all may advance.
        rig.Input.PressKey(Key.W);
        Tap(rig, Key.R, frames: 60);
        Assert.Equal(parked, rig.Truck.Transform.Position);
        Assert.Equal(time, GameClock.Time);
        Assert.Equal(gear, rig.Truck.CurrentGear);
        Assert.Equal(0f, rig.Truck.InputStates.Longitudinal);
        // Let go before resuming, so that the truck doesn't pull away on a key held since the
        // pause.
        rig.Input.ReleaseKey(Key.W);

        Tap(rig, Key.Escape);
        Assert.False(Pause.IsOpen);
        Assert.Equal(Constants.DEFAULT_TIME_SCALE, GameClock.TimeScale);
        Assert.False(AudioSystem.Paused);
        rig.Step(30);
        Assert.True(GameClock.Time > time);
    }

    [Fact]
    public void LeavingFromThePauseMenuAsksFirstAndNoKeepsTheGamePausedWithTheMenuUp()
    {
        using var rig = OpenLevel();
        Tap(rig, Key.Escape);
        var nav = Pause.mainNavigation;
        // Counts on the order of the menu: four steps down, a frame each, end on the leave button.
        // An entry added above it changes the number.
        for (int i = 0; i < 4; i++) Tap(rig, Key.Down, 1);
        Assert.Equal(Level01Scene.ButtonLeaveMissionName, nav.Focused!.Owner.Name);
        Tap(rig, Key.Enter);
        var box = Assert.Single(MessageDialog.OnScreen);
        Assert.Equal(GameController.LeaveMessage, box.textMessage.Value);

        // Escape answers no. It must be used up by the box, or the same key would also close the
        // menu behind it.
        Tap(rig, Key.Escape, frames: 20);
        Assert.Empty(MessageDialog.OnScreen);
        Assert.True(Pause.IsOpen, "answering no must not close the menu behind the box");
        // The box was opened with the clock already at 0, so closing it has to leave 0 in place,
        // without logging that as an error.
        Assert.Equal(0f, GameClock.TimeScale);
        Assert.DoesNotContain(MessageDialog.ErrorOriginalTimeScaleZero, Log.Lines(LogLevel.Error));

        // The focus is still on the leave button, so the first Enter brings the box back and the
        // second one says yes.
        Tap(rig, Key.Enter);
        Assert.Single(MessageDialog.OnScreen);
        Tap(rig, Key.Enter, frames: 30);
        Assert.Equal(SceneNames.LoadScene, rig.Game.ActiveScene);
        // The stopped clock must not be carried into the next scene.
        Assert.Equal(Constants.DEFAULT_TIME_SCALE, GameClock.TimeScale);
    }

    [Fact]
    public void SettingsChangedInTheMenuApplyAtOnceAndAreThereAgainAfterARestartOfTheGame()
    {
        var folder = Directory.CreateTempSubdirectory("haulage-settings-").FullName;
        try
        {
            using (var rig = OpenLevel(folder))
            {
                Tap(rig, Key.Escape);
                Pause.OnButtonSettingsClicked();
                rig.Step();
                var settings = Pause.settings;
                // Volumes move by 0.1 a step from 1: two steps down give 0.8 here, and one gives
                // 0.9 for the engine. The camera distance goes up to 1.2 in the same way.
                settings.ChangeMasterVolume(-1);
                settings.ChangeMasterVolume(-1);
                settings.ChangeEngineVolume(-1);
                settings.ChangeCameraDistance(1);
                settings.ChangeCameraDistance(1);
                settings.ChangeQuality(-1);
                settings.ToggleFrameRate();
                // Read while the page is still open: the changes reach the sound, the camera and
                // the quality level without a confirmation.
                Assert.Equal(0.8f, AudioSystem.MasterVolume, 3);
                Assert.Equal(1.2f, rig.Truck.Owner.GetComponentInChildren<ChaseCamera>(includeInactive: true)!.DistanceScale, 3);
                Assert.Equal(QualitySettings.DefaultLevel - 1, QualitySettings.Level);
                Assert.True(Engine.Engine.Current.FrameRate.Visible);
                Assert.Equal("80 %", settings.textMasterVolume.Value);
                Assert.Equal(QualitySettings.LevelNames[QualitySettings.DefaultLevel - 1], settings.textQuality.Value);
            }

            using (var again = OpenLevel(folder))
            {
                Assert.Equal(0.8f, AudioSystem.MasterVolume, 3);
                Assert.Equal(0.9f, again.Truck.Owner.GetComponentInChildren<Haulage.Vehicles.Sound.EngineSound>()!.VolumeScale, 3);
                Assert.Equal(1.2f, again.Truck.Owner.GetComponentInChildren<ChaseCamera>(includeInactive: true)!.DistanceScale, 3);
                Assert.True(Engine.Engine.Current.FrameRate.Visible);
                Assert.Equal(QualitySettings.DefaultLevel - 1, PlayerSettings.QualityLevel);
            }
        }
        finally
        {
            // Runs after both rigs are disposed, also when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AKeyReboundOnTheSettingsPageDrivesTheTruckAtOnceIsRefusedWhenTakenAndSurvivesARestart()
    {
        var folder = Directory.CreateTempSubdirectory("haulage-keys-").FullName;
        try
        {
            using (var rig = OpenLevel(folder))
            {
                Tap(rig, Key.Escape);
                Pause.OnButtonSettingsClicked();
                rig.Step();
                var nav = Pause.settingsNavigation;
                // Found by name, so the test doesn't depend on where the line stands on the page.
                var line = nav.items.FindIndex(i => i.Owner.Name == Level01Scene.KeyLineName(DrivingAction.Throttle));
                nav.SetFocus(line);
                Tap(rig, Key.Enter);
                Assert.Equal(DrivingAction.Throttle, Pause.settings.Listening);
                // A key that another action has is refused, and the page says which.
                Tap(rig, Key.S);
                Assert.Equal("S is already used for Brake / reverse.", Pause.settings.textMessage.Value);
                // The refused key leaves the old binding alone; the line is entered once more
                // before a free key is offered.
                Tap(rig, Key.Enter);
                Tap(rig, Key.I);
                Assert.Null(Pause.settings.Listening);
                Assert.StartsWith("I", Pause.settings.keyTexts[DrivingAction.Throttle].Value);

                // The first Escape leaves the settings page, the second closes the menu.
                Tap(rig, Key.Escape);
                Tap(rig, Key.Escape);
                Assert.False(Pause.IsOpen);
                rig.Input.PressKey(Key.I);
                rig.Step(3);
                Assert.Equal(1f, rig.Truck.InputStates.Longitudinal);
                rig.Input.ReleaseKey(Key.I);
                rig.Input.PressKey(Key.W);
                rig.Step(3);
                // The new key replaces the old one: W no longer drives the truck.
                Assert.Equal(0f, rig.Truck.InputStates.Longitudinal);
                rig.Input.ReleaseKey(Key.W);
            }

            using (var again = OpenLevel(folder))
            {
                var keys = again.Truck.GetComponent<DesktopVehicleInput>()!.Bindings;
                Assert.Equal(Key.I, keys.KeyFor(DrivingAction.Throttle));
                // The refused attempt to take S must not have cost the brake its key.
                Assert.Equal(Key.S, keys.KeyFor(DrivingAction.Brake));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each row spoils one entry, through either the number or the text: a level that doesn't
    /// exist, volumes above and below 0..1, a name that is no key, and a real key, W, that the
    /// throttle already has.
    /// </summary>
    [Theory]
    [InlineData(GraphicsPreferences.QualityLevelKey, 9, null)]
    [InlineData(PlayerSettings.MasterVolumeKey, null, "1.7")]
    [InlineData(PlayerSettings.EngineVolumeKey, null, "-0.2")]
    [InlineData(PlayerSettings.KeyBindingPrefix + nameof(DrivingAction.Handbrake), null, "Banana")]
    [InlineData(PlayerSettings.KeyBindingPrefix + nameof(DrivingAction.Handbrake), null, "W")]
    public void AnEntryThatCannotBeUsedIsReportedAndDefaultedAndTheOthersAreKept(string key, int? number, string? text)
    {
        using var game = new GameHarness();
        // Two good entries beside the bad one, both different from their defaults, to show that
        // one fault doesn't reset the rest.
        SettingsStore.SetString(PlayerSettings.CameraDistanceKey, "1.3");
        SettingsStore.SetString(PlayerSettings.KeyBindingPrefix + nameof(DrivingAction.Trailer), "G");
        if (number is { } n) SettingsStore.SetInt(key, n);
        else SettingsStore.SetString(key, text!);

        // Reading is what checks an entry and logs the warning, so the reads have to come before
        // the log is examined.
        int level = PlayerSettings.QualityLevel;
        float master = PlayerSettings.MasterVolume, engine = PlayerSettings.EngineVolume;
        var bindings = PlayerSettings.LoadBindings();

        Assert.Contains(Log.Lines(LogLevel.Warning), l => l.StartsWith("Settings: '" + key + "'"));
        Assert.Equal(key == GraphicsPreferences.QualityLevelKey ? QualitySettings.DefaultLevel : level, level);
        Assert.Equal(1f, master);
        Assert.Equal(1f, engine);
        Assert.Equal(Key.Space, bindings.KeyFor(DrivingAction.Handbrake));
        // The entries that were fine keep their values.
        Assert.Equal(1.3f, PlayerSettings.CameraDistance, 3);
        Assert.Equal(Key.G, bindings.KeyFor(DrivingAction.Trailer));
        // In the row where the handbrake asks for W, the throttle keeps it and the handbrake falls
        // back to Space.
        Assert.Equal(Key.W, bindings.KeyFor(DrivingAction.Throttle));
    }
}
