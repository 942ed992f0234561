using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Core;

public class ReplacedEngineTests
{
    [Fact]
    public void ObjectsOfAReplacedEngineNoLongerCountAsPresent()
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
