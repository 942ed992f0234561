/*
 * Answers a help request, reports a command line that cannot be parsed, or executes the run; each
 * path returns an AutoplayResult with its exit code. Help is checked before parsing, so it works
 * even beside invalid arguments.
 */
using Haulage.Playtest;
using Haulage.Autoplay.Hosts;

namespace Haulage.Autoplay;

/// <summary>The tool's command line, read and run: what Main does, minus the process.</summary>
public static class AutoplayCommand
{
    public static AutoplayResult Run(IReadOnlyList<string> args, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        if (AutoplayArguments.IsHelpRequest(args))
        {
            var help = new RunOutput(stdout, stderr);
            help.Line(AutoplayArguments.Usage);
            return help.Result(AutoplayRun.ExitDone);
        }
        AutoplayOptions options;
        try
        {
            // Only parsing is inside the try, so a failure during the run is not reported as a
            // usage error.
            options = AutoplayArguments.Parse(args);
        }
        catch (UsageException e)
        {
            var usage = new RunOutput(stdout, stderr);
            usage.Error($"error: {e.Message}");
            usage.Error(AutoplayArguments.Usage);
            return usage.Result(AutoplayRun.ExitUsage);
        }
        return new AutoplayRun(options, stdout, stderr, windows: WindowHost.Hosting).Execute();
    }
}
