/*
 * Boots the whole game in a GameHarness and steps it from the splash through the loading screen
 * into the garage, following one ScreenFader all the way. The overlay must be black whenever a
 * scene becomes active, so that no cut is seen, and be switched off once the garage has faded in.
 * The order of the scenes is checked at the end from ActivatedScenes.
 */
using Haulage.Engine.Mathematics;
using Haulage.Engine.Settings;
using Haulage.Game.Core;

namespace Haulage.Game.Tests.Core;

public sealed class BootSequenceTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_game_boots_through_the_splash_and_the_loading_screen_into_the_garage()
    {
        game.Engine.Boot(HaulageGame.FirstScene);
        game.Step();
        Assert.Equal(SceneNames.Splash, game.ActiveScene);
        var fader = ScreenFader.instance!;
        Assert.NotNull(fader);
        Assert.Equal(Color.Black, fader.imageFader.Color);
        Assert.True(fader.imageFader.Enabled);

        // The splash is revealed before it fades out again.
        float clearest = 1f;
        // The lowest alpha seen on the way is kept, since the overlay is black again by the time
        // the scene changes.
        game.StepUntil(() => game.ActiveScene == SceneNames.LoadScene, eachFrame: () => clearest = Math.Min(clearest, fader.imageFader.Color.a));
        Assert.True(clearest <= 0.05f);
        Assert.Equal(SceneNames.Garage, SettingsStore.GetString(LoadNextSceneController.NextSceneKey));
        Assert.Same(fader, ScreenFader.instance);
        Assert.Equal(Color.Black, fader.imageFader.Color);

        game.StepUntil(() => game.ActiveScene == SceneNames.Garage, maxFrames: 2000);
        Assert.Equal(Color.Black, fader.imageFader.Color);

        game.StepUntil(() => fader.fadeStatus == FadeStatus.idle && !fader.imageFader.Enabled);
        Assert.Equal(new[] { SceneNames.Splash, SceneNames.LoadScene, SceneNames.Garage }, game.ActivatedScenes);
        Assert.Same(fader, ScreenFader.instance);
        Assert.Empty(GameHarness.Errors);
    }
}
