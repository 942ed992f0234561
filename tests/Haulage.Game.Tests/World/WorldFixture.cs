using System.Numerics;
using Haulage.Engine;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.World;
using Haulage.Game.World;

namespace Haulage.Game.Tests.World;

/// <summary>"Level01"'s world built once, headless, in an engine of its own, with its colliders in the physics world.</summary>
public sealed class WorldFixture
{
    public WorldFixture()
    {
        Engine = new Engine.Engine(new EngineOptions { Exceptions = ExceptionPolicy.Rethrow, Loading = BackgroundLoading.Stepped, EchoLogToConsole = false });
        World = new Level01World();
        Engine.Scenes.Register("WorldOnly", () => new SimpleSceneContent(() => Layout = World.Build()));
        Engine.Boot("WorldOnly");
        Engine.Frame(1f / 60f);
    }

    public Engine.Engine Engine { get; }
    public Level01World World { get; }
    public WorldLayout Layout { get; private set; } = null!;

    /// <summary>Makes this world's engine the running one again (other test classes make their own).</summary>
    public void Resume() => Engine.Frame(0f);

    /// <summary>Where a ray straight down from 20 m above (x, z) meets the world, if it does.</summary>
    public static RaycastHit? Down(float x, float z)
    {
        return Physics.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, 40f, out var hit) ? hit : null;
    }
}
