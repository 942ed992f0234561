/*
 * Passes the process's arguments and output streams to AutoplayCommand and returns its exit code.
 */
using Haulage.Autoplay;

return AutoplayCommand.Run(args, Console.Out, Console.Error).ExitCode;
