using Haulage.Engine.Input;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game.Core;

namespace Haulage.Game.Tests.Dialogs;

/// <summary>
/// The game harness with scripted keys, mouse and platform, running at the game's normal time scale,
/// with helpers to press keys and click UI elements the way a player would.
/// </summary>
public sealed class DialogTestBench : IDisposable
{
    public DialogTestBench()
    {
        // One frame so that input reports a screen size and the UI can be laid out.
        Game.Step();
        GameClock.TimeScale = Constants.DEFAULT_TIME_SCALE;
    }

    public GameHarness Game { get; } = new();
    public VirtualInput Input => Game.Input;

    /// <summary>The most recently opened box still on screen.</summary>
    public MessageDialog Newest => MessageDialog.OnScreen[^1];

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    /// <summary>Clicks the centre of the named element (the one on the topmost canvas) with the mouse.</summary>
    public void Click(string objectName)
    {
        var element = UiQueries.Find(objectName) ?? throw new InvalidOperationException($"No UI element '{objectName}'.");
        Input.MovePointer(element.Center);
        Input.PressButton();
        Step();
        Input.ReleaseButton();
        Step();
    }

    public void Dispose() => Game.Dispose();
}
