using Haulage.Engine.Scenes;

namespace Haulage.Game.Core;

/// <summary>Lifts the black overlay that a scene opened through the loading screen starts under.</summary>
public sealed class FadeInOnStart : Component
{
    protected override void OnStart() => ScreenFader.Execute(FadeStatus.fadeIn);
}
