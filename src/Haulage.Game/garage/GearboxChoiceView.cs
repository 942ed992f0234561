using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.UI;
using Haulage.Game.Core;

namespace Haulage.Game.Garage;

/// <summary>
/// Lights up the gearbox button that matches the saved choice. It reads the setting every frame, so it
/// also follows a change made elsewhere (the main menu writes the same entry).
/// </summary>
public sealed class GearboxChoiceView : Component
{
    public Image imageManual = null!;
    public Image imageAutomatic = null!;
    public Text textManual = null!;
    public Text textAutomatic = null!;
    public Color chosenColor = Color.White;
    public Color otherColor = Color.Black;
    public Color chosenTextColor = Color.Black;
    public Color otherTextColor = Color.White;

    protected override void OnFrame() => Show(GearboxChoice.AutomaticChosen);

    private void Show(bool automatic)
    {
        imageAutomatic.Color = automatic ? chosenColor : otherColor;
        imageManual.Color = automatic ? otherColor : chosenColor;
        textAutomatic.Color = automatic ? chosenTextColor : otherTextColor;
        textManual.Color = automatic ? otherTextColor : chosenTextColor;
    }
}
