/*
 * Opens the main menu from its template and works it by mouse and back key, checking the stored
 * gearbox, the scene change, closing and quitting. OpenMenu creates the menu and steps one frame,
 * after which its start-up work has shown in the settings and marks. Results are read from
 * SettingsStore, the harness and the static Input.
 */
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Game.Core;

namespace Haulage.Game.Tests.Dialogs;

public sealed class MainMenuTests : IDisposable
{
    private const string MenuPath = "MainMenu/CanvasMainMenu";

    private readonly DialogTestBench bench = new();

    public void Dispose() => bench.Dispose();

    private MainMenuController OpenMenu()
    {
        var menu = Templates.Create(MenuPath)!.GetComponent<MainMenuController>()!;
        bench.Step();
        return menu;
    }

    /// <summary>
    /// Zero and a missing value become 0 (manual), and other numbers become 1 (automatic): 5 and -3
    /// are both rewritten as 1.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(-3, 1)]
    public void Opening_the_menu_rewrites_the_stored_gearbox_as_exactly_manual_or_automatic(int? stored, int rewritten)
    {
        // A null row writes nothing, so the menu starts without the key.
        if (stored is { } value) SettingsStore.SetInt("KEY_TRANSMISSION", value);

        var menu = OpenMenu();

        Assert.Equal(rewritten, SettingsStore.GetInt("KEY_TRANSMISSION"));
        // Shows in the null row that the 0 was really stored and is not just the answer for a
        // missing key.
        Assert.True(SettingsStore.HasKey("KEY_TRANSMISSION"));
        Assert.Equal(rewritten == 0, menu.markManual!.ActiveSelf);
        Assert.Equal(rewritten == 1, menu.markAutomatic!.ActiveSelf);
    }

    [Fact]
    public void The_menu_shows_its_truck_and_the_gearbox_buttons_store_the_choice()
    {
        var menu = OpenMenu();
        Assert.True(menu.truck.ActiveInHierarchy);

        bench.Click("ButtonAutomatic");
        Assert.Equal(1, SettingsStore.GetInt(MainMenuController.KEY_TRANSMISSION));
        Assert.True(menu.markAutomatic!.ActiveSelf);
        Assert.False(menu.markManual!.ActiveSelf);

        // Manual comes second because a fresh menu already stores 0, so the step from 1 back to 0
        // is what proves the button works.
        bench.Click("ButtonManual");
        Assert.Equal(0, SettingsStore.GetInt(Constants.KEY_TRANSMISSION));
        Assert.True(menu.markManual.ActiveSelf);
    }

    [Fact]
    public void Start_opens_the_driving_level_through_the_loading_screen()
    {
        OpenMenu();

        bench.Click("ButtonStart");

        // The target level travels to the loading screen through the settings, so the active scene
        // is LoadScene while Level01 is still a stored name.
        Assert.Equal(SceneNames.Level01, SettingsStore.GetString(LoadNextSceneController.NextSceneKey));
        Assert.Equal(SceneNames.LoadScene, bench.Game.ActiveScene);
    }

    [Fact]
    public void The_close_cross_and_the_phone_back_key_close_the_menu_and_leave_the_screen_under_it()
    {
        Input.Platform = RuntimePlatform.Android;
        // Its default action is exit, so a back key that got past the menu would set
        // QuitRequested.
        new SceneObject("Garage").AddComponent<DeviceBackButton>();

        var menu = OpenMenu();
        bench.Click("ButtonClose");
        Assert.False(menu.Owner.Exists());

        // The cross destroyed the first menu, so the back key needs a new one.
        menu = OpenMenu();
        bench.Tap(Key.Escape);
        Assert.False(menu.Owner.Exists());
        Assert.False(Input.QuitRequested);
    }

    [Fact]
    public void Quit_ends_the_game()
    {
        OpenMenu();

        bench.Click("ButtonQuit");

        Assert.True(Input.QuitRequested);
    }
}
