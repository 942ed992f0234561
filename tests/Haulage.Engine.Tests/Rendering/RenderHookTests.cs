/*
 * Checks when component hooks run during rendering and how image passes are chained from the scene
 * picture to the camera's target. Small nested components write a line to the shared Log when a
 * hook reaches them, and in some tests the backend adds a line per view, so one list shows the
 * order of both. The image pass tests instead follow the recorded views and draws, matching the
 * texture a pass reads with the target written before it. Because Log and the Monitor guard are
 * static, the constructor resets them before a test.
 */
using System.Numerics;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Rendering;

public sealed class RenderHookTests
{
    /// <summary>
    /// Static so that the nested components can reach it without a reference to the test. Inside
    /// this class the name hides the engine's own Log type, which therefore has to be written out
    /// in full further down.
    /// </summary>
    private static readonly List<string> Log = new();

    private sealed class CameraWatcher : Component
    {
        /// <summary>
        /// Also notes Camera.Current, which must already be set to the rendering camera when this
        /// hook runs.
        /// </summary>
        protected override void OnBeforeCameraRender(Camera camera) => Log.Add($"before {camera.Name} (current {Camera.Current?.Name})");
        protected override void OnAfterCameraRender(Camera camera) => Log.Add($"after {camera.Name}");
    }

    private sealed class DrawWatcher : Component
    {
        protected override void OnBeforeDrawn(Camera camera) => Log.Add($"drawn {Name} by {camera.Name}");
    }

    /// <summary>
    /// Draws the source into the destination through a given material. It makes no promise about
    /// reading its destination, so as the last pass it is handed a scratch image and a copy
    /// follows.
    /// </summary>
    private sealed class Invert : Component
    {
        public Material? Through;
        protected override void OnImagePass(Camera camera, RenderTexture source, RenderTexture destination)
        {
            Log.Add($"pass {source.Width}x{source.Height}");
            FullScreenPass.Draw(source, destination, Through);
        }
    }

    /// <summary>A pass that only ever draws into its destination, so the last of a chain may draw onto the camera's target.</summary>
    private sealed class Grade : Component, Haulage.Engine.Rendering.Effects.IWritesDestinationOnce
    {
        public Material? Through;
        /// <summary>
        /// When set, the pass still runs and logs but leaves its destination undrawn, which tests
        /// the fallback to the picture so far.
        /// </summary>
        public bool Skip;
        protected override void OnImagePass(Camera camera, RenderTexture source, RenderTexture destination)
        {
            Log.Add($"grade {source.Width}x{source.Height}");
            if (!Skip) FullScreenPass.Draw(source, destination, Through);
        }
    }

    /// <summary>Renders a hidden camera into a texture whenever a camera is about to draw this object, as a mirror does.</summary>
    private sealed class Monitor : Component
    {
        public Camera? Feed;
        public RenderTexture? Screen;
        /// <summary>
        /// Shared by all monitors. It is true while the feed renders, so a monitor visible in its
        /// own feed stops there and does not start another nested render without end.
        /// </summary>
        public static bool Inside;

        protected override void OnBeforeDrawn(Camera camera)
        {
            if (Inside) { Log.Add($"guarded in {camera.Name}"); return; }
            Inside = true;
            Feed!.TargetTexture = Screen;
            Feed.RenderNow();
            // Written after the nested render has returned, to show that Camera.Current has gone
            // back to the outer camera.
            Log.Add($"current after nested: {Camera.Current?.Name}");
            Inside = false;
        }
    }

    /// <summary>
    /// xUnit builds a new instance for each test and runs the tests of one class one after another,
    /// so clearing static state here is enough to keep them apart.
    /// </summary>
    public RenderHookTests()
    {
        Log.Clear();
        Monitor.Inside = false;
    }

    /// <summary>
    /// Set as the backend's OnView callback, it places the arrival of a view among the hook lines
    /// in Log.
    /// </summary>
    private static void Watched(RenderView view) => Log.Add($"view {view.Name}");

