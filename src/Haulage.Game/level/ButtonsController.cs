using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Game.Level;

/// <summary>
/// A touch and mouse probe: casts a ray from a camera through each new touch (or each new press of the primary
/// mouse button) and tells whether it hit the object of one of the listed buttons. A hit triggers nothing.
/// </summary>
public sealed class ButtonsController : Component
{
    public Camera currentCamera = null!;
    public List<Button> listOfButtons = new();
    /// <summary>Configuration that no behaviour reads.</summary>
    public bool withSender;
    /// <summary>Only tested for presence; nothing is spawned from it.</summary>
    public Template? clickSoundTemplate;
    public (Vector3 Origin, Vector3 Direction) ray;
    public RaycastHit raycastHit;

    protected override void OnStart() { }

    protected override void OnFrame()
    {
        if (Input.IsMobilePlatform) touchMonitorMobile();
        else touchMonitorDefault();
    }

    /// <summary>True when the ray through the screen point (pixels from the top-left) hits a listed button's object.</summary>
    public bool processTouch(float x, float y)
    {
        ray = currentCamera.ScreenPointToRay(new Vector2(x, y));
        if (!Physics.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, out raycastHit)) return false;
        foreach (var button in listOfButtons)
            if (button.Owner == raycastHit.Object) return true;
        return false;
    }

    private void touchMonitorMobile()
    {
        foreach (var touch in Input.Touches)
        {
            // Only the frame a finger comes down counts.
            if (touch.Phase != TouchPhase.Began) continue;
            if (processTouch(touch.Position.X, touch.Position.Y)) return;
        }
    }

    private void touchMonitorDefault()
    {
        if (Input.ButtonWentDown(PointerButton.Left)) processTouch(Input.PointerPosition.X, Input.PointerPosition.Y);
    }

    private void playClickSound()
    {
        if (clickSoundTemplate is null) return;
    }
}
