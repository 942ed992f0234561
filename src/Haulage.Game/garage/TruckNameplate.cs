using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Game.Garage;

/// <summary>Names the truck the camera shows, or glides to, with a line about what it is.</summary>
public sealed class TruckNameplate : Component
{
    public CameraGarage cameraGarage = null!;
    public Text textName = null!;
    public Text textKind = null!;
    /// <summary>Display name and description per truck type.</summary>
    public (string Name, string Kind)[] arrayOfTruckLabels = Array.Empty<(string, string)>();

    protected override void OnFrame()
    {
        int index = cameraGarage.indexOfSelectedTruck;
        if (index < 0 || index >= arrayOfTruckLabels.Length) return;
        textName.Value = arrayOfTruckLabels[index].Name;
        textKind.Value = arrayOfTruckLabels[index].Kind;
    }
}
