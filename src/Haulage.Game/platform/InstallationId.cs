using System.Security.Cryptography;
using Haulage.Engine.Diagnostics;

namespace Haulage.Game.Platform;

/// <summary>
/// The id of this installation: 16 lower-case hexadecimal digits (64 random bits, the shape of a
/// phone's device id) in the file "installation-id" of the save folder. A missing or damaged file is
/// replaced by a new id; a folder that cannot be written keeps the id for this run only, with one
/// warning.
/// </summary>
public static class InstallationId
{
    public const string FileName = "installation-id";
    public const int Length = 16;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, string> KnownByFolder = new(StringComparer.Ordinal);

    public static string Get(string folder)
    {
        lock (Gate)
        {
            if (KnownByFolder.TryGetValue(folder, out var known)) return known;
            var id = Read(folder) ?? Create(folder);
            KnownByFolder[folder] = id;
            return id;
        }
    }

    public static bool IsWellFormed(string? id) =>
        id is { Length: Length } && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    private static string? Read(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            var id = File.ReadAllText(path).Trim();
            if (IsWellFormed(id)) return id;
            Log.Warning($"'{path}' does not hold an installation id; a new one replaces it.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"'{path}' could not be read ({e.Message}); a new installation id replaces it.");
            return null;
        }
    }

    private static string Create(string folder)
    {
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Length / 2));
        var path = Path.Combine(folder, FileName);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temporary, id);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The installation id could not be saved in '{folder}' ({e.Message}); it holds for this run only.");
        }
        return id;
    }
}
