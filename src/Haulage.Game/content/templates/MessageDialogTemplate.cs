using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using static Haulage.Game.Content.ObjectTemplates.TemplateUi;

namespace Haulage.Game.Content.ObjectTemplates;

/// <summary>
/// "MessageDialog/CanvasMessageDialog": a rounded card in the middle of a dimmed screen, drawn above the
/// game and above the fade overlay, with a title, a message and the yes, no, OK and close buttons
/// (the show call hides the ones its form does not use). The dimmed backdrop catches every press, so
/// nothing behind the box can be touched while it is open.
/// </summary>
public static class MessageDialogTemplate
{
    /// <summary>Above the fade overlay, so a box opened during a fade is still seen and answered.</summary>
    public const int SortOrder = ScreenFaderObject.SortOrder + 100;

    public const string ButtonYesName = "ButtonYes";
    public const string ButtonNoName = "ButtonNo";
    public const string ButtonOkName = "ButtonOk";
    public const string ButtonCloseName = "ButtonClose";

    private static readonly Vector2 PanelSize = new(600, 300);
    private static readonly Vector2 ButtonSize = new(250, 60);
    private const float Margin = 32f;
    private const float TitleTop = 40f, TitleHeight = 44f, MessageTop = 88f, MessageHeight = 112f, ButtonsTop = 212f;

    public static SceneObject Build()
    {
        var root = SceneUi.Canvas("CanvasMessageDialog", SortOrder);
        Backdrop(root, Night.WithAlpha(0.6f));
        var panel = CentredPanel(root, "Panel", PanelSize, Paper, radius: 24).Owner;

        SceneUi.Box(panel, "Accent", Amber, PanelSize.X / 2 - 32, 18, 64, 6, 3);

        var title = SceneUi.Label(panel, "TextTitle", "", 30, Ink, bold: true);
        SceneUi.Rect(title).PinTo(Anchor.TopLeft, offset: new(Margin, TitleTop), size: new(PanelSize.X - 2 * Margin, TitleHeight));

        var message = Message(panel, title);

        var row = SceneUi.Group(panel, "Buttons");
        row.PinTo(Anchor.TopLeft, offset: new(Margin, ButtonsTop), size: new(PanelSize.X - 2 * Margin, ButtonSize.Y));
        row.Owner.AddComponent<HorizontalLayout>(l =>
        {
            l.Spacing = 24;
            l.ChildAlignment = LayoutAlignment.Center;
        });

        var dialog = root.AddComponent<MessageDialog>();
        var (yes, yesText) = PillButton(row.Owner, ButtonYesName, "Yes", ButtonSize, ButtonStyle.Primary);
        var (no, noText) = PillButton(row.Owner, ButtonNoName, "No", ButtonSize, ButtonStyle.Secondary);
        var (ok, okText) = PillButton(row.Owner, ButtonOkName, "OK", ButtonSize, ButtonStyle.Primary);
        var (close, _) = PillButton(row.Owner, ButtonCloseName, "Close", ButtonSize, ButtonStyle.Primary);

        // A box answers once: during the short wait before it is destroyed a second tap does nothing.
        Bind(yes, dialog, dialog.OnButtonConfirmationTrue);
        Bind(no, dialog, dialog.OnButtonConfirmationFalse);
        Bind(ok, dialog, dialog.OnButtonOkClicked);
        Bind(close, dialog, dialog.OnButtonCloseClicked);

        dialog.buttonConfirmationTrue = yes.Owner;
        dialog.buttonConfirmationFalse = no.Owner;
        dialog.buttonOk = ok.Owner;
        dialog.buttonClose = close.Owner;
        dialog.textButtonConfirmationTrue = yesText;
        dialog.textButtonConfirmationFalse = noText;
        dialog.textButtonOk = okText;
        dialog.textTitle = title;
        dialog.textMessage = message;

        root.AddComponent<DialogKeyboard>().dialog = dialog;
        return root;
    }

    private static DialogMessageText Message(SceneObject panel, Text title)
    {
        var obj = new SceneObject("TextMessage", panel.Transform);
        obj.AddComponent<RectTransform>().PinTo(Anchor.TopLeft, offset: new(Margin + 8, MessageTop), size: new(PanelSize.X - 2 * (Margin + 8), MessageHeight));
        var text = obj.AddComponent<DialogMessageText>();
        text.FontSize = 26;
        text.Color = InkSoft;
        text.Alignment = TextAlignment.Center;
        text.Wrap = true;
        text.LineSpacing = 1.2f;
        text.title = title;
        text.titleRoom = MessageTop - TitleTop;
        return text;
    }

    private static void Bind(Button button, MessageDialog dialog, Action answer) =>
        button.Clicked += () =>
        {
            if (!dialog.IsAnswered) answer();
        };
}
