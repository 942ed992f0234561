namespace Haulage.Engine.Settings;

/// <summary>
/// When to try a failing save again: at once the first time, then after waits that double from
/// <see cref="FirstWait"/> up to <see cref="LongestWait"/>, so a disk that refuses every write is not
/// hammered with a temporary file each frame, yet a disk that recovers is used again within seconds.
/// </summary>
public sealed class RetryBackoff
{
    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(30);

    private TimeSpan wait = TimeSpan.Zero;
    private long nextTryAt = long.MinValue;

    /// <summary>True while the last attempt failed.</summary>
    public bool Failing => wait > TimeSpan.Zero;

    /// <summary>Whether an attempt may be made at <paramref name="nowMilliseconds"/> (a monotonic clock).</summary>
    public bool Due(long nowMilliseconds) => nowMilliseconds >= nextTryAt;

    public void Failed(long nowMilliseconds)
    {
        wait = wait == TimeSpan.Zero ? FirstWait : TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, LongestWait.Ticks));
        nextTryAt = nowMilliseconds + (long)wait.TotalMilliseconds;
    }

    public void Succeeded()
    {
        wait = TimeSpan.Zero;
        nextTryAt = long.MinValue;
    }
}