    [Fact]
    public void Hooks_run_around_each_camera_in_order_and_each_drawn_object_hears_once_per_camera()
    {
        var rig = new RenderRig();
        rig.Backend.OnView = Watched;
        rig.Camera("A", Vector3.Zero, depth: 0).Owner.AddComponent<CameraWatcher>();
        rig.Camera("B", Vector3.Zero, depth: 1).Owner.AddComponent<CameraWatcher>();
        var truck = rig.Box("Truck", new Vector3(0, 0, 8)).Owner;
        truck.AddComponent<DrawWatcher>();
        // A second renderer on the same object must not make it hear twice.
        var wheel = new SceneObject("Wheel", truck.Transform);
        wheel.AddComponent<MeshRenderer>(r => { r.Mesh = RenderRig.UnitBox; r.SharedMaterial = new Material(); });
        truck.AddComponent<MeshRenderer>(r => { r.Mesh = RenderRig.UnitBox; r.SharedMaterial = new Material(); });
        var unseen = rig.Box("Unseen", new Vector3(0, 0, -8)).Owner;
        unseen.AddComponent<DrawWatcher>();

        rig.Frame();

        // Objects hear of the draw before the view reaches the backend. Truck appears once per
        // camera despite its two renderers, and Unseen, behind both cameras, does not appear.
        Assert.Equal(new[]
        {
            "before A (current A)", "drawn Truck by A", "view A", "after A",
            "before B (current B)", "drawn Truck by B", "view B", "after B",
        }, Log);
        Assert.Null(Camera.Current);
    }

    [Fact]
    public void A_hook_can_render_another_camera_into_a_texture_while_the_first_is_rendering()
    {
        var rig = new RenderRig();
        rig.Backend.OnView = Watched;
        rig.Camera("Main", Vector3.Zero);
        // Stands 8 units beyond the monitor and looks back at it, so the feed contains the monitor
        // that shows it.
        var feed = rig.Camera("Feed", new Vector3(0, 0, 16), yaw: 180);
        // Disabled, so it takes no turn of its own in the frame and renders only through
        // RenderNow.
        feed.Enabled = false;
        var screen = new RenderTexture(128, 128) { Name = "MonitorScreen" };
        var monitor = rig.Box("Monitor", new Vector3(0, 0, 8)).Owner;
        monitor.AddComponent<Monitor>(m => { m.Feed = feed; m.Screen = screen; });

        // Main is about to draw the monitor, whose hook renders Feed; Feed meets the same monitor
        // and is stopped by the guard. Feed's view is therefore finished before Main's is handed
        // over.
        rig.Frame();

        // The feed sees the monitor too; its own hook is held off by the guard instead of recursing.
        Assert.Equal(new[] { "guarded in Feed", "view Feed", "current after nested: Main", "view Main" }, Log);
        var feedView = rig.Backend.ViewsOf("Feed").Single();
        Assert.Same(screen, feedView.Target);
        Assert.Contains("Monitor", rig.Backend.ObjectsDrawnIn(feedView));
        Assert.Null(rig.Backend.ViewsOf("Main").Single().Target);
    }

