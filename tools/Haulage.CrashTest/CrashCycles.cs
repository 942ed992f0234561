using System.Diagnostics;
using System.Globalization;

namespace Haulage.CrashTest;

/// <summary>What the cycles saw, counted.</summary>
internal sealed class CrashTally
{
    public int Cycles;
    public int SavesConfirmed;
    /// <summary>Boots that found the last save reported before the kill.</summary>
    public int FoundLastReported;
    /// <summary>Boots that found one save more: the kill came after a save reached the disk and before it was reported.</summary>
    public int FoundOneUnreported;
    /// <summary>Boots after a kill that cut a write short (its temporary file was found and dropped).</summary>
    public int InterruptedWrites;
    /// <summary>Kills before the garage had opened (nothing saved in that cycle).</summary>
    public int KilledDuringBoot;
    public int Lost;
    public int Inconsistent;
    public int Warnings;

    public bool Passed => Lost == 0 && Inconsistent == 0 && Warnings == 0 && Cycles > 0;
}

/// <summary>
/// Starts the saving game, kills it (SIGKILL) at a random moment, starts it again and checks that the save
/// file holds the last save the killed process had completed: every saved value, whole, nothing older.
/// </summary>
internal sealed class CrashCycles(string folder, int seed, TextWriter log)
{
    private readonly Random random = new(seed);

    public CrashTally Run(int cycles)
    {
        var tally = new CrashTally();
        int lastReported = 0;
        for (int cycle = 1; cycle <= cycles; cycle++)
        {
            var (loaded, saved) = Cycle(lastReported, tally);
            Check(cycle, loaded, lastReported, tally);
            lastReported = saved ?? loaded.Sequence;
            tally.Cycles++;
        }
        // One more boot reads what the last killed process left.
        var final = ReadOnly();
        Check(cycles + 1, final, lastReported, tally);
        return tally;
    }

    private readonly record struct Loaded(int Sequence, bool Consistent, int Warnings, int Leftovers);

    private void Check(int boot, Loaded loaded, int lastReported, CrashTally tally)
    {
        if (loaded.Leftovers > 0) tally.InterruptedWrites++;
        tally.Warnings += loaded.Warnings;
        if (!loaded.Consistent) tally.Inconsistent++;
        if (loaded.Sequence == lastReported) tally.FoundLastReported++;
        else if (loaded.Sequence == lastReported + 1) tally.FoundOneUnreported++;
        else
        {
            tally.Lost++;
            log.WriteLine($"boot {boot}: the file holds save {loaded.Sequence}, the last one completed was {lastReported}");
        }
        if (!loaded.Consistent) log.WriteLine($"boot {boot}: save {loaded.Sequence} does not hold its own payload");
        if (loaded.Warnings > 0) log.WriteLine($"boot {boot}: {loaded.Warnings} warning(s) while loading the save");
    }

    /// <summary>One start: read what it loaded, let it save, kill it; returns the load report and the last save it reported.</summary>
    private (Loaded Loaded, int? LastSaved) Cycle(int lastReported, CrashTally tally)
    {
        using var process = Start(reportOnly: false);
        var loaded = ParseLoaded(process.StandardOutput.ReadLine());
        int? lastSaved = null;
        bool ready = false;
        // Kill somewhere in the boot now and then, mostly while it saves.
        bool killInBoot = random.Next(10) == 0;
        var killAt = Stopwatch.StartNew();
        int delayMs = killInBoot ? random.Next(0, 200) : random.Next(0, 400);
        var reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line == "ready")
                {
                    lock (killAt) { ready = true; killAt.Restart(); }
                }
                else if (line.StartsWith("saved ", StringComparison.Ordinal))
                {
                    int value = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                    // A line cut short by the kill reads as a smaller number and is passed over.
                    lock (killAt) if (value > (lastSaved ?? 0)) lastSaved = value;
                }
            }
        });
        while (true)
        {
            Thread.Sleep(1);
            bool due;
            lock (killAt) due = (killInBoot || ready) && killAt.ElapsedMilliseconds >= delayMs;
            if (due || process.HasExited) break;
            if (killAt.Elapsed > TimeSpan.FromMinutes(2)) throw new TimeoutException("the game did not reach the garage within two minutes");
        }
        if (process.HasExited) throw new InvalidOperationException($"the game exited by itself with code {process.ExitCode}: {process.StandardError.ReadToEnd()}");
        process.Kill();
        process.WaitForExit();
        reader.Wait();
        lock (killAt)
        {
            if (!ready) tally.KilledDuringBoot++;
            if (lastSaved is { } s) tally.SavesConfirmed += s - lastReported;
            return (loaded, lastSaved);
        }
    }

    private Loaded ReadOnly()
    {
        using var process = Start(reportOnly: true);
        var loaded = ParseLoaded(process.StandardOutput.ReadLine());
        process.WaitForExit();
        return loaded;
    }

    private static Loaded ParseLoaded(string? line)
    {
        var parts = line?.Split(' ');
        if (parts is not ["loaded", var sequence, var consistent, var warnings, var leftovers])
            throw new InvalidOperationException($"the game's first line was '{line}', not a load report");
        return new Loaded(int.Parse(sequence, CultureInfo.InvariantCulture), consistent == "consistent",
            int.Parse(warnings, CultureInfo.InvariantCulture), int.Parse(leftovers, CultureInfo.InvariantCulture));
    }

    private Process Start(bool reportOnly)
    {
        // This very program, in its other role; run through the same host that runs us.
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(CrashCycles).Assembly.Location);
        info.ArgumentList.Add(reportOnly ? "--report" : "--play");
        info.ArgumentList.Add(folder);
        return Process.Start(info) ?? throw new InvalidOperationException("the game could not be started");
    }
}
