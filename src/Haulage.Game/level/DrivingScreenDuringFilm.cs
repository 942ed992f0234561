using Haulage.Engine.Scenes;
using Haulage.Vehicles.Controls;

namespace Haulage.Game.Level;

/// <summary>
/// While a loading machine is filmed the driving screen steps aside, so the scene is seen whole: the pedals,
/// the steering slider, the dashboard, the camera button, the minimap and the way to the next checkpoint are
/// put away, and they come back with the truck's own camera. Restart and garage stay, so the film can still be
/// left. The machines switch the film on and off while the screen is black, so nothing blinks in view.
/// </summary>
public sealed class DrivingScreenDuringFilm : Component
{
    /// <summary>The parts of the driving screen put away during a film; set in the scene.</summary>
    public List<SceneObject> parts = new();

    private bool hiding;

    /// <summary>Whether the driving screen is put away now.</summary>
    public bool Hiding => hiding;

    protected override void OnFrame()
    {
        bool filming = GameController.sharedInstance is { IsFilming: true };
        if (filming == hiding) return;
        hiding = filming;
        foreach (var part in parts)
            if (part.Exists()) part.SetActive(!filming);
        // The truck's own touch controls ride on the truck.
        if (GameController.sharedInstance?.vehicleController?.GetComponent<MobileVehicleInput>()?.Overlay is { } overlay && overlay.Exists())
            overlay.SetActive(!filming);
    }
}
