using Haulage.Engine;
using Haulage.Engine.Content;
using Haulage.Engine.Diagnostics;

namespace Haulage.Game.Missions;

/// <summary>
/// The mission catalogue: every mission of the game in the order the garage lists them. One shared
/// object for the whole run of an engine, kept in a static field so that scene changes do not discard
/// it; the garage reloads it from its resource on every visit, the level looks missions up by id.
/// </summary>
public sealed class MissionDescriptionManager
{
    /// <summary>The text resource the catalogue is read from.</summary>
    public const string ResourcePath = "MissionDescription";

    public static MissionDescriptionManager? instance { get => Singleton<MissionDescriptionManager>.Instance; set => Singleton<MissionDescriptionManager>.Instance = value; }

    /// <summary>The catalogue in resource order; none until <see cref="Setup"/> has run.</summary>
    public MissionDescription[]? arrayOfMissionDescription;

    public static MissionDescriptionManager GetInstance() => instance ??= new MissionDescriptionManager();

    /// <summary>
    /// Reads the catalogue resource again and replaces the whole array with what it holds. A resource
    /// that is missing or broken leaves an empty catalogue behind, with one error line saying why, so
    /// the garage still opens (with no missions to pick) instead of failing.
    /// </summary>
    public void Setup() => arrayOfMissionDescription = Read() ?? Array.Empty<MissionDescription>();

    /// <summary>The first record with that id, or none.</summary>
    public MissionDescription? GetMissionDescription(int missionId)
    {
        if (arrayOfMissionDescription is null) return null;
        foreach (var description in arrayOfMissionDescription)
            if (description.missionId == missionId) return description;
        return null;
    }

    private static MissionDescription[]? Read()
    {
        // A missing or unreadable file is already reported, by name, by the resource loader.
        var text = Resources.LoadText(ResourcePath);
        if (text is null) return null;

        // The file's root object has the catalogue's own shape.
        if (!Json.TryRead(text, out MissionDescriptionManager? read, out var problem))
            return Fail(problem);
        if (read.arrayOfMissionDescription is not { } array)
            return Fail($"the root object has no '{nameof(arrayOfMissionDescription)}' array.");
        int missing = Array.IndexOf(array, null);
        if (missing >= 0)
            return Fail($"element {missing} of '{nameof(arrayOfMissionDescription)}' is null, not a mission.");
        return array;
    }

    private static MissionDescription[]? Fail(string problem)
    {
        Log.Error($"Mission catalogue '{ResourcePath}' could not be read: {problem} No missions are listed.");
        return null;
    }
}
