namespace Haulage.Game.Npc;

/// <summary>What the fork carriage is doing.</summary>
public enum ElevatorStatus
{
    idle = 0,
    up = 1,
    down = 2,
}
