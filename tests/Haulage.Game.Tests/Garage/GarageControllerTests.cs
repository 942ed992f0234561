/*
 * Opens the real garage scene through GarageRig and checks what the player's choices leave on the
 * screen, in the log and in SettingsStore. The scene reads the save as it starts, so a test stores
 * its entries before calling Open or OpenWithCatalogue. After that it presses buttons by object
 * name or calls the controller, runs frames where the result needs them, and reads the store back.
 * The later tests feed in stored numbers or catalogues that cannot be used and check the fallback,
 * the logged line and the untouched progress.
 */
using Haulage.Engine.Content;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Garage;
using Haulage.Game.Tests.Missions;

namespace Haulage.Game.Tests.Garage;

public sealed class GarageControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row gets its
    /// own rig, which Dispose then takes down.
    /// </summary>
    private readonly GarageRig garage = new();

    public void Dispose() => garage.Dispose();

    /// <summary>
    /// The key is the prefix followed by the truck's name, so the two trucks keep separate colours.
    /// </summary>
    private static Color StoredColor(string truck) => Json.Read<Color>(SettingsStore.GetString(Constants.KEY_TRUCK_COLOR + truck));

    [Fact]
    public void Opening_the_garage_lists_the_r730_missions_applies_the_saved_colour_and_plays_the_click_once()
    {
        // Stored before Open, because the colour is applied while the garage starts.
        SettingsStore.SetInt(Constants.KEY_COLOR_INDEX + "r730", 2);
        GameClock.TimeScale = 1f;

        garage.Open();

        Assert.Equal(Constants.DEFAULT_TIME_SCALE, GameClock.TimeScale);
        Assert.Equal(["0", "1"], garage.RowNames);
        // With nothing chosen yet the first row is the one switched on.
        Assert.Equal([true, false], garage.RowsOn);
        Assert.Equal(GarageScene.Palette[2], garage.Controller.arrayOfTruckMaterial[0].Color);
        Assert.Equal(GarageScene.Palette[2], StoredColor("r730"));
        // A valid index comes through the opening unchanged; only one outside the palette is
        // replaced.
        Assert.Equal(2, SettingsStore.GetInt(Constants.KEY_COLOR_INDEX + "r730"));
        // The list build starts the click; the colour step finds it playing.
        Assert.Equal(1, garage.Controller.audioSourceClick.PlayCount);
        Assert.True(garage.Camera.Enabled);
        Assert.Empty(GameHarness.Errors);
    }

    [Fact]
    public void The_stored_colour_is_a_json_object_with_r_g_b_a_in_that_order()
    {
        garage.Open();

        var json = SettingsStore.GetString(Constants.KEY_TRUCK_COLOR + "r730");
        using var document = System.Text.Json.JsonDocument.Parse(json);
        // EnumerateObject yields the properties in document order and the comparison is by
        // sequence, so reordering the fields of the stored colour fails here.
        Assert.Equal(["r", "g", "b", "a"], document.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Rows_are_named_by_catalogue_position_and_titled_after_the_selected_trucks_missions()
    {
        // The first number of each entry picks the truck. Entries 0 and 2 belong to the r730, so
        // its rows are named "0" and "2" with a gap, while their mission ids are 1 and 3: position
        // and id must not be mixed up.
        garage.OpenWithCatalogue(CatalogueFiles.Catalogue((0, 1, 1, "Mission one", 10), (1, 2, 2, "Mission two", 20), (0, 3, 3, "Mission three", 30)));

        Assert.Equal(["0", "2"], garage.RowNames);
        Assert.Equal(["Mission one", "Mission three"], garage.RowTitles);
        Assert.Equal([true, false], garage.RowsOn);
        Assert.Equal([1, 3], garage.List.Children.Select(c => c.Owner.GetComponent<MissionToggle>()!.missionId));
        Assert.Equal(["$10", "$30"], garage.List.Children.Select(c => c.Owner.GetComponent<MissionToggle>()!.textReward!.Value));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_badge_shows_only_for_a_completion_value_of_one(int value, bool shown)
    {
        // The key ends in the mission's id, here 1, which is the second row. The first row has no
        // completion stored, so its badge stays off in all four cases.
        SettingsStore.SetInt(Constants.KEY_CURRENT_MISSION + "1", value);

        garage.Open();

        Assert.Equal([false, shown], garage.Badges);
    }

    [Fact]
    public void The_start_button_stores_the_mission_of_the_row_switched_on_and_leaves_for_the_level()
    {
        garage.Open();
        // Sets the toggle directly; the start button later looks for the row that is on.
        garage.List.GetChild(1).Owner.GetComponent<Toggle>()!.IsOn = true;

        GarageRig.Button(GarageScene.ButtonStart).Click();
        // Leaving takes a number of frames, so the test steps until the loading scene is active,
        // up to 600 frames.
        garage.Game.StepUntil(() => garage.Game.ActiveScene == SceneNames.LoadScene, maxFrames: 600);

        Assert.Equal(1, SettingsStore.GetInt(Constants.KEY_CURRENT_MISSION_INDEX));
        // The garage does not load the level itself: it stores the level's name under NextSceneKey
        // and goes to the loading scene.
        Assert.Equal(SceneNames.Level01, SettingsStore.GetString(LoadNextSceneController.NextSceneKey));
    }

    [Fact]
    public void With_no_missions_for_the_truck_the_start_button_keeps_the_mission_stored_before()
    {
        // No mission of the catalogue below could produce a 3, so finding it afterwards proves
        // that nothing was written.
        SettingsStore.SetInt(Constants.KEY_CURRENT_MISSION_INDEX, 3);
        garage.OpenWithCatalogue(CatalogueFiles.Catalogue((1, 2, 2, "s110 only", 20)));

        Assert.Empty(garage.RowNames);
        Assert.True(SceneObjectNamed("NoMissions").ActiveInHierarchy);
        // Calls the handler itself, so the result does not depend on whether the button can be
        // pressed with an empty list.
        garage.Controller.OnButtonStartClicked();

        Assert.Equal(3, SettingsStore.GetInt(Constants.KEY_CURRENT_MISSION_INDEX));
    }

    [Fact]
    public void The_gearbox_buttons_store_the_choice_show_it_and_make_no_click()
    {
        garage.Open();
        // Opening the garage already plays the click, so the count is taken here and compared at
        // the end.
        int clicks = garage.Controller.audioSourceClick.PlayCount;

        GarageRig.Button(GarageScene.ButtonAutomatic).Click();
        // A frame runs before the colour is read, which gives the view time to follow the stored
        // choice.
        garage.Game.Step();
        Assert.Equal(1, SettingsStore.GetInt(Constants.KEY_TRANSMISSION));
        Assert.Equal(GarageUiAccent, GarageRig.Button(GarageScene.ButtonAutomatic).TargetImage!.Color);

        GarageRig.Button(GarageScene.ButtonManual).Click();
        garage.Game.Step();
        Assert.Equal(0, SettingsStore.GetInt(Constants.KEY_TRANSMISSION));
        Assert.Equal(GarageUiAccent, GarageRig.Button(GarageScene.ButtonManual).TargetImage!.Color);
        // Checks the other button too, since lighting the new choice without dimming the old one
        // would pass the line above.
        Assert.NotEqual(GarageUiAccent, GarageRig.Button(GarageScene.ButtonAutomatic).TargetImage!.Color);

        Assert.Equal(clicks, garage.Controller.audioSourceClick.PlayCount);
    }

    [Fact]
    public void Each_colour_button_paints_the_truck_in_view_with_its_palette_entry()
    {
        garage.Open();

        for (int i = 0; i < GarageScene.Palette.Length; i++)
        {
            // No frame is stepped here: the material and the stored index must both change within
            // the click.
            GarageRig.Button(GarageScene.ButtonColor(i)).Click();
            Assert.Equal(GarageScene.Palette[i], garage.Controller.arrayOfTruckMaterial[0].Color);
            Assert.Equal(i, SettingsStore.GetInt(Constants.KEY_COLOR_INDEX + "r730"));
        }
        // The loop ends on the last palette entry, yet the second truck's material still has the
        // first one, so painting touches only the truck in view.
        Assert.Equal(GarageScene.Palette[0], garage.Controller.arrayOfTruckMaterial[1].Color);
    }

    [Fact]
    public void The_wallet_shows_the_money_earned()
    {
        SettingsStore.SetInt(Constants.KEY_WALLET, 12500);
        garage.Open();
        garage.Game.Step();

        Assert.Equal("$12,500", SceneObjectNamed("WalletAmount").GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void A_stored_palette_index_outside_the_palette_falls_back_to_the_first_colour_with_a_warning(int stored)
    {
        // The rows cover a number just outside the palette, a negative one and a large one.
        SettingsStore.SetInt(Constants.KEY_COLOR_INDEX + "r730", stored);

        garage.Open();

        Assert.Equal(GarageScene.Palette[0], garage.Controller.arrayOfTruckMaterial[0].Color);
        // The fallback is also written back, so the save holds a valid index from then on.
        Assert.Equal(0, SettingsStore.GetInt(Constants.KEY_COLOR_INDEX + "r730"));
        var warning = Assert.Single(Log.Lines(LogLevel.Warning), l => l.Contains("palette"));
        // The warning must name the rejected number, formatted without regard to the machine's
        // culture.
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), warning);
        Assert.Empty(GameHarness.Errors);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-3)]
    public void A_stored_truck_index_outside_the_garage_falls_back_to_the_r730_with_a_warning(int stored)
    {
        // The r730 has index 0 and the s110 index 1, so 2 is the first index past the end and -3
        // lies before the start.
        SettingsStore.SetInt(Constants.KEY_SELECTED_TRUCK, stored);

        garage.Open();

        Assert.Equal(TruckType.r730, garage.Controller.selectedTruckType);
        Assert.Equal(["0", "1"], garage.RowNames);
        Assert.Single(Log.Lines(LogLevel.Warning), l => l.Contains("KEY_SELECTED_TRUCK"));
    }

    /// <summary>
    /// Three ways to fail: no file at all, text that is not JSON, and well-formed JSON whose reward
    /// is a word where a number belongs.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("""{"arrayOfMissionDescription": [{"truckType": 0, "missionControlType": 1, "missionId": 0, "title": "t", "description": "d", "endMissionMessage": "e", "reward": "lots"}]}""")]
    public void A_missing_or_broken_catalogue_leaves_a_working_garage_with_an_empty_list_and_all_saved_progress(string? catalogue)
    {
        // Fills the save with values that are easy to recognise, so that a failed catalogue which
        // cleared or overwrote progress would show up at the end.
        SettingsStore.SetInt(Constants.KEY_WALLET, 4200);
        SettingsStore.SetInt(Constants.KEY_CURRENT_MISSION + "2", 1);
        SettingsStore.SetInt(Constants.KEY_CURRENT_MISSION_INDEX, 2);
        SettingsStore.SetInt(Constants.KEY_TRANSMISSION, 1);

        garage.OpenWithCatalogue(catalogue);

        // The failure is reported exactly once, and the message names the catalogue.
        var error = Assert.Single(GameHarness.Errors);
        Assert.Contains("'MissionDescription'", error);
        Assert.Empty(garage.RowNames);
        Assert.True(SceneObjectNamed("NoMissions").ActiveInHierarchy);

        GarageRig.Button(GarageScene.ButtonColor(3)).Click();
        Assert.Equal(GarageScene.Palette[3], garage.Controller.arrayOfTruckMaterial[0].Color);
        // Start still leaves the garage with an empty list, and the mission index stored above
        // must stay at 2.
        GarageRig.Button(GarageScene.ButtonStart).Click();
        garage.Game.StepUntil(() => garage.Game.ActiveScene == SceneNames.LoadScene, maxFrames: 600);

        Assert.Equal(4200, SettingsStore.GetInt(Constants.KEY_WALLET));
        Assert.Equal(1, SettingsStore.GetInt(Constants.KEY_CURRENT_MISSION + "2"));
        Assert.Equal(2, SettingsStore.GetInt(Constants.KEY_CURRENT_MISSION_INDEX));
        Assert.Equal(1, SettingsStore.GetInt(Constants.KEY_TRANSMISSION));
    }

    private static Color GarageUiAccent => Color.FromHex("#F2A541");

    /// <summary>
    /// Turns a failed lookup into an exception that names the object, which is easier to read in a
    /// test report than a null reference.
    /// </summary>
    private static Haulage.Engine.Scenes.SceneObject SceneObjectNamed(string name) =>
        Haulage.Engine.Scenes.SceneObject.Find(name) ?? throw new InvalidOperationException($"No active object '{name}'.");
}
