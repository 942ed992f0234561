using System.Collections.Concurrent;

namespace Haulage.AdNetworks.Simulation;

/// <summary>Where a simulated network does the work it does off the main thread, in the order posted.</summary>
public interface IAdWorker
{
    void Post(Action work);
}

/// <summary>
/// One background thread shared by all simulated networks of the process, as an SDK has its own thread.
/// It never holds the process open. An exception in posted work is written to stderr and the thread
/// goes on, as a network's thread would not take the game down.
/// </summary>
public sealed class AdWorkerThread : IAdWorker
{
    private static readonly Lazy<AdWorkerThread> SharedThread = new(() => new AdWorkerThread("Simulated ad network"));

    private readonly BlockingCollection<Action> queue = new();

    private AdWorkerThread(string name)
    {
        var thread = new Thread(Run) { IsBackground = true, Name = name };
        // The thread serves every engine of the process; it must not carry the engine current where it was made.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        ThreadId = thread.ManagedThreadId;
    }

    public static AdWorkerThread Shared => SharedThread.Value;

    public int ThreadId { get; }

    public void Post(Action work) => queue.Add(work);

    private void Run()
    {
        foreach (var work in queue.GetConsumingEnumerable())
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"[simulated ad network] {e.GetType().Name}: {e.Message}");
            }
        }
    }
}

/// <summary>Work that waits until a test runs it, on the test's own thread.</summary>
public sealed class ManualAdWorker : IAdWorker
{
    private readonly Queue<Action> queue = new();

    public int Pending => queue.Count;

    public void Post(Action work) => queue.Enqueue(work);

    /// <summary>Runs everything posted so far, and whatever that posts in turn; returns how many ran.</summary>
    public int RunPending()
    {
        int ran = 0;
        while (queue.TryDequeue(out var work))
        {
            work();
            ran++;
        }
        return ran;
    }
}
