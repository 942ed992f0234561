using Haulage.Game.Core;

namespace Haulage.Game.Missions;

/// <summary>
/// One mission of the catalogue. The public field names are the member names of the catalogue file,
/// so they must not be renamed.
/// </summary>
public sealed class MissionDescription
{
    /// <summary>The truck whose garage list shows the mission.</summary>
    public TruckType truckType;
    /// <summary>The kind of mission object the level builds.</summary>
    public MissionControlType missionControlType;
    /// <summary>The mission's key everywhere: level record, completion entry, truck template index.</summary>
    public int missionId;
    public string title = "";
    /// <summary>A longer text about the job.</summary>
    public string description = "";
    /// <summary>The closing text once the cargo is delivered.</summary>
    public string endMissionMessage = "";
    /// <summary>What the wallet gains when the mission is completed.</summary>
    public int reward;
}
