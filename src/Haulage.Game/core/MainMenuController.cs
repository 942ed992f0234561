using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;

namespace Haulage.Game.Core;

/// <summary>
/// The main menu: a manual / automatic gearbox choice kept in the save data, a start button that opens
/// the driving level, and buttons to close the menu or quit the game.
/// </summary>
public sealed class MainMenuController : Component
{
    /// <summary>The same save entry the garage's gearbox buttons write.</summary>
    public const string KEY_TRANSMISSION = Constants.KEY_TRANSMISSION;

    public const int Manual = GearboxChoice.Manual;
    public const int Automatic = GearboxChoice.Automatic;

    /// <summary>The truck shown on the menu; set by the template.</summary>
    public SceneObject truck = null!;

    /// <summary>Marks on the gearbox buttons that show the current choice; set by the template.</summary>
    public SceneObject? markManual;
    public SceneObject? markAutomatic;

    protected override void OnCreate() => truck.SetActive(true);

    // Rewrites whatever is stored as exactly 0 or 1.
    protected override void OnStart()
    {
        if (GearboxChoice.IsAutomatic(SettingsStore.GetInt(KEY_TRANSMISSION))) onButtonAutomaticClicked();
        else onButtonManualClicked();
    }

    public void onButtonManualClicked()
    {
        SettingsStore.SetInt(KEY_TRANSMISSION, Manual);
        ShowChoice(Manual);
    }

    public void onButtonAutomaticClicked()
    {
        SettingsStore.SetInt(KEY_TRANSMISSION, Automatic);
        ShowChoice(Automatic);
    }

    public void onButtonStartClicked() => LoadNextSceneController.openNextScene(SceneNames.Level01);

    /// <summary>Takes the menu off the screen it was opened over.</summary>
    public void onButtonCloseClicked() => SceneObject.Destroy(Owner);

    public void onButtonQuitClicked() => Input.Quit();

    private void ShowChoice(int transmission)
    {
        markManual?.SetActive(transmission == Manual);
        markAutomatic?.SetActive(transmission == Automatic);
    }
}
