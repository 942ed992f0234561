using Haulage.Engine.Settings;
using Haulage.Vehicles.Drivetrain;

namespace Haulage.Game.Core;

/// <summary>
/// The gearbox the player chose in the garage or the main menu, as the player's truck is given it. The
/// vehicle library knows nothing of the save data: the truck's template asks here when it builds the truck.
/// </summary>
public static class GearboxChoice
{
    /// <summary>The saved choice: 0 is the manual gearbox, any other value the automatic one.</summary>
    public static GearboxMode Saved => SettingsStore.GetInt(Constants.KEY_TRANSMISSION) != 0 ? GearboxMode.Automatic : GearboxMode.Manual;
}
