using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Core;

namespace Haulage.Game.Garage;

/// <summary>
/// The garage from the keyboard on a desktop: Left or Right looks at the next truck, Up and Down choose the
/// job, C the next colour, M and A the manual or automatic gearbox, Enter presses START, and Escape opens
/// the main menu or closes it when it is open. Nothing here acts while a message box, the main menu or an
/// advertisement has the screen (the menu answers Escape only).
/// </summary>
public sealed class GarageKeyboard : Component
{
    public GarageController garage = null!;
    public CameraGarage cameraGarage = null!;
    public Button buttonStart = null!;
    public Button buttonManual = null!;
    public Button buttonAutomatic = null!;
    public Button[] colorButtons = Array.Empty<Button>();
    public MainMenuOpener menuOpener = null!;

    protected override void OnFrame()
    {
        if (Input.IsMobilePlatform || MessageDialog.OnScreen.Count > 0) return;
        var menu = SceneObject.FindComponent<MainMenuController>();
        if (Input.WentDown(Key.Escape))
        {
            if (menu is not null) menu.onButtonCloseClicked();
            else menuOpener.Open();
            return;
        }
        if (menu is not null) return;

        if (Input.WentDown(Key.Right) || Input.WentDown(Key.Left)) cameraGarage.MoveToNextWaypoint();
        else if (Input.WentDown(Key.Down)) MoveSelection(1);
        else if (Input.WentDown(Key.Up)) MoveSelection(-1);
        else if (Input.WentDown(Key.C)) NextColour();
        else if (Input.WentDown(Key.M)) buttonManual.Click();
        else if (Input.WentDown(Key.A)) buttonAutomatic.Click();
        else if (Input.WentDown(Key.Enter)) buttonStart.Click();
    }

    private void MoveSelection(int step)
    {
        var rows = garage.missionSelectionContainer.Transform.Children.Select(c => c.Owner.GetComponent<Toggle>()).OfType<Toggle>().ToList();
        if (rows.Count == 0) return;
        int on = rows.FindIndex(t => t.IsOn);
        int next = Math.Clamp((on < 0 ? 0 : on) + step, 0, rows.Count - 1);
        rows[next].IsOn = true;
    }

    private void NextColour()
    {
        if (colorButtons.Length == 0) return;
        int truck = cameraGarage.indexOfSelectedTruck;
        int current = Engine.Settings.SettingsStore.GetInt(SaveKeys.ForTruck(Constants.KEY_COLOR_INDEX, truck));
        colorButtons[((current + 1) % colorButtons.Length + colorButtons.Length) % colorButtons.Length].Click();
    }
}
