using Haulage.Engine.Diagnostics;
using Haulage.Engine.Settings;

namespace Haulage.Engine.Tests.Settings;

/// <summary>A fresh engine and an empty data folder per test; the store is closed and the folder removed afterwards.</summary>
public abstract class SettingsFolder : IDisposable
{
    protected SettingsFolder()
    {
        Directory = Path.Combine(Path.GetTempPath(), "haulage-settings-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        Engine = new Engine(new EngineOptions { EchoLogToConsole = false });
    }

    protected string Directory { get; }

    protected Engine Engine { get; }

    protected string SettingsPath => Path.Combine(Directory, "settings.json");

    protected string[] AsideFiles() => System.IO.Directory.GetFiles(Directory, "settings.json.corrupt-*");

    protected string[] TempFiles() => System.IO.Directory.GetFiles(Directory, "settings.json.tmp*");

    public void Dispose()
    {
        Engine.Settings.Close();
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
        GC.SuppressFinalize(this);
    }
}
