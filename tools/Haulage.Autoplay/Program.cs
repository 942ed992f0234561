using Haulage.Autoplay;

return AutoplayRun.FromArguments(args, Console.Out, Console.Error).ExitCode;
