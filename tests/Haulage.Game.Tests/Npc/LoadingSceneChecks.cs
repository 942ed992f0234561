using Haulage.Engine.Settings;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using Haulage.Game.Tests.Level;

namespace Haulage.Game.Tests.Npc;

/// <summary>What a loading scene that could not be played must still leave behind.</summary>
internal static class LoadingSceneChecks
{
    public static string SaveFile() => File.ReadAllText(Path.Combine(SettingsStore.DataDirectory, "settings.json"));

    /// <summary>Plays on until the truck is free and the screen clear, then a while longer.</summary>
    public static void StepUntilHandedBack(LevelRig rig)
    {
        rig.StepUntil(() => !rig.Truck.Body!.IsKinematic && ScreenFader.instance!.fadeStatus == FadeStatus.idle, 60 * 10);
        rig.Step(120);
    }

    /// <summary>
    /// The driving screen while a machine is filmed (<paramref name="shown"/> false) and once the truck is handed back:
    /// pedals, dashboard, camera button, minimap, steering slider and the way on come and go together; restart and
    /// garage stay.
    /// </summary>
    public static void AssertDrivingScreen(LevelRig rig, bool shown)
    {
        var parts = new[]
        {
            Level01Scene.ButtonGasPedalName, Level01Scene.ButtonBrakePedalName, Level01Scene.ButtonChangeCameraName,
            "Dashboard", Level01Scene.MinimapName, "MobileDrivingControls", Level01Scene.GuidanceArrowName, Level01Scene.GuidancePanelName,
        };
        foreach (var name in parts)
        {
            var part = LevelRig.FindAny(name);
            Assert.True(part is not null, $"no {name} in the level");
            Assert.True(part!.ActiveInHierarchy == shown, $"{name} is {(shown ? "away" : "still on screen")}");
        }
        Assert.True(LevelRig.FindAny(Level01Scene.ButtonRestartName)!.ActiveInHierarchy);
        Assert.True(LevelRig.FindAny(Level01Scene.ButtonGarageName)!.ActiveInHierarchy);
    }

    /// <summary>
    /// One error line, beginning with <paramref name="error"/>; the truck free to drive with its own camera on, the
    /// film over, and the save data as it was.
    /// </summary>
    public static void AssertHandedBack(LevelRig rig, string error, string saveFileBefore)
    {
        Assert.Equal(new[] { error }, GameHarness.Errors.Select(e => e[..Math.Min(e.Length, error.Length)]));
        Assert.False(rig.Truck.Body!.IsKinematic);
        Assert.True(rig.Controller.cameraChanger.CurrentCamera!.ActiveSelf);
        Assert.False(rig.Controller.cameraCinematic.Enabled);
        Assert.False(rig.Controller.smoothFollow3D.Enabled);
        Assert.Equal(Haulage.Engine.Mathematics.Color.Clear, ScreenFader.instance!.imageFader.Color);
        Assert.Equal(saveFileBefore, SaveFile());
        AssertDrivingScreen(rig, shown: true);
    }
}
