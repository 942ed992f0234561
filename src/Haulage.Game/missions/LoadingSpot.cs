using Haulage.Engine.Diagnostics;
using Haulage.Engine.Scenes;
using Haulage.Game.Level;

namespace Haulage.Game.Missions;

/// <summary>The player's truck during a filmed loading scene: frozen at the loading spot, and given back when the machine is done.</summary>
public static class LoadingSpot
{
    /// <summary>
    /// Freezes the truck (physics no longer moves it) and sets it down on the spot object's position and
    /// rotation. A missing spot leaves the truck frozen where it stopped, with an error line.
    /// </summary>
    public static void PlaceTruck(string spotName)
    {
        var truck = GameController.sharedInstance!.vehicleController;
        truck.Body!.IsKinematic = true;
        var spot = SceneObject.Find(spotName);
        if (spot is null)
        {
            Log.Error($"There is no loading spot named '{spotName}' in the scene; the truck is loaded where it stopped.");
            return;
        }
        truck.Transform.Position = spot.Transform.Position;
        truck.Transform.Rotation = spot.Transform.Rotation;
    }

    /// <summary>Physics moves the truck again.</summary>
    public static void ReleaseTruck()
    {
        if (GameController.sharedInstance is { } level && level.vehicleController.Exists())
            level.vehicleController.Body!.IsKinematic = false;
    }
}
