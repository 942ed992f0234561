using System.Diagnostics;
using Haulage.AdNetworks.HouseAds;
using Haulage.AdNetworks.Simulation;
using Haulage.Game.Ads;

namespace Haulage.Game.Tests.Ads;

/// <summary>
/// The banner network grants rewards on its own thread, a real one here, while the game runs its
/// frames: each reward must reach the game on the main thread, once.
/// </summary>
public sealed class RewardThreadTests : IDisposable
{
    private const int Rewards = 1000;

    private readonly AdRig rig = new(worker: AdWorkerThread.Shared);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_thousand_rewards_from_the_network_thread_each_pay_once_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var network = rig.CreateAdapter<AdBannerNetwork>();
        var eventThreads = new System.Collections.Concurrent.ConcurrentBag<int>();
        rig.AnswerRequests();
        network.rewardBasedVideo!.OnAdRewarded += (_, _) => eventThreads.Add(Environment.CurrentManagedThreadId);
        var paid = new int[Rewards];
        var paidOn = new int[Rewards];

        for (int i = 0; i < Rewards; i++)
        {
            int reward = i;
            Assert.True(network.ShowIncentivized(() =>
            {
                paid[reward]++;
                paidOn[reward] = Environment.CurrentManagedThreadId;
            }), $"no video ready for reward {i}");
            rig.Advance(FullScreenHouseAd.RewardSeconds);
            rig.CloseAd();
            StepUntil(() => paid[reward] > 0, $"reward {i} was not paid");
            rig.AnswerRequests();
        }
        // Whatever is still on its way must not pay anyone a second time.
        rig.PlayFor(1f);

        Assert.All(paid, count => Assert.Equal(1, count));
        Assert.All(paidOn, thread => Assert.Equal(mainThread, thread));
        Assert.Equal(Rewards, eventThreads.Count);
        Assert.All(eventThreads, thread => Assert.Equal(AdWorkerThread.Shared.ThreadId, thread));
        Assert.NotEqual(mainThread, AdWorkerThread.Shared.ThreadId);
    }

    // Frames run flat out: the worker thread needs no sleeping main thread to do its part.
    private void StepUntil(Func<bool> done, string failure)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10)) Assert.Fail(failure);
            rig.Step();
        }
    }
}
