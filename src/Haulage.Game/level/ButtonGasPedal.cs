using Haulage.Engine.Scenes;
using Haulage.Vehicles.Controls;

namespace Haulage.Game.Level;

/// <summary>The on-screen gas pedal: pressed is full throttle, released is no input (it does not add to the brake).</summary>
public sealed class ButtonGasPedal : Component
{
    /// <summary>The player's truck's touch input; set by the level controller when the truck is spawned.</summary>
    public MobileVehicleInput mobileInputManager = null!;

    public void OnButtonDown() => mobileInputManager.ThrottlePressed();

    public void OnButtonUp() => mobileInputManager.ThrottleReleased();
}
