using System.Globalization;
using Haulage.AdNetworks.Simulation;
using Haulage.Engine.Audio;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;

namespace Haulage.AdNetworks.HouseAds;

/// <summary>
/// A house ad over the whole screen. While it is up the game is paused (time scale 0, sound paused)
/// and its input goes to the ad only. The close button comes after <see cref="CloseAfterSeconds"/>,
/// and Escape closes it from then on too; a rewarded video counts down <see cref="RewardSeconds"/>
/// first. Whatever happens, it closes itself after <see cref="MaxSeconds"/>, so an ad nobody ends
/// cannot leave the game paused.
/// </summary>
public sealed class FullScreenHouseAd : Component
{
    public const float CloseAfterSeconds = 2f;
    public const float RewardSeconds = 5f;
    public const float MaxSeconds = 30f;

    internal FullScreenAdSpec spec = null!;
    internal IAdClock clock = null!;
    internal SceneObject closeButton = null!;
    internal Text closeCountdown = null!;
    internal Text status = null!;
    internal RectTransform? progress;

    private double openedAt;
    private InputCapture? capture;
    private float savedTimeScale;
    private bool savedSoundPaused;
    private bool isOpen;

    public FullScreenAdKind Kind => spec.Kind;
    public bool RewardEarned { get; private set; }
    public bool CanClose => Elapsed >= CloseAfterSeconds;
    public double Elapsed => isOpen ? clock.Now - openedAt : 0;

    internal void Open()
    {
        openedAt = clock.Now;
        savedTimeScale = GameClock.TimeScale;
        savedSoundPaused = AudioSystem.Paused;
        GameClock.TimeScale = 0f;
        AudioSystem.Paused = true;
        capture = Input.Capture();
        isOpen = true;
        Refresh();
        Log.Info($"{spec.NetworkName}: {What} shown full screen; the game is paused.");
    }

    /// <summary>Bound to the close button; the button only shows once the ad may be closed.</summary>
    public void OnCloseClicked()
    {
        if (CanClose) Close(FullScreenAdCloseReason.CloseButton);
    }

    protected override void OnFrame()
    {
        if (!isOpen) return;
        if (spec.Kind == FullScreenAdKind.RewardedVideo && !RewardEarned && Elapsed >= RewardSeconds)
        {
            RewardEarned = true;
            spec.RewardEarned?.Invoke();
        }
        Refresh();
        if (Elapsed >= MaxSeconds) Close(FullScreenAdCloseReason.TimeLimit);
        else if (CanClose && capture!.WentDown(Key.Escape)) Close(FullScreenAdCloseReason.EscapeKey);
    }

    // An ad taken away by other means still gives the game back.
    protected override void OnDestroyed() => Close(FullScreenAdCloseReason.Removed);

    private void Close(FullScreenAdCloseReason reason)
    {
        if (!isOpen) return;
        double shownFor = Elapsed;
        isOpen = false;
        capture?.Dispose();
        capture = null;
        // Whoever changed the time scale while the ad was up (a message box opened by a script) keeps it.
        if (GameClock.TimeScale == 0f) GameClock.TimeScale = savedTimeScale;
        AudioSystem.Paused = savedSoundPaused;
        if (reason != FullScreenAdCloseReason.Removed) SceneObject.Destroy(Owner);
        Log.Info($"{spec.NetworkName}: {What} closed ({ReasonText(reason)}) after {shownFor.ToString("0.0", CultureInfo.InvariantCulture)} s{(RewardEarned ? ", reward earned" : "")}.");
        spec.Closed?.Invoke(new FullScreenAdEnd(RewardEarned, reason));
    }

    private void Refresh()
    {
        bool closable = CanClose;
        if (closeButton.ActiveSelf != closable) closeButton.SetActive(closable);
        closeCountdown.Owner.SetActive(!closable);
        closeCountdown.Value = Seconds(CloseAfterSeconds - Elapsed);

        if (spec.Kind != FullScreenAdKind.RewardedVideo)
        {
            status.Value = closable ? "Close the ad to go back to the game." : $"You can close this ad in {Seconds(CloseAfterSeconds - Elapsed)} s.";
            return;
        }
        double left = RewardSeconds - Elapsed;
        status.Value = RewardEarned ? "Reward earned. You can close the video." : $"Reward in {Seconds(left)} s";
        if (progress is not null)
            progress.AnchorMax = progress.AnchorMax with { X = (float)Math.Clamp(Elapsed / RewardSeconds, 0, 1) };
    }

    private string What => spec.Kind == FullScreenAdKind.RewardedVideo ? "rewarded video" : "interstitial";

    private static string ReasonText(FullScreenAdCloseReason reason) => reason switch
    {
        FullScreenAdCloseReason.CloseButton => "close button",
        FullScreenAdCloseReason.EscapeKey => "Escape key",
        FullScreenAdCloseReason.TimeLimit => "time limit",
        _ => "removed",
    };

    private static string Seconds(double left) =>
        Math.Max(1, (int)Math.Ceiling(left - 1e-9)).ToString(CultureInfo.InvariantCulture);
}
