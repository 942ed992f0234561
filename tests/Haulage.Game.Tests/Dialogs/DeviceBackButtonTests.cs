/*
 * Drives DeviceBackButton with scripted Escape presses and checks who gets them on phone and
 * desktop platforms. A test first sets the static Input.Platform, then builds its scene objects,
 * steps a frame so that the components run once with the key up, and taps the key through the
 * bench. The outcome is read from three places: the call count of BackReceiver,
 * Input.QuitRequested, and the info lines in the log.
 */
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Game.Core;

namespace Haulage.Game.Tests.Dialogs;

public sealed class DeviceBackButtonTests : IDisposable
{
    /// <summary>
    /// Compared for equality with whole log lines, so it must match the logged text character for
    /// character.
    /// </summary>
    private const string ActedLine = "Key : performAcition";

    private readonly DialogTestBench bench = new();

    public void Dispose() => bench.Dispose();

    private static int ActedLines => Log.Lines(LogLevel.Info).Count(l => l == ActedLine);

    /// <summary>
    /// The receiver sits on an object of its own, so a call can reach it through targetObject and
    /// the method name in functionTarget. Using nameof keeps that string right when OnBack is
    /// renamed.
    /// </summary>
    private static (DeviceBackButton Back, BackReceiver Receiver) CustomBackButton()
    {
        var receiver = new SceneObject("Receiver").AddComponent<BackReceiver>();
        var back = new SceneObject("Screen").AddComponent<DeviceBackButton>();
        back.action = DeviceBackButton.Action.custom;
        back.targetObject = receiver.Owner;
        back.functionTarget = nameof(BackReceiver.OnBack);
        return (back, receiver);
    }

    [Fact]
    public void On_a_phone_a_held_back_key_acts_once_and_the_next_action_needs_a_new_press()
    {
        Input.Platform = RuntimePlatform.Android;
        var (back, receiver) = CustomBackButton();
        bench.Step();

        bench.Input.PressKey(Key.Escape);
        // Five frames with the key down and a count of 1 show that the press acts, not the held
        // state.
        bench.Step(5);
        Assert.Equal(1, receiver.Calls);
        Assert.True(back.blocked);

        bench.Input.ReleaseKey(Key.Escape);
        bench.Step();
        Assert.False(back.blocked);

        bench.Tap(Key.Escape);
        Assert.Equal(2, receiver.Calls);
        // One line for the held press and one for the tap.
        Assert.Equal(2, ActedLines);
        Assert.False(Input.QuitRequested);
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxDesktop, DeviceBackButton.Action.exit)]
    [InlineData(RuntimePlatform.WindowsDesktop, DeviceBackButton.Action.custom)]
    [InlineData(RuntimePlatform.MacDesktop, DeviceBackButton.Action.exit)]
    public void On_a_desktop_the_escape_key_does_nothing(RuntimePlatform platform, DeviceBackButton.Action action)
    {
        Input.Platform = platform;
        var (back, receiver) = CustomBackButton();
        // Replaces the custom action set by the helper, so the exit rows would show a wrong
        // reaction in QuitRequested and the custom row in receiver.Calls.
        back.action = action;
        bench.Step();

        bench.Tap(Key.Escape);
        bench.Tap(Key.Escape);

        Assert.Equal(0, receiver.Calls);
        Assert.False(Input.QuitRequested);
        Assert.Equal(0, ActedLines);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.IPhone)]
    public void The_exit_action_quits_the_game(RuntimePlatform platform)
    {
        Input.Platform = platform;
        // The action is left unset, so this also relies on exit being the default.
        new SceneObject("Screen").AddComponent<DeviceBackButton>();
        bench.Step();

        bench.Tap(Key.Escape);

        Assert.True(Input.QuitRequested);
        Assert.Equal(1, ActedLines);
    }

    [Fact]
    public void While_a_message_box_is_up_the_back_key_answers_the_box_and_not_the_screen()
    {
        Input.Platform = RuntimePlatform.Android;
        var (_, receiver) = CustomBackButton();
        var answers = new AnswerLog();
        answers.Open(DialogForm.Confirmation);
        var dialog = bench.Newest;
        bench.Step();

        bench.Tap(Key.Escape);
        Assert.Equal(new[] { "no" }, answers.Calls);
        Assert.Equal(0, receiver.Calls);

        // The answered box lingers for a short while, so the next tap waits until its object is
        // gone.
        bench.Game.StepUntil(() => !dialog.Owner.Exists(), maxFrames: 30);
        bench.Tap(Key.Escape);
        Assert.Equal(1, receiver.Calls);
    }

    [Fact]
    public void An_overlay_with_its_own_back_button_takes_the_key_from_the_screen_under_it()
    {
        Input.Platform = RuntimePlatform.Android;
        // Keeps the default exit action, so a key that reached this button instead of the overlay
        // would show up as a quit request.
        new SceneObject("Garage").AddComponent<DeviceBackButton>();
        var (overlay, receiver) = CustomBackButton();
        bench.Step();

        bench.Tap(Key.Escape);
        Assert.Equal(1, receiver.Calls);
        Assert.False(Input.QuitRequested);

        SceneObject.Destroy(overlay.Owner);
        bench.Step();
        bench.Tap(Key.Escape);
        Assert.True(Input.QuitRequested);
    }

    /// <summary>Counts the back-key messages it receives.</summary>
    public sealed class BackReceiver : Component
    {
        public int Calls;

        public void OnBack() => Calls++;
    }
}
