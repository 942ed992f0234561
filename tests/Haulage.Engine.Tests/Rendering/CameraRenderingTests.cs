/*
 * Checks which cameras render in a frame, in what order, and what reaches the backend in the view:
 * visible objects, draw order, matrices, viewport, lighting values and shadow casters. Apart from
 * the Camera.Main test, which only queries static lookups, a test fills a RenderRig with cameras
 * and boxes, calls Frame and then reads what the rig's backend recorded, so scene and settings
 * have to be in place before Frame. Expected sizes and projections rest on a 1280 by 720 screen
 * and a lens of 60 degrees with near 0.3 and far 1000.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Rendering;

public sealed class CameraRenderingTests
{
    [Fact]
    public void Enabled_cameras_render_lowest_depth_first_and_ties_keep_their_enable_order()
    {
        var rig = new RenderRig();
        rig.Camera("Overlay", Vector3.Zero, depth: 5);
        rig.Camera("First", Vector3.Zero, depth: -1);
        rig.Camera("TieA", Vector3.Zero, depth: 2);
        rig.Camera("TieB", Vector3.Zero, depth: 2);
        // Depth 0 falls between First (-1) and the ties (2), so if either switched-off camera
        // rendered, its name would show up in second place. One is off through its component, the
        // other through its inactive owner.
        rig.Camera("Off", Vector3.Zero, depth: 0).Enabled = false;
        rig.Camera("Hidden", Vector3.Zero, depth: 0).Owner.SetActive(false);

        rig.Frame();

        Assert.Equal(new[] { "First", "TieA", "TieB", "Overlay" }, rig.SceneViewNames());
        Assert.Equal(1, rig.Backend.FramesBegun);
        Assert.Equal(1, rig.Backend.FramesEnded);
    }

    [Fact]
    public void Culling_mask_and_view_volume_decide_what_is_drawn()
    {
        var rig = new RenderRig();
        var camera = rig.Camera("Cam", Vector3.Zero);
        // Clears bit 4 and leaves the other 31 set, so layer 4 is hidden while layer 31, the sign
        // bit of the int, must still pass.
        camera.CullingMask = ~(1 << 4);
        rig.Box("Ahead", new Vector3(0, 0, 10));
        rig.Box("OnLayer4", new Vector3(1, 0, 10), layer: 4);
        rig.Box("OnLayer31", new Vector3(-1, 0, 10), layer: 31);
        rig.Box("Behind", new Vector3(0, 0, -10));
        // At depth 10 a 60 degree lens sees about 5.8 units up and 10.3 to the side on a 16:9
        // screen, so x = -200 is far outside.
        rig.Box("FarLeft", new Vector3(-200, 0, 10));
        rig.Box("BeyondFar", new Vector3(0, 0, 2000));
        // The centre at 0.2 lies before the near plane at 0.3, yet the box is expected in the
        // picture: culling has to test the box's extent, not its centre.
        rig.Box("StraddlesNear", new Vector3(0, 0, 0.2f));
        var off = rig.Box("Disabled", new Vector3(0, 1, 10));
        off.Enabled = false;

        rig.Frame();

        var drawn = rig.Backend.ObjectsDrawnIn(rig.Backend.Views.Single());
        // Both sides are sorted by name because this test is about membership; the draw order has
        // its own test.
        Assert.Equal(new[] { "Ahead", "OnLayer31", "StraddlesNear" }.OrderBy(n => n), drawn.OrderBy(n => n));
    }

    [Fact]
    public void Opaque_draws_come_near_to_far_and_blended_ones_after_them_far_to_near()
    {
        var rig = new RenderRig();
        rig.Camera("Cam", Vector3.Zero);
        var glass = new Material { Name = "Glass", Blend = MaterialBlend.Transparent };
        // Solid and glass boxes are added in mixed order at depths 5 and 30, so neither the order
        // of adding nor a single sort by distance gives the expected list.
        rig.Box("FarSolid", new Vector3(0, 0, 30));
        rig.Box("NearGlass", new Vector3(0, 0, 5), material: glass);
        rig.Box("NearSolid", new Vector3(0, 0, 5));
        rig.Box("FarGlass", new Vector3(0, 0, 30), material: glass);

        rig.Frame();

        Assert.Equal(new[] { "NearSolid", "FarSolid", "FarGlass", "NearGlass" }, rig.Backend.ObjectsDrawnIn(rig.Backend.Views.Single()));
    }

    [Fact]
    public void Each_sub_mesh_is_drawn_with_its_material_and_the_last_material_serves_the_rest()
    {
        var rig = new RenderRig();
        rig.Camera("Cam", Vector3.Zero);
        var builder = new MeshBuilder();
        builder.Box(Vector3.Zero, Vector3.One);
        builder.BeginSubMesh();
        builder.Box(Vector3.UnitY, Vector3.One);
        builder.BeginSubMesh();
        // This makes a third sub-mesh for two materials: index 2 is past the end of the array, so
        // it takes the last entry, Chrome.
        builder.Box(2 * Vector3.UnitY, Vector3.One);
        var paint = new Material { Name = "Paint" };
        var chrome = new Material { Name = "Chrome" };
        var truck = SceneObject.Create("Truck", new Vector3(0, 0, 10));
        truck.AddComponent<MeshRenderer>(r => { r.Mesh = builder.Build("Truck"); r.SharedMaterials = new[] { paint, chrome }; });

        rig.Frame();

        var draws = rig.Backend.Draws.Where(d => d.ObjectName == "Truck").ToArray();
        Assert.Equal(new[] { 0, 1, 2 }, draws.Select(d => d.SubMesh));
        Assert.Equal(new[] { "Paint", "Chrome", "Chrome" }, draws.Select(d => d.Material.Name));
    }

    [Fact]
    public void The_view_carries_the_camera_matrices_target_and_scene_lighting()
    {
        var rig = new RenderRig();
        var camera = rig.Camera("Cam", new Vector3(1, 2, 3), yaw: 30);
        var target = new RenderTexture(320, 200) { Name = "Monitor" };
        camera.TargetTexture = target;
        camera.ClearMode = CameraClearMode.SolidColor;
        // Fog and inverted culling are static values, not camera properties; the view must carry
        // them as they stand when the frame is rendered.
        RenderSettings.FogStart = 12f;
        RenderState.InvertCulling = true;

        rig.Frame();

        var view = rig.Backend.Views.Single();
        Assert.Same(target, view.Target);
        // The viewport and the aspect of 320 / 200 = 1.6 come from the target texture, not from
        // the screen.
        Assert.Equal(new PixelRect(0, 0, 320, 200), view.Viewport);
        Assert.Equal(CameraClearMode.SolidColor, view.Clear);
        Assert.Equal(camera.WorldToCameraMatrix, view.WorldToCamera);
        Assert.Equal(Matrix4.Perspective(60f, 320f / 200f, 0.3f, 1000f), view.Projection);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), view.CameraPosition) < 1e-4f);
        Assert.Equal(12f, view.FogStart);
        Assert.True(view.InvertCulling);
    }

    [Fact]
    public void Shadow_casters_include_unseen_opaque_things_within_the_shadow_distance_only()
    {
        var rig = new RenderRig();
        rig.Camera("Cam", Vector3.Zero);
        // With 50 as the limit, the box 20 behind the camera still casts although it is not seen,
        // while the one at 200 is inside the far plane of 1000 but casts nothing.
        QualitySettings.ShadowDistance = 50f;
        rig.Box("Ahead", new Vector3(0, 0, 10));
        rig.Box("BehindButNear", new Vector3(0, 0, -20));
        rig.Box("TooFar", new Vector3(0, 0, 200));
        rig.Box("Glass", new Vector3(0, 0, 5), material: new Material { Blend = MaterialBlend.Transparent });
        rig.Box("NoShadow", new Vector3(2, 0, 10)).CastShadows = false;

        rig.Frame();
        var view = rig.Backend.Views.Single();
        Assert.Equal(new[] { "Ahead", "BehindButNear" }, view.ShadowCasters.Select(c => c.ObjectName).OrderBy(n => n));

        QualitySettings.PixelLightCount = 0; // vertex lighting draws no shadows
        rig.Frame();
        // Single succeeds after a second frame too, so the recorded views are those of the latest
        // frame alone.
        Assert.Empty(rig.Backend.Views.Single().ShadowCasters);
    }

    [Fact]
    public void Overridden_matrices_are_used_until_reset()
    {
        var rig = new RenderRig();
        var camera = rig.Camera("Cam", Vector3.Zero);
        rig.Box("Ahead", new Vector3(0, 0, 10));
        rig.Box("Behind", new Vector3(0, 0, -10));
        // A view turned half round: what was behind is now in front.
        camera.WorldToCameraMatrix = Matrix4.WorldToCamera(Vector3.Zero, Rotations.FromEuler(0, 180, 0));
        // In the turned view the box at z = -10 stands 10 ahead, inside this projection's range of
        // 1 to 50, so the two overrides work together.
        var squeezed = Matrix4.Perspective(30f, 2f, 1f, 50f);
        camera.ProjectionMatrix = squeezed;

        rig.Frame();
        Assert.Equal(new[] { "Behind" }, rig.Backend.ObjectsDrawnIn(rig.Backend.Views.Single()));
        Assert.Equal(squeezed, rig.Backend.Views.Single().Projection);

        // The two overrides are reset separately; afterwards the view follows the transform again
        // and the projection follows the lens and the screen's aspect.
        camera.ResetWorldToCameraMatrix();
        camera.ResetProjectionMatrix();
        rig.Frame();
        Assert.Equal(new[] { "Ahead" }, rig.Backend.ObjectsDrawnIn(rig.Backend.Views.Single()));
        Assert.Equal(Matrix4.Perspective(60f, 1280f / 720f, 0.3f, 1000f), rig.Backend.Views.Single().Projection);
    }

    [Fact]
    public void Main_is_the_tagged_camera_else_the_lowest_depth()
    {
        var rig = new RenderRig();
        Assert.Null(Camera.Main);
        var high = rig.Camera("High", Vector3.Zero, depth: 3);
        var low = rig.Camera("Low", Vector3.Zero, depth: -2);
        Assert.Same(low, Camera.Main);

        // The tag outranks depth: High has depth 3 against Low's -2 and still becomes Main.
        high.Owner.Tag = Camera.MainCameraTag;
        Assert.Same(high, Camera.Main);

        // A disabled camera is passed over even when tagged, so the choice falls back to the
        // lowest depth among the enabled ones.
        high.Enabled = false;
        Assert.Same(low, Camera.Main);
        Assert.Equal(new[] { low }, Camera.AllEnabled);
    }

    [Fact]
    public void Viewport_picks_part_of_the_screen_and_sets_the_aspect()
    {
        var rig = new RenderRig();
        var camera = rig.Camera("Minimap", Vector3.Zero);
        camera.Viewport = new ViewportRect(0.75f, 0.5f, 0.25f, 0.5f);

        rig.Frame();

        // 0.75 × 1280 = 960, 0.5 × 720 = 360, 0.25 × 1280 = 320 and 0.5 × 720 = 360. Both
        // rectangles count Y from the same edge; a flip between them would give Y = 0 here.
        Assert.Equal(new PixelRect(960, 360, 320, 360), rig.Backend.Views.Single().Viewport);
        Assert.Equal(320f / 360f, camera.Aspect, 5);
    }
}
