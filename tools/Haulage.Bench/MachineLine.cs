using System.Globalization;

namespace Haulage.Bench;

/// <summary>
/// "machine cores N load L1 L5 L15": the processors this process may use and the load averages when the run
/// starts. Frame times of a software renderer depend on both, so they go out with the figures.
/// </summary>
public static class MachineLine
{
    public static string Read()
    {
        string load = "unknown";
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 3) load = $"{parts[0]} {parts[1]} {parts[2]}";
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return string.Create(CultureInfo.InvariantCulture, $"machine cores {Environment.ProcessorCount} load {load}");
    }
}
