using Haulage.Engine.Scenes;

namespace Haulage.Game.Npc;

/// <summary>Marks the object that holds the level's path followers and their paths; it has no work of its own.</summary>
public sealed class NPCPathController : Component
{
}
