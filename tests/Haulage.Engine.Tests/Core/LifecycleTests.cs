/*
 * Follows components from creation to destruction and checks which lifecycle hooks run, in what
 * order and how often. Probe components write their hooks to a journal, and the tests compare it
 * after stepping the engine by hand. The cases cover the ways an object can be built, inactive
 * objects, objects destroyed early, and components created or toggled in the middle of a frame. An
 * engine has to be created before the scene objects, since those belong to the current engine.
 */
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void One_component_passes_through_every_step_in_order()
    {
        var engine = TestEngine.Create();
        var obj = new SceneObject("Truck");
        // The callback runs before the creation step, so the journal opens with "create(7)" and
        // not "create(0)".
        var probe = obj.AddComponent<Probe>(p => p.Value = 7);

        engine.Frame(0.02f); // exactly one physics step
        obj.SetActive(false);
        obj.SetActive(true);
        // Toggling the component gives the same disable and enable pair as toggling its object.
        // Neither brings a second "start", so the frame after them goes straight to "physics".
        probe.Enabled = false;
        probe.Enabled = true;
        engine.Frame(0.02f);
        SceneObject.DestroyImmediate(obj);

        Assert.Equal(new[]
        {
            "create(7)", "enable",
            "start", "physics", "frame", "after",
            "disable", "enable", // SetActive
            "disable", "enable", // Enabled
            "physics", "frame", "after",
            "disable", "destroy",
        }, probe.Journal);
    }

    [Theory]
    [InlineData("configure")]
    [InlineData("template")]
    [InlineData("scene")]
    public void Fields_set_by_the_builder_are_in_place_at_the_creation_step(string builder)
    {
        var engine = TestEngine.Create();
        // Root and child are both built, then filled in: the creation step must wait for the whole hierarchy.
        SceneObject Build()
        {
            // Value is assigned only after AddComponent has returned. Run as a template or scene
            // builder, this gives "create(7)" and "create(8)" only if creation is held back until
            // Build returns; otherwise the journals would show "create(0)".
            var root = new SceneObject("Carrier");
            var child = new SceneObject("Load", root.Transform);
            root.AddComponent<Probe>().Value = 7;
            child.AddComponent<Probe>().Value = 8;
            return root;
        }

        SceneObject carrier;
        switch (builder)
        {
            case "configure":
                // An object that is already live: the component still waits for configure.
                carrier = new SceneObject("Carrier");
                // Here the value has to be set in the callback, because on a live object outside a
                // builder the creation step is over once AddComponent returns.
                new SceneObject("Load", carrier.Transform).AddComponent<Probe>(p => p.Value = 8);
                carrier.AddComponent<Probe>(p => p.Value = 7);
                break;
            case "template":
                Templates.Register("Tests/Carrier", Build);
                carrier = Templates.Create("Tests/Carrier")!;
                break;
            default:
                engine.Scenes.Register("CarrierScene", () => Build());
                engine.Scenes.Load("CarrierScene");
                // The requested scene is built at the end of this frame, after the frame's steps
                // have run. The journals therefore hold just "create" and "enable", the same as in
                // the other two cases.
                engine.Frame(0.02f);
                carrier = SceneObject.Find("Carrier")!;
                break;
        }

        Assert.Equal(new[] { "create(7)", "enable" }, carrier.GetComponent<Probe>()!.Journal);
        Assert.Equal(new[] { "create(8)", "enable" }, carrier.Transform.Find("Load")!.Owner.GetComponent<Probe>()!.Journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_on_an_inactive_object_is_created_only_when_the_object_is_activated(bool parentInactive)
    {
        var engine = TestEngine.Create();
        var parent = new SceneObject("Parent");
        var obj = new SceneObject("Obj", parent.Transform);
        // An object counts as inactive when its parent is, so either switch must hold back the
        // creation step of the probe on the child.
        var switched = parentInactive ? parent : obj;
        switched.SetActive(false);

        var probe = obj.AddComponent<Probe>(p => p.Value = 3);
        // Three whole frames pass to show that stepping the engine does not create the component
        // either.
        engine.Run(3);
        Assert.Empty(probe.Journal);

        switched.SetActive(true);
        Assert.Equal(new[] { "create(3)", "enable" }, probe.Journal);
        engine.Frame(0.02f);
        Assert.Equal(new[] { "create(3)", "enable", "start", "physics", "frame", "after" }, probe.Journal);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("dropped by a template builder")]
    public void An_object_destroyed_before_its_creation_step_gets_no_steps(string how)
    {
        TestEngine.Create();
        // Assigned in both branches, in the second one from inside the builder, so that the
        // asserts can look at an object the template never returns.
        SceneObject obj = null!;
        Probe probe = null!;
        if (how == "inactive")
        {
            obj = new SceneObject("Never");
            obj.SetActive(false);
            probe = obj.AddComponent<Probe>();
            SceneObject.DestroyImmediate(obj);
        }
        else
        {
            Templates.Register("Tests/Scaffold", () =>
            {
                obj = new SceneObject("Scaffold");
                probe = obj.AddComponent<Probe>();
                // The builder is still running, so the creation step is pending and the destroy
                // must cancel it. The returned "Building" is an unrelated object that gives the
                // template a result.
                SceneObject.DestroyImmediate(obj);
                return new SceneObject("Building");
            });
            Templates.Create("Tests/Scaffold");
        }

        // Empty also rules out "disable" and "destroy": a component that was never created gets no
        // closing hooks.
        Assert.Empty(probe.Journal);
        Assert.False(obj.Exists());
    }

    /// <summary>
    /// Creates one labelled probe from inside the chosen step. Its overrides replace Probe's, so
    /// the spawner writes no "physics" or "frame" entries of its own.
    /// </summary>
    private sealed class Spawner : Probe
    {
        public string SpawnIn = "frame";
        public Probe? Spawned;

        protected override void OnPhysicsStep() { if (SpawnIn == "physics") Spawn(); }
        protected override void OnFrame() { if (SpawnIn == "frame") Spawn(); }

        private void Spawn()
        {
            if (Spawned is not null) return;
            // Journal and label are set in the callback, before the creation step, so even the
            // first entries of the new probe land in the spawner's journal with the prefix "new.".
            Spawned = new SceneObject("Spawned").AddComponent<Probe>(p => { p.Journal = Journal; p.Label = "new"; });
        }
    }

    [Theory]
    [InlineData("frame")]
    [InlineData("physics")]
    public void A_component_created_during_a_step_starts_before_its_own_first_step(string spawnIn)
    {
        var engine = TestEngine.Create();
        var spawner = new SceneObject("Spawner").AddComponent<Spawner>(s => s.SpawnIn = spawnIn);

        // With two physics steps a frame, a probe spawned in the first could be reached by the
        // second within the same frame, so its start may not wait for the next frame.
        engine.Run(3, realDelta: 0.04f); // two physics steps a frame

        var journal = spawner.Journal;
        Assert.Single(journal, "new.start");
        int start = journal.IndexOf("new.start");
        Assert.True(journal.IndexOf("new.enable") < start);
        // An entry that was never written has index -1 and fails here as well, so this also proves
        // that the new probe did step.
        Assert.True(start < journal.IndexOf("new.physics"), string.Join(", ", journal));
        Assert.True(start < journal.IndexOf("new.frame"), string.Join(", ", journal));
    }

    /// <summary>
    /// Turns another component off and on within its own frame step. Target has to be set before
    /// the first frame.
    /// </summary>
    private sealed class Switcher : Probe
    {
        public Component Target = null!;

        protected override void OnFrame()
        {
            Target.Enabled = false;
            Target.Enabled = true;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_switched_off_and_on_during_a_frame_still_steps_once_that_frame(bool targetStepsFirst)
    {
        var engine = TestEngine.Create();
        // Creating the target before or after the switcher decides which of them steps first, so
        // the toggle hits a target that has already stepped or one still waiting its turn.
        Probe? target = targetStepsFirst ? new SceneObject("Target").AddComponent<Probe>() : null;
        var switcher = new SceneObject("Switcher").AddComponent<Switcher>();
        target ??= new SceneObject("Target").AddComponent<Probe>();
        switcher.Target = target;

        engine.Run(3);

        // Three frames must give exactly three entries: fewer would mean the toggle lost a step,
        // more that it repeated one.
        Assert.Equal(3, target.Journal.Count(e => e == "frame"));
        Assert.Equal(3, target.Journal.Count(e => e == "after"));
        Assert.Single(target.Journal, "start");
    }
}
