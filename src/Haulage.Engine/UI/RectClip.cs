using Haulage.Engine.Scenes;

namespace Haulage.Engine.UI;

/// <summary>Cuts the element's children off at its edges, for drawing and for presses alike (a scrolling list).</summary>
public sealed class RectClip : Component
{
}
