/*
 * Checks two helpers for saving: DirectorySync, which tells by its return value whether a folder
 * was synced, and RetryBackoff, which works out from a clock value passed in whether the next try
 * is due.
 */
using Haulage.Engine.Settings;

namespace Haulage.Engine.Tests.Settings;

public class SaveDurabilityTests : SettingsFolder
{
    [Fact]
    public void The_folder_holding_the_save_can_be_synced_and_a_missing_one_is_refused_quietly()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(DirectorySync.Flush(Directory));
        Assert.False(DirectorySync.Flush(Path.Combine(Directory, "absent")));
        // A file is not a folder: the sync says no instead of syncing the wrong thing.
        File.WriteAllText(SettingsPath, "{}");
        Assert.False(DirectorySync.Flush(SettingsPath));
    }

    [Fact]
    public void Retries_wait_one_second_then_twice_as_long_each_time_up_to_thirty()
    {
        var retry = new RetryBackoff();
        Assert.True(retry.Due(0));
        long now = 0;
        var waits = new List<long>();
        for (int failure = 0; failure < 8; failure++)
        {
            retry.Failed(now);
            // Probing in steps of 250 gives exact results because the expected waits are all
            // multiples of it. Doubling 16000 would give 32000, so the cap of 30000 takes over
            // from the sixth failure.
            long wait = 0;
            while (!retry.Due(now + wait)) wait += 250;
            waits.Add(wait);
            now += wait;
        }
        Assert.Equal(new long[] { 1000, 2000, 4000, 8000, 16000, 30000, 30000, 30000 }, waits);
        Assert.True(retry.Failing);

        retry.Succeeded();
        Assert.False(retry.Failing);
        Assert.True(retry.Due(now));
    }
}
