using Haulage.Engine.Scenes;
using Haulage.Game.World;

namespace Haulage.Game.Level;

/// <summary>The level's road network, for whatever needs to find its way along the roads (route guidance, the autopilot).</summary>
public sealed class LevelMap : Component
{
    public RoadGraph roads = null!;

    /// <summary>The map of the running level, or none outside a level.</summary>
    public static LevelMap? Current => SceneObject.FindComponent<LevelMap>();
}
