/*
 * Checks the planar mirror component in two ways: by calling its static matrix functions directly,
 * and by running whole engine frames against a backend that records each view. The frame tests
 * build cameras, glasses and boxes with the helpers below, call Frame, then compare the recorded
 * views with the state left on the mirror. The helpers put their objects into the current engine,
 * so the constructor has to make one before a scene is built. Frame empties the recording first,
 * which makes view counts refer to the latest frame.
 */
using System.Numerics;
using Haulage.Engine;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Level;

namespace Haulage.Game.Tests.Level;

public sealed class MirrorReflectionTests
{
    /// <summary>
    /// Shared by the glasses of all tests here, so what tells two mirrors apart is their material,
    /// not their mesh.
    /// </summary>
    private static readonly Mesh Glass = new MeshBuilder().Plane(Vector3.Zero, 1f, 1f).Build("Glass");

    /// <summary>
    /// xUnit makes a new instance of the class per test, so one test's recorded views can't turn up
    /// in another's.
    /// </summary>
    private readonly RecordingRenderBackend backend = new();

    /// <summary>
    /// The engine isn't stored because Frame reaches it through Engine.Current. Rethrow lets an
    /// exception thrown by a component come out of Frame, which the failure test at the end depends
    /// on.
    /// </summary>
    public MirrorReflectionTests() =>
        new Engine.Engine(new EngineOptions { Render = backend, Exceptions = ExceptionPolicy.Rethrow, EchoLogToConsole = false });

