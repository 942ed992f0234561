/*
 * Exercises tasks, the routines a component runs step by step across frames, through a Worker that
 * logs its progress in Steps. A test makes an engine, adds the worker to a scene object, starts a
 * routine and drives frames by hand, so the log shows exactly when the routine was resumed. The
 * engine is made before the first scene object. StartTask runs a routine up to its first wait at
 * once, and later parts run inside engine frames. StepwiseScene at the end supplies a scene load
 * of a known length for a task to wait on.
 */
using System.Collections;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Engine.Tests.Core;

public class TaskTests
{
    private sealed class Worker : Component
    {
        public readonly List<string> Steps = new();
        public Func<IEnumerator>? StartInFrame;
        public GameTask? StartedInFrame;

        protected override void OnFrame()
        {
            // The null check on StartedInFrame limits this to one start; without it a new copy of
            // the routine would begin in each frame and add another "a".
            if (StartInFrame is not null && StartedInFrame is null) StartedInFrame = StartTask(StartInFrame());
        }

        public IEnumerator Frames()
        {
            Steps.Add("a");
            yield return Wait.Frame;
            Steps.Add("b");
            yield return Wait.Frame;
            Steps.Add("c");
        }

        public IEnumerator Seconds()
        {
            Steps.Add("before");
            // Lies between two and three frames of 0.25 s: the wait is still open at 0.5 s and
            // over at 0.75 s.
            yield return Wait.Seconds(0.6f);
            Steps.Add("after");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Steps.Add("tick");
                // A null waits for one frame, so "tick" is logged once at the start and once more
                // in each frame the task is alive.
                yield return null;
            }
        }
    }

    private static (Engine, Worker) Setup()
    {
        var engine = TestEngine.Create();
        return (engine, new SceneObject("Worker").AddComponent<Worker>());
    }

    [Fact]
    public void A_frame_wait_resumes_on_the_next_frame()
    {
        var (engine, worker) = Setup();
        var task = worker.StartTask(worker.Frames());
        Assert.Equal("a", string.Concat(worker.Steps)); // runs up to its first wait at once

        engine.Frame(0.25f);
        Assert.Equal("ab", string.Concat(worker.Steps));
        engine.Frame(0.25f);
        Assert.Equal("abc", string.Concat(worker.Steps));
        Assert.True(task.IsDone);
    }

    [Fact]
    public void A_task_started_in_a_frame_step_waits_until_the_next_frame()
    {
        var (engine, worker) = Setup();
        worker.StartInFrame = worker.Frames;

        // The start logs "a" during this frame's own step. If the frame went on to resume tasks
        // begun in it, the log would already read "ab" here.
        engine.Frame(0.25f);
        Assert.Equal("a", string.Concat(worker.Steps));
        engine.Frame(0.25f);
        Assert.Equal("ab", string.Concat(worker.Steps));
    }

    [Fact]
    public void A_seconds_wait_counts_game_time_and_stands_still_at_time_scale_zero()
    {
        var (engine, worker) = Setup();
        worker.StartTask(worker.Seconds());

        engine.Run(2); // 0.5 s
        Assert.Equal(new[] { "before" }, worker.Steps);

        // At scale zero the 30 frames would otherwise cover 7.5 s, far more than the 0.1 s still
        // to wait. The 0.5 s counted before the standstill is kept, which is why one frame at
        // normal scale is enough to finish.
        GameClock.TimeScale = 0f;
        engine.Run(30);
        Assert.Equal(new[] { "before" }, worker.Steps);

        GameClock.TimeScale = 1f;
        engine.Frame(0.25f);
        Assert.Equal(new[] { "before", "after" }, worker.Steps);
    }

    [Fact]
    public void A_task_waits_for_a_background_scene_load_to_finish()
    {
        var engine = TestEngine.Create();
        engine.Scenes.Register("Far", () => new StepwiseScene(4));
        var holder = new SceneObject("Holder");
        // The worker has to outlive the switch to "Far", since a task ends when its object is
        // destroyed.
        holder.KeepAcrossSceneLoads();
        var worker = holder.AddComponent<Worker>();

        IEnumerator LoadFar()
        {
            var load = engine.Scenes.LoadInBackground("Far")!;
            // Yielding the load itself suspends the task until the scene is active, so the name
            // read on the next line is already the new one.
            yield return load;
            worker.Steps.Add($"loaded {engine.Scenes.ActiveSceneName}");
        }
        var task = worker.StartTask(LoadFar());

        engine.Run(4); // four preparation steps
        Assert.Empty(worker.Steps);
        engine.Run(2); // prepared and activated at the end of the first, resumed in the second
        Assert.Equal(new[] { "loaded Far" }, worker.Steps);
        Assert.True(task.IsDone);
    }

    [Fact]
    public void A_task_started_by_name_can_be_stopped_by_name()
    {
        var (engine, worker) = Setup();
        var task = worker.StartTask(nameof(Worker.Forever));
        Assert.NotNull(task);
        Assert.Equal("Forever", task.Name);

        engine.Run(2);
        worker.StopTask(nameof(Worker.Forever));
        engine.Run(2);

        // One tick comes from the start and two from the frames before the stop; the two frames
        // after it add none.
        Assert.Equal(3, worker.Steps.Count);
        Assert.True(task.IsDone);
    }

    [Fact]
    public void Starting_a_task_by_an_unknown_name_is_an_error()
    {
        var (_, worker) = Setup();
        using var errors = new ErrorLines();

        // An unknown name gives null and one logged line quoting that name, not an exception, so a
        // caller has to check the result.
        Assert.Null(worker.StartTask("Nap"));

        Assert.Single(errors.Lines);
        Assert.Contains("'Nap'", errors.Lines[0]);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    public void A_task_ends_when_its_object_goes_away(string how)
    {
        var engine = TestEngine.Create();
        var parent = new SceneObject("Yard");
        var worker = new SceneObject("Worker", parent.Transform).AddComponent<Worker>();
        var task = worker.StartTask(worker.Forever());
        engine.Frame(0.25f);

        switch (how)
        {
            case "destroy": SceneObject.Destroy(worker.Owner); break;
            case "deactivate": worker.Owner.SetActive(false); break;
            default: parent.SetActive(false); break;
        }
        engine.Run(2);
        // Switching the objects back on must not revive the task: a deactivation ends it for good
        // instead of pausing it.
        worker.Owner.SetActive(true);
        parent.SetActive(true);
        engine.Run(2);

        Assert.True(task.IsDone);
        // The start and the first frame give two ticks. Deactivating the object or its parent
        // stops the task at once, while Destroy takes effect later, so the task still gets a tick
        // in the next frame and reaches three.
        Assert.Equal(how == "destroy" ? 3 : 2, worker.Steps.Count);
    }

    [Fact]
    public void A_failing_nested_routine_ends_the_whole_task_when_errors_are_only_logged()
    {
        var (engine, worker) = Setup();
        engine.Exceptions = ExceptionPolicy.LogAndContinue;
        using var errors = new ErrorLines();

        IEnumerator Failing()
        {
            yield return null;
            // Thrown on the second resume of the inner routine, while Outer is suspended on it.
            // The failure has to end Outer too; resuming Outer as if the inner routine had
            // finished would log "carried on".
            throw new InvalidOperationException("axle broke");
        }
        IEnumerator Outer()
        {
            yield return Failing();
            worker.Steps.Add("carried on");
        }
        var task = worker.StartTask(Outer());
        engine.Run(3);

        Assert.True(task.IsDone);
        Assert.Empty(worker.Steps);
        Assert.Contains(errors.Lines, l => l.Contains("axle broke"));
    }
}

/// <summary>A scene whose preparation takes <c>steps</c> even steps from 0 to 1 and which builds one object.</summary>
internal sealed class StepwiseScene(int steps, Action? built = null) : SceneContent
{
    public override IEnumerable<float> Prepare()
    {
        // The cast keeps the division from being done in integers, which would give 0 until the
        // last step. Four steps yield 0.25, 0.5, 0.75 and 1; zero steps yield nothing.
        for (int i = 1; i <= steps; i++) yield return i / (float)steps;
    }

    public override void Build()
    {
        new SceneObject("Scenery");
        // Runs after the object is made, so a callback can already find it.
        built?.Invoke();
    }
}
