using Haulage.Engine.Settings;
using Haulage.Vehicles.Drivetrain;

namespace Haulage.Game.Core;

/// <summary>
/// The gearbox the player chose in the garage or the main menu: the one reading of the saved choice,
/// shared by the garage's buttons, the main menu and the player's truck, so that what the garage shows
/// is what the truck drives. The vehicle library knows nothing of the save data: the truck's template
/// asks here when it builds the truck. 0 is manual; every other value is automatic (1 is what the game
/// writes; an edited save may hold anything), which is also how the main menu reads it before
/// rewriting it as exactly 0 or 1.
/// </summary>
public static class GearboxChoice
{
    public const int Manual = 0;
    public const int Automatic = 1;

    public static bool IsAutomatic(int stored) => stored != Manual;

    /// <summary>Whether the choice saved under "KEY_TRANSMISSION" is the automatic gearbox.</summary>
    public static bool AutomaticChosen => IsAutomatic(SettingsStore.GetInt(Constants.KEY_TRANSMISSION));

    /// <summary>The saved choice as the truck's gearbox mode.</summary>
    public static GearboxMode Saved => AutomaticChosen ? GearboxMode.Automatic : GearboxMode.Manual;
}
