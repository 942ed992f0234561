namespace Haulage.Game.Core;

/// <summary>The names the game's scenes are registered under.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string LoadScene = "LoadScene";
    public const string Garage = "Garage";
    public const string Level01 = "Level01";
}
