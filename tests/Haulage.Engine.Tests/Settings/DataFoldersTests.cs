using Haulage.Engine.Settings;

namespace Haulage.Engine.Tests.Settings;

public class DataFoldersTests
{
    [Theory]
    [InlineData("/srv/haulage-data", "/xdg", "/home/ana", "/srv/haulage-data")]
    [InlineData(null, "/xdg", "/home/ana", "/xdg/haulage")]
    [InlineData("", "/xdg", "/home/ana", "/xdg/haulage")]
    [InlineData(null, null, "/home/ana", "/home/ana/.local/share/haulage")]
    [InlineData(null, "relative/xdg", "/home/ana", "/home/ana/.local/share/haulage")]
    public void The_default_folder_follows_the_override_then_xdg_then_home(string? over, string? xdg, string home, string expected)
    {
        var saved = new[] { DataFolders.OverrideVariable, "XDG_DATA_HOME", "HOME" }
            .ToDictionary(name => name, Environment.GetEnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolders.OverrideVariable, over);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);

            Assert.Equal(expected, DataFolders.Default());
        }
        finally
        {
            foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        }
    }
}
