using System.Runtime.CompilerServices;

namespace Haulage.Vehicles.Tests;

/// <summary>
/// Points the save store at a throw-away folder before any test runs, so a test that forgets to open
/// its own folder can never write into the developer's real save data.
/// </summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Isolate()
    {
        var folder = Path.Combine(Path.GetTempPath(), "haulage-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable("HAULAGE_DATA_DIR", folder);
    }
}
