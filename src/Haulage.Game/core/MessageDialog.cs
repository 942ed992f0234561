using Haulage.Engine;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;

namespace Haulage.Game.Core;

/// <summary>
/// A modal box with a title, a message and one of three button sets, built from the template
/// "MessageDialog/CanvasMessageDialog" by <see cref="MessageDialogCreator"/>. A button runs the caller's
/// callback, gives back the time scale the game had when the box opened, and removes the box.
/// </summary>
public sealed class MessageDialog : Component
{
    public delegate void OnConfirmationTrue(object? data);
    public delegate void OnConfirmationFalse();
    public delegate void OnClickOk(object? data);
    public delegate void OnClickClose();

    /// <summary>How long an answered box stays before its object is destroyed, in game seconds.</summary>
    public const float DestroyDelay = 0.1f;

    public const string ErrorOriginalTimeScaleZero = "Original time scale can not be '0'.";

    // Set by the template.
    public SceneObject buttonConfirmationTrue = null!;
    public SceneObject buttonConfirmationFalse = null!;
    public SceneObject buttonClose = null!;
    public SceneObject buttonOk = null!;
    public Text textButtonConfirmationTrue = null!;
    public Text textButtonConfirmationFalse = null!;
    public Text textButtonOk = null!;
    public Text textTitle = null!;
    public Text textMessage = null!;

    /// <summary>Handed back, untouched, to the yes and OK callbacks.</summary>
    public object? data;
    public OnConfirmationTrue? onConfirmationTrue;
    public OnConfirmationFalse? onConfirmationFalse;
    public OnClickOk? onClickOk;
    public OnClickClose? onClickClose;

    private static readonly PerEngine<List<MessageDialog>> Live = new(() => new());

    /// <summary>True once a button has been answered; the box is only waiting to be destroyed.</summary>
    public bool IsAnswered { get; private set; }

    /// <summary>The boxes whose objects exist in the running engine, oldest first, answered ones included until they are gone.</summary>
    public static IReadOnlyList<MessageDialog> OnScreen
    {
        get
        {
            var live = Live.Value;
            live.RemoveAll(d => !d.Exists());
            return live.ToArray();
        }
    }

    /// <summary>The newest box still waiting for an answer: the one drawn on top, which takes the keyboard.</summary>
    public static MessageDialog? Topmost
    {
        get
        {
            var boxes = OnScreen;
            for (int i = boxes.Count - 1; i >= 0; i--)
                if (!boxes[i].IsAnswered) return boxes[i];
            return null;
        }
    }

    protected override void OnCreate() => Live.Value.Add(this);

    protected override void OnDestroyed() => Live.Value.Remove(this);

    public void OnButtonConfirmationTrue()
    {
        if (onConfirmationTrue is not null) onConfirmationTrue(data);
        Close();
    }

    public void OnButtonConfirmationFalse()
    {
        if (onConfirmationFalse is not null) onConfirmationFalse();
        Close();
    }

    public void OnButtonOkClicked()
    {
        if (onClickOk is not null) onClickOk(data);
        Close();
    }

    public void OnButtonCloseClicked()
    {
        if (onClickClose is not null) onClickClose();
        Close();
    }

    // Runs after the callback, so a time scale the callback set is overwritten by the restore.
    private void Close()
    {
        IsAnswered = true;
        float restored = MessageDialogCreator.originalTimeScale;
        if (restored == 0f)
        {
            Log.Error(ErrorOriginalTimeScaleZero);
            // A saved 0 means this box opened over another pause; giving it back would leave the game
            // frozen with nothing on screen to resume it.
            restored = Constants.DEFAULT_TIME_SCALE;
        }
        GameClock.TimeScale = restored;
        SceneObject.Destroy(Owner, DestroyDelay);
    }
}
