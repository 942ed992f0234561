using Haulage.Engine.Scenes;

namespace Haulage.Game.Npc;

/// <summary>A closed path for <see cref="NPCPathFollow"/>: its waypoints in driving order, the first coming again after the last.</summary>
public sealed class NPCPath : Component
{
    public List<WayPoint> listOfWayPoint = new();
}
