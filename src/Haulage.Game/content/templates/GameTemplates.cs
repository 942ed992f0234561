using Haulage.Engine.Scenes;
using Haulage.Game.Core;

namespace Haulage.Game.Content.ObjectTemplates;

/// <summary>Registers the game's pop-up screens under the resource paths the code creates them by.</summary>
public static class GameTemplates
{
    public static void RegisterDialogs()
    {
        Templates.Register(MessageDialogCreator.TemplatePath, MessageDialogTemplate.Build);
        Templates.Register(MainMenuTemplate.Path, MainMenuTemplate.Build);
    }
}
