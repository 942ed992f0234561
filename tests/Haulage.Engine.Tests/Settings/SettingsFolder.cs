using Haulage.Engine.Diagnostics;
using Haulage.Engine.Settings;

namespace Haulage.Engine.Tests.Settings;

/// <summary>A fresh, empty data folder per test; the store is closed and the folder removed afterwards.</summary>
public abstract class SettingsFolder : IDisposable
{
    protected SettingsFolder()
    {
        SettingsStore.Close();
        Log.Clear();
        Directory = Path.Combine(Path.GetTempPath(), "haulage-settings-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
    }

    protected string Directory { get; }

    protected string SettingsPath => Path.Combine(Directory, "settings.json");

    protected string[] AsideFiles() => System.IO.Directory.GetFiles(Directory, "settings.json.corrupt-*");

    protected string[] TempFiles() => System.IO.Directory.GetFiles(Directory, "settings.json.tmp*");

    public void Dispose()
    {
        SettingsStore.Close();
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
