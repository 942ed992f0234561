/*
 * Checks that the main menu's ads button, the stored ads setting and the button's caption stay in
 * step. Each test builds the menu from its template inside a new AdRig, runs one frame and then
 * reads the Text found under ButtonAds. One test clicks the button twice; the other stores the off
 * state before the menu exists.
 */
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.UI;
using Haulage.Game.Ads;
using Haulage.Game.Content.ObjectTemplates;

namespace Haulage.Game.Tests.Ads;

public sealed class AdsSwitchTests : IDisposable
{
    private readonly AdRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_main_menu_switch_turns_ads_off_and_on_and_says_which()
    {
        Assert.True(AdsSetting.IsOn);
        Templates.Create(MainMenuTemplate.Path);
        rig.Step();
        // The same Text is kept across both clicks, so the switch must rewrite this caption in
        // place; a label built anew would leave the old words here.
        var caption = SceneObject.Find("ButtonAds")!.GetComponentInChildren<Text>()!;
        Assert.Equal(AdsSwitch.OnCaption, caption.Value);

        rig.Click("ButtonAds");
        Assert.Equal(0, SettingsStore.GetInt(AdsSetting.Key));
        Assert.Equal(AdsSwitch.OffCaption, caption.Value);

        rig.Click("ButtonAds");
        Assert.Equal(1, SettingsStore.GetInt(AdsSetting.Key));
        Assert.Equal(AdsSwitch.OnCaption, caption.Value);
    }

    [Fact]
    public void A_menu_opened_with_ads_off_says_so()
    {
        AdsSetting.Set(false);
        Templates.Create(MainMenuTemplate.Path);
        rig.Step();

        Assert.Equal(AdsSwitch.OffCaption, SceneObject.Find("ButtonAds")!.GetComponentInChildren<Text>()!.Value);
    }
}
