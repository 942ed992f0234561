using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;

namespace Haulage.Game.Level;

/// <summary>
/// A short line for the driver in the middle of the screen, under the guidance: why a request did nothing
/// ("No trailer in reach", "Stop the truck to select reverse"). It shows for a few seconds of real time.
/// </summary>
public sealed class DriverNotice : Component
{
    public const float ShowSeconds = 3.5f;

    public SceneObject panel = null!;
    public Text text = null!;

    private float hideAt;

    public string Message => panel.ActiveSelf ? text.Value : "";

    public void Show(string message)
    {
        text.Value = message;
        panel.SetActive(true);
        hideAt = GameClock.UnscaledTime + ShowSeconds;
    }

    protected override void OnFrame()
    {
        if (panel.ActiveSelf && GameClock.UnscaledTime >= hideAt) panel.SetActive(false);
    }
}
