using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Game.Core;

namespace Haulage.Game.Garage;

/// <summary>Puts the selection ring around the palette colour saved for the truck the camera shows.</summary>
public sealed class PaletteSelectionView : Component
{
    public CameraGarage cameraGarage = null!;
    /// <summary>One ring per palette entry, in palette order.</summary>
    public SceneObject[] arrayOfRings = Array.Empty<SceneObject>();

    protected override void OnFrame()
    {
        int chosen = SettingsStore.GetInt(SaveKeys.ForTruck(Constants.KEY_COLOR_INDEX, cameraGarage.indexOfSelectedTruck));
        for (int i = 0; i < arrayOfRings.Length; i++) arrayOfRings[i].SetActive(i == chosen);
    }
}
