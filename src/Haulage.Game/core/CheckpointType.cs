namespace Haulage.Game.Core;

/// <summary>The three checkpoints of a mission, in the order the truck meets them.</summary>
public enum CheckpointType
{
    StartPoint = 0,
    AtPoint = 1,
    EndPoint = 2,
}
