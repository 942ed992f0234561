/*
 * Checks how the mission manager chooses, starts and completes a delivery. A bench is built from
 * catalogue entries of id, kind and reward, the scene's records go into listOfMissionBase, and
 * Init is then called with the chosen id. The id has to be found in both places: the catalogue
 * entry gives missionDescription and the kind, and the record gives the checkpoints and objects
 * the mission works on. The completion tests go on from there to the wallet, the saved entry, the
 * dialog and the pause. Those values live in static stores such as SettingsStore, GameClock and
 * AudioSystem, so tests seed them after the bench exists and before the call under test.
 */
using Haulage.Engine.Audio;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Settings;
using Haulage.Engine.Timing;
using Haulage.Game.Core;
using Haulage.Game.Missions;

namespace Haulage.Game.Tests.Missions;

public class MissionManagerTests
{
    /// <summary>
    /// The completion test spells this amount out as text in the expected dialog message, so a new
    /// value here has to be changed there too.
    /// </summary>
    private const int Reward = 1800;

    [Fact]
    public void Of_two_records_with_the_same_id_the_one_at_the_lower_index_runs()
    {
        using var bench = new MissionBench((0, MissionControlType.log_farm, Reward));
        var first = bench.Record(0);
        var second = bench.Record(0);
        // Both records carry id 0, so their position in the array is the only thing left to decide
        // between them.
        bench.Manager.listOfMissionBase = new[] { first, second };

        bench.Init(0);

        // Compared by reference, because two records built for the same id could hold lists that
        // look equal.
        Assert.Same(first.listOfCheckPoints, bench.Manager.currentMission!.listOfCheckPoints);
        Assert.Equal(new[] { true, false, false }, MissionBench.Armed(first));
        Assert.Equal(new[] { false, false, false }, MissionBench.Armed(second));
        // The record keeps the description; the mission object shares its lists and starts its own id at 0.
        Assert.Same(bench.Manager.missionDescription, first.missionDescription);
        Assert.Equal(0, bench.Manager.currentMission.missionId);
    }

    [Fact]
    public void A_chosen_id_the_catalogue_lacks_runs_no_mission_and_reports_id_0()
    {
        using var bench = new MissionBench((0, MissionControlType.log_farm, Reward));
        // The scene does have a record for id 5 and only the catalogue entry is absent, so a
        // record alone is not enough to start a mission.
        var record = bench.Record(5);
        bench.Manager.listOfMissionBase = new[] { record };

        bench.Init(5);

        Assert.Null(bench.Manager.missionDescription);
        Assert.Null(bench.Manager.currentMission);
        // 0 is also a usable mission id, so this number alone does not tell a caller whether a
        // mission was found; missionDescription being null does.
        Assert.Equal(0, bench.Manager.GetMissionId());
        Assert.Equal(new[] { false, false, false }, MissionBench.Armed(record));
    }

    [Theory]
    [InlineData(MissionControlType.log_farm, typeof(MissionLogFarm))]
    [InlineData(MissionControlType.nuclear_facility, typeof(MissionNuclearFacility))]
    [InlineData(MissionControlType.brick_truck, typeof(MissionBrickTruck))]
    [InlineData(MissionControlType.sand_truck, typeof(MissionSandTruck))]
    // A kind the level does not know (an edited catalogue) runs nothing.
    [InlineData((MissionControlType)7, null)]
    public void The_kind_of_the_catalogue_record_picks_the_mission_object(MissionControlType kind, Type? expected)
    {
        // Each case uses id 3, so a different mission type can only come from the kind in the
        // catalogue entry.
        using var bench = new MissionBench((3, kind, Reward));
        var record = bench.Record(3);
        bench.Manager.listOfMissionBase = new[] { record };

        bench.Init(3);

        // With no mission the null-conditional call gives null, which equals the expected null of
        // the unknown kind.
        Assert.Equal(expected, bench.Manager.currentMission?.GetType());
        Assert.Equal(expected is not null, MissionBench.Armed(record)[0]);
        // The id comes from the catalogue entry, which was found, so it stays 3 even when the kind
        // starts nothing.
        Assert.Equal(3, bench.Manager.GetMissionId());
        // An enum value without a name formats as its number, so the text looked for is "kind 7".
        if (expected is null) Assert.Contains(Log.Lines(LogLevel.Warning), l => l.Contains($"kind {kind}"));
    }

