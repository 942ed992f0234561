using Haulage.Engine.Settings;

namespace Haulage.Game.Ads;

/// <summary>The player's "ads" switch in the save data: 1 shows ads (the default), 0 shows none.</summary>
public static class AdsSetting
{
    public const string Key = "ads";

    public static bool IsOn => SettingsStore.GetInt(Key, 1) != 0;

    /// <summary>Stores the choice; switching ads off also takes a banner off the screen at once.</summary>
    public static void Set(bool on)
    {
        SettingsStore.SetInt(Key, on ? 1 : 0);
        if (!on) AdController.HideBannersOfAllNetworks();
    }
}
