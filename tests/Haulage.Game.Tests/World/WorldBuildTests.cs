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
        var progress = await Task.Run(() => world.Prepare().ToList());

        Assert.Equal(1f, progress[^1]);
        Assert.Equal(progress.OrderBy(p => p).ToList(), progress);
        Assert.NotNull(world.Data);

        engine.Scenes.Register("WorldOnly", () => new SimpleSceneContent(() => world.Build()));
        engine.Boot("WorldOnly");
        engine.Frame(1f / 60f);

        var root = SceneObject.Find("World")!;
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        // The whole world stays within a sane number of draw calls, however it is viewed.
        Assert.InRange(renderers.Count, 10, 150);
        var colliders = root.GetComponentsInChildren<Collider>();
        Assert.Contains(colliders, c => c is MeshCollider);
        Assert.Contains(colliders, c => c is BoxCollider);
        Assert.All(colliders, c =>
        {
            Assert.Equal(Level01World.ColliderLayer, c.Layer);
            Assert.Null(c.AttachedRigidbody);
            Assert.False(c.IsTrigger);
        });
    }

    [Fact]
    public void Far_scenery_switches_off_and_comes_back_as_the_camera_moves()
    {
        var engine = new Engine.Engine(new EngineOptions { Exceptions = ExceptionPolicy.Rethrow, Loading = BackgroundLoading.Stepped, EchoLogToConsole = false });
        engine.Scenes.Register("WorldOnly", () => new SimpleSceneContent(() => new Level01World().Build()));
        engine.Boot("WorldOnly");
        engine.Frame(1f / 60f);
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var culling = SceneObject.Find("World")!.GetComponent<SceneryCulling>()!;

        camera.Transform.Position = new System.Numerics.Vector3(-600f, 5f, -600f);
        engine.Frame(1f / 60f);
        int hiddenInTheCorner = culling.HiddenCount;
        camera.Transform.Position = new System.Numerics.Vector3(0f, 5f, 0f);
        engine.Frame(1f / 60f);

        Assert.True(hiddenInTheCorner > culling.HiddenCount, $"{hiddenInTheCorner} tiles hidden from the corner, {culling.HiddenCount} from the middle");
        Assert.True(culling.HiddenCount > 0, "from the middle of the map the far corners' details should be hidden");
    }
}
