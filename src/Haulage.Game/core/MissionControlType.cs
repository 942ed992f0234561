namespace Haulage.Game.Core;

/// <summary>The kinds of mission; each picks the mission object that runs it.</summary>
public enum MissionControlType
{
    nuclear_facility = 0,
    log_farm = 1,
    sand_truck = 2,
    brick_truck = 3,
}
