using System.Globalization;

namespace Haulage.Game.Garage;

/// <summary>How the garage writes sums of money: "$1,800".</summary>
public static class MoneyText
{
    public static string Format(int amount) =>
        amount < 0
            ? "-$" + Math.Abs((long)amount).ToString("N0", CultureInfo.InvariantCulture)
            : "$" + amount.ToString("N0", CultureInfo.InvariantCulture);
}
