namespace Haulage.Engine.Settings;

/// <summary>Where the game keeps what it saves when nobody chose a folder.</summary>
public static class DataFolders
{
    public const string OverrideVariable = "HAULAGE_DATA_DIR";

    /// <summary>
    /// <c>$HAULAGE_DATA_DIR</c> if set, else <c>$XDG_DATA_HOME/haulage</c>, else <c>~/.local/share/haulage</c>.
    /// A relative XDG_DATA_HOME is ignored, as the XDG rules say it must be absolute.
    /// </summary>
    public static string Default()
    {
        var chosen = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrEmpty(chosen)) return Path.GetFullPath(chosen);

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "haulage");

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? ".";
        return Path.GetFullPath(Path.Combine(home, ".local", "share", "haulage"));
    }
}
