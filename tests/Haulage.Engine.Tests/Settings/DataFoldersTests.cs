/*
 * Pins the order in which DataFolders.Default picks the data folder, through a dictionary-backed
 * lookup, so the machine's real environment plays no part.
 */
using Haulage.Engine.Settings;

namespace Haulage.Engine.Tests.Settings;

public class DataFoldersTests
{
    /// <summary>
    /// An empty override counts as unset, and a relative XDG path is passed over for the folder
    /// under home.
    /// </summary>
    [Theory]
    [InlineData("/srv/haulage-data", "/xdg", "/home/ana", "/srv/haulage-data")]
    [InlineData(null, "/xdg", "/home/ana", "/xdg/haulage")]
    [InlineData("", "/xdg", "/home/ana", "/xdg/haulage")]
    [InlineData(null, null, "/home/ana", "/home/ana/.local/share/haulage")]
    [InlineData(null, "relative/xdg", "/home/ana", "/home/ana/.local/share/haulage")]
    public void The_default_folder_follows_the_override_then_xdg_then_home(string? over, string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { [DataFolders.OverrideVariable] = over, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataFolders.Default(name => environment.GetValueOrDefault(name)));
    }
}
