using Haulage.Engine.Scenes;

namespace Haulage.Game.Missions;

/// <summary>On a semi-truck's root: the truck's own trailer, hidden until a trailer mission couples it.</summary>
public sealed class TruckTrailer : Component
{
    /// <summary>Set by the truck's template; inactive until coupling.</summary>
    public SceneObject trailer = null!;
}