    /// <summary>A mirror glass at <paramref name="position"/> facing along <paramref name="facing"/> (its up axis).</summary>
    private static CarMirrorReflection Mirror(string name, Vector3 position, Vector3 facing, Action<CarMirrorReflection>? setup = null)
    {
        // The facing goes in as the up direction, so the forward direction must not be parallel to
        // it. UnitY serves for a horizontal facing such as (0, 0, -1); for a nearly vertical one,
        // with |Y| above 0.99, UnitZ takes its place.
        var rotation = Rotations.LookRotation(MathF.Abs(facing.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, facing);
        var obj = SceneObject.Create(name, position, rotation);
        // A material per mirror: the pass writes its texture and matrix into the material, so two
        // glasses sharing one would overwrite each other's reflection.
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = Glass; r.SharedMaterial = new Material("mirror") { Name = name + " glass" }; });
        return obj.AddComponent<CarMirrorReflection>(m => setup?.Invoke(m));
    }

    private static Camera CameraAt(string name, Vector3 position, Quaternion? rotation = null) =>
        SceneObject.Create(name, position, rotation).AddComponent<Camera>();

    private static MeshRenderer Box(string name, Vector3 position, int layer = 0)
    {
        var obj = SceneObject.Create(name, position);
        obj.Layer = layer;
        return obj.AddComponent<MeshRenderer>(r => { r.Mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build(); r.SharedMaterial = new Material(); });
    }

    /// <summary>
    /// Evaluated when enumerated, against the texture the mirror has at that moment. The null check
    /// matters: a mirror without a texture would otherwise match the views that go to the screen,
    /// whose target is null too.
    /// </summary>
    private IEnumerable<RenderView> ReflectionViews(CarMirrorReflection mirror) =>
        backend.Views.Where(v => v.Purpose == ViewPurpose.Scene && v.Target is not null && ReferenceEquals(v.Target, mirror.ReflectionTexture));

    private void Frame()
    {
        // Without this, Assert.Single in a test that runs two frames would count the first frame's
        // views as well.
        backend.Clear();
        Engine.Engine.Current.Frame(1f / 60f);
    }

    [Fact]
    public void The_ground_plane_reflects_by_turning_y_over()
    {
        // Starting from all zeros shows that the function writes the whole matrix, including the 1
        // in the last row.
        var m = default(Matrix4);
        // A plane is (normal, w), with Dot(normal, p) + w = 0 for points on it. This one is y = 0,
        // so (2, 3, 4) must become (2, -3, 4).
        CarMirrorReflection.CalculateReflectionMatrix(ref m, new Vector4(0, 1, 0, 0));
        Assert.Equal(new Vector4(1, 0, 0, 0), Row(m, 0));
        Assert.Equal(new Vector4(0, -1, 0, 0), Row(m, 1));
        Assert.Equal(new Vector4(0, 0, 1, 0), Row(m, 2));
        Assert.Equal(new Vector4(0, 0, 0, 1), Row(m, 3));
    }

    /// <summary>
    /// Pairs of a normal and a point on the plane. The normals need not have unit length, as the
    /// test normalizes them first.
    /// </summary>
    public static TheoryData<Vector3, Vector3> TiltedPlanes => new()
    {
        { new Vector3(0.3f, 0.8f, -0.5f), new Vector3(2f, 1f, -3f) },
        { new Vector3(-1f, 0f, 0f), new Vector3(5f, 0f, 0f) },
        { new Vector3(0f, -0.2f, -1f), new Vector3(1.4f, 2.6f, 0.9f) },
    };

    [Theory]
    [MemberData(nameof(TiltedPlanes))]
    public void A_tilted_plane_reflects_each_point_to_the_same_distance_on_its_other_side(Vector3 normal, Vector3 pointOnPlane)
    {
        var n = Vector3.Normalize(normal);
        // For the second row n is (-1, 0, 0) and the point (5, 0, 0), so w is 5. The origin then
        // lies at signed distance 5 and must land on (10, 0, 0), at distance -5.
        var plane = new Vector4(n, -Vector3.Dot(n, pointOnPlane));
        var m = default(Matrix4);
        CarMirrorReflection.CalculateReflectionMatrix(ref m, plane);
        // A signed distance in world units, which holds because n has unit length.
        float Side(Vector3 p) => Vector3.Dot(n, p) + plane.W;

        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(3, -2, 7), pointOnPlane + n * 2.5f, pointOnPlane + new Vector3(1, 1, 1) })
        {
            var r = m.MultiplyPoint(p);
            Assert.Equal(-Side(p), Side(r), 3);
            // The point moves straight across the plane, along its normal.
            var across = r - p;
            // The cross product of parallel vectors is zero, so its length measures any sideways
            // drift.
            Assert.True(Vector3.Cross(across, n).Length() < 1e-3f, $"{p} went to {r}, not along the normal");
            // Reflecting twice gives the point back.
            Assert.True(Vector3.Distance(p, m.MultiplyPoint(r)) < 1e-3f);
        }
        Assert.True(Vector3.Distance(pointOnPlane, m.MultiplyPoint(pointOnPlane)) < 1e-4f, "points on the plane stay put");
    }

    [Fact]
    public void The_oblique_projection_puts_points_of_the_clip_plane_on_the_near_plane_and_leaves_x_and_y_alone()
    {
        var projection = Matrix4.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        // A plane in camera space (looking along −z), tilted, 4 m ahead; its normal points away from the camera.
        var n = Vector3.Normalize(new Vector3(0.3f, -0.2f, -0.9f));
        var through = new Vector3(0.5f, 0.2f, -4f);
        // The same form as above: w is chosen so that the point at 4 m ahead satisfies the plane
        // equation.
        var clipPlane = new Vector4(n, -Vector3.Dot(n, through));
        var oblique = projection;
        CarMirrorReflection.CalculateObliqueMatrix(ref oblique, clipPlane);

        // Two perpendicular unit vectors lying in the plane, so that through + along1 * a + along2
        // * b stays on it for any a and b. Crossing with UnitY works because n isn't vertical.
        var along1 = Vector3.Normalize(Vector3.Cross(n, Vector3.UnitY));
        var along2 = Vector3.Cross(n, along1);
        foreach (var (a, b) in new[] { (0f, 0f), (1f, 0.5f), (-0.7f, 1.2f), (0.4f, -0.9f) })
        {
            var p = through + along1 * a + along2 * b;
            var clip = oblique.Multiply(new Vector4(p, 1f));
            // After the division by w, depth runs from -1 at the near plane to 1 at the far plane,
            // so -1 means the point lies exactly on the new near plane.
            Assert.Equal(-1f, clip.Z / clip.W, 3);
            var plain = projection.Multiply(new Vector4(p, 1f));
            // Compared without a tolerance: just the depth row may change. If x, y or w moved, the
            // reflection would no longer line up with the picture it is projected onto.
            Assert.Equal((plain.X, plain.Y, plain.W), (clip.X, clip.Y, clip.W));
        }
        // Between the camera and the plane is cut away (before the near plane); beyond it is kept.
        var nearSide = oblique.Multiply(new Vector4(through - n * 1.5f, 1f));
        var farSide = oblique.Multiply(new Vector4(through + n * 1.5f, 1f));
        Assert.True(nearSide.Z / nearSide.W < -1f, $"a point on the camera's side of the plane lands at depth {nearSide.Z / nearSide.W}");
        Assert.InRange(farSide.Z / farSide.W, -1f, 1f);
    }

    /// <summary>
    /// Negative zero counts as zero, while a value as small as 1e-30 still has to give its full
    /// sign; there is no dead band around zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-0f, 0f)]
    [InlineData(2.5f, 1f)]
    [InlineData(1e-30f, 1f)]
    [InlineData(-0.1f, -1f)]
    public void Sgn_of_zero_is_zero(float a, float expected) => Assert.Equal(expected, CarMirrorReflection.sgn(a));

    [Fact]
    public void A_pass_names_its_texture_and_camera_renders_the_mirrored_view_into_it_and_puts_everything_back()
    {
        // Chosen explicitly so that the light count read below doesn't depend on the level in
        // force before; that count is what the pass has to put back.
        QualitySettings.SetLevel(3);
        // Both distances start above zero, so the zeros seen during the pass and the values
        // restored after it can be told apart.
        var terrain = new SceneObject("Terrain").AddComponent<TerrainSettings>(t => { t.DetailObjectDistance = 90f; t.TreeDistance = 300f; });
        // The camera looks along +z at the glass, which faces it; the box stands behind the camera.
        var main = CameraAt("Main", new Vector3(0, 1, -5), Rotations.FromEuler(10f, 0f, 0f));
        var mirror = Mirror("Glass", new Vector3(0, 1, 0), -Vector3.UnitZ);
        // At z = -9, behind an eye at z = -5 that looks along +z, the box can appear in the
        // mirrored view but not directly.
        Box("BehindTheCamera", new Vector3(0, 1, -9));
        int pixelLights = QualitySettings.PixelLightCount;

        RenderView? seenDuringPass = null;
        (int Lights, float Details, float Trees, bool Inverted)? duringPass = null;
        // The settings are back in place by the time Frame returns, so they have to be sampled
        // from inside the pass. The callback skips views to the screen and keeps the first one
        // that goes to a texture.
        backend.OnView = v =>
        {
            if (v.Target is null || seenDuringPass is not null) return;
            seenDuringPass = v;
            duringPass = (QualitySettings.PixelLightCount, terrain.DetailObjectDistance, terrain.TreeDistance, RenderState.InvertCulling);
        };
        Frame();

        var texture = mirror.ReflectionTexture!;
        Assert.Equal("__MirrorReflection" + mirror.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture), texture.Name);
        // The instance id is negative here, and its minus sign is part of the name.
        Assert.StartsWith("__MirrorReflection-", texture.Name);
        Assert.Equal((256, 256, 16, true, (HideFlags)52), (texture.Width, texture.Height, texture.DepthBits, texture.IsPowerOfTwo, texture.HideFlags));

        // The dictionary's key is the camera being looked through, its value the reflection camera
        // made for it.
        var (from, rc) = Assert.Single(mirror.ReflectionCameras);
        Assert.Same(main, from);
        Assert.Equal($"Mirror Refl Camera id{mirror.InstanceId} for {main.InstanceId}", rc.Owner.Name);
        Assert.Equal((HideFlags)61, rc.Owner.HideFlags);
        // Disabled, although its view was recorded: the mirror renders it on demand.
        Assert.False(rc.Enabled);
        Assert.NotNull(rc.Owner.GetComponent<CameraSky>());
        Assert.NotNull(rc.Owner.GetComponent<FlareLayer>());

        // The pass: vertex lighting, no trees or details, culling turned round, into the texture, before the main view.
        Assert.Equal((0, 0f, 0f, true), duringPass);
        Assert.Same(texture, seenDuringPass!.Target);
        Assert.Contains("BehindTheCamera", backend.ObjectsDrawnIn(seenDuringPass));
        // The eye at z = -5, mirrored in the glass at z = 0, comes to z = +5.
        Assert.True(seenDuringPass.CameraPosition.Z > 0f, $"the mirrored eye sits behind the glass, at {seenDuringPass.CameraPosition}");
        var mainView = backend.ViewsOf("Main").Single();
        // The glass samples the texture while the main view is drawn, so the reflection has to be
        // finished first.
        Assert.True(backend.Views.ToList().IndexOf(seenDuringPass) < backend.Views.ToList().IndexOf(mainView));
        Assert.False(mainView.InvertCulling);

        // Afterwards: settings back, guard down, the reflection camera level, the glass's material fed.
        Assert.Equal((pixelLights, 90f, 300f, false), (QualitySettings.PixelLightCount, terrain.DetailObjectDistance, terrain.TreeDistance, RenderState.InvertCulling));
        Assert.False(CarMirrorReflection.s_InsideRendering);
        Assert.Equal(0f, rc.Transform.EulerAngles.X, 3);
        var material = mirror.Owner.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Same(texture, material.GetTexture(CarMirrorReflection.ReflectionTextureProperty));
        // Read from right to left: local to world, to camera, to clip space, then a scale and
        // offset of 0.5 that takes -1..1 to 0..1 for the texture lookup. Clip x of -w becomes 0
        // and +w becomes w, which is 1 after the division.
        var expected = Matrix4.TRS(new Vector3(0.5f), Quaternion.Identity, new Vector3(0.5f)) * main.ProjectionMatrix * main.WorldToCameraMatrix * mirror.Transform.LocalToWorld;
        AssertClose(expected, material.GetMatrix(CarMirrorReflection.ProjectionMatrixProperty));
        // The glass's centre lands in the middle of the texture's picture, as it does on the screen.
        var centre = material.GetMatrix(CarMirrorReflection.ProjectionMatrixProperty).Multiply(new Vector4(0, 0, 0, 1));
        var onScreen = main.WorldToScreenPoint(mirror.Transform.Position);
        Assert.Equal(onScreen.X / main.PixelWidth, centre.X / centre.W, 3);
        // Screen y and texture y run in opposite directions, hence the 1 minus.
        Assert.Equal(1f - onScreen.Y / main.PixelHeight, centre.Y / centre.W, 3);
    }

    [Fact]
    public void Two_mirrors_in_one_view_each_render_their_own_reflection_once_and_neither_recurses_into_the_other()
    {
        var main = CameraAt("Main", new Vector3(0, 0, -6));
        // Two mirrors that face each other across the view: each is in the other's reflection.
        var left = Mirror("Left", new Vector3(-1.5f, 0, 0), Vector3.Normalize(new Vector3(1, 0, -1)));
        var right = Mirror("Right", new Vector3(1.5f, 0, 0), Vector3.Normalize(new Vector3(-1, 0, -1)));

        Frame();

        Assert.Single(ReflectionViews(left));
        Assert.Single(ReflectionViews(right));
        // One view per mirror plus the main one. A mirror that answered to the other's reflection
        // camera would add more.
        Assert.Equal(3, backend.Views.Count(v => v.Purpose == ViewPurpose.Scene));
        Assert.NotSame(left.ReflectionTexture, right.ReflectionTexture);
        Assert.Same(left.ReflectionTexture, left.Owner.GetComponent<MeshRenderer>()!.SharedMaterial!.GetTexture(CarMirrorReflection.ReflectionTextureProperty));
        Assert.Same(right.ReflectionTexture, right.Owner.GetComponent<MeshRenderer>()!.SharedMaterial!.GetTexture(CarMirrorReflection.ReflectionTextureProperty));
        Assert.False(CarMirrorReflection.s_InsideRendering);
        // The other mirror's reflection camera must not appear as a key, as it would if the passes
        // nested.
        Assert.Same(main, Assert.Single(left.ReflectionCameras).Key);
    }

    [Fact]
    public void A_mirror_without_an_enabled_renderer_or_a_material_does_nothing()
    {
        CameraAt("Main", new Vector3(0, 0, -5));
        var noMaterial = Mirror("NoMaterial", new Vector3(-1, 0, 0), -Vector3.UnitZ);
        // The renderer stays enabled, so this case rests on the missing material alone.
        noMaterial.Owner.GetComponent<MeshRenderer>()!.SharedMaterials = Array.Empty<Material>();
        var off = Mirror("Off", new Vector3(1, 0, 0), -Vector3.UnitZ);
        // Its glass is switched off; a frame drawn on the same object still gets the object drawn.
        off.Owner.GetComponent<MeshRenderer>()!.Enabled = false;
        off.Owner.AddComponent<MeshRenderer>(r => { r.Mesh = Glass; r.SharedMaterial = new Material(); });

        Frame();

        Assert.Null(noMaterial.ReflectionTexture);
        Assert.Null(off.ReflectionTexture);
        Assert.Empty(off.ReflectionCameras);
        Assert.False(CarMirrorReflection.s_InsideRendering);
        Assert.DoesNotContain(backend.Views, v => v.Target is not null);
    }

    [Fact]
    public void Two_cameras_get_two_reflection_cameras_that_share_the_mirrors_texture()
    {
        var first = CameraAt("First", new Vector3(-1, 0, -5));
        var second = CameraAt("Second", new Vector3(1, 0, -5));
        second.Depth = 1;
        var mirror = Mirror("Glass", Vector3.Zero, -Vector3.UnitZ);

        Frame();

        Assert.Equal(2, mirror.ReflectionCameras.Count);
        // Cuts each name down to its "for" and camera id. Both sides are sorted because a
        // dictionary promises no order.
        Assert.Equal(new[] { $"for {first.InstanceId}", $"for {second.InstanceId}" }.Order(),
            mirror.ReflectionCameras.Values.Select(c => c.Owner.Name[c.Owner.Name.IndexOf("for", StringComparison.Ordinal)..]).Order());
        Assert.All(ReflectionViews(mirror), v => Assert.Same(mirror.ReflectionTexture, v.Target));
        Assert.Equal(2, ReflectionViews(mirror).Count());

        // A camera destroyed by something else is made again under the same key.
        var rc = mirror.ReflectionCameras[first];
        SceneObject.DestroyImmediate(rc.Owner);
        Frame();
        Assert.NotSame(rc, mirror.ReflectionCameras[first]);
        Assert.False(mirror.ReflectionCameras[first].IsDestroyed);
    }

    [Fact]
    public void Layer_four_is_never_reflected_even_when_the_mask_asks_for_it()
    {
        CameraAt("Main", new Vector3(0, 0, -5));
        // Bits 4, 0 and 7 make 16 + 1 + 128 = 145. Layer 5 is left out, so its box shows that the
        // mask itself is obeyed as well.
        var mirror = Mirror("Glass", Vector3.Zero, -Vector3.UnitZ, m => m.m_ReflectLayers = (1 << 4) | (1 << 0) | (1 << 7));
        Box("OnLayer0", new Vector3(0, 0, -8), layer: 0);
        Box("OnLayer4", new Vector3(0.5f, 0, -8), layer: 4);
        Box("OnLayer5", new Vector3(-0.5f, 0, -8), layer: 5);

        Frame();

        var drawn = backend.ObjectsDrawnIn(ReflectionViews(mirror).Single());
        Assert.Contains("OnLayer0", drawn);
        Assert.DoesNotContain("OnLayer4", drawn);
        Assert.DoesNotContain("OnLayer5", drawn);
        // 145 without bit 4 is 129.
        Assert.Equal(~(1 << 4) & ((1 << 4) | (1 << 0) | (1 << 7)), mirror.ReflectionCameras.Values.Single().CullingMask);
    }

    [Fact]
    public void Disabling_the_mirror_leaves_no_camera_and_no_texture_and_a_new_size_takes_effect_only_afterwards()
    {
        CameraAt("Main", new Vector3(0, 0, -5));
        var mirror = Mirror("Glass", Vector3.Zero, -Vector3.UnitZ);
        Frame();
        // Both references are taken now because the mirror lets go of them when it is disabled,
        // and their release is checked afterwards.
        var texture = mirror.ReflectionTexture!;
        var rcObject = mirror.ReflectionCameras.Values.Single().Owner;

        // A size change alone doesn't rebuild a live texture; it stays at 256 until the mirror has
        // been disabled and enabled again.
        mirror.m_TextureSize = 128;
        Frame();
        Assert.Same(texture, mirror.ReflectionTexture);
        Assert.Equal(256, mirror.ReflectionTexture!.Width);

        mirror.Enabled = false;
        // No frame runs in between: the clean-up belongs to disabling itself.
        Assert.Null(mirror.ReflectionTexture);
        Assert.True(texture.IsReleased);
        Assert.Empty(mirror.ReflectionCameras);
        Assert.True(rcObject.IsDestroyed);
        // Searches the whole scene, since an empty dictionary alone wouldn't reveal a camera
        // object left behind.
        Assert.DoesNotContain(Engine.Engine.Current.Objects.All, o => o.Name.StartsWith("Mirror Refl Camera", StringComparison.Ordinal));

        mirror.Enabled = true;
        // The new texture is made by a rendered frame, not by enabling.
        Frame();
        Assert.Equal(128, mirror.ReflectionTexture!.Width);
    }

    /// <summary>Throws while a reflection camera renders, as a broken component might.</summary>
    private sealed class Saboteur : Component
    {
        public bool Armed = true;
        protected override void OnBeforeDrawn(Camera camera)
        {
            // A target texture marks the reflection camera, so the main view draws normally and
            // the exception falls in the middle of the pass.
            if (Armed && camera.TargetTexture is not null) throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void A_failure_inside_the_reflection_render_still_opens_the_guard_and_puts_the_settings_back()
    {
        CameraAt("Main", new Vector3(0, 0, -5));
        var mirror = Mirror("Glass", Vector3.Zero, -Vector3.UnitZ);
        var saboteur = Box("Broken", new Vector3(0, 0, -8)).Owner.AddComponent<Saboteur>();
        int lights = QualitySettings.PixelLightCount;

        Assert.Throws<InvalidOperationException>(Frame);
        Assert.False(CarMirrorReflection.s_InsideRendering);
        Assert.False(RenderState.InvertCulling);
        Assert.Equal(lights, QualitySettings.PixelLightCount);

        // With the fault gone the same mirror must work again; a guard left up would keep this
        // frame without a reflection.
        saboteur.Armed = false;
        Frame();
        Assert.Single(ReflectionViews(mirror));
    }

    /// <summary>
    /// The indexer takes the row first, then the column.
    /// </summary>
    private static Vector4 Row(in Matrix4 m, int r) => new(m[r, 0], m[r, 1], m[r, 2], m[r, 3]);

    private static void AssertClose(in Matrix4 expected, in Matrix4 actual)
    {
        // Checks entry by entry with an absolute tolerance, so a failure names the first entry
        // that differs.
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 4; c++)
            Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"entry ({r}, {c}): expected {expected[r, c]}, got {actual[r, c]}");
    }
}
