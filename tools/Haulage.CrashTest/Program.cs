/*
 * Drives repeated kill-and-check cycles against a save folder and turns their tally into a printed
 * summary and an exit code. A call with a role flag and a folder goes straight to SavingGame.Run;
 * otherwise the options are parsed, CrashCycles runs, and the folder is removed unless the caller
 * named one.
 */
using System.Globalization;
using Haulage.CrashTest;

// Two roles: the tool that kills and checks, and (--play / --report) the game it kills.
const string Usage = "usage: dotnet run -c Release --project tools/Haulage.CrashTest -- [--cycles N] [--seed S] [--keep DIR]";

// Matches exactly two arguments; `--play` without a folder falls through to the option loop and
// exits with 2.
if (args is [("--play" or "--report") and var role, var folder])
    return SavingGame.Run(folder, reportOnly: role == "--report");

int cycles = 200, seed = 1;
string? keep = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // NumberStyles.None admits digits only, so `-5` fails to parse, and `0` fails the range
        // test; both reach the default case, which names `--cycles`, not the value.
        case "--cycles" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
            cycles = n;
            i++;
            break;
        // Unlike the cycle count, a seed may be negative.
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
            seed = s;
            i++;
            break;
        case "--keep" when i + 1 < args.Length:
            keep = args[++i];
            break;
        default:
            Console.Error.WriteLine($"error: unknown or incomplete argument '{args[i]}'");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}

// An existing --keep folder is accepted with its contents intact.
var saves = keep is null ? Directory.CreateTempSubdirectory("haulage-crash-").FullName : Directory.CreateDirectory(keep).FullName;
Console.WriteLine($"save folder {saves}, {cycles} cycles, seed {seed}");
var clock = System.Diagnostics.Stopwatch.StartNew();
CrashTally tally;
try
{
    tally = new CrashCycles(saves, seed, Console.Out).Run(cycles);
}
finally
{
    // Runs even when a cycle throws, so temporary saves don't pile up.
    if (keep is null) Directory.Delete(saves, recursive: true);
}
Console.WriteLine($"cycles {tally.Cycles}");
Console.WriteLine($"saves confirmed {tally.SavesConfirmed}");
Console.WriteLine($"boots finding the last confirmed save {tally.FoundLastReported}");
Console.WriteLine($"boots finding one save more (on disk, not yet confirmed) {tally.FoundOneUnreported}");
Console.WriteLine($"boots after a write cut short {tally.InterruptedWrites}");
Console.WriteLine($"kills during the boot {tally.KilledDuringBoot}");
Console.WriteLine($"saves lost {tally.Lost}");
Console.WriteLine($"saves not whole {tally.Inconsistent}");
Console.WriteLine($"unexpected warnings {tally.Warnings}");
Console.WriteLine($"{(tally.Passed ? "PASSED" : "FAILED")} in {clock.Elapsed.TotalSeconds:0.0} s");
return tally.Passed ? 0 : 1;
