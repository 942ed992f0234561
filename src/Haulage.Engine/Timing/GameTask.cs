using System.Collections;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Timing;

/// <summary>Something a resumable task can wait for; the task resumes once it reports done.</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}

/// <summary>Waits that a task yields. Yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static object? Frame => null;

    /// <summary>Resume once this many game seconds have passed (nothing passes at time scale 0).</summary>
    public static IAwaitable Seconds(float seconds) => new GameSeconds(GameClock.PreciseTime + Math.Max(0f, seconds));

    private sealed class GameSeconds(double due) : IAwaitable
    {
        public bool IsDone => GameClock.PreciseTime >= due;
    }
}

/// <summary>
/// A running resumable task: an iterator that yields waits. It can wait for a frame (null), for
/// an <see cref="IAwaitable"/> (game seconds, an operation, another task), or run a nested iterator.
/// </summary>
public sealed class GameTask : IAwaitable
{
    private readonly Stack<IEnumerator> stack = new();
    private IAwaitable? waitingFor;

    internal GameTask(Component owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        stack.Push(routine);
    }

    public Component Owner { get; }
    public string? Name { get; }

    /// <summary>The frame the task was started in; it first resumes on a later one, so a frame wait always waits.</summary>
    internal long StartedInFrame { get; } = GameClock.FrameCount;
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Advances the task until its next wait that is not yet over; false once it has finished.</summary>
    internal bool Resume(Engine engine, bool firstRun)
    {
        if (IsDone) return false;
        if (!firstRun && waitingFor is { IsDone: false }) return true;
        waitingFor = null;
        while (stack.Count > 0 && !IsDone)
        {
            var top = stack.Peek();
            bool moved = false, threw = true;
            engine.RunHook(Owner, _ => { moved = top.MoveNext(); threw = false; });
            // A task that failed (and was logged) ends; its outer routines must not carry on as if it had finished.
            if (threw || IsDone) break;
            if (!moved) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IAwaitable awaitable:
                    if (awaitable.IsDone) continue;
                    waitingFor = awaitable;
                    return true;
                default:
                    // Any other value waits one frame.
                    return true;
            }
        }
        IsDone = true;
        return false;
    }
}

/// <summary>All running tasks; resumed once per frame after the delayed calls.</summary>
public sealed class TaskRunner
{
    private readonly List<GameTask> running = new();

    public int Count => running.Count(t => !t.IsDone);

    internal GameTask Start(Component owner, IEnumerator routine, string? name)
    {
        var task = new GameTask(owner, routine, name);
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            task.Stop();
            return task;
        }
        if (task.Resume(owner.Owner.Engine, firstRun: true)) running.Add(task);
        return task;
    }

    internal void StopNamed(Component owner, string name)
    {
        foreach (var t in running)
            if (ReferenceEquals(t.Owner, owner) && t.Name == name) t.Stop();
    }

    internal void StopAll(Component owner)
    {
        foreach (var t in running)
            if (ReferenceEquals(t.Owner, owner)) t.Stop();
    }

    internal void ResumeAll(Engine engine)
    {
        // Tasks started during this pass, or earlier in this frame, begin waiting from the next frame.
        var snapshot = running.ToArray();
        foreach (var t in snapshot)
        {
            if (t.IsDone || t.StartedInFrame == GameClock.FrameCount) continue;
            if (t.Owner.IsDestroyed || !t.Owner.Owner.ActiveInHierarchy) { t.Stop(); continue; }
            t.Resume(engine, firstRun: false);
        }
        running.RemoveAll(t => t.IsDone);
    }

    internal void Clear() => running.Clear();
}
