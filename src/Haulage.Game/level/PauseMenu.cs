using Haulage.Engine.Audio;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Game.Core;

namespace Haulage.Game.Level;

/// <summary>
/// The driving level's pause menu on a desktop: Escape opens it and stops the game as a message box does
/// (time scale 0, sounds paused); Resume, Restart, Settings, Controls and Leave mission (with the garage
/// button's question) are on it, worked by the mouse or the keyboard. Escape goes back from a page, and
/// from the menu back to the road. While it is up the game reads no keys, so the truck does not react
/// to the menu's. The back key of a phone keeps its own meaning (the leave-mission question).
/// </summary>
public sealed class PauseMenu : Component
{
    public SceneObject menu = null!;
    public SceneObject mainPage = null!;
    public SceneObject settingsPage = null!;
    public SceneObject controlsPage = null!;
    public MenuNavigation mainNavigation = null!;
    public MenuNavigation settingsNavigation = null!;
    public MenuNavigation controlsNavigation = null!;
    public SettingsPage settings = null!;
    public ControlsPage? controls;
    public FullMapToggle? fullMap;

    private InputCapture? capture;
    private float resumeTimeScale = Constants.DEFAULT_TIME_SCALE;
    private bool audioWasPaused;
    private bool waitingForAnswer;

    public bool IsOpen => menu.ActiveSelf;

    public static PauseMenu? Current => SceneObject.FindComponent<PauseMenu>();

    protected override void OnFrame()
    {
        if (!IsOpen)
        {
            if (Input.WentDown(Key.Escape) && CanOpen()) Open();
            return;
        }
        if (MessageDialog.OnScreen.Count > 0)
        {
            // The leave question has the keyboard; the menu waits under it, and after "no" until the box is gone
            // (it goes a tenth of a second of game time after its answer, so the game runs for that moment).
            ReleaseKeys();
            return;
        }
        if (waitingForAnswer)
        {
            waitingForAnswer = false;
            if (GameController.sharedInstance is { LeaveConfirmed: true })
            {
                // "Yes": the level is leaving for the garage; the menu goes with it, the game's time left running.
                menu.SetActive(false);
                AudioSystem.Paused = audioWasPaused;
                return;
            }
            // "No": the box gave the game its time back; the menu takes it again, and not the key that answered.
            Hold();
            return;
        }
        capture ??= Input.Capture();
        if (!capture.IsReading) return;

        if (settingsPage.ActiveSelf && settings.Listening is not null)
        {
            settings.Listen(capture.KeysWentDown());
            return;
        }
        if (capture.WentDown(Key.Escape))
        {
            if (mainPage.ActiveSelf) Resume();
            else ShowPage(mainPage);
            return;
        }
        Page()?.Handle(capture.WentDown);
    }

    /// <summary>Whether Escape may pause now: a game running, nothing else on screen that takes Escape.</summary>
    private bool CanOpen()
    {
        if (Input.IsMobilePlatform || MessageDialog.OnScreen.Count > 0) return false;
        if (GameClock.TimeScale == 0f) return false;
        if (fullMap is { } map && (map.IsOpen || map.ClosedByEscapeFrame == GameClock.FrameCount)) return false;
        // The briefing takes the first key, Escape too.
        if (SceneObject.FindComponent<BriefingCard>() is { } briefing && (briefing.IsShowing || briefing.HiddenFrame == GameClock.FrameCount)) return false;
        return GameController.sharedInstance?.vehicleController is not null;
    }

    public void Open()
    {
        resumeTimeScale = GameClock.TimeScale > 0f ? GameClock.TimeScale : Constants.DEFAULT_TIME_SCALE;
        audioWasPaused = AudioSystem.Paused;
        menu.SetActive(true);
        Log.Info("Pause menu: open");
        ShowPage(mainPage);
        Hold();
        capture ??= Input.Capture();
    }

    public void Resume()
    {
        ReleaseKeys();
        menu.SetActive(false);
        Log.Info("Pause menu: resumed");
        GameClock.TimeScale = resumeTimeScale;
        AudioSystem.Paused = audioWasPaused;
    }

    public void OnButtonRestartClicked()
    {
        Resume();
        GameController.sharedInstance?.OnButtonRestartClicked();
    }

    public void OnButtonSettingsClicked()
    {
        settings.Refresh();
        ShowPage(settingsPage);
    }

    public void OnButtonControlsClicked()
    {
        controls?.Refresh();
        ShowPage(controlsPage);
    }

    public void OnButtonBackClicked() => ShowPage(mainPage);

    /// <summary>Asks the garage button's question; the box saves the game's own time scale, not the menu's pause.</summary>
    public void OnButtonLeaveClicked()
    {
        ReleaseKeys();
        GameClock.TimeScale = resumeTimeScale;
        waitingForAnswer = true;
        GameController.sharedInstance?.OnButtonGarageClicked();
        if (MessageDialog.Topmost is null)
        {
            // No question came (a fade is running): stay paused.
            waitingForAnswer = false;
            Hold();
        }
    }

    private void Hold()
    {
        GameClock.TimeScale = 0f;
        AudioSystem.Paused = true;
    }

    private void ReleaseKeys()
    {
        capture?.Dispose();
        capture = null;
    }

    private MenuNavigation? Page() =>
        mainPage.ActiveSelf ? mainNavigation : settingsPage.ActiveSelf ? settingsNavigation : controlsPage.ActiveSelf ? controlsNavigation : null;

    private void ShowPage(SceneObject page)
    {
        mainPage.SetActive(page == mainPage);
        settingsPage.SetActive(page == settingsPage);
        controlsPage.SetActive(page == controlsPage);
        Page()?.FocusFirst();
    }

    protected override void OnDisabled() => ReleaseKeys();
}
