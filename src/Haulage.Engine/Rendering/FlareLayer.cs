using Haulage.Engine.Scenes;

namespace Haulage.Engine.Rendering;

/// <summary>
/// Marks a camera as one that draws lens flares. The game's art has no lens flares, so it draws nothing; cameras
/// made to mirror another carry it so they match the camera they copy.
/// </summary>
public sealed class FlareLayer : Component;
