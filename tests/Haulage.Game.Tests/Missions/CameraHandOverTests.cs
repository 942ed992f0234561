/*
 * Checks how a mission hands the player's camera over around a loading scene: the fade-out step
 * remembers the current camera and switches it off, and the checkpoint step brings it back. The
 * missions reach the camera changer through the static GameController.instance, so each test sets
 * that up before running a mission step.
 */
using Haulage.Engine.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Level;
using Haulage.Vehicles.Cameras;

namespace Haulage.Game.Tests.Missions;

public class CameraHandOverTests
{
    /// <summary>A camera changer with three camera objects, handed to the missions as the player's truck's.</summary>
    private static CameraChanger Cameras(int current)
    {
        var truck = new SceneObject("Truck");
        var changer = truck.AddComponent<CameraChanger>(c =>
        {
            for (int i = 0; i < 3; i++) c.Cameras.Add(new SceneObject($"Camera{i}", truck.Transform));
            c.CurrentCameraIndex = current;
        });
        GameController.instance = new GameController { cameraChanger = changer };
        return changer;
    }

    [Fact]
    public void A_loading_scene_takes_the_current_camera_away_and_gives_the_same_one_back()
    {
        using var bench = new MissionBench();
        var changer = Cameras(current: 1);
        var mission = new RecordingMission(bench.Record(0));

        mission.OnFadeOutFinishedCustomStatus();

        Assert.Equal(1, mission.lastCamera);
        Assert.False(changer.Cameras[1].ActiveSelf);
        Assert.Equal(FadeStatus.fadeIn, bench.Fader.fadeStatus);

        // Moves the index away from 1, so that its return to 1 must come from the remembered
        // lastCamera and not from an index nobody touched.
        changer.CurrentCameraIndex = 2;
        mission.MissionCheckPoint();

        Assert.Equal(1, changer.CurrentCameraIndex);
        Assert.True(changer.Cameras[1].ActiveSelf);
    }

    [Fact]
    public void Without_a_loading_scene_before_it_the_camera_comes_back_as_camera_0()
    {
        using var bench = new MissionBench();
        var changer = Cameras(current: 2);
        var mission = new RecordingMission(bench.Record(0));

        // No fade-out has run, so no camera was remembered; the index falls from 2 to 0 instead of
        // staying.
        mission.MissionCheckPoint();

        Assert.Equal(0, changer.CurrentCameraIndex);
        Assert.True(changer.Cameras[0].ActiveSelf);
    }
}
