using Haulage.Engine;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Game.Core;

/// <summary>
/// Opens message boxes: each call builds a fresh box from its template, fills it in, shows its button
/// set and pauses the game until one of its buttons is pressed.
/// </summary>
public static class MessageDialogCreator
{
    public const string TemplatePath = "MessageDialog/CanvasMessageDialog";

    private static readonly PerEngine<float> savedTimeScale = new();

    /// <summary>The time scale saved by the most recent show call; one value for all boxes.</summary>
    public static float originalTimeScale { get => savedTimeScale.Value; set => savedTimeScale.Value = value; }

    /// <summary>A yes / no question.</summary>
    public static void ShowMessageDialog(string title, string message, string buttonConfirmationTrueText, string buttonConfirmationFalseText,
        MessageDialog.OnConfirmationTrue? onConfirmationTrue, MessageDialog.OnConfirmationFalse? onConfirmationFalse, object? data)
    {
        var dialog = CreateMessageDialog();
        dialog.textTitle.Value = title;
        dialog.textMessage.Value = message;
        dialog.textButtonConfirmationTrue.Value = buttonConfirmationTrueText;
        dialog.textButtonConfirmationFalse.Value = buttonConfirmationFalseText;

        dialog.data = data;
        dialog.onConfirmationTrue += onConfirmationTrue;
        dialog.onConfirmationFalse += onConfirmationFalse;

        dialog.buttonClose.SetActive(false);
        dialog.buttonOk.SetActive(false);

        Pause();
    }

    /// <summary>A notice with one OK button.</summary>
    public static void ShowMessageDialog(string title, string message, string buttonOkText, MessageDialog.OnClickOk? onClickOk, object? data)
    {
        var dialog = CreateMessageDialog();
        dialog.textTitle.Value = title;
        dialog.textMessage.Value = message;

        dialog.buttonClose.SetActive(false);
        dialog.textButtonOk.Value = buttonOkText;
        dialog.buttonOk.SetActive(true);

        dialog.data = data;
        dialog.onClickOk += onClickOk;

        dialog.buttonConfirmationTrue.SetActive(false);
        dialog.buttonConfirmationFalse.SetActive(false);

        Pause();
    }

    /// <summary>A notice with one close button.</summary>
    public static void ShowMessageDialog(string title, string message, MessageDialog.OnClickClose? onClickClose)
    {
        var dialog = CreateMessageDialog();
        dialog.textTitle.Value = title;
        dialog.textMessage.Value = message;

        dialog.buttonClose.SetActive(true);
        dialog.buttonOk.SetActive(false);

        dialog.onClickClose += onClickClose;

        dialog.buttonConfirmationTrue.SetActive(false);
        dialog.buttonConfirmationFalse.SetActive(false);

        Pause();
    }

    private static MessageDialog CreateMessageDialog()
    {
        var template = Templates.Load(TemplatePath)!;
        return template.Create().GetComponent<MessageDialog>()!;
    }

    private static void Pause()
    {
        originalTimeScale = GameClock.TimeScale;
        GameClock.TimeScale = 0f;
    }
}
