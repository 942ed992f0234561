using System.Collections;
using System.Globalization;
using Haulage.Engine;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.UI;
using Haulage.Game.Ads;

namespace Haulage.Game.Core;

/// <summary>
/// The loading screen: fades in, loads the scene named under <see cref="NextSceneKey"/> in the
/// background with activation held back, shows the progress in percent, fades out once the data
/// is loaded and then lets the new scene take over under the black overlay.
/// </summary>
public sealed class LoadNextSceneController : Component
{
    /// <summary>Where the requester leaves the name of the scene the loading screen is to open.</summary>
    public const string NextSceneKey = "NEXT_SCENE_NAME";

    /// <summary>
    /// Held-back loads stop at 0.9 once their data is ready and stay below it before, so passing this
    /// means the scene is ready to activate.
    /// </summary>
    public const float ActivationThreshold = 0.87f;

    /// <summary>Shows the load progress; set by the scene.</summary>
    public Text textPercent = null!;
    public SceneLoadOperation? async;
    /// <summary>True from the fade-out towards activation until it ends.</summary>
    public bool activatingScene;

    /// <summary>The one way to change scenes after the splash: remember the wanted scene and open the loading screen.</summary>
    public static void openNextScene(string sceneName)
    {
        AdController.HideBanner();
        SettingsStore.SetString(NextSceneKey, sceneName);
        Engine.Engine.Current.Scenes.Load(SceneNames.LoadScene);
    }

    /// <summary>The progress as a whole percentage, halves rounded to the even neighbour ("12%" for 0.125).</summary>
    public static string PercentText(float progress)
    {
        float percent = progress * 100f;
        int whole = (int)Math.Round(percent, MidpointRounding.ToEven);
        return whole.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Whether this frame's progress should start the fade-out towards activation.</summary>
    public static bool ShouldStartActivation(float progress, bool activating) =>
        progress > ActivationThreshold && !activating;

    protected override void OnStart() =>
        ScreenFader.Execute(FadeStatus.fadeIn, Owner, nameof(OnFadeInFinised));

    public void OnFadeInFinised() => StartTask(nameof(LoadScene));

    public IEnumerator LoadScene()
    {
        var sceneName = SettingsStore.GetString(NextSceneKey);
        var scenes = Engine.Engine.Current.Scenes;
        if (!scenes.IsRegistered(sceneName))
        {
            // A stale or mistyped request must not strand the player on the loading screen.
            Log.Error($"Scene '{sceneName}' requested through the loading screen does not exist; opening '{SceneNames.Garage}' instead.");
            sceneName = SceneNames.Garage;
        }
        async = scenes.LoadInBackground(sceneName);
        if (async is null) yield break;
        async.AllowActivation = false;
        yield return async;
    }

    protected override void OnFrame()
    {
        if (async is null) return;
        float progress = async.Progress;
        textPercent.Value = PercentText(progress);
        if (ShouldStartActivation(progress, activatingScene))
        {
            activatingScene = true;
            ScreenFader.Execute(FadeStatus.fadeOut, Owner, nameof(OnFadeOutFinised));
        }
    }

    public void OnFadeOutFinised()
    {
        activatingScene = false;
        if (async is not null) async.AllowActivation = true;
    }
}
