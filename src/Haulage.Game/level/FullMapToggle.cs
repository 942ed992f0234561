using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Game.Core;

namespace Haulage.Game.Level;

/// <summary>M opens and closes the full map; Escape closes it too (and then does nothing else that frame). Driving goes on under it.</summary>
public sealed class FullMapToggle : Component
{
    public const Key MapKey = Key.M;

    public SceneObject fullMap = null!;

    /// <summary>Whether the full map is showing.</summary>
    public bool IsOpen => fullMap.ActiveSelf;

    /// <summary>The frame in which Escape closed the map, so the pause menu leaves that press alone.</summary>
    public long ClosedByEscapeFrame { get; private set; } = -1;

    protected override void OnFrame()
    {
        if (MessageDialog.OnScreen.Count > 0) return;
        if (Input.WentDown(MapKey)) fullMap.SetActive(!fullMap.ActiveSelf);
        else if (IsOpen && Input.WentDown(Key.Escape))
        {
            fullMap.SetActive(false);
            ClosedByEscapeFrame = Engine.Timing.GameClock.FrameCount;
        }
    }
}