    [Fact]
    public void A_catalogue_mission_without_a_scene_record_warns_and_runs_nothing()
    {
        using var bench = new MissionBench((2, MissionControlType.nuclear_facility, Reward));
        // The catalogue knows mission 2 while the scene only holds a record for 0. This is the
        // reverse of the missing catalogue entry: the description is found, so the id below is 2
        // and not 0.
        bench.Manager.listOfMissionBase = new[] { bench.Record(0) };

        bench.Init(2);

        Assert.Null(bench.Manager.currentMission);
        Assert.Equal(2, bench.Manager.GetMissionId());
        Assert.Contains(Log.Lines(LogLevel.Warning), l => l.Contains("no record of mission 2"));
    }

    [Fact]
    public void Completion_pays_marks_the_mission_and_shows_the_payment_dialog_that_saves_the_normal_time_scale()
    {
        using var bench = new MissionBench((0, MissionControlType.log_farm, Reward));
        bench.Manager.listOfMissionBase = new[] { bench.Record(0) };
        // A balance other than zero shows that the reward is added and does not replace it: 250 +
        // 1800 = 2050.
        SettingsStore.SetInt(Constants.KEY_WALLET, 250);
        bench.Init(0);

        bench.Manager.MissionAccomplished();

        Assert.True(bench.Manager.missionAccomplished);
        Assert.True(AudioSystem.Paused);
        Assert.Equal(1, SettingsStore.GetInt("KEY_CURRENT_MISSION0"));
        Assert.Equal(250 + Reward, SettingsStore.GetInt(Constants.KEY_WALLET));
        var dialog = Assert.Single(MessageDialog.OnScreen);
        Assert.Equal("", dialog.textTitle.Value);
        Assert.Equal("Deliver completed!\nPayment: 1800", dialog.textMessage.Value);
        Assert.Equal("Back to the garage", dialog.textButtonOk.Value);
        Assert.True(dialog.buttonOk.ActiveSelf);
        // The dialog stops the clock while it is shown and puts this saved scale back on OK. Had
        // it saved the scale after the stop, it would restore 0 and the game would stay frozen.
        Assert.Equal(Constants.DEFAULT_TIME_SCALE, MessageDialogCreator.originalTimeScale);
        Assert.Equal(0f, GameClock.TimeScale);

        dialog.OnButtonOkClicked();
        Assert.Equal(Constants.DEFAULT_TIME_SCALE, GameClock.TimeScale);
        // The garage is reached by way of the loading scene: the click stores the garage's name
        // under NextSceneKey, and a frame later LoadScene is the active scene.
        Assert.Equal(SceneNames.Garage, SettingsStore.GetString(LoadNextSceneController.NextSceneKey));
        bench.Game.Step();
        Assert.Equal(SceneNames.LoadScene, bench.Game.ActiveScene);
        Assert.Empty(GameHarness.Errors);
    }

    [Fact]
    public void Completing_a_mission_again_pays_again_and_keeps_the_entry_at_1()
    {
        using var bench = new MissionBench((0, MissionControlType.log_farm, Reward));
        bench.Manager.listOfMissionBase = new[] { bench.Record(0) };
        // Sets up a mission already completed and paid once. A second completion brings the wallet
        // to 3600, while the entry is a done mark and not a counter, so it does not become 2.
        SettingsStore.SetInt("KEY_CURRENT_MISSION0", 1);
        SettingsStore.SetInt(Constants.KEY_WALLET, Reward);
        bench.Init(0);

        bench.Manager.MissionAccomplished();

        Assert.Equal(2 * Reward, SettingsStore.GetInt(Constants.KEY_WALLET));
        Assert.Equal(1, SettingsStore.GetInt("KEY_CURRENT_MISSION0"));
    }

    /// <summary>
    /// The second case would reach 2,147,484,800, which is 1,153 above int.MaxValue; plain int
    /// addition would wrap to a negative balance. The last case shows that only the upper end is
    /// limited: -5000 becomes -3200 and is not lifted to 0.
    /// </summary>
    [Theory]
    [InlineData(0, Reward)]
    [InlineData(2_147_483_000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-5000, -5000 + Reward)]
    public void The_reward_is_added_to_the_wallet_which_stops_at_the_largest_value_it_can_hold(int before, int after)
    {
        using var bench = new MissionBench((0, MissionControlType.log_farm, Reward));
        bench.Manager.listOfMissionBase = new[] { bench.Record(0) };
        SettingsStore.SetInt(Constants.KEY_WALLET, before);
        bench.Init(0);

        bench.Manager.MissionAccomplished();

        Assert.Equal(after, SettingsStore.GetInt(Constants.KEY_WALLET));
    }

