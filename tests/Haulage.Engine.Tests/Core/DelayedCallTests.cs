/*
 * Tests calls that a component schedules on itself by method name, to run once or repeatedly after
 * some game time. Setup gives each test a new engine and a Bell whose counters show which calls
 * have run. The tests then step frames of 0.25 s, so a call runs in the first frame whose time
 * reaches its delay.
 */
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Engine.Tests.Core;

public class DelayedCallTests
{
    /// <summary>
    /// Ring and Chime are private and have no direct caller; the scheduler finds them by the names
    /// the tests pass in.
    /// </summary>
    private sealed class Bell : Component
    {
        public int Rings, Chimes;
        private void Ring() => Rings++;
        private void Chime() => Chimes++;
    }

    private static (Engine, Bell) Setup()
    {
        var engine = TestEngine.Create();
        return (engine, new SceneObject("Bell").AddComponent<Bell>());
    }

    /// <summary>
    /// Each entry is the total number of rings so far, not the rings of that frame, so a repeating
    /// call gives 0, 1, 2, 3.
    /// </summary>
    private static List<int> RingsPerFrame(Engine engine, Bell bell, int frames)
    {
        var seen = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(0.25f);
            seen.Add(bell.Rings);
        }
        return seen;
    }

    [Fact]
    public void A_call_later_runs_once_when_its_game_time_has_passed()
    {
        var (engine, bell) = Setup();
        bell.CallLater("Ring", 0.6f);
        Assert.True(bell.IsCallPending("Ring"));

        // The frames end at 0.25, 0.5 and 0.75 s, so a delay of 0.6 s is first passed in the
        // third.
        Assert.Equal(new[] { 0, 0, 1, 1, 1 }, RingsPerFrame(engine, bell, 5));
        Assert.False(bell.IsCallPending("Ring"));
        Assert.False(bell.IsAnyCallPending());
    }

    [Fact]
    public void A_repeating_call_runs_every_interval_until_cancelled_by_name()
    {
        var (engine, bell) = Setup();
        bell.CallRepeating("Ring", 0.5f, 0.25f);

        // The first ring comes after 0.5 s, in frame two, and then one follows in each frame of
        // 0.25 s.
        Assert.Equal(new[] { 0, 1, 2, 3 }, RingsPerFrame(engine, bell, 4));
        Assert.True(bell.IsCallPending("Ring"));

        bell.CancelCall("Ring");
        Assert.False(bell.IsCallPending("Ring"));
        Assert.Equal(new[] { 3, 3 }, RingsPerFrame(engine, bell, 2));
    }

    [Fact]
    public void Cancelling_by_name_leaves_the_other_calls_of_the_component()
    {
        var (engine, bell) = Setup();
        bell.CallLater("Ring", 0.5f);
        bell.CallLater("Chime", 0.5f);

        bell.CancelCall("Ring");
        Assert.False(bell.IsCallPending("Ring"));
        Assert.True(bell.IsCallPending("Chime"));

        engine.Run(3);
        Assert.Equal((0, 1), (bell.Rings, bell.Chimes));
    }

    [Fact]
    public void Calls_wait_while_time_stands_still_and_resume_when_it_moves_again()
    {
        var (engine, bell) = Setup();
        bell.CallLater("Ring", 0.4f);
        engine.Frame(0.25f);

        GameClock.TimeScale = 0f;
        engine.Run(40);
        Assert.Equal(0, bell.Rings);
        Assert.True(bell.IsCallPending("Ring"));

        GameClock.TimeScale = 1f;
        // Before the pause 0.25 of the 0.4 s had passed; this frame brings it to 0.5, so the
        // paused frames added nothing.
        engine.Frame(0.25f);
        Assert.Equal(1, bell.Rings);
    }

    [Fact]
    public void An_operation_that_does_not_exist_is_an_error_and_nothing_is_scheduled()
    {
        var (_, bell) = Setup();
        using var errors = new ErrorLines();

        bell.CallLater("Ding", 1f);

        Assert.Single(errors.Lines);
        Assert.Contains("'Ding'", errors.Lines[0]);
        Assert.False(bell.IsAnyCallPending());
    }

    [Fact]
    public void A_destroyed_components_calls_never_run()
    {
        var (engine, bell) = Setup();
        bell.CallRepeating("Ring", 0.25f, 0.25f);
        // Destroy only takes effect at the end of the next frame, so the call due at 0.25 s still
        // runs once and the three frames after it stay silent.
        SceneObject.Destroy(bell.Owner);

        engine.Run(4);

        Assert.Equal(1, bell.Rings); // the frame the destroy was asked in still rings
        Assert.False(bell.IsAnyCallPending());
    }
}
