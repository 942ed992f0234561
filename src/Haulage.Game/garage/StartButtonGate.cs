using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Game.Garage;

/// <summary>
/// Keeps START pressable only while the mission list shows the truck in view. The list follows the camera
/// when it arrives at a truck, so during the glide to the next truck it still lists the truck left behind;
/// START waits until the list has caught up, so the truck the player sees is the truck that drives off.
/// </summary>
public sealed class StartButtonGate : Component
{
    public GarageController garage = null!;
    public CameraGarage cameraGarage = null!;
    public Button buttonStart = null!;

    /// <summary>Whether the list shows the truck the camera is at.</summary>
    public bool ListShowsTruckInView =>
        cameraGarage.cameraAnimationState == CameraGarage.CameraAnimationState.idle && (int)garage.selectedTruckType == cameraGarage.indexOfSelectedTruck;

    protected override void OnFrame() => buttonStart.Interactable = ListShowsTruckInView;

    protected override void OnStart() => buttonStart.Interactable = ListShowsTruckInView;
}
