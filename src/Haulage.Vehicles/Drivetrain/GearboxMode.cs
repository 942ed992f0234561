namespace Haulage.Vehicles.Drivetrain;

/// <summary>How gears are chosen. The numbers are the ones the gearbox choice is saved with.</summary>
public enum GearboxMode
{
    /// <summary>The driver shifts up and down; the clutch works by itself.</summary>
    Manual = 0,
    /// <summary>The gearbox shifts by engine speed and load, and goes into reverse when the driver brakes at a standstill.</summary>
    Automatic = 1,
}
