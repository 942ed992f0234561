using System.Globalization;
using System.Numerics;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Game.Ads;

namespace Haulage.Playtest.Scripting;

/// <summary>Where a click on a UI element lands, and why it might not reach it (covered, not interactable), if so.</summary>
public readonly record struct ClickTarget(Vector2 Centre, string? Caveat = null);

/// <summary>
/// Plays a parsed script into a <see cref="VirtualInput"/>, one frame at a time. Call
/// <see cref="BeforeFrame"/> before each engine frame with the simulated time at which that frame starts;
/// everything due by then happens, so the frame's input poll sees it. Problems during the run (an element
/// that is not there, a scene that never came) become error lines in the game's log and the run goes on.
/// </summary>
public sealed class ScriptPlayer
{
    /// <summary>Frames a plain click keeps the button down, so the press and the release land in different frames.</summary>
    public const int ClickFrames = 2;

    private const double Epsilon = 1e-6;

    private readonly VirtualInput input;
    private readonly Func<string, ClickTarget?> locateElement;
    private readonly List<Sequence> sequences = new();
    private readonly List<PendingRelease> releases = new();
    // Mouse presses may overlap; the button stays down until the last of them ends.
    private int mouseHolds;

    /// <param name="locateElement">Where to click the active UI element of that object name; null when there is none.</param>
    public ScriptPlayer(IReadOnlyList<ScriptAction> script, VirtualInput input, Func<string, ClickTarget?> locateElement)
    {
        this.input = input;
        this.locateElement = locateElement;
        if (script.Count > 0) sequences.Add(new Sequence(script, start: 0));
    }

    /// <summary>True when every action has run and every held key and button is released.</summary>
    public bool IsFinished => sequences.Count == 0 && releases.Count == 0;

    /// <summary>Runs what is due at <paramref name="now"/>, the simulated time at which frame <paramref name="frame"/> starts.</summary>
    public void BeforeFrame(long frame, double now, string activeScene)
    {
        RunDueReleases(frame, now);
        // A sequence started by "when-scene" may be due at once, so new ones are played in the same pass.
        for (int i = 0; i < sequences.Count; i++) Advance(sequences[i], frame, now, activeScene);
        sequences.RemoveAll(s => s.IsDone);
    }

    /// <summary>What is still waiting, for the line at the end of a run; null when the script ran to the end.</summary>
    public string? DescribeUnfinished()
    {
        if (sequences.Count == 0) return null;
        var next = sequences.Select(s => s.Next!).ToArray();
        var waiting = next.OfType<WhenSceneAction>().FirstOrDefault();
        var first = waiting is null
            ? $"next: action {next[0].Where}"
            : $"action {waiting.Where} was waiting for scene '{waiting.Scene}'";
        int left = sequences.Sum(s => s.Remaining);
        return $"{left} action{(left == 1 ? "" : "s")} did not run before the end ({first})";
    }

    private void Advance(Sequence sequence, long frame, double now, string activeScene)
    {
        while (sequence.Next is { } action)
        {
            double due = action.Timing.Kind == TimingKind.At
                ? sequence.Start + action.Timing.Seconds
                : sequence.Previous + action.Timing.Seconds;
            if (due > now + Epsilon) return;

            double firedAt = Math.Max(due, sequence.Previous);
            if (action is WhenSceneAction when)
            {
                if (activeScene != when.Scene)
                {
                    sequence.WaitingSince ??= now;
                    if (when.Timeout is { } timeout && now - sequence.WaitingSince.Value >= timeout - Epsilon)
                    {
                        Log.Error($"script: scene '{when.Scene}' was not active {Seconds(timeout)} s after {Seconds(sequence.WaitingSince.Value)} (action {when.Where}); the {sequence.Remaining - 1} action(s) after it skipped");
                        sequence.Abandon();
                    }
                    return;
                }
                sequence.WaitingSince = null;
                // Whatever follows counts from the moment the scene was seen, not from when the wait began.
                firedAt = now;
                if (when.Then.Count > 0) sequences.Add(new Sequence(when.Then, start: now));
            }
            else if (action is DriveToAction drive)
            {
                sequence.Drive ??= new DriveToRun(drive, input, now);
                var status = sequence.Drive.Step(now);
                if (status == DriveStatus.Driving) return;
                sequence.Drive = null;
                if (status == DriveStatus.GaveUp)
                {
                    sequence.Abandon();
                    return;
                }
                // What follows counts from the moment the truck stopped.
                firedAt = now;
            }
            else if (action is DriveByGuidanceAction guided)
            {
                sequence.Guided ??= new DriveByGuidanceRun(guided, input, now);
                var status = sequence.Guided.Step(now);
                if (status == DriveStatus.Driving) return;
                sequence.Guided = null;
                if (status == DriveStatus.GaveUp)
                {
                    sequence.Abandon();
                    return;
                }
                firedAt = now;
            }
            else
            {
                Perform(action, frame, now);
            }
            sequence.Fired(firedAt);
        }
    }

