using Haulage.Engine.Scenes;

namespace Haulage.Game.Core;

/// <summary>Shows the splash between a fade-in and a fade-out, then opens the garage through the loading screen.</summary>
public sealed class SplashController : Component
{
    protected override void OnStart() =>
        ScreenFader.Execute(FadeStatus.fadeIn, Owner, nameof(OnFadeInFinised));

    public void OnFadeInFinised() =>
        ScreenFader.Execute(FadeStatus.fadeOut, Owner, nameof(OnFadeOutFinised));

    public void OnFadeOutFinised() => LoadNextSceneController.openNextScene(SceneNames.Garage);
}
