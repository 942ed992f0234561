using Haulage.Engine.Scenes;

namespace Haulage.Game.Garage;

/// <summary>Opens the main menu over the garage, when the game has one.</summary>
public sealed class MainMenuOpener : Component
{
    public const string MainMenuTemplate = "MainMenu/CanvasMainMenu";

    public string templatePath = MainMenuTemplate;

    /// <summary>Bound to the garage's menu button. Without the template the button does nothing.</summary>
    public void Open()
    {
        if (Templates.IsRegistered(templatePath)) Templates.Create(templatePath);
    }
}
