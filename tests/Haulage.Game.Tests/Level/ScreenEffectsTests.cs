/*
 * Runs the camera effects in a small engine whose render backend records each view, so the tests
 * can check component state, shader values and the order of passes without a screen. The
 * constructor makes the engine, the tests build scene objects and set quality levels or speeds,
 * and Frames advances time before the assertions. Quality settings, shader globals and the current
 * engine are shared static state, so a test sets the level it depends on before it steps a frame.
 */
using System.Numerics;
using Haulage.Engine;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Rendering.Effects;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Game.Level;

namespace Haulage.Game.Tests.Level;

public sealed class ScreenEffectsTests
{
    private readonly RecordingRenderBackend backend = new();
    private readonly Engine.Engine engine;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with its own
    /// engine and an empty record. The rethrow policy lets an exception inside a component fail the
    /// test.
    /// </summary>
    public ScreenEffectsTests() =>
        engine = new Engine.Engine(new EngineOptions { Render = backend, Exceptions = ExceptionPolicy.Rethrow, EchoLogToConsole = false });

    /// <summary>Moves its object by a fixed velocity (world units per second) every physics step.</summary>
    private sealed class Mover : Component
    {
        public Vector3 Velocity;
        /// <summary>
        /// At velocity 35 and a frame time of 0.02 the object moves 0.7 units a step. The blur is
        /// given no speed by the tests; it has to find it from this movement.
        /// </summary>
        protected override void OnPhysicsStep() => Transform.Position += Velocity * GameClock.FrameTime;
    }

    /// <summary>
    /// The setup callback runs after the shader is assigned and before any frame, so a test can
    /// override settings ahead of the effect's first pass.
    /// </summary>
    private static (Camera Camera, MotionBlurEdge Blur) BlurCamera(Action<MotionBlurEdge>? setup = null)
    {
        var obj = SceneObject.Create("Camera", Vector3.Zero);
        var camera = obj.AddComponent<Camera>();
        var blur = obj.AddComponent<MotionBlurEdge>(b => { b.shader = Shader.Find("motion_blur_edge"); setup?.Invoke(b); });
        return (camera, blur);
    }

