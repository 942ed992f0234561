/*
 * Checks how GameController sets up the level and how the player leaves it: truck choice, wiring,
 * saved paint, restart, and the garage dialog with its phone back key. Each test opens Level01
 * through LevelRig, which writes the mission to the settings, runs the prepare callback and then
 * loads the scene, so anything the level reads at its start must be written in prepare. Open
 * returns only when the fade-in has ended. Leaving goes through the loading screen, which learns
 * its destination from the settings store.
 */
using Haulage.Engine.Content;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Content.Trucks;
using Haulage.Game.Core;
using Haulage.Game.Level;
using Haulage.Game.Missions;
using Haulage.Vehicles.Controls;

namespace Haulage.Game.Tests.Level;

public class GameControllerTests
{
    [Theory]
    [InlineData(0, "R730SemiTruck")]
    [InlineData(1, "R730Brick")]
    [InlineData(2, "S110SemiTruck")]
    [InlineData(3, "S110Sand")]
    public void The_truck_is_picked_by_mission_id_and_wired_into_the_level(int missionId, string truck)
    {
        using var rig = new LevelRig().Open(missionId);
        var controller = rig.Controller;

        Assert.Equal("Trucks/" + truck, GameController.TruckTemplateFor(missionId));
        Assert.Equal(truck, rig.Truck.Name);
        var spawn = LevelRig.FindAny(Level01Scene.SpawnPointName)!.Transform.Position;
        // The truck has already been simulated for the frames of the fade-in, so it may have
        // settled a little away from the exact spawn point.
        Assert.True(System.Numerics.Vector3.Distance(spawn, rig.Truck.Transform.Position) < 0.5f);
        Assert.Same(rig.Truck, controller.dashGUIController.Vehicle);
        Assert.Same(rig.Truck.GetComponentInChildren<Haulage.Vehicles.Cameras.CameraChanger>(), controller.cameraChanger);
        var touch = rig.Truck.GetComponent<MobileVehicleInput>();
        Assert.NotNull(touch);
        // The pedals and the camera button must hold the very component on the spawned truck.
        // Another instance of the same type would take the touches without moving this truck.
        Assert.Same(touch, controller.buttonGasPedal.mobileInputManager);
        Assert.Same(touch, controller.buttonBrakePedal.mobileInputManager);
        Assert.Same(touch, controller.buttonChangeCamera.mobileInputManager);
    }

    [Fact]
    public void A_chosen_mission_the_catalogue_lacks_drives_the_id_0_truck_with_no_checkpoint()
    {
        // The normal catalogue is loaded and has no mission 9. The truck still falls back to the
        // one for id 0, while the mission and its checkpoint stay null.
        using var rig = new LevelRig().Open(9);

        Assert.Equal("R730SemiTruck", rig.Truck.Name);
        Assert.Null(rig.Missions.currentMission);
        Assert.Null(Haulage.Game.Level.RouteGuidance.NextCheckpoint());
    }

    [Fact]
    public void A_catalogue_mission_id_outside_0_to_3_spawns_the_id_0_truck_with_a_warning()
    {
        // An edited catalogue: a log farm mission under id 7, which has neither a truck template nor a scene record.
        using var rig = new LevelRig().Open(7, prepare: () =>
        {
            // Prepare runs before the scene loads, and loadCatalogue is false so that Setup is not
            // called after it and this one-entry array is what the level finds.
            MissionDescriptionManager.GetInstance().arrayOfMissionDescription = new[]
            {
                new MissionDescription { missionId = 7, missionControlType = MissionControlType.log_farm, reward = 10 },
            };
        }, loadCatalogue: false);

        Assert.Equal("R730SemiTruck", rig.Truck.Name);
        Assert.Contains(Log.Lines(LogLevel.Warning), l => l.Contains("Mission id 7 has no truck template"));
        Assert.Equal(FadeStatus.idle, ScreenFader.instance!.fadeStatus);
    }

    [Fact]
    public void The_colour_saved_for_the_r730_paints_every_truck_and_the_s110_colour_is_not_used()
    {
        var r730 = new Color(0.1f, 0.2f, 0.9f, 1f);
        // Mission 2 drives an S110, and the two saved colours differ. Painting by the truck's own
        // model would give the yellow one, so the blue one shows that the r730 key is read
        // whatever the truck.
        using var rig = new LevelRig().Open(2, prepare: () =>
        {
            SettingsStore.SetString("KEY_TRUCK_COLORr730", Json.Write(r730));
            SettingsStore.SetString("KEY_TRUCK_COLORs110", Json.Write(new Color(0.9f, 0.9f, 0.1f, 1f)));
        });

        Assert.Equal("S110SemiTruck", rig.Truck.Name);
        Assert.Equal(r730, rig.Controller.arrayOfTruckMaterial[0].Color);
        // It is the shared paint material itself that gets coloured, not a copy held by the
        // controller.
        Assert.Same(TruckMaterials.Paint, rig.Controller.arrayOfTruckMaterial[0]);
    }

