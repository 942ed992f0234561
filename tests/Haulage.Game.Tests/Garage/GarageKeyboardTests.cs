/*
 * Checks when the garage accepts input, from its buttons and from the keyboard, as frames go by.
 * The first test follows the start button through a change of truck, where the list lags behind
 * the camera. The second plays a whole visit by keys, with the main menu blocking the garage's
 * keys while it is open.
 */
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.UI;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Garage;

namespace Haulage.Game.Tests.Garage;

public sealed class GarageKeyboardTests : IDisposable
{
    private readonly GarageRig garage = new();

    public void Dispose() => garage.Dispose();

    /// <summary>
    /// Taps the key and then runs frames, because the garage reacts to input only as the game
    /// steps.
    /// </summary>
    private void Tap(Key key, int frames = 2)
    {
        garage.Game.Input.TapKey(key);
        garage.Game.Step(frames);
    }

    [Fact]
    public void StartWaitsWhileTheListStillShowsTheTruckLeftBehindAndDrivesTheTruckInViewOnceItHasCaughtUp()
    {
        garage.Open();
        var start = GarageRig.Button(GarageScene.ButtonStart);
        Assert.True(start.Interactable);
        GarageRig.Button(GarageScene.ButtonNextTruck).Click();
        garage.Game.Step(3);
        // The camera glides to the s110 while the list still holds the r730's missions.
        Assert.Equal(1, garage.Camera.indexOfSelectedTruck);
        Assert.False(start.Interactable);
        start.Click();
        // Gives a click that was wrongly accepted time to show its effect before the key is looked
        // up.
        garage.Game.Step(30);
        Assert.False(SettingsStore.HasKey(Constants.KEY_CURRENT_MISSION_INDEX), "START drove off during the glide");

        garage.StepUntilCameraIdle();
        // One more frame after the camera has come to rest lets the list and the button catch up.
        garage.Game.Step();
        Assert.True(start.Interactable);
        start.Click();
        garage.Game.Step();
        // Mission 2 is the s110's first, so the list was rebuilt before the start button read it.
        Assert.Equal(2, SettingsStore.GetInt(Constants.KEY_CURRENT_MISSION_INDEX));
    }

    [Fact]
    public void TheKeyboardChoosesTheJobTheGearboxAndStartsAndEscapeOpensAndClosesTheMainMenu()
    {
        garage.Open();
        var briefing = SceneObject.Find(GarageScene.MissionBriefingName)!.GetComponent<Text>()!;
        garage.Game.Step();
        Assert.StartsWith("Couple the log trailer at Pinewood Farm", briefing.Value);
        Tap(Key.Down);
        Assert.Equal(new[] { false, true }, garage.RowsOn);
        Assert.StartsWith("At the brickworks", briefing.Value);
        Tap(Key.Up);
        Assert.Equal(new[] { true, false }, garage.RowsOn);

        Tap(Key.M);
        Assert.Equal(0, SettingsStore.GetInt(Constants.KEY_TRANSMISSION));
        Tap(Key.A);
        Assert.Equal(1, SettingsStore.GetInt(Constants.KEY_TRANSMISSION));

        Tap(Key.Escape);
        Assert.NotNull(SceneObject.FindComponent<MainMenuController>());
        // With the menu up the garage's keys wait: Enter does not start a mission behind it.
        Tap(Key.Enter);
        Assert.False(SettingsStore.HasKey(Constants.KEY_CURRENT_MISSION_INDEX));
        Tap(Key.Escape);
        Assert.Null(SceneObject.FindComponent<MainMenuController>());

        Tap(Key.Enter);
        // The Up key had moved the choice back to the first row, so mission 0 is stored.
        Assert.Equal(0, SettingsStore.GetInt(Constants.KEY_CURRENT_MISSION_INDEX));
    }
}