    private void Frames(int count, float dt = 0.02f)
    {
        for (int i = 0; i < count; i++) engine.Frame(dt);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void The_effects_are_on_above_quality_level_2_and_an_absent_one_is_skipped(int level, bool on)
    {
        var obj = new SceneObject("Effects");
        var glow = obj.AddComponent<GlowEffect>(g => g.shader = Shader.Find("glow"));
        var blur = obj.AddComponent<MotionBlurEdge>(b => b.shader = Shader.Find("motion_blur_edge"));
        var grade = obj.AddComponent<ColorRampCorrection>(c => c.shader = Shader.Find("color_ramp"));
        // generate2dReflection is deliberately left unassigned here to stand for the absent
        // effect.
        var controller = obj.AddComponent<EffectController>(e => { e.glowEffect = glow; e.motionBlur = blur; e.colorCorrection = grade; });
        QualitySettings.SetLevel(level);
        // Whatever else switched them, the controller puts them right every frame.
        glow.Enabled = blur.Enabled = grade.Enabled = !on;

        Frames(1);

        Assert.Equal(new[] { on, on, on }, new[] { glow.Enabled, blur.Enabled, grade.Enabled });
        // The frame above ran with this still null; had the controller used it unchecked, the
        // rethrown exception would have failed the test.
        Assert.Null(controller.generate2dReflection);
    }

    [Fact]
    public void The_quality_switch_follows_a_change_of_level_within_a_frame()
    {
        var obj = new SceneObject("Effects");
        var glow = obj.AddComponent<GlowEffect>(g => g.shader = Shader.Find("glow"));
        obj.AddComponent<EffectController>(e => e.glowEffect = glow);
        QualitySettings.SetLevel(3);
        Frames(1);
        Assert.True(glow.Enabled);
        QualitySettings.SetLevel(2);
        Frames(1);
        Assert.False(glow.Enabled);
        // Switching off also lets go of the effect's material, rather than only stopping the
        // drawing.
        Assert.False(glow.HasMaterial);
    }

    /// <summary>
    /// The factor is held between 0 and 1, and its sign does not follow the direction: 35 forwards
    /// and 35 backwards both give 0.5.
    /// </summary>
    public static TheoryData<Vector3, float> Motions => new()
    {
        { new Vector3(0, 0, 35), 0.5f },   // forwards at 35 with the initial settings
        { new Vector3(0, 0, -35), 0.5f },  // backwards counts the same
        { new Vector3(35, 0, 0), 0f },     // sideways does not count
        { new Vector3(0, 0, 5), 0f },      // below the starting speed
        { new Vector3(0, 0, 90), 1f },     // beyond full speed
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void The_speed_factor_follows_travel_along_the_view_only(Vector3 velocity, float expected)
    {
        var (camera, blur) = BlurCamera();
        camera.Owner.AddComponent<Mover>(m => m.Velocity = velocity);
        Frames(5);
        Assert.Equal(expected, blur.speedFactor, 3);
        // The camera is never rotated, so its view runs along world Z and the expected speed is
        // the size of the Z part: 35 sideways reads as 0.
        Assert.Equal(MathF.Abs(velocity.Z), blur.speed, 2);
    }

    [Fact]
    public void At_35_the_pass_hands_the_shader_what_the_blur_needs_and_at_rest_the_new_frame_covers_all()
    {
        var (camera, blur) = BlurCamera();
        var mover = camera.Owner.AddComponent<Mover>(m => m.Velocity = new Vector3(0, 0, 35));
        Frames(3);
        var (w, h) = camera.TargetSize;

        var m = blur.BlurMaterial;
        // The weight of the new frame falls as the factor rises. The values checked in this test,
        // 1 at rest, 0.6 at factor 0.5 and 1 - blurAmount at factor 1, lie on one line if
        // blurAmount is 0.8.
        Assert.Equal(0.6f, m.GetFloat("_AccumOrig"), 4);
        // The radii 0.5 and 0.2 are fractions of half the height, and k is one over the width
        // between them, so d * k - s * k runs from 0 at s to 1 at e. For h = 200, e is 50, s is 20
        // and k is 1/30; a distance of 35 gives 0.5.
        float e = 0.5f * h * 0.5f, s = 0.2f * h * 0.5f, k = 1f / (e - s);
        var centre = m.GetVector("_CenterPos");
        // This comparison has no tolerance, so a reordered float calculation on either side may
        // break it by a rounding step.
        Assert.Equal(new Vector4(0.5f * w, 0.5f * h, k, s * k), centre);
        Assert.Equal(1f, m.GetFloat("_TransitionCurve"));
        Assert.Equal(new Vector4(w, h, 0, 0), ShaderGlobals.GetVector("_WindowsCorrection"));
        // The two keywords exclude each other: turning on debugView below must set one and clear
        // the other.
        Assert.True(ShaderGlobals.IsKeywordEnabled(MotionBlurEdge.NormalKeyword));
        Assert.False(ShaderGlobals.IsKeywordEnabled(MotionBlurEdge.DebugKeyword));
        // The blur goes into the accumulation image, which is then shown.
        var intoAccumulation = backend.Views.Last(v => v.Purpose == ViewPurpose.FullScreenPass && ReferenceEquals(v.Target, blur.accumTexture));
        Assert.Same(m, intoAccumulation.Items.Single().Material);

        mover.Velocity = Vector3.Zero;
        blur.debugView = true;
        Frames(3);
        Assert.Equal(1f, m.GetFloat("_AccumOrig"));
        Assert.True(ShaderGlobals.IsKeywordEnabled(MotionBlurEdge.DebugKeyword));
        Assert.False(ShaderGlobals.IsKeywordEnabled(MotionBlurEdge.NormalKeyword));

        blur.speedFactor = 1f;
        engine.Frame(0f); // no physics step: the factor stays as set
        Assert.Equal(1f - blur.blurAmount, m.GetFloat("_AccumOrig"), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0.01f, 0.01f)]
    [InlineData(-3f, 25f, 0.01f, 10f)]
    [InlineData(0.3f, 0.9f, 0.3f, 0.9f)]
    public void The_radii_are_held_between_a_hundredth_and_ten_on_every_pass(float start, float end, float startAfter, float endAfter)
    {
        var (_, blur) = BlurCamera(b => { b.startRadius = start; b.endRadius = end; });
        Frames(1);
        // The limits are written back to the component's own fields, not just applied to what the
        // shader gets: -3 becomes 0.01 and 25 becomes 10.
        Assert.Equal((startAfter, endAfter), (blur.startRadius, blur.endRadius));
    }

    [Fact]
    public void A_new_screen_size_replaces_the_accumulation_image_with_a_copy_of_the_new_frame_and_switching_off_frees_it()
    {
        var (camera, blur) = BlurCamera();
        camera.TargetTexture = new RenderTexture(320, 200) { Name = "Small screen" };
        Frames(1);
        // Kept because the effect's own reference is replaced on the resize, and the old image
        // must still be checked for release.
        var first = blur.accumTexture!;
        Assert.Equal((320, 200), (first.Width, first.Height));

        camera.TargetTexture = new RenderTexture(400, 240) { Name = "Bigger screen" };
        backend.Clear();
        Frames(1);
        var second = blur.accumTexture!;
        Assert.NotSame(first, second);
        Assert.True(first.IsReleased);
        Assert.Equal((400, 240), (second.Width, second.Height));
        // The first thing drawn into the new image is a plain copy of the frame, before any blur.
        var intoNew = backend.Views.Where(v => ReferenceEquals(v.Target, second)).ToList();
        // A new image holds no earlier frame to mix with, so the copy has to come before the blur
        // pass.
        Assert.NotSame(blur.BlurMaterial, intoNew[0].Items.Single().Material);
        Assert.Same(blur.BlurMaterial, intoNew[1].Items.Single().Material);

        blur.Enabled = false;
        // No frame is stepped in between: disabling must free the image at once.
        Assert.Null(blur.accumTexture);
        Assert.True(second.IsReleased);
        Assert.False(blur.HasMaterial);
    }

    [Fact]
    public void An_effect_without_a_shader_or_without_a_renderer_switches_itself_off_at_its_start()
    {
        var noShader = new SceneObject("NoShader").AddComponent<MotionBlurEdge>();
        Frames(1);
        Assert.False(noShader.Enabled);

        // Constructing this engine, which has no render backend, makes it the current one. The
        // frame is therefore run through Engine.Current, as the Frames helper would step the
        // engine in the field. The shader is supplied so that only the missing renderer can be the
        // cause.
        new Engine.Engine(new EngineOptions { Exceptions = ExceptionPolicy.Rethrow, EchoLogToConsole = false });
        var headless = new SceneObject("Headless").AddComponent<GlowEffect>(g => g.shader = Shader.Find("glow"));
        Engine.Engine.Current.Frame(0.02f);
        Assert.False(headless.Enabled);
    }

    [Fact]
    public void A_camera_with_the_shadow_toggler_draws_without_shadows_and_the_distance_is_back_after_it()
    {
        QualitySettings.SetLevel(4);
        float distance = QualitySettings.ShadowDistance;
        // The depths 0, 1 and 2 put the toggled camera between two plain ones, so the last view
        // shows whether the distance was restored before the next camera drew.
        var first = SceneObject.Create("First", Vector3.Zero).AddComponent<Camera>(c => c.Depth = 0);
        var toggled = SceneObject.Create("Toggled", Vector3.Zero).AddComponent<Camera>(c => c.Depth = 1);
        var toggler = toggled.Owner.AddComponent<CameraShadowToggler>();
        var last = SceneObject.Create("Last", Vector3.Zero).AddComponent<Camera>(c => c.Depth = 2);
        // Gives the cameras something in view that can cast, so an empty caster list is not just
        // the result of an empty scene.
        SceneObject.Create("Box", new Vector3(0, 0, 5)).AddComponent<MeshRenderer>(r => { r.Mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build(); r.SharedMaterial = new Material(); });

        Frames(1);

        Assert.Equal(distance, backend.ViewsOf("First").Single().ShadowDistance);
        Assert.Equal(0f, backend.ViewsOf("Toggled").Single().ShadowDistance);
        Assert.Empty(backend.ViewsOf("Toggled").Single().ShadowCasters);
        Assert.Equal(distance, backend.ViewsOf("Last").Single().ShadowDistance);
        Assert.Equal(distance, QualitySettings.ShadowDistance);
        // The toggler keeps the distance it found before setting zero, and that is the value put
        // back.
        Assert.Equal(distance, toggler.storedShadowDistance);
    }

    [Fact]
    public void At_the_scene_start_probe_lighting_goes_off_on_every_renderer_of_the_active_objects()
    {
        MeshRenderer Renderer(string name, bool active, bool enabled = true)
        {
            var obj = new SceneObject(name);
            var r = obj.AddComponent<MeshRenderer>(m => m.Enabled = enabled);
            obj.SetActive(active);
            return r;
        }
        var shown = Renderer("Shown", active: true);
        // A disabled renderer on an active object is still changed; only the object's active state
        // decides.
        var switchedOff = Renderer("SwitchedOff", active: true, enabled: false);
        var hidden = Renderer("Hidden", active: false);
        new SceneObject("Probes").AddComponent<DisableLightProbe>();

        Frames(1);

        Assert.Equal((ProbeUsage.Off, ProbeUsage.Off), (shown.LightProbes, shown.ReflectionProbes));
        Assert.Equal((ProbeUsage.Off, ProbeUsage.Off), (switchedOff.LightProbes, switchedOff.ReflectionProbes));
        // An inactive object is passed over, so its renderer keeps its initial blended probes.
        Assert.Equal((ProbeUsage.BlendProbes, ProbeUsage.BlendProbes), (hidden.LightProbes, hidden.ReflectionProbes));
    }
}
