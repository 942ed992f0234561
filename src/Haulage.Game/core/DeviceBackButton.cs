using Haulage.Engine;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Core;

/// <summary>
/// A screen's answer to the phone's back key: quit the game, or send a named message to a chosen object.
/// One press acts once; the next action needs a release and a new press. Desktops ignore it.
/// </summary>
public sealed class DeviceBackButton : Component
{
    public enum Action { exit = 0, custom = 1 }

    /// <summary>The back key of a phone arrives as key code 27.</summary>
    public const Key BackKey = Key.Escape;

    public Action action = Action.exit;
    /// <summary>Receives <see cref="functionTarget"/> for <see cref="Action.custom"/>.</summary>
    public SceneObject? targetObject;
    public string? functionTarget;
    /// <summary>Set when a press has been acted on, cleared when the key is released.</summary>
    public bool blocked;

    // An overlay opened over a screen (the main menu over the garage) brings its own back button; the
    // newest live one answers, so one press never both closes the overlay and quits the game behind it.
    private static readonly PerEngine<List<DeviceBackButton>> Live = new(() => new());

    protected override void OnEnabled() => Live.Value.Add(this);

    protected override void OnDisabled() => Live.Value.Remove(this);

    protected override void OnFrame()
    {
        if (!Input.IsMobilePlatform) return;

        if (Input.WentDown(BackKey) && !blocked && AnswersBackKey)
        {
            blocked = true;
            PerformAcition();
            return;
        }
        if (Input.WentUp(BackKey)) blocked = false;
    }

    /// <summary>
    /// Whether this one takes the back key now: it is the newest live back button, and no message box is
    /// on screen (a box takes the key itself, as its no or close button).
    /// </summary>
    private bool AnswersBackKey
    {
        get
        {
            if (MessageDialog.OnScreen.Count > 0) return false;
            var live = Live.Value;
            live.RemoveAll(b => !b.Exists());
            return live.Count > 0 && live[^1] == this;
        }
    }

    private void PerformAcition()
    {
        Log.Info("Key : performAcition");
        if (action == Action.custom) targetObject!.Send(functionTarget!);
        else if (action == Action.exit) Input.Quit();
    }
}
