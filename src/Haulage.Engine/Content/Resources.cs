using Haulage.Engine.Diagnostics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Content;

/// <summary>
/// Data the game loads by resource path: text files under the content folder and object templates.
/// A path names a file relative to the content root, with or without its extension.
/// </summary>
public static class Resources
{
    private static readonly string[] TextExtensions = { "", ".json", ".txt" };

    /// <summary>The "content" folder beside the program, where an engine loads from unless told otherwise.</summary>
    public static string DefaultContentRoot { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The folder the current engine loads content from (<see cref="Engine.ContentRoot"/>). Where no engine is
    /// current (a material made in a static initialiser) it is the default folder.
    /// </summary>
    public static string ContentRoot
    {
        get => Engine.CurrentOrNone?.ContentRoot ?? DefaultContentRoot;
        set => Engine.Current.ContentRoot = value;
    }

    public static string FullPath(string resourcePath) => Path.Combine(ContentRoot, resourcePath.Replace('\\', '/'));

    /// <summary>The text stored under <paramref name="resourcePath"/>, or null with an error line naming it.</summary>
    public static string? LoadText(string resourcePath)
    {
        var file = Locate(resourcePath);
        if (file is null)
        {
            Log.Error($"Text resource '{resourcePath}' was not found under '{ContentRoot}'.");
            return null;
        }
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Text resource '{resourcePath}' could not be read: {e.Message}");
            return null;
        }
    }

    public static bool Exists(string resourcePath) => Locate(resourcePath) is not null;

    private static string? Locate(string resourcePath)
    {
        // Resource paths never climb out of the content folder.
        if (string.IsNullOrWhiteSpace(resourcePath) || Path.IsPathRooted(resourcePath) || resourcePath.Split('/', '\\').Contains(".."))
            return null;
        foreach (var ext in TextExtensions)
        {
            var candidate = FullPath(resourcePath + ext);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
