/*
 * Checks the message box from opening to destruction: its buttons, callbacks, pause, time scale
 * and place above other screens. MessageDialogCreator opens a box, saves the current time scale in
 * the static originalTimeScale and sets the clock to 0; an answer runs the callback, restores the
 * scale and lets the box go a moment later. AnswerLog opens boxes and records what their callbacks
 * receive, and the keyboard and back-button tests use it too. Tests that need a box after its
 * answer take bench.Newest beforehand, because a closed box leaves MessageDialog.OnScreen.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;

namespace Haulage.Game.Tests.Dialogs;

/// <summary>
/// Selects the ShowMessageDialog overload to call: a yes and no pair, a single OK button, or a
/// plain close button.
/// </summary>
public enum DialogForm { Confirmation, Ok, Close }

/// <summary>Opens a box of each form with callbacks that write down what reached them.</summary>
public sealed class AnswerLog
{
    /// <summary>
    /// Filled together with Data, so the same index in both lists belongs to the same answer.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<object?> Data = new();
    /// <summary>
    /// Runs inside the dialog's callback after the answer is recorded, which lets a test change
    /// game state at that moment.
    /// </summary>
    public Action? AlsoOnAnswer;

    /// <summary>
    /// The data goes to the Confirmation and Ok overloads; the Close overload has no parameter for
    /// it, so it is dropped there.
    /// </summary>
    public void Open(DialogForm form, object? data = null)
    {
        switch (form)
        {
            case DialogForm.Confirmation:
                // The yes callback takes the data as an argument, while the no callback takes none
                // and so records null.
                MessageDialogCreator.ShowMessageDialog("Title", "Line one\nLine two", "Sure", "Nope", d => Record("yes", d), () => Record("no"), data);
                break;
            case DialogForm.Ok:
                MessageDialogCreator.ShowMessageDialog("Title", "Line one\nLine two", "Fine", d => Record("ok", d), data);
                break;
            default:
                MessageDialogCreator.ShowMessageDialog("Title", "Line one\nLine two", () => Record("close"));
                break;
        }
    }

    private void Record(string call, object? data = null)
    {
        Calls.Add(call);
        Data.Add(data);
        AlsoOnAnswer?.Invoke();
    }

    /// <summary>Opens a box of the form with no callbacks at all.</summary>
    public static void OpenWithoutCallbacks(DialogForm form)
    {
        // A bare null has no type, so the number of arguments picks the overload: seven for
        // Confirmation, five for Ok and three for Close.
        switch (form)
        {
            case DialogForm.Confirmation: MessageDialogCreator.ShowMessageDialog("", "m", "Yes", "No", null, null, null); break;
            case DialogForm.Ok: MessageDialogCreator.ShowMessageDialog("", "m", "OK", null, null); break;
            default: MessageDialogCreator.ShowMessageDialog("", "m", null); break;
        }
    }
}

public sealed class MessageDialogTests : IDisposable
{
    /// <summary>
    /// The order matters: the filtered names keep it and are compared with the expected list in
    /// sequence, so ButtonYes has to come before ButtonNo.
    /// </summary>
    private static readonly string[] AllButtons = { "ButtonYes", "ButtonNo", "ButtonOk", "ButtonClose" };

    private readonly DialogTestBench bench = new();
    private readonly AnswerLog answers = new();

    public void Dispose() => bench.Dispose();

    [Theory]
    [InlineData(DialogForm.Confirmation, "ButtonYes,ButtonNo")]
    [InlineData(DialogForm.Ok, "ButtonOk")]
    [InlineData(DialogForm.Close, "ButtonClose")]
    public void Each_form_shows_exactly_its_buttons_and_pauses_the_game(DialogForm form, string shown)
    {
        answers.Open(form);
        bench.Step();

        // The pattern drops a button that is not found as well as one that is found but can't be
        // clicked.
        var clickable = AllButtons.Where(name => UiQueries.Find(name) is { CanBeClicked: true }).ToArray();
        Assert.Equal(shown.Split(','), clickable);
        Assert.Equal(0f, GameClock.TimeScale);
        // The scale from before the pause has to be kept, as it is what closing the box restores.
        Assert.Equal(Constants.DEFAULT_TIME_SCALE, MessageDialogCreator.originalTimeScale);

        var dialog = bench.Newest;
        Assert.Equal("Title", dialog.textTitle.Value);
        Assert.Equal("Line one\nLine two", dialog.textMessage.Value);
        if (form == DialogForm.Confirmation)
        {
            Assert.Equal("Sure", dialog.textButtonConfirmationTrue.Value);
            Assert.Equal("Nope", dialog.textButtonConfirmationFalse.Value);
        }
        if (form == DialogForm.Ok) Assert.Equal("Fine", dialog.textButtonOk.Value);
    }

    [Theory]
    [InlineData(DialogForm.Confirmation, "ButtonYes", "yes", true)]
    [InlineData(DialogForm.Confirmation, "ButtonNo", "no", false)]
    [InlineData(DialogForm.Ok, "ButtonOk", "ok", true)]
    [InlineData(DialogForm.Close, "ButtonClose", "close", false)]
    public void A_button_runs_only_its_own_callback_and_yes_and_ok_get_the_data_back(DialogForm form, string button, string call, bool getsData)
    {
        var payload = new object();
        answers.Open(form, payload);
        bench.Step();

        bench.Click(button);

        Assert.Equal(new[] { call }, answers.Calls);
        // A "no" must record null even though its box was opened with the payload.
        if (getsData) Assert.Same(payload, answers.Data[0]);
        else Assert.Null(answers.Data[0]);
        Assert.Empty(GameHarness.Errors);
    }

    [Theory]
    [InlineData(1.25f)]
    [InlineData(0.8f)]
    public void Closing_gives_back_the_time_scale_the_box_opened_at_even_when_the_callback_set_another(float openedAt)
    {
        // Set before the box opens, because that is when the scale is saved.
        GameClock.TimeScale = openedAt;
        // The callback runs before the scale is restored, so a box opened at 1.25 must end at 1.25
        // and not at the 3 set here.
        answers.AlsoOnAnswer = () => GameClock.TimeScale = 3f;
        answers.Open(DialogForm.Confirmation);

        double pausedAt = GameClock.PreciseTime;
        bench.Step(5);
        // Exact equality is fine for these doubles, since at scale 0 the frames add nothing to
        // game time.
        Assert.Equal(pausedAt, GameClock.PreciseTime);

        bench.Click("ButtonYes");

        Assert.Equal(new[] { "yes" }, answers.Calls);
        Assert.Equal(openedAt, GameClock.TimeScale);
    }

    [Theory]
    [InlineData(DialogForm.Confirmation, "ButtonYes")]
    [InlineData(DialogForm.Confirmation, "ButtonNo")]
    [InlineData(DialogForm.Ok, "ButtonOk")]
    [InlineData(DialogForm.Close, "ButtonClose")]
    public void A_button_without_a_callback_just_closes_the_box(DialogForm form, string button)
    {
        AnswerLog.OpenWithoutCallbacks(form);
        var dialog = bench.Newest;

        bench.Click(button);
        bench.Game.StepUntil(() => !dialog.Owner.Exists(), maxFrames: 30);

        Assert.Equal(Constants.DEFAULT_TIME_SCALE, GameClock.TimeScale);
        Assert.Empty(MessageDialog.OnScreen);
        Assert.Empty(GameHarness.Errors);
    }

    [Fact]
    public void The_box_is_destroyed_a_tenth_of_a_game_second_after_its_button()
    {
        answers.Open(DialogForm.Ok);
        var dialog = bench.Newest;
        bench.Step();

        // Pressed between frames, so every game second after the press is counted by the steps below.
        dialog.buttonOk.GetComponent<Button>()!.Click();
        // The answer counts at once, inside Click, without waiting for a frame.
        Assert.True(dialog.IsAnswered);

        // 0.02 s of real time is 0.025 s of game time at the restored 1.25.
        bench.Game.Step(3, frameTime: 0.02f);
        // Three frames make 0.075 s of game time, short of the 0.1 s delay.
        Assert.True(dialog.Owner.Exists());
        // Five frames make 0.125 s. The fourth would land on 0.1 s itself, where rounding could
        // decide, so it is not checked.
        bench.Game.Step(2, frameTime: 0.02f);
        Assert.False(dialog.Owner.Exists());
    }

    [Fact]
    public void A_box_answers_once_even_if_pressed_again_before_it_is_gone()
    {
        answers.Open(DialogForm.Confirmation);
        // Clicking the component directly bypasses the pointer, so the repeated presses are sure
        // to arrive.
        var yes = bench.Newest.buttonConfirmationTrue.GetComponent<Button>()!;
        bench.Step();

        yes.Click();
        yes.Click();
        // One frame is shorter than the closing delay, so the third press still finds the box
        // there: two presses fall in one frame and one in the next.
        bench.Step();
        yes.Click();

        Assert.Equal(new[] { "yes" }, answers.Calls);
    }

    [Fact]
    public void Two_boxes_at_once_log_the_zero_time_scale_error_and_do_not_leave_the_game_paused()
    {
        answers.Open(DialogForm.Confirmation);
        // Opens while the first box holds the clock at 0, so that 0 overwrites the saved scale
        // both boxes share.
        answers.Open(DialogForm.Close);
        var second = bench.Newest;
        bench.Step();
        Assert.Equal(0f, MessageDialogCreator.originalTimeScale);

        bench.Click("ButtonClose");
        // The answer finds the saved 0, logs the error and falls back to the default scale instead
        // of restoring the pause.
        Assert.Equal(new[] { "Original time scale can not be '0'." }, GameHarness.Errors);
        Assert.Equal(Constants.DEFAULT_TIME_SCALE, GameClock.TimeScale);

        // Until it is gone the answered box still covers the one under it.
        bench.Game.StepUntil(() => !second.Owner.Exists(), maxFrames: 30);

        bench.Click("ButtonYes");
        Assert.Equal(new[] { "close", "yes" }, answers.Calls);
        // The saved scale is still 0, so the second answer logs the error once more and falls back
        // in the same way.
        Assert.Equal(2, GameHarness.Errors.Count);
        Assert.Equal(Constants.DEFAULT_TIME_SCALE, GameClock.TimeScale);

        double before = GameClock.PreciseTime;
        bench.Step();
        Assert.True(GameClock.PreciseTime > before);
    }

    [Fact]
    public void The_box_swallows_presses_meant_for_the_screen_behind_it()
    {
        int behindClicks = 0;
        ScreenButton("ButtonBehind").Clicked += () => behindClicks++;
        bench.Click("ButtonBehind");
        Assert.Equal(1, behindClicks);

        answers.Open(DialogForm.Confirmation);
        var dialog = bench.Newest;
        bench.Step();
        // The button is still found by name under the box, so the pointer goes to its centre, but
        // the press must stop at the box and leave the count at 1.
        bench.Click("ButtonBehind");
        Assert.Equal(1, behindClicks);

        bench.Click("ButtonNo");
        bench.Game.StepUntil(() => !dialog.Owner.Exists(), maxFrames: 30);
        bench.Click("ButtonBehind");
        Assert.Equal(2, behindClicks);
    }

    [Fact]
    public void The_box_is_drawn_and_answered_above_a_black_fade_overlay()
    {
        // Created before the box and already black, so it would cover the buttons if the box were
        // not placed above it.
        ScreenFaderObject.Create(startBlack: true);
        answers.Open(DialogForm.Confirmation);
        bench.Step();

        Assert.True(UiQueries.Find("ButtonYes")!.Value.CanBeClicked);
        bench.Click("ButtonYes");
        Assert.Equal(new[] { "yes" }, answers.Calls);
    }

    /// <summary>A button in the top-left corner of a plain game screen, where the box's card does not reach.</summary>
    internal static Button ScreenButton(string name)
    {
        var screen = new SceneObject("ScreenBehind");
        screen.AddComponent<Canvas>();
        // Stretched over the whole screen, so that the top-left anchor of the button means the
        // screen's corner.
        screen.AddComponent<RectTransform>().Stretch();
        var obj = new SceneObject(name, screen.Transform);
        obj.AddComponent<RectTransform>().PinTo(Anchor.TopLeft, offset: new(10, 10), size: new(120, 60));
        obj.AddComponent<Image>().Color = Color.White;
        return obj.AddComponent<Button>();
    }
}
