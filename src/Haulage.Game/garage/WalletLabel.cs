using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Engine.UI;
using Haulage.Game.Core;

namespace Haulage.Game.Garage;

/// <summary>Shows the money earned so far, the total under "KEY_WALLET".</summary>
public sealed class WalletLabel : Component
{
    public Text textWallet = null!;

    protected override void OnFrame() => textWallet.Value = MoneyText.Format(SettingsStore.GetInt(Constants.KEY_WALLET));
}
