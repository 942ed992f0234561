/*
 * Creating a second Engine makes the objects and components of the first report that they no
 * longer exist, though nobody destroyed them, while new objects belong to the new engine.
 */
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Core;

public class ReplacedEngineTests
{
    [Fact]
    public void Objects_of_a_replaced_engine_no_longer_count_as_present()
    {
        new Engine(new EngineOptions());
        var old = new SceneObject("Left over");
        var component = old.AddComponent<Probe>();
        Assert.True(old.Exists());
        Assert.True(component.Exists());

        new Engine(new EngineOptions());

        Assert.False(old.Exists());
        Assert.False(component.Exists());
        Assert.True(new SceneObject("Fresh").Exists());
    }
}
