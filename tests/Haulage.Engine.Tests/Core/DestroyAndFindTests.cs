/*
 * Tests when destroyed objects and components disappear, and which objects the static Find methods
 * return. A Probe component keeps a journal of its lifecycle calls, from which the tests read
 * whether and in what order "disable" and "destroy" arrived. Destroy only marks its target, which
 * goes during a later engine.Frame, while DestroyImmediate acts before it returns. Scene loads are
 * covered too, since a switch destroys the objects that were not marked to be kept.
 */
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Engine.Tests.Core;

public class DestroyAndFindTests
{
    /// <summary>
    /// framesUntilGone counts the frames before which both objects must still exist. With a delay
    /// of 0.6 s they outlast the frames ending at 0.25 and 0.5 and go in the third, at 0.75.
    /// </summary>
    [Theory]
    [InlineData("immediate", 0)]
    [InlineData("end of frame", 1)]
    [InlineData("after 0.6 s", 3)] // frames of 0.25 s
    public void A_destroy_takes_effect_at_its_moment_and_takes_the_children_along(string when, int framesUntilGone)
    {
        var engine = TestEngine.Create();
        var trailer = new SceneObject("Trailer");
        var wheel = new SceneObject("Wheel", trailer.Transform);
        var trailerProbe = trailer.AddComponent<Probe>();
        var wheelProbe = wheel.AddComponent<Probe>();

        switch (when)
        {
            case "immediate": SceneObject.DestroyImmediate(trailer); break;
            case "end of frame": SceneObject.Destroy(trailer); break;
            default: SceneObject.Destroy(trailer, 0.6f); break;
        }

        for (int frame = 0; frame < framesUntilGone; frame++)
        {
            Assert.True(trailer.Exists() && wheel.Exists(), $"gone before frame {frame + 1}");
            Assert.Same(wheel, SceneObject.Find("Wheel"));
            engine.Frame(0.25f);
        }

        // The C# references are still not null after the destroy, so Exists is what tells whether
        // the engine still has the object.
        Assert.False(trailer.Exists());
        Assert.False(wheel.Exists());
        Assert.False(trailerProbe.Exists());
        Assert.Null(SceneObject.Find("Trailer"));
        Assert.Null(SceneObject.Find("Wheel"));
        Assert.Equal("destroy", trailerProbe.Journal[^1]);
        Assert.Equal("destroy", wheelProbe.Journal[^1]);
        // The wheel goes along with its parent, and its probe must hear of that exactly once.
        Assert.Single(wheelProbe.Journal, "destroy");
        Assert.DoesNotContain(trailer, engine.Objects.All);
    }

    [Fact]
    public void A_delayed_destroy_waits_while_time_stands_still()
    {
        var engine = TestEngine.Create();
        var cone = new SceneObject("Cone");
        SceneObject.Destroy(cone, 0.5f);

        GameClock.TimeScale = 0f;
        engine.Run(20);
        Assert.True(cone.Exists());

        GameClock.TimeScale = 1f;
        // Two frames of 0.25 s reach the delay of 0.5 s, so the 20 paused frames counted for
        // nothing.
        engine.Run(2);
        Assert.False(cone.Exists());
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object()
    {
        var engine = TestEngine.Create();
        var cab = new SceneObject("Cab");
        var probe = cab.AddComponent<Probe>();

        SceneObject.Destroy(probe);
        // The destroy is only pending here, so the component can still be found until the next
        // frame has run.
        Assert.Same(probe, cab.GetComponent<Probe>());
        engine.Frame(0.25f);

        Assert.False(probe.Exists());
        Assert.Null(cab.GetComponent<Probe>());
        Assert.True(cab.Exists());
        // The component is disabled before it is destroyed, so its disable step still runs on a
        // live component.
        Assert.Equal(new[] { "disable", "destroy" }, probe.Journal.TakeLast(2));
    }

    [Fact]
    public void Find_sees_only_active_objects()
    {
        TestEngine.Create();
        var depot = new SceneObject("Depot") { Tag = "Building" };
        var office = new SceneObject("Office", depot.Transform) { Tag = "Building" };
        var shed = new SceneObject("Shed") { Tag = "Building" };

        Assert.Same(office, SceneObject.Find("Office"));
        // The comparison includes the order, here the one in which the objects were created.
        Assert.Equal(new[] { depot, office, shed }, SceneObject.FindAllWithTag("Building"));

        depot.SetActive(false);
        Assert.Null(SceneObject.Find("Depot"));
        // The office was not switched off itself; it counts as inactive because its parent is, and
        // it comes back with the parent below.
        Assert.Null(SceneObject.Find("Office"));
        Assert.Same(shed, SceneObject.FindWithTag("Building"));
        Assert.Equal(new[] { shed }, SceneObject.FindAllWithTag("Building"));
        Assert.Null(SceneObject.FindWithTag("Untagged"));

        depot.SetActive(true);
        Assert.Same(office, SceneObject.Find("Office"));
    }

    [Fact]
    public void Objects_kept_across_scene_loads_survive_the_switch_and_the_rest_is_destroyed()
    {
        var engine = TestEngine.Create();
        // The new scene builds nothing, so whatever is found after the load must have been kept
        // from before.
        engine.Scenes.Register("Garage", () => { });
        var music = new SceneObject("Music");
        var track = new SceneObject("Track", music.Transform);
        new SceneObject("Marker", track.Transform).KeepAcrossSceneLoads(); // marks the root
        var road = new SceneObject("Road");
        var sign = new SceneObject("Sign", road.Transform);
        var signProbe = sign.AddComponent<Probe>();

        engine.Scenes.Load("Garage");
        engine.Frame(0.25f);

        Assert.True(music.Exists() && track.Exists());
        Assert.Same(track, SceneObject.Find("Track"));
        Assert.False(road.Exists());
        Assert.False(sign.Exists());
        // The sign is destroyed through its parent, and its components still get their destroy
        // call.
        Assert.Equal("destroy", signProbe.Journal[^1]);
    }
}
