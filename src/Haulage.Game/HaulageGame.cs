using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;

namespace Haulage.Game;

/// <summary>The game's entry point: registers its scenes and templates with an engine.</summary>
public static class HaulageGame
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = SceneNames.Splash;

    public static void Register(Engine.Engine engine)
    {
        engine.Scenes.Register(SceneNames.Splash, () => new SplashScene());
        engine.Scenes.Register(SceneNames.LoadScene, () => new LoadingScreenScene());
        engine.Scenes.Register(SceneNames.Garage, () => new GarageScene());
        engine.Scenes.Register(SceneNames.Level01, () => new Level01Scene());
        Content.ObjectTemplates.GameTemplates.RegisterDialogs();
    }
}
