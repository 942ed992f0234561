using Haulage.Engine.Settings;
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
    }
}
