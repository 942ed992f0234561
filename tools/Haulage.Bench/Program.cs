using Haulage.Bench;

// Figures are read by people and scripts alike: one "figure" line each, nothing else on stdout.
string? only = null;
bool window = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--only" when i + 1 < args.Length:
            only = args[++i];
            break;
        case "--window":
            window = true;
            break;
        case "--list":
            foreach (var b in BenchmarkList.All) Console.WriteLine($"{b.Name}: {b.Description}");
            return 0;
        default:
            Console.Error.WriteLine($"error: unknown argument '{args[i]}'");
            Console.Error.WriteLine("usage: dotnet run -c Release --project tools/Haulage.Bench -- [--window] [--only NAME] [--list]");
            return 2;
    }
}

// Window benchmarks draw in a real window and run only when asked to, under a display.
var chosen = BenchmarkList.All.Where(b => b.NeedsWindow == window && (only is null || b.Name == only)).ToArray();
if (chosen.Length == 0)
{
    var known = BenchmarkList.All.Where(b => b.NeedsWindow == window).Select(b => b.Name);
    Console.Error.WriteLine($"error: no {(window ? "window " : "")}benchmark named '{only}'; known: {string.Join(", ", known)}");
    return 2;
}
if (window && !Haulage.Desktop.DesktopHost.DisplayAvailable)
{
    Console.Error.WriteLine("error: --window needs a display; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
    return 2;
}
if (window) Console.WriteLine(MachineLine.Read());

#if DEBUG
Console.Error.WriteLine("warning: this is a Debug build; run with -c Release for figures worth comparing");
#endif

// Every benchmark runs on engines of its own in this one process; their logs reach stderr only as a count
// of error lines, so they cannot mix into the figures.
bool failed = false;
foreach (var benchmark in chosen)
{
    try
    {
        foreach (var figure in benchmark.Run()) Console.WriteLine(figure.Line);
    }
    catch (Exception e)
    {
        // One broken benchmark should not hide the figures of the others.
        Console.Error.WriteLine($"error {benchmark.Name}: {e.GetType().Name}: {e.Message}");
        failed = true;
    }
    var (errors, firstError) = GameErrors.Take();
    if (errors > 0) Console.Error.WriteLine($"warning {benchmark.Name}: the game logged {errors} error line(s); first: {firstError}");
}
return failed ? 1 : 0;