    [Fact]
    public void The_audio_paused_at_completion_comes_back_when_the_garage_opens()
    {
        using var bench = new MissionBench((0, MissionControlType.log_farm, Reward));
        bench.Manager.listOfMissionBase = new[] { bench.Record(0) };
        bench.Init(0);
        bench.Manager.MissionAccomplished();

        MessageDialog.OnScreen[0].OnButtonOkClicked();
        bench.Game.StepUntil(() => bench.Game.ActiveScene == SceneNames.LoadScene, 10);
        // Still paused after the click and the scene change, so neither of them brings the sound
        // back; that is left to the garage.
        Assert.True(AudioSystem.Paused);
        bench.Game.StepUntil(() => bench.Game.ActiveScene == SceneNames.Garage, 2000);
        bench.Game.Step(1); // the garage's start step runs on the first frame after it was built

        Assert.False(AudioSystem.Paused);
    }

    [Fact]
    public void The_close_button_lifts_the_pause_and_the_accomplished_flag()
    {
        using var bench = new MissionBench((0, MissionControlType.log_farm, Reward));
        bench.Manager.listOfMissionBase = new[] { bench.Record(0) };
        bench.Init(0);
        bench.Manager.MissionAccomplished();
        // Set by hand so that the check of the restored time scale does not rest on the dialog
        // having stopped the clock.
        GameClock.TimeScale = 0f;

        bench.Manager.OnCloseButtonClicked();

        Assert.False(AudioSystem.Paused);
        Assert.False(bench.Manager.missionAccomplished);
        Assert.Equal(Constants.DEFAULT_TIME_SCALE, GameClock.TimeScale);
    }

    /// <summary>
    /// The brick kind is left out because there the button does start the loading.
    /// </summary>
    [Theory]
    [InlineData(MissionControlType.log_farm)]
    [InlineData(MissionControlType.nuclear_facility)]
    [InlineData(MissionControlType.sand_truck)]
    public void The_brick_loading_button_does_nothing_in_another_kind_of_mission(MissionControlType kind)
    {
        using var bench = new MissionBench((0, kind, Reward));
        var record = bench.Record(0);
        bench.Manager.listOfMissionBase = new[] { record };
        bench.Init(0);

        bench.Manager.OnButtonClicked();
        // A few frames pass so that an effect showing up only in a later update would be caught as
        // well.
        bench.Game.Step(3);

        Assert.Equal(FadeStatus.idle, bench.Fader.fadeStatus);
        Assert.Equal(new[] { true, false, false }, MissionBench.Armed(record));
        Assert.All(record.listOfMissionObjects, o => Assert.True(o.ActiveSelf));
        Assert.Empty(MessageDialog.OnScreen);
    }

    [Theory]
    // The nuclear facility's fades report to the manager by message; the log farm's come back by callback.
    [InlineData(MissionControlType.nuclear_facility, true)]
    [InlineData(MissionControlType.log_farm, false)]
    public void Starting_arms_the_loading_place_and_fades_out_then_in(MissionControlType kind, bool byMessage)
    {
        using var bench = new MissionBench((0, kind, Reward));
        var record = bench.Record(0);
        bench.Manager.listOfMissionBase = new[] { record };
        bench.Init(0);

        bench.Manager.currentMission!.StartMission();

        Assert.Equal(new[] { true, true, false }, MissionBench.Armed(record));
        Assert.Equal(FadeStatus.fadeOut, bench.Fader.fadeStatus);
        if (byMessage)
        {
            // A report by message needs both the receiving object and the method name; the
            // callback form leaves the target null and sets onFadeFinish instead.
            Assert.Same(bench.Manager.Owner, bench.Fader.target);
            Assert.Equal(nameof(MissionObjectManager.OnFadeOutFinishedStartMission), bench.Fader.targetFunction);
        }
        else
        {
            Assert.Null(bench.Fader.target);
            Assert.NotNull(bench.Fader.onFadeFinish);
        }
        // At black the mission asks for the fade-in, whichever way the report came.
        bench.Game.StepUntil(() => bench.Fader.fadeStatus != FadeStatus.fadeOut, 600);
        Assert.Equal(FadeStatus.fadeIn, bench.Fader.fadeStatus);
        Assert.Empty(GameHarness.Errors);
    }
}
