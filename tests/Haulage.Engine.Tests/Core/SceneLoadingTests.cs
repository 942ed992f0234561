/*
 * Checks when a scene switch takes effect and what a failed one leaves alone. Scenes are
 * registered by name, loaded directly or in the background, and brought in as a frame ends. A
 * SceneWatcher that survives the switches requests loads in mid-frame and records the active scene
 * name after the frame steps. The engine loads in stepped mode, so background progress depends on
 * the number of frames and not on real time.
 */
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Core;

public class SceneLoadingTests
{
    /// <summary>Asks for a scene switch in its frame step and notes which scene is active after the frame steps.</summary>
    private sealed class SceneWatcher : Component
    {
        public Engine Engine = null!;
        public string? LoadInFrame;
        public readonly List<string> SeenAfterFrame = new();

        protected override void OnFrame()
        {
            if (LoadInFrame is { } name) Engine.Scenes.Load(name);
            // Cleared after use, so that a request is made once and not again in the following
            // frame.
            LoadInFrame = null;
        }

        /// <summary>
        /// Runs before the switch at the end of the frame, so it records the scene being left.
        /// </summary>
        protected override void OnAfterFrame() => SeenAfterFrame.Add(Engine.Scenes.ActiveSceneName);
    }

    private static (Engine, SceneWatcher) Setup()
    {
        var engine = TestEngine.Create();
        engine.Scenes.Register("Garage", () => new SceneObject("Lift"));
        engine.Scenes.Register("Level01", () => new StepwiseScene(3));
        var watcher = new SceneObject("Watcher").AddComponent<SceneWatcher>(w => w.Engine = engine);
        // Without this the first scene switch would destroy the watcher along with the old scene's
        // objects.
        watcher.Owner.KeepAcrossSceneLoads();
        return (engine, watcher);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_takes_effect_at_its_end()
    {
        var (engine, watcher) = Setup();
        engine.Scenes.Load("Garage");
        engine.Frame(0.1f);
        var lift = SceneObject.Find("Lift");
        Assert.NotNull(lift);

        watcher.LoadInFrame = "Level01";
        engine.Frame(0.1f);

        // In the first frame no scene was active yet, and in the second the name was still
        // "Garage" although Level01 had already been asked for.
        Assert.Equal(new[] { "", "Garage" }, watcher.SeenAfterFrame);
        Assert.Equal("Level01", engine.Scenes.ActiveSceneName);
        // The switch removed the old scene's object, while the watcher was kept.
        Assert.False(lift.Exists());
        Assert.NotNull(SceneObject.Find("Scenery"));
    }

    [Fact]
    public void A_background_load_held_back_stops_at_ninety_percent_until_allowed()
    {
        var (engine, watcher) = Setup();
        bool built = false;
        engine.Scenes.Register("Level02", () => new StepwiseScene(4, () => built = true));

        var load = engine.Scenes.LoadInBackground("Level02")!;
        // Has to be set before the frames run, or the scene would activate once its loading is
        // complete.
        load.AllowActivation = false;
        Assert.Equal(0f, load.Progress);

        var progress = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            // Loading covers the first 0.9 of the progress, split over four steps of 0.225, one a
            // frame. From the fourth frame on it stands still until activation is allowed.
            engine.Frame(0.1f);
            progress.Add(load.Progress);
        }
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f }, progress.Take(4), new RoundedEquality());
        Assert.All(progress.Skip(3), p => Assert.Equal(0.9f, p, 5));
        Assert.False(load.IsDone);
        // The callback of the scene has not run, so reaching 0.9 does not mean that the scene is
        // finished.
        Assert.False(built);
        Assert.Equal("", engine.Scenes.ActiveSceneName);

        load.AllowActivation = true;
        Assert.False(built); // nothing happens until a frame ends
        engine.Frame(0.1f);

        Assert.True(built);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Level02", engine.Scenes.ActiveSceneName);
        Assert.Equal("", watcher.SeenAfterFrame[^1]); // the activation frame still ran in the old scene
    }

    [Fact]
    public void An_unknown_scene_name_is_one_error_line_and_nothing_else()
    {
        var (engine, watcher) = Setup();
        engine.Scenes.Load("Garage");
        engine.Frame(0.1f);
        var lift = SceneObject.Find("Lift");
        using var errors = new ErrorLines();

        Assert.False(engine.Scenes.Load("Level99"));
        Assert.Null(engine.Scenes.LoadInBackground("Level99"));
        engine.Run(3);

        // One line for each of the two refused calls; the three frames in between add none, so a
        // refused load is not tried again.
        Assert.Equal(2, errors.Lines.Count);
        Assert.All(errors.Lines, l => Assert.Contains("'Level99'", l));
        Assert.Equal("Garage", engine.Scenes.ActiveSceneName);
        Assert.True(lift.Exists());
        Assert.True(watcher.Exists());
    }

    /// <summary>
    /// Compares floats with a small tolerance, since 0.9 split into steps need not match the
    /// literals bit for bit. The constant hash keeps it consistent with Equals for values that
    /// differ slightly.
    /// </summary>
    private sealed class RoundedEquality : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;
        public int GetHashCode(float obj) => 0;
    }
}