    [Fact]
    public void Image_passes_chain_through_scratch_images_and_the_result_reaches_the_camera_target()
    {
        var rig = new RenderRig();
        var camera = rig.Camera("Cam", Vector3.Zero);
        var tint = new Material(Shader.Unlit) { Name = "Tint" };
        var grade = new Material(Shader.Unlit) { Name = "Grade" };
        camera.Owner.AddComponent<Invert>(p => p.Through = tint);
        // The component's pass runs first and the materials in this list come after it, so Tint
        // comes before Grade.
        camera.ImagePasses.Add(grade);
        rig.Box("Ahead", new Vector3(0, 0, 5));

        rig.Frame();

        // The scene has one box, which is Draws[0], and each full-screen view has a single draw,
        // so Draws[n] belongs to views[n].
        var views = rig.Backend.Views;
        Assert.Equal(new[] { ViewPurpose.Scene, ViewPurpose.FullScreenPass, ViewPurpose.FullScreenPass, ViewPurpose.FullScreenPass }, views.Select(v => v.Purpose));
        var scene = views[0];
        Assert.NotNull(scene.Target);
        Assert.Equal(new PixelRect(0, 0, 1280, 720), scene.Viewport);
        // Just one entry, because Grade is a plain material here and not the logging component of
        // that name.
        Assert.Equal(new[] { "pass 1280x720" }, Log);
        // Each pass reads what the one before wrote.
        Assert.Same(scene.Target, rig.Backend.Draws[1].MaterialAtDraw.MainTexture);
        Assert.Equal("Tint", views[1].Items.Single().Material.Name);
        Assert.Same(views[1].Target, rig.Backend.Draws[2].MaterialAtDraw.MainTexture);
        Assert.Equal("Grade", views[2].Items.Single().Material.Name);
        Assert.Same(views[2].Target, rig.Backend.Draws[3].MaterialAtDraw.MainTexture);
        Assert.Null(views[3].Target); // the camera draws to the screen
        Assert.False(views[3].DepthTest);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_pass_that_only_writes_its_destination_draws_onto_the_camera_target_and_no_copy_follows(bool toTexture)
    {
        var rig = new RenderRig();
        var camera = rig.Camera("Cam", Vector3.Zero);
        var target = toTexture ? new RenderTexture(640, 360) { Name = "Monitor" } : null;
        camera.TargetTexture = target;
        camera.Owner.AddComponent<Invert>(p => p.Through = new Material(Shader.Unlit) { Name = "Tint" });
        camera.Owner.AddComponent<Grade>(p => p.Through = new Material(Shader.Unlit) { Name = "Grade" });
        rig.Box("Ahead", new Vector3(0, 0, 5));

        // Single-frame view counts are expected after two frames, so the chain must also hold when
        // an earlier frame has already gone through it.
        rig.Frame();
        rig.Frame();

        var views = rig.Backend.Views;
        // Scene into a scratch image, Tint into another, then Grade straight onto the target:
        // three views, where a final copy would make four.
        Assert.Equal(new[] { ViewPurpose.Scene, ViewPurpose.FullScreenPass, ViewPurpose.FullScreenPass }, views.Select(v => v.Purpose));
        Assert.Equal("Grade", views[2].Items.Single().Material.Name);
        Assert.Same(views[1].Target, rig.Backend.Draws[2].MaterialAtDraw.MainTexture);
        Assert.Same(target, views[2].Target);
        Assert.Equal(toTexture ? new PixelRect(0, 0, 640, 360) : new PixelRect(0, 0, 1280, 720), views[2].Viewport);
        Assert.Equal(views[0].Viewport.Width, views[1].Target!.Width);
    }

    [Fact]
    public void A_last_pass_that_draws_nothing_leaves_the_picture_so_far_to_be_copied_and_a_pass_that_may_read_it_gets_a_scratch_image()
    {
        var rig = new RenderRig();
        var camera = rig.Camera("Cam", Vector3.Zero);
        var grade = camera.Owner.AddComponent<Grade>(p => { p.Through = new Material(Shader.Unlit) { Name = "Grade" }; p.Skip = true; });
        rig.Box("Ahead", new Vector3(0, 0, 5));

        rig.Frame();
        var views = rig.Backend.Views;
        // The skipped pass leaves no view of its own; the second view is the copy, which reads the
        // scene's image and goes to the screen.
        Assert.Equal(new[] { ViewPurpose.Scene, ViewPurpose.FullScreenPass }, views.Select(v => v.Purpose));
        Assert.Same(views[0].Target, rig.Backend.Draws[1].MaterialAtDraw.MainTexture);
        Assert.Null(views[1].Target);

        // A pass without the promise, last in the chain, writes a scratch image that is then copied.
        grade.Enabled = false;
        camera.Owner.AddComponent<Invert>(p => p.Through = new Material(Shader.Unlit) { Name = "Tint" });
        rig.Frame();
        views = rig.Backend.Views;
        // Scene, Tint into a scratch image, and the copy to the screen.
        Assert.Equal(3, views.Count);
        Assert.NotNull(views[1].Target);
        Assert.Null(views[2].Target);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_still_renders()
    {
        var backend = new RecordingRenderBackend();
        // The engine is built directly because this test needs the policy that logs an exception
        // and goes on.
        var engine = new Engine(new EngineOptions { Render = backend, Exceptions = ExceptionPolicy.LogAndContinue });
        var cam = SceneObject.Create("Cam", Vector3.Zero).AddComponent<Camera>();
        cam.Owner.AddComponent<Throws>();
        var box = SceneObject.Create("Box", new Vector3(0, 0, 5));
        box.AddComponent<MeshRenderer>(r => { r.Mesh = RenderRig.UnitBox; r.SharedMaterial = new Material(); });
        var errors = new List<string>();
        void OnWritten(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Text); }
        Haulage.Engine.Diagnostics.Log.Written += OnWritten;
        // The handler sits on a static event, so the finally block removes it even if the frame
        // throws; otherwise it would go on collecting errors from later tests.
        try { engine.Frame(0.016f); }
        finally { Haulage.Engine.Diagnostics.Log.Written -= OnWritten; }

        // The entry must name both the exception type and the component that threw, so that a
        // failing hook can be traced from the log.
        Assert.Contains(errors, e => e.Contains("InvalidOperationException") && e.Contains("Throws"));
        // The hook throws before its camera renders, yet that same camera's view is still drawn
        // with the box in it.
        Assert.Equal(new[] { "Box" }, backend.ObjectsDrawnIn(backend.Views.Single()));
    }

    private sealed class Throws : Component
    {
        protected override void OnBeforeCameraRender(Camera camera) => throw new InvalidOperationException("lens cap on");
    }
}
