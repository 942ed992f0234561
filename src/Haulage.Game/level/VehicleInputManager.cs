using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Vehicles.Controls;

namespace Haulage.Game.Level;

/// <summary>
/// On the player's truck: switches on the touch input on phones and tablets and the keyboard input
/// elsewhere. The other one stays as the truck's template has it.
/// </summary>
public sealed class VehicleInputManager : Component
{
    public DesktopVehicleInput desktopInputManager = null!;
    public MobileVehicleInput mobileInputManager = null!;

    protected override void OnStart()
    {
        if (Input.IsMobilePlatform) mobileInputManager.Enabled = true;
        else desktopInputManager.Enabled = true;
    }
}
