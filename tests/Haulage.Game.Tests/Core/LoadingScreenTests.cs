/*
 * Checks LoadNextSceneController, which takes the next scene's name from SettingsStore, loads that
 * scene behind the loading screen and lets it in once the overlay is black. Tests either store the
 * name under NextSceneKey and load LoadScene, or call openNextScene, which stores it for them.
 * They then step the harness and watch the active scene, the text, the bar and the fader. Rounding
 * and the start of activation are static functions and are tested without a scene.
 */
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;

namespace Haulage.Game.Tests.Core;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>A scene whose data takes a few frames to prepare, reporting the given fractions.</summary>
    private sealed class SlowScene(params float[] fractions) : SceneContent
    {
        public override IEnumerable<float> Prepare() => fractions;
        public override void Build() => new SceneObject("Depot");
    }

    /// <summary>
    /// Looked up afresh on each read, because the controller exists only while the loading screen
    /// does.
    /// </summary>
    private LoadNextSceneController? Controller => SceneObject.FindComponent<LoadNextSceneController>();

    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.625f, "62%")]
    [InlineData(0.9f, "90%")]
    [InlineData(1f, "100%")]
    public void The_percentage_is_the_nearest_whole_number_with_halves_going_to_even(float progress, string expected)
    {
        // 0.125 is 12.5 % and goes down to 12, while 0.375 is 37.5 % and goes up to 38; rounding
        // halves up would give 13 for the first.
        Assert.Equal(expected, LoadNextSceneController.PercentText(progress));
    }

    [Fact]
    public void Activation_starts_only_above_the_threshold_and_only_once()
    {
        float threshold = 0.87f;
        Assert.False(LoadNextSceneController.ShouldStartActivation(threshold, activating: false));
        // The threshold itself does not count; the next larger float is the first value that
        // starts the activation.
        Assert.True(LoadNextSceneController.ShouldStartActivation(MathF.BitIncrement(threshold), activating: false));
        Assert.True(LoadNextSceneController.ShouldStartActivation(0.9f, activating: false));
        Assert.False(LoadNextSceneController.ShouldStartActivation(0.9f, activating: true));
    }

    [Fact]
    public void The_loading_screen_shows_the_progress_and_holds_the_new_scene_back_until_the_screen_is_black()
    {
        game.Engine.Scenes.Register("Depot", () => new SlowScene(0.5f, 0.8f));
        var fader = ScreenFaderObject.Create(startBlack: false);
        SettingsStore.SetString(LoadNextSceneController.NextSceneKey, "Depot");
        game.Engine.Scenes.Load(SceneNames.LoadScene);
        game.Step();
        Assert.Equal(SceneNames.LoadScene, game.ActiveScene);

        // Reached without a fade-out, the overlay is clear: the fade-in ends at once and loading begins.
        game.Step();
        var controller = Controller!;
        Assert.NotNull(controller.async);

        var frames = new List<(string Text, bool Activating)> { (controller.textPercent.Value, controller.activatingScene) };
        game.StepUntil(() => game.ActiveScene == "Depot", eachFrame: () =>
        {
            // In the last frame Depot has already replaced the loading screen, so the controller
            // may be gone and must not be read.
            if (controller.Exists()) frames.Add((controller.textPercent.Value, controller.activatingScene));
        });

        // Each text is compared with the one of the frame before, not with all earlier ones, so
        // progress that jumped back would show up in the list.
        var shown = frames.Select(f => f.Text).Where((text, i) => i == 0 || text != frames[i - 1].Text);
        // Preparing fills the first 90 %: 0.5 × 0.9 = 45 % and 0.8 × 0.9 = 72 %. With the data in,
        // progress rests at 0.9, the first of these values above the 0.87 threshold.
        Assert.Equal(new[] { "0%", "45%", "72%", "90%" }, shown);
        // The fade-out towards the new scene starts exactly when the data is in ...
        Assert.All(frames, f => Assert.Equal(f.Text == "90%", f.Activating));
        // ... and the new scene waits, ready, for the whole fade.
        Assert.InRange(frames.Count(f => f.Text == "90%"), 100, 140);
        Assert.Equal(Color.Black, fader.imageFader.Color);
        Assert.True(fader.imageFader.Enabled);
        Assert.Equal(new[] { SceneNames.LoadScene, "Depot" }, game.ActivatedScenes);
    }

    [Fact]
    public void The_progress_bar_fills_with_the_load()
    {
        game.Engine.Scenes.Register("Depot", () => new SlowScene(0.5f, 0.8f));
        ScreenFaderObject.Create(startBlack: false);
        SettingsStore.SetString(LoadNextSceneController.NextSceneKey, "Depot");
        game.Engine.Scenes.Load(SceneNames.LoadScene);
        game.Step(2);
        var bar = SceneObject.FindComponent<LoadingProgressBar>()!;
        Assert.Equal(0f, bar.fill.AnchorMax.X);

        // Of the steps 0.45, 0.72 and 0.9, the first above 0.5 is 0.72. Progress is read before
        // the next step because the bar is expected to show what the load had reached by the end
        // of the frame before.
        game.StepUntil(() => Controller!.async!.Progress > 0.5f);
        float progress = Controller!.async!.Progress;
        game.Step();
        Assert.Equal(progress, bar.fill.AnchorMax.X);
    }

    [Fact]
    public void An_unknown_scene_name_is_reported_and_the_garage_opens_instead()
    {
        ScreenFaderObject.Create(startBlack: false);
        SettingsStore.SetString(LoadNextSceneController.NextSceneKey, "Level99");
        game.Engine.Scenes.Load(SceneNames.LoadScene);

        game.StepUntil(() => game.ActiveScene == SceneNames.Garage);

        var error = Assert.Single(GameHarness.Errors);
        Assert.Contains("'Level99'", error);
        Assert.Equal(new[] { SceneNames.LoadScene, SceneNames.Garage }, game.ActivatedScenes);
    }

    [Theory]
    [InlineData(SceneNames.Level01)]
    [InlineData(SceneNames.Garage)]
    public void Opening_a_scene_goes_through_the_loading_screen_and_ends_faded_in(string sceneName)
    {
        var fader = ScreenFaderObject.Create(startBlack: false);
        game.Engine.Scenes.Load(SceneNames.Garage);
        game.Step();

        LoadNextSceneController.openNextScene(sceneName);
        Assert.Equal(sceneName, SettingsStore.GetString(LoadNextSceneController.NextSceneKey));
        Assert.Equal(SceneNames.Garage, game.ActiveScene);
        // The request takes effect only in this step. Seeing LoadScene next matters when the
        // target is the garage: otherwise the garage that was already open could satisfy the wait
        // below.
        game.Step();
        Assert.Equal(SceneNames.LoadScene, game.ActiveScene);

        game.StepUntil(() => game.ActiveScene == sceneName && fader.fadeStatus == FadeStatus.idle && !fader.imageFader.Enabled);
        Assert.Equal(new[] { SceneNames.Garage, SceneNames.LoadScene, sceneName }, game.ActivatedScenes);
        Assert.Empty(GameHarness.Errors);
    }
}