    /// <summary>
    /// The rows are an empty string, text that is no JSON, an object lacking b and a, an array in
    /// place of an object, and a channel that is not a number. Each has to end in the same
    /// fallback.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a colour")]
    [InlineData("{\"r\": 1, \"g\": 0.5}")]
    [InlineData("[1, 0, 0, 1]")]
    [InlineData("{\"r\": \"red\", \"g\": 0, \"b\": 0, \"a\": 1}")]
    public void A_stored_colour_that_is_absent_or_no_JSON_colour_keeps_the_template_paint_and_the_level_still_fades_in(string stored)
    {
        using var rig = new LevelRig().Open(0, prepare: () => SettingsStore.SetString("KEY_TRUCK_COLORr730", stored));

        Assert.Equal(TruckMaterials.FactoryPaint, rig.Controller.arrayOfTruckMaterial[0].Color);
        Assert.Contains(Log.Lines(LogLevel.Warning), l => l.Contains("KEY_TRUCK_COLORr730") && l.Contains("keeps its own paint"));
        // Open() waited for the fade-in to finish: the overlay is gone.
        Assert.False(ScreenFader.instance!.imageFader.Enabled);
        // A bad colour is reported as a warning only; an exception on the way would show up here
        // as an error.
        Assert.Empty(GameHarness.Errors);
    }

    [Fact]
    public void Restart_reopens_the_level_through_the_loading_screen_at_the_normal_time_scale()
    {
        using var rig = new LevelRig().Open(0);
        // Changed here so that the assertion below shows Restart putting the scale back itself.
        GameClock.TimeScale = 0.5f;

        rig.Controller.OnButtonRestartClicked();
        rig.Step();

        Assert.Equal(Constants.DEFAULT_TIME_SCALE, GameClock.TimeScale);
        // Restart does not load the level directly. It stores the level's name under NextSceneKey
        // and opens the loading screen, which is the active scene one step later.
        Assert.Equal(SceneNames.Level01, SettingsStore.GetString(LoadNextSceneController.NextSceneKey));
        Assert.Equal(SceneNames.LoadScene, rig.Game.ActiveScene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_garage_button_asks_first(bool leave)
    {
        using var rig = new LevelRig().Open(0);

        rig.Controller.OnButtonGarageClicked();
        var dialog = Assert.Single(MessageDialog.OnScreen);
        Assert.Equal("Leave the mission and go back to thhe garage", dialog.textMessage.Value);
        Assert.Equal("Yes", dialog.textButtonConfirmationTrue.Value);
        Assert.Equal("No", dialog.textButtonConfirmationFalse.Value);
        // The game stands still while the question is open, so both answers have to restore the
        // time scale; only Yes may change the scene.
        Assert.Equal(0f, GameClock.TimeScale);

        if (leave) dialog.OnButtonConfirmationTrue();
        else dialog.OnButtonConfirmationFalse();
        rig.Step();

        Assert.Equal(Constants.DEFAULT_TIME_SCALE, GameClock.TimeScale);
        Assert.Equal(leave ? SceneNames.LoadScene : SceneNames.Level01, rig.Game.ActiveScene);
        if (leave) Assert.Equal(SceneNames.Garage, SettingsStore.GetString(LoadNextSceneController.NextSceneKey));
    }

    [Fact]
    public void On_a_phone_the_back_key_during_a_fade_offers_no_leave_dialog_and_a_later_leave_reaches_the_garage()
    {
        using var rig = new LevelRig().Open(0);
        Input.Platform = RuntimePlatform.Android;
        // The log farm's start fades out with a callback to the mission.
        rig.Missions.currentMission!.StartMission();
        rig.Step(10);
        // Guards the premise: had the fade already ended, or not yet begun, the missing dialog
        // below would prove nothing about fading.
        Assert.True(ScreenFader.IsFading);

        rig.Input.PressKey(Key.Escape);
        // The key is held over some frames and then released over some more, so a dialog opened on
        // either the press or the release would be noticed.
        rig.Step(2);
        rig.Input.ReleaseKey(Key.Escape);
        rig.Step(2);
        Assert.Empty(MessageDialog.OnScreen);

        // Leaving while the mission's callback is still stored (the garage button's Yes, before this guard
        // existed): the loading screen's own fade-out must reach it, not the log farm.
        LoadNextSceneController.openNextScene(SceneNames.Garage);
        rig.StepUntil(() => rig.Game.ActiveScene == SceneNames.Garage, 900);

        // The whole order of activated scenes is compared, so a detour or a second visit to
        // Level01 fails even though the garage was reached in the end.
        Assert.Equal(new[] { SceneNames.Level01, SceneNames.LoadScene, SceneNames.Garage }, rig.Game.ActivatedScenes.ToArray());
    }

    [Fact]
    public void On_a_phone_the_back_key_offers_the_leave_dialog_once_the_fade_has_ended()
    {
        using var rig = new LevelRig().Open(0);
        Input.Platform = RuntimePlatform.Android;
        // The counterpart of the test above: the same key on the same platform, with the finished
        // fade as the difference, must bring up exactly one dialog.
        Assert.False(ScreenFader.IsFading);

        rig.Input.PressKey(Key.Escape);
        rig.Step(2);
        rig.Input.ReleaseKey(Key.Escape);
        rig.Step();

        var dialog = Assert.Single(MessageDialog.OnScreen);
        Assert.Equal(GameController.LeaveMessage, dialog.textMessage.Value);
    }
}
