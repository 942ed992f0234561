/*
 * Checks which button of a message box a key stands for, which of two stacked boxes gets it, and
 * that a key already down when the box opens is ignored. AnswerLog opens the boxes and records the
 * callbacks, while the bench presses the keys and steps the frames. A box is given a frame before
 * its key is tapped, so that the press is new to it.
 */
using Haulage.Engine.Input;
using Haulage.Engine.UI;
using Haulage.Game.Core;

namespace Haulage.Game.Tests.Dialogs;

public sealed class DialogKeyboardTests : IDisposable
{
    private readonly DialogTestBench bench = new();
    private readonly AnswerLog answers = new();

    public void Dispose() => bench.Dispose();

    [Theory]
    [InlineData(DialogForm.Confirmation, Key.Enter, "yes")]
    [InlineData(DialogForm.Confirmation, Key.Space, "yes")]
    [InlineData(DialogForm.Confirmation, Key.Escape, "no")]
    [InlineData(DialogForm.Ok, Key.Enter, "ok")]
    [InlineData(DialogForm.Ok, Key.Space, "ok")]
    [InlineData(DialogForm.Ok, Key.Escape, null)]
    [InlineData(DialogForm.Close, Key.Enter, "close")]
    [InlineData(DialogForm.Close, Key.Space, "close")]
    [InlineData(DialogForm.Close, Key.Escape, "close")]
    public void A_key_presses_the_default_or_the_cancelling_button(DialogForm form, Key key, string? call)
    {
        var payload = new object();
        answers.Open(form, payload);
        var dialog = bench.Newest;
        bench.Step();

        bench.Tap(key);

        // A null row means the key must leave the box open and unanswered, as Escape does for Ok,
        // which has no cancelling button.
        Assert.Equal(call is null ? Array.Empty<string>() : new[] { call }, answers.Calls);
        Assert.Equal(call is not null, dialog.IsAnswered);
        if (call is "yes" or "ok") Assert.Same(payload, answers.Data[0]);
    }

    [Fact]
    public void Only_the_box_on_top_takes_a_key_press()
    {
        answers.Open(DialogForm.Confirmation);
        answers.Open(DialogForm.Close);
        bench.Step();

        bench.Tap(Key.Enter);
        Assert.Equal(new[] { "close" }, answers.Calls);

        // The two frames of the first tap are shorter than the tenth of a game second an answered
        // box stays alive, so this Enter must pass by the closing box to the one below.
        bench.Tap(Key.Enter);
        Assert.Equal(new[] { "close", "yes" }, answers.Calls);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void A_key_that_went_down_as_the_box_opened_does_not_answer_it(Key key)
    {
        // The click that opens the box lands in the very frame the key goes down.
        var opener = MessageDialogTests.ScreenButton("ButtonAsk");
        opener.Clicked += () => answers.Open(DialogForm.Confirmation);
        var target = UiQueries.Find("ButtonAsk")!.Value.Center;
        bench.Input.MovePointer(target);
        // The mouse press gets a frame to itself, so that its release can share the next frame
        // with the key press.
        bench.Input.PressButton();
        bench.Step();
        bench.Input.ReleaseButton();
        bench.Input.PressKey(key);
        // The key stays down for three frames, so the box has to ignore the whole hold and not
        // just its first frame.
        bench.Step(3);

        var dialog = Assert.Single(MessageDialog.OnScreen);
        Assert.False(dialog.IsAnswered);
        Assert.Empty(answers.Calls);

        // Letting go first makes the following tap a fresh press, which must count.
        bench.Input.ReleaseKey(key);
        bench.Step();
        bench.Tap(key);
        Assert.Single(answers.Calls);
    }
}
