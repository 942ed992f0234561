namespace Haulage.Desktop.Tests;

public sealed class FramePacerTests
{
    private const long Second = 1_000_000;
    private const long Period = Second / 60;

    [Theory]
    [InlineData(0L, 0L, 0.0, 0L)]                        // the first frame waits for nothing and starts the count
    [InlineData(1_000_000L, 995_000L, 11.667, 1_011_666L)] // 5 ms into a 16.7 ms slot: sleep the rest of it
    [InlineData(1_011_666L, 995_000L, 0.0, 1_011_666L)]  // done exactly at the end of the slot
    [InlineData(1_050_000L, 995_000L, 0.0, 1_050_000L)]  // a slow frame: no sleep, and no hurrying to catch up
    public void Each_frame_sleeps_out_the_rest_of_its_slot_and_a_late_one_starts_afresh(long now, long deadline, double sleepMs, long next)
    {
        var (sleep, nextDeadline) = FramePacer.Plan(now, deadline, Period, Second);
        Assert.Equal(sleepMs, sleep.TotalMilliseconds, 2);
        Assert.Equal(next, nextDeadline);
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(-1, 60)]
    [InlineData(1, 60)]
    [InlineData(75, 75)]
    [InlineData(144, 144)]
    [InlineData(100000, 60)]
    public void The_displays_rate_is_used_when_it_is_plausible(int reported, int used) =>
        Assert.Equal(used, FramePacer.RateOrFallback(reported));
}
