using Haulage.Engine.Scenes;
using Haulage.Vehicles.Controls;

namespace Haulage.Game.Level;

/// <summary>The on-screen camera button: the truck's next camera comes on when the button is let go.</summary>
public sealed class ButtonChangeCamera : Component
{
    /// <summary>The player's truck's touch input; set by the level controller when the truck is spawned.</summary>
    public MobileVehicleInput mobileInputManager = null!;

    public void OnButtonDown() { }

    public void OnButtonUp() => mobileInputManager.NextCamera();
}
