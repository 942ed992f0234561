using Haulage.Engine.Content;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Missions;

/// <summary>
/// The manager's fields as one JSON line for the debug log when the level starts, so a log shows which
/// mission records the level was built with. Scene objects are written by name.
/// </summary>
internal static class MissionManagerLogLine
{
    public static string Describe(MissionObjectManager manager) => Json.Write(new ManagerFields
    {
        listOfMissionBase = manager.listOfMissionBase.Select(r => new RecordFields
        {
            missionId = r.missionId,
            listOfMissionObjects = Names(r.listOfMissionObjects),
            listOfCheckPoints = Names(r.listOfCheckPoints),
            lastCamera = r.lastCamera,
        }).ToArray(),
        missionAccomplished = manager.missionAccomplished,
    });

    private static string?[] Names(SceneObject[] objects) => objects.Select(o => o.Exists() ? o.Name : null).ToArray();

    private sealed class ManagerFields
    {
        public RecordFields[] listOfMissionBase = Array.Empty<RecordFields>();
        public bool missionAccomplished;
    }

    private sealed class RecordFields
    {
        public int missionId;
        public string?[] listOfMissionObjects = Array.Empty<string?>();
        public string?[] listOfCheckPoints = Array.Empty<string?>();
        public int lastCamera;
    }
}
