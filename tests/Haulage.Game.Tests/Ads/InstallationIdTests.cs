/*
 * Checks how InstallationId.Get makes, stores and reuses an id in a save folder, and how
 * InstallationSecureSettings hands that id out. The tests with folders of their own work below a
 * temporary root that Dispose deletes, so no id carries over from one test to the next. The tests
 * that read the log or the settings store's data directory start a GameHarness first.
 */
using Haulage.Engine.Diagnostics;
using Haulage.Game.Platform;

namespace Haulage.Game.Tests.Ads;

public sealed class InstallationIdTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("haulage-installation-id-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Only builds the path. In the first test the folder does not exist yet, so Get has to create
    /// it along with the file.
    /// </summary>
    private string Folder(string name) => Path.Combine(root, name);

    [Fact]
    public void A_new_installation_gets_a_random_id_kept_in_its_save_folder()
    {
        var id = InstallationId.Get(Folder("a"));

        Assert.True(InstallationId.IsWellFormed(id), id);
        Assert.Equal(id, File.ReadAllText(Path.Combine(Folder("a"), InstallationId.FileName)));
        Assert.Equal(id, InstallationId.Get(Folder("a")));
        Assert.NotEqual(id, InstallationId.Get(Folder("b")));
    }

    [Fact]
    public void An_id_saved_by_an_earlier_run_is_the_one_answered()
    {
        Directory.CreateDirectory(Folder("earlier"));
        // The newline at the end is not part of the id: Get must answer the sixteen characters
        // without it.
        File.WriteAllText(Path.Combine(Folder("earlier"), InstallationId.FileName), "0123456789abcdef\n");

        Assert.Equal("0123456789abcdef", InstallationId.Get(Folder("earlier")));
    }

    [Fact]
    public void A_damaged_file_is_replaced_by_a_new_id_with_a_warning()
    {
        using var game = new GameHarness();
        Directory.CreateDirectory(Folder("damaged"));
        var file = Path.Combine(Folder("damaged"), InstallationId.FileName);
        File.WriteAllText(file, "not an id");

        var id = InstallationId.Get(Folder("damaged"));

        Assert.True(InstallationId.IsWellFormed(id));
        Assert.Equal(id, File.ReadAllText(file));
        Assert.Contains(Log.Lines(LogLevel.Warning), l => l.Contains(file, StringComparison.Ordinal));
    }

    [Fact]
    public void The_desktop_answers_android_id_with_the_installation_id_and_nothing_else()
    {
        using var game = new GameHarness();
        var secure = new InstallationSecureSettings();

        // Get runs first here and may create the id; the secure settings must then find that same
        // id through the current data directory.
        Assert.Equal(InstallationId.Get(Engine.Settings.SettingsStore.DataDirectory), secure.GetString(DeviceSettings.AndroidId));
        Assert.Null(secure.GetString("bluetooth_name"));
    }
}
