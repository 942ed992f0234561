/*
 * Builds the game's world in a real engine and checks its objects, then what a camera draws of
 * them. The first test prepares the world on a pool thread before building it, while the drawing
 * tests share WorldWithCamera, which boots a scene that builds the world and adds a camera
 * afterwards. Those tests read the draws held by a recording backend, so each clears it before the
 * frame it measures. Scenery kinds are told apart by the prefix of the drawn object's name.
 */
using Haulage.Engine;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.World;
using Haulage.Game.World;

namespace Haulage.Game.Tests.World;

public sealed class WorldBuildTests
{
    [Fact]
    public async Task The_world_is_prepared_off_the_main_thread_and_built_on_it()
    {
        var engine = new Engine.Engine(new EngineOptions { Exceptions = ExceptionPolicy.Rethrow, EchoLogToConsole = false });
        var world = new Level01World();
        // Draining the sequence inside Task.Run keeps the enumeration on the pool thread; returned
        // undrained, any lazily made step would run in the caller instead.
        var progress = await Task.Run(() => world.Prepare().ToList());

        Assert.Equal(1f, progress[^1]);
        // Equal to its own sorted copy means progress never falls, though neighbouring values may
        // repeat.
        Assert.Equal(progress.OrderBy(p => p).ToList(), progress);
        Assert.NotNull(world.Data);

        // Builds the same instance that was prepared above, and only when the scene's content
        // runs, not at registration.
        engine.Scenes.Register("WorldOnly", () => new SimpleSceneContent(() => world.Build()));
        engine.Boot("WorldOnly");
        engine.Frame(1f / 60f);

        var root = SceneObject.Find("World")!;
        Assert.NotEmpty(root.GetComponentsInChildren<MeshRenderer>());
        var colliders = root.GetComponentsInChildren<Collider>();
        Assert.Contains(colliders, c => c is MeshCollider);
        Assert.Contains(colliders, c => c is BoxCollider);
        // World colliders must be fixed, solid scenery: on the expected layer, attached to no
        // rigidbody and not triggers.
        Assert.All(colliders, c =>
        {
            Assert.Equal(Level01World.ColliderLayer, c.Layer);
            Assert.Null(c.AttachedRigidbody);
            Assert.False(c.IsTrigger);
        });
    }

    /// <summary>
    /// The first frame runs before the camera exists, so a test has to place the camera and run
    /// another frame to get draws from it.
    /// </summary>
    private static (Engine.Engine Engine, RecordingRenderBackend Backend, Camera Camera) WorldWithCamera()
    {
        var backend = new RecordingRenderBackend();
        var engine = new Engine.Engine(new EngineOptions { Render = backend, Exceptions = ExceptionPolicy.Rethrow, Loading = BackgroundLoading.Stepped, EchoLogToConsole = false });
        engine.Scenes.Register("WorldOnly", () => new SimpleSceneContent(() => new Level01World().Build()));
        engine.Boot("WorldOnly");
        engine.Frame(1f / 60f);
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>(c => c.FarClip = 900f);
        return (engine, backend, camera);
    }

    /// <summary>Distance from the eye to the nearest point of a drawn part's bounds.</summary>
    private static float Reach(RecordedDraw draw, System.Numerics.Vector3 eye)
    {
        // Clamping the eye to the box gives the box's nearest point. With bounds from 10 to 20 on
        // X and the eye at 4, level with the box on the other axes, the result is 6; an eye inside
        // gives 0.
        var bounds = draw.Mesh.Bounds.Transformed(draw.LocalToWorld);
        return System.Numerics.Vector3.Distance(System.Numerics.Vector3.Clamp(eye, bounds.Min, bounds.Max), eye);
    }

    [Theory]
    [InlineData(-600f, -600f, 45f)]
    [InlineData(0f, 0f, 200f)]
    [InlineData(60f, -300f, 0f)]
    public void Each_kind_of_scenery_is_drawn_only_as_far_as_it_should_be_and_trees_turn_simple_far_off(float x, float z, float yaw)
    {
        var (engine, backend, camera) = WorldWithCamera();
        var eye = new System.Numerics.Vector3(x, 6f, z);
        camera.Transform.SetPositionAndRotation(eye, Haulage.Engine.Mathematics.Rotations.FromEuler(5f, yaw, 0f));
        backend.Clear();
        engine.Frame(1f / 60f);

        var draws = backend.Draws.Where(d => d.CameraName == "Camera").ToList();
        Assert.NotEmpty(draws);
        // The defaults let a view without a given kind pass: 0 meets any upper limit here, and
        // float.MaxValue in Nearest meets the lower one. The match is ordinal and anchored at the
        // start, so "Trees " does not pick up "Far trees ".
        float Farthest(string prefix) => draws.Where(d => d.ObjectName.StartsWith(prefix, StringComparison.Ordinal)).Select(d => Reach(d, eye)).DefaultIfEmpty(0f).Max();
        float Nearest(string prefix) => draws.Where(d => d.ObjectName.StartsWith(prefix, StringComparison.Ordinal)).Select(d => Reach(d, eye)).DefaultIfEmpty(float.MaxValue).Min();
        Assert.True(Farthest("Details ") <= Level01World.DetailDrawDistance);
        Assert.True(Farthest("Props ") <= Level01World.SceneryDrawDistance);
        Assert.True(Farthest("Trees ") <= Level01World.NearTreeDistance);
        // Together with the check above, this makes NearTreeDistance the handover: detailed trees
        // reach no farther, and simple ones start no nearer.
        Assert.True(Nearest("Far trees ") >= Level01World.NearTreeDistance);
        Assert.True(Farthest("Far trees ") <= Level01World.SceneryDrawDistance);
        // However the world is looked at, it takes a bounded number of draws.
        Assert.InRange(draws.Count, 1, 400);
    }

    [Fact]
    public void A_lower_draw_distance_draws_less_and_a_mirror_pass_leaves_out_trees_and_details()
    {
        var (engine, backend, camera) = WorldWithCamera();
        camera.Transform.SetPositionAndRotation(new System.Numerics.Vector3(0f, 6f, 0f), Haulage.Engine.Mathematics.Rotations.FromEuler(5f, 30f, 0f));
        // Leaves the backend holding just the last frame, which the assertions at the end read
        // directly.
        int Drawn()
        {
            backend.Clear();
            engine.Frame(1f / 60f);
            return backend.Draws.Count(d => d.CameraName == "Camera");
        }

        QualitySettings.SetLevel(3);
        int full = Drawn();
        QualitySettings.SetLevel(0);
        int shorter = Drawn();
        Assert.True(shorter < full, $"{shorter} draws at the lowest level, {full} at level 3");

        var terrain = TerrainSettings.Active!;
        // Set after the quality level and before the next frame, so that frame is drawn with both
        // distances at zero.
        terrain.TreeDistance = terrain.DetailObjectDistance = 0f;
        // Called for the fresh recording; the count is not needed.
        Drawn();
        Assert.DoesNotContain(backend.Draws, d => d.ObjectName.StartsWith("Trees ", StringComparison.Ordinal) || d.ObjectName.StartsWith("Far trees ", StringComparison.Ordinal) || d.ObjectName.StartsWith("Details ", StringComparison.Ordinal));
        // Props must survive the zeroed distances, which also shows that the frame was not simply
        // empty.
        Assert.Contains(backend.Draws, d => d.ObjectName.StartsWith("Props ", StringComparison.Ordinal));
    }
}
