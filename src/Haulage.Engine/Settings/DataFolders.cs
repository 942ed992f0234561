namespace Haulage.Engine.Settings;

/// <summary>Where the game keeps what it saves when nobody chose a folder.</summary>
public static class DataFolders
{
    public const string OverrideVariable = "HAULAGE_DATA_DIR";

    /// <summary>
    /// <c>$HAULAGE_DATA_DIR</c> if set, else <c>$XDG_DATA_HOME/haulage</c>, else <c>~/.local/share/haulage</c>.
    /// A relative XDG_DATA_HOME is ignored, as the XDG rules say it must be absolute.
    /// </summary>
    /// <param name="environment">Reads a variable; the process environment unless given (tests pass their own).</param>
    public static string Default(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var chosen = environment(OverrideVariable);
        if (!string.IsNullOrEmpty(chosen)) return Path.GetFullPath(chosen);

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "haulage");

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = ".";
        return Path.GetFullPath(Path.Combine(home, ".local", "share", "haulage"));
    }
}
