using Haulage.Engine;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;

namespace Haulage.Game.Core;

/// <summary>
/// Lets a message box be answered from the keyboard: Enter or Space presses its default button (yes, OK
/// or close), Escape its no or close button. Only the box on top listens, and only to presses that began
/// while it was open, so the key that opened a box never answers it.
/// </summary>
public sealed class DialogKeyboard : Component
{
    private static readonly Key[] Watched = { Key.Enter, Key.Space, Key.Escape };

    public MessageDialog dialog = null!;

    private readonly HashSet<Key> heldWhenOpened = new();

    // One key press answers one box, even when answering it brings the box below to the top in the same frame.
    private static readonly PerEngine<long> lastAnswerFrame = new(() => -1);

    protected override void OnCreate()
    {
        foreach (var key in Watched)
            if (Input.IsKeyHeld(key)) heldWhenOpened.Add(key);
    }

    protected override void OnFrame()
    {
        if (heldWhenOpened.Count > 0) heldWhenOpened.RemoveWhere(key => !Input.IsKeyHeld(key));
        if (MessageDialog.Topmost != dialog || lastAnswerFrame.Value == GameClock.FrameCount) return;

        if (Pressed(Key.Enter) || Pressed(Key.Space))
            ClickFirstShown(dialog.buttonConfirmationTrue, dialog.buttonOk, dialog.buttonClose);
        else if (Pressed(Key.Escape))
            ClickFirstShown(dialog.buttonConfirmationFalse, dialog.buttonClose);
    }

    private bool Pressed(Key key) => Input.WentDown(key) && !heldWhenOpened.Contains(key);

    // Through the button itself, so a key press goes exactly the way a tap on it would.
    private static void ClickFirstShown(params SceneObject[] buttons)
    {
        foreach (var button in buttons)
        {
            if (!button.ActiveInHierarchy) continue;
            lastAnswerFrame.Value = GameClock.FrameCount;
            button.GetComponent<Button>()?.Click();
            return;
        }
    }
}
