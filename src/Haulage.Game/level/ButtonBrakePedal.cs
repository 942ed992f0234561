using Haulage.Engine.Scenes;
using Haulage.Vehicles.Controls;

namespace Haulage.Game.Level;

/// <summary>The on-screen brake pedal: pressed is full brake, released is no input, whatever the gas pedal does.</summary>
public sealed class ButtonBrakePedal : Component
{
    /// <summary>The player's truck's touch input; set by the level controller when the truck is spawned.</summary>
    public MobileVehicleInput mobileInputManager = null!;

    public void OnButtonDown() => mobileInputManager.BrakePressed();

    public void OnButtonUp() => mobileInputManager.BrakeReleased();
}
