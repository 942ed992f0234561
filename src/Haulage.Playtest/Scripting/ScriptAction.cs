using System.Numerics;
using Haulage.Engine.Input;

namespace Haulage.Playtest.Scripting;

/// <summary>How an action's time is given: from the start of its sequence, or after the action before it.</summary>
public enum TimingKind { At, After }

/// <summary>When an action is due: <see cref="Seconds"/> from its sequence's start (At) or from the previous action (After).</summary>
public readonly record struct ActionTiming(TimingKind Kind, double Seconds)
{
    public static readonly ActionTiming Immediately = new(TimingKind.After, 0);
}

/// <summary>
/// One step of a script. <see cref="Where"/> names it the way an error message does ("[3].then[0]"), so
/// the user can find it in the file.
/// </summary>
public abstract record ScriptAction(string Where, ActionTiming Timing);

/// <summary>Moves the pointer to the centre of the UI element of that object name, presses and releases.</summary>
/// <param name="Hold">Seconds to keep the button down; null for a plain click of a few frames.</param>
/// <param name="Finger">Touch with this finger instead of the mouse, as on a phone; fingers can press at once.</param>
public sealed record ClickAction(string Where, ActionTiming Timing, string Element, double? Hold, int? Finger = null) : ScriptAction(Where, Timing);

/// <summary>Presses a key; with <paramref name="Hold"/> it is released that many seconds later.</summary>
public sealed record KeyPressAction(string Where, ActionTiming Timing, Key Key, double? Hold) : ScriptAction(Where, Timing);

public sealed record KeyReleaseAction(string Where, ActionTiming Timing, Key Key) : ScriptAction(Where, Timing);

/// <summary>Presses the pointer at a screen position (pixels from the top-left corner).</summary>
/// <param name="Hold">Seconds to keep the button down; null for a plain click of a few frames.</param>
/// <param name="Finger">Touch with this finger instead of the mouse, as on a phone; fingers can press at once.</param>
public sealed record PointerHoldAction(string Where, ActionTiming Timing, Vector2 Position, double? Hold, int? Finger = null) : ScriptAction(Where, Timing);

/// <summary>
/// Waits until the named scene is active; then runs <paramref name="Then"/> with times counted from
/// that moment, and the actions after it count from there too.
/// </summary>
/// <param name="Timeout">Seconds to wait before giving up on the rest of the sequence; null waits to the end of the run.</param>
public sealed record WhenSceneAction(string Where, ActionTiming Timing, string Scene, double? Timeout, IReadOnlyList<ScriptAction> Then)
    : ScriptAction(Where, Timing);

/// <summary>What an "ad" action asks the game's ad controller for.</summary>
public enum AdRequest { Interstitial, Rewarded, Banner, HideBanner }

/// <summary>Asks the ad controller for an ad, as the game would: an interstitial, a rewarded video, or the banner shown or hidden.</summary>
public sealed record AdAction(string Where, ActionTiming Timing, AdRequest Request) : ScriptAction(Where, Timing);
