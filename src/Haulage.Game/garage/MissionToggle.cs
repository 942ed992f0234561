using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Game.Garage;

/// <summary>
/// One row of the garage's mission list. The row also carries a toggle and a child named
/// "BadgeMissionCompleted" whose image the garage enables for completed missions.
/// </summary>
public sealed class MissionToggle : Component
{
    public Text textTitle = null!;
    /// <summary>The badge's image; the garage finds it by the child's name instead.</summary>
    public Image imageBadgeMissionCompleted = null!;
    /// <summary>The mission this row stands for.</summary>
    public int missionId;
    /// <summary>Shows what the mission pays, so the player can weigh one job against another.</summary>
    public Text? textReward;
}
