/*
 * Pins down what one Engine.Frame call does: the order of its steps, how many physics steps it
 * runs and how it moves GameClock. The order test gathers the entries of a Conductor component and
 * of the engine's hooks in one shared journal, while the other tests drive frames by hand and read
 * the clock. GameClock is static, so a test creates its engine before it sets TimeScale; a new
 * engine puts the scale back to 1.
 */
using System.Collections;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>Sets up a delayed call and a task when it starts, then on its second frame asks for its own destroy and a scene switch.</summary>
    private sealed class Conductor : Probe
    {
        public Engine Engine = null!;
        private int frames;

        /// <summary>
        /// Both jobs are set up in the first frame, yet their entries are expected only in the
        /// second, after "frame": the call due in 0.01 s first, then the task.
        /// </summary>
        protected override void OnStart()
        {
            Write("start");
            CallLater(nameof(Later), 0.01f);
            StartTask(Routine());
        }

        protected override void OnFrame()
        {
            Write("frame");
            // Only the second frame gets past this line, so the destroy and the scene switch are
            // requested once, and "after" must still be written before either takes effect.
            if (++frames != 2) return;
            SceneObject.Destroy(Owner);
            Engine.Scenes.Load("Next");
        }

        private void Later() => Write("delayed");

        private IEnumerator Routine()
        {
            // Hands control back until the next frame, which is why "task" is missing from the
            // first journal.
            yield return Wait.Frame;
            Write("task");
        }
    }

    [Fact]
    public void A_frame_runs_its_steps_in_the_documented_order()
    {
        var engine = TestEngine.Create();
        var conductor = new SceneObject("Conductor").AddComponent<Conductor>(c => c.Engine = engine);
        var journal = conductor.Journal;
        engine.PhysicsWorldStep = _ => journal.Add("world");
        engine.TriggerReports = () => journal.Add("triggers");
        engine.Scenes.Register("Next", () => journal.Add("scene built"));
        // Drops the "create(0)" and "enable" entries written while the component was added.
        journal.Clear();

        engine.Frame(0.02f);
        Assert.Equal(new[] { "start", "physics", "world", "triggers", "frame", "after" }, journal);

        journal.Clear();
        engine.Frame(0.02f);
        Assert.Equal(new[]
        {
            "physics", "world", "triggers", "frame", "delayed", "task", "after",
            "disable", "destroy", "scene built",
        }, journal);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(1.25f)]
    public void Physics_steps_follow_game_time_at_fifty_a_second(float timeScale)
    {
        // At scale 1.25 the rate is 62.5 steps a second, so one second may hold 62 or 63 steps,
        // but eight seconds must total exactly 500. At scale 0 none may run.
        var engine = TestEngine.Create();
        GameClock.TimeScale = timeScale;
        const int seconds = 8;
        double perSecond = 50.0 * timeScale;

        int total = 0;
        for (int second = 0; second < seconds; second++)
        {
            int steps = 0;
            for (int frame = 0; frame < 60; frame++)
            {
                engine.Frame(1f / 60f);
                steps += engine.PhysicsStepsLastFrame;
            }
            Assert.InRange(steps, (int)Math.Floor(perSecond), (int)Math.Ceiling(perSecond));
            total += steps;
        }
        Assert.Equal((int)Math.Round(perSecond * seconds), total);
    }

    [Theory]
    [InlineData(0.1f, 1f, 0.1f)]
    [InlineData(1f, 1f, 1f / 3f)]
    [InlineData(10f, 2f, 1f / 3f)]
    [InlineData(0.2f, 0f, 0.2f)]
    [InlineData(-1f, 1f, 0f)]
    public void The_real_delta_is_clamped_to_a_third_of_a_second_then_scaled(float realDelta, float timeScale, float expectedReal)
    {
        var engine = TestEngine.Create();
        GameClock.TimeScale = timeScale;

        engine.Frame(realDelta);

        Assert.Equal(expectedReal, GameClock.UnscaledDelta, 6);
        Assert.Equal(expectedReal * timeScale, GameClock.ScaledDelta, 6);
        Assert.Equal(expectedReal * timeScale, GameClock.Time, 6);
        // The small addend keeps a quotient just under a whole number from being cut down a step.
        // With a 0.02 s step, a real delta of 10 at scale 2 is clamped to 1/3, scaled to 0.667 and
        // gives 33 steps.
        Assert.Equal((int)(expectedReal * timeScale / GameClock.PhysicsStep + 1e-4), engine.PhysicsStepsLastFrame);
    }

    [Fact]
    public void Every_new_engine_starts_the_clock_afresh()
    {
        var first = TestEngine.Create();
        GameClock.TimeScale = 2f;
        // Four frames of 0.25 s at double scale move the clock to 2 s, so the zeros below can only
        // come from the second engine.
        first.Run(4);

        TestEngine.Create();

        Assert.Equal(0f, GameClock.Time);
        Assert.Equal(0L, GameClock.FrameCount);
        Assert.Equal(1f, GameClock.TimeScale);
    }
}
