using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game.Core;
using Haulage.Game.Missions;

namespace Haulage.Game.Level;

/// <summary>
/// The mission's briefing: its title, its description from the catalogue and its pay, on a card that comes
/// up once the level is in view (after the fade-in and any advertisement) and goes at the first key, click
/// or tap, or after <see cref="ShowSeconds"/> seconds of being in view.
/// </summary>
public sealed class BriefingCard : Component
{
    public const float ShowSeconds = 6f;

    public SceneObject card = null!;
    public Text textTitle = null!;
    public Text textDescription = null!;
    public Text textReward = null!;

    private bool shown;
    private bool done;
    private float hideAt;
    private long coveredFrame = -10;

    public bool IsShowing => card.ActiveSelf;

    /// <summary>The frame in which the card went, so the key that dismissed it does nothing else.</summary>
    public long HiddenFrame { get; private set; } = -1;

    protected override void OnFrame()
    {
        if (done) return;
        if (!shown)
        {
            if (!ReadyToShow()) return;
            if (Describe() is not { } mission)
            {
                done = true;
                return;
            }
            textTitle.Value = mission.title;
            textDescription.Value = mission.description;
            textReward.Value = "Pays " + Garage.MoneyText.Format(mission.reward) + "   ·   any key to drive";
            card.SetActive(true);
            shown = true;
            hideAt = GameClock.UnscaledTime + ShowSeconds;
            return;
        }
        // Under an advertisement or a menu the card waits: its time does not run, and the key that closes
        // what covered it (Escape on an ad) is not taken for the driver's "go".
        if (Input.IsCaptured || MessageDialog.OnScreen.Count > 0)
        {
            hideAt += GameClock.UnscaledDelta;
            coveredFrame = GameClock.FrameCount;
            return;
        }
        bool keysCount = GameClock.FrameCount > coveredFrame + 1;
        if (GameClock.UnscaledTime >= hideAt || keysCount && (Input.KeysWentDown().Any() || Input.ButtonWentDown() || AnyTouchBegan())) Hide();
    }

    public void Hide()
    {
        card.SetActive(false);
        HiddenFrame = GameClock.FrameCount;
        done = true;
    }

    private static bool ReadyToShow() =>
        !Input.IsCaptured && MessageDialog.OnScreen.Count == 0 && !ScreenFader.IsFading && GameController.sharedInstance?.vehicleController is not null;

    private static MissionDescription? Describe()
    {
        if (MissionObjectManager.Instance is not { currentMission: not null } manager) return null;
        int id = manager.GetMissionId();
        return MissionDescriptionManager.GetInstance().arrayOfMissionDescription?.FirstOrDefault(d => d.missionId == id);
    }

    private static bool AnyTouchBegan()
    {
        foreach (var touch in Input.Touches)
            if (touch.Phase == TouchPhase.Began) return true;
        return false;
    }
}
