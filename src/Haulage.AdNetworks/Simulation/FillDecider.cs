namespace Haulage.AdNetworks.Simulation;

/// <summary>Answers a simulated network's requests: rejects invalid ones, fills the rest at the fill rate.</summary>
internal sealed class FillDecider(SimulatedNetworkSettings settings)
{
    public const string NoFill = "No fill: the network has no ad for this request right now.";

    private readonly Random random = new(settings.Seed);

    /// <summary>
    /// Schedules the answer to one request: <paramref name="filled"/> or <paramref name="failed"/> with a
    /// message, after the network's delay. <paramref name="problem"/> makes it a rejection. The coin is
    /// tossed when the answer falls due, so answers come in the order they are due.
    /// </summary>
    public void Answer(AdSimulation simulation, string? problem, Action filled, Action<string> failed)
    {
        if (problem is not null)
        {
            simulation.At(settings.RejectDelaySeconds, () => failed(problem));
            return;
        }
        simulation.At(settings.FillDelaySeconds, () =>
        {
            if (random.NextDouble() < settings.FillRate) filled();
            else failed(NoFill);
        });
    }
}
