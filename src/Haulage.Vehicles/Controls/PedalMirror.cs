using Haulage.Engine.Scenes;
using Haulage.Vehicles.Driving;

namespace Haulage.Vehicles.Controls;

/// <summary>
/// On an on-screen pedal: lights it while the truck gets that pedal from elsewhere (keyboard, gamepad), so
/// the pedals always show what the truck is being asked to do. The throttle pedal lights for a forward
/// push of the longitudinal input, the brake pedal for a backward one.
/// </summary>
public sealed class PedalMirror : Component
{
    /// <summary>True on the gas pedal, false on the brake pedal.</summary>
    public bool throttle = true;
    /// <summary>Shown while the pedal is in use; set when the pedal is built.</summary>
    public SceneObject? glow;
    /// <summary>The truck whose input is shown; found through the level when not set.</summary>
    public Func<VehicleController?>? vehicle;

    public bool IsLit => glow is { ActiveSelf: true };

    protected override void OnFrame()
    {
        if (glow is null) return;
        float input = vehicle?.Invoke()?.InputStates.Longitudinal ?? 0f;
        glow.SetActive(throttle ? input > 0.05f : input < -0.05f);
    }
}