    private void Perform(ScriptAction action, long frame, double now)
    {
        switch (action)
        {
            case ClickAction click:
                if (locateElement(click.Element) is not { } target)
                {
                    Log.Error($"script: element '{click.Element}' not found at {Seconds(now)}");
                    return;
                }
                if (target.Caveat is { } caveat) Log.Warning($"script: element '{click.Element}' {caveat} at {Seconds(now)}; clicking it anyway");
                Press(target.Centre, click.Finger, frame, now, click.Hold);
                break;
            case PointerHoldAction hold:
                Press(hold.Position, hold.Finger, frame, now, hold.Hold);
                break;
            case KeyPressAction press:
                // A new press of a held key takes over its timing.
                releases.RemoveAll(r => r.Key == press.Key);
                input.PressKey(press.Key);
                if (press.Hold is { } seconds)
                    releases.Add(new PendingRelease(now + seconds, frame + 1, () => input.ReleaseKey(press.Key), press.Key));
                break;
            case KeyReleaseAction release:
                releases.RemoveAll(r => r.Key == release.Key);
                input.ReleaseKey(release.Key);
                break;
            case AdAction ad:
                RequestAd(ad.Request, now);
                break;
        }
    }

    private static void RequestAd(AdRequest request, double now)
    {
        switch (request)
        {
            case AdRequest.Interstitial: AdController.ShowInterstitial(); break;
            case AdRequest.Banner: AdController.ShowBanner(); break;
            case AdRequest.HideBanner: AdController.HideBanner(); break;
            case AdRequest.Rewarded:
                AdController.ForceIncentivized(() => Log.Info($"script: the rewarded video asked for at {Seconds(now)} paid its reward"));
                break;
        }
    }

    /// <summary>Presses with the mouse, or with that finger on the touch screen; the release is queued.</summary>
    private void Press(Vector2 position, int? finger, long frame, double now, double? hold)
    {
        Action release;
        if (finger is { } id)
        {
            input.Touch(id, position, TouchPhase.Began);
            release = () => input.Touch(id, position, TouchPhase.Ended);
        }
        else
        {
            input.MovePointer(position);
            if (mouseHolds++ == 0) input.PressButton();
            release = () =>
            {
                if (--mouseHolds == 0) input.ReleaseButton();
            };
        }
        releases.Add(hold is { } seconds
            ? new PendingRelease(now + seconds, frame + 1, release)
            : new PendingRelease(now, frame + ClickFrames, release));
    }

    private void RunDueReleases(long frame, double now)
    {
        for (int i = 0; i < releases.Count; i++)
        {
            var r = releases[i];
            if (r.Due > now + Epsilon || frame < r.EarliestFrame) continue;
            releases.RemoveAt(i--);
            r.Release();
        }
    }

    private static int CountActions(IEnumerable<ScriptAction> actions) =>
        actions.Sum(a => 1 + (a is WhenSceneAction w ? CountActions(w.Then) : 0));

    private static string Seconds(double t) => t.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Something to let go once both its time and its frame have come; <see cref="Key"/> names a key release.</summary>
    private readonly record struct PendingRelease(double Due, long EarliestFrame, Action Release, Key? Key = null);

    /// <summary>A list of actions played in order, with times counted from <see cref="Start"/> or from the action before.</summary>
    private sealed class Sequence(IReadOnlyList<ScriptAction> actions, double start)
    {
        private int index;

        public double Start { get; } = start;
        public double Previous { get; private set; } = start;
        public double? WaitingSince { get; set; }
        /// <summary>The drive under way for a "drive-to" action, which holds the sequence until the truck has stopped.</summary>
        public DriveToRun? Drive { get; set; }
        /// <summary>The drive under way for a "drive-by-guidance" action, which holds the sequence until the checkpoint is reached.</summary>
        public DriveByGuidanceRun? Guided { get; set; }
        public ScriptAction? Next => index < actions.Count ? actions[index] : null;
        /// <summary>Actions not yet run, counting those nested under a "when-scene" that has not fired.</summary>
        public int Remaining => CountActions(actions.Skip(index));
        public bool IsDone => index >= actions.Count;

        public void Fired(double at)
        {
            Previous = at;
            index++;
        }

        public void Abandon() => index = actions.Count;
    }
}
