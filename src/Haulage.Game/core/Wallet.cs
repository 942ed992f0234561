namespace Haulage.Game.Core;

/// <summary>The money saved under "KEY_WALLET", a 32-bit integer in the save file.</summary>
public static class Wallet
{
    /// <summary>
    /// The wallet after a reward is paid in. The sum stops at the largest (or, for an edited save with
    /// a negative wallet and reward, the smallest) value the save can hold instead of wrapping round to
    /// a debt.
    /// </summary>
    public static int AddReward(int wallet, int reward) => (int)Math.Clamp((long)wallet + reward, int.MinValue, int.MaxValue);
}
