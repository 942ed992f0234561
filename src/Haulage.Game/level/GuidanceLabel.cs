using Haulage.Engine.Scenes;

namespace Haulage.Game.Level;

/// <summary>On a checkpoint: what the route guidance calls the place while the truck is on its way there.</summary>
public sealed class GuidanceLabel : Component
{
    public string caption = "";
}
