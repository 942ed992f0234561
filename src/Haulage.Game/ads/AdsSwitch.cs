using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Game.Ads;

/// <summary>The main menu's switch for the player's "ads" setting; its caption says what is chosen.</summary>
public sealed class AdsSwitch : Component
{
    public const string OnCaption = "Ads: on";
    public const string OffCaption = "Ads: off";

    /// <summary>The switch's caption; set by the template.</summary>
    public Text caption = null!;

    protected override void OnStart() => ShowChoice();

    public void onButtonAdsClicked()
    {
        AdsSetting.Set(!AdsSetting.IsOn);
        ShowChoice();
    }

    private void ShowChoice() => caption.Value = AdsSetting.IsOn ? OnCaption : OffCaption;
}
