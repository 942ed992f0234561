/*
 * Pins the texts of the keys under which progress is saved, since a changed key would no longer
 * find what an existing save file holds. ForTruck and ForMission append a suffix to a prefix from
 * Constants. Reflection then checks that the text of each KEY_ constant equals its name, so the
 * two can only be renamed together.
 */
using System.Globalization;
using System.Reflection;
using Haulage.Game.Core;

namespace Haulage.Game.Tests.Core;

public sealed class SaveKeysTests
{
    [Theory]
    [InlineData(Constants.KEY_TRUCK_COLOR, 0, "KEY_TRUCK_COLORr730")]
    [InlineData(Constants.KEY_COLOR_INDEX, 1, "KEY_COLOR_INDEXs110")]
    [InlineData(Constants.KEY_TRUCK_COLOR, 2, "KEY_TRUCK_COLOR2")]
    [InlineData(Constants.KEY_COLOR_INDEX, 2, "KEY_COLOR_INDEX2")]
    [InlineData(Constants.KEY_TRUCK_COLOR, -1, "KEY_TRUCK_COLOR-1")]
    public void A_truck_key_ends_in_the_truck_name_or_else_its_digits(string prefix, int truckIndex, string expected)
    {
        // Index 0 gives r730 and 1 gives s110; the other indices tried, even a negative one, are
        // written as digits.
        Assert.Equal(expected, SaveKeys.ForTruck(prefix, truckIndex));
    }

    [Theory]
    [InlineData(3, "KEY_CURRENT_MISSION3")]
    [InlineData(0, "KEY_CURRENT_MISSION0")]
    [InlineData(-3, "KEY_CURRENT_MISSION-3")]
    [InlineData(int.MinValue, "KEY_CURRENT_MISSION-2147483648")]
    public void A_mission_key_ends_in_plain_decimal_digits_whatever_the_players_language(int missionId, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes negative numbers with a typographic minus sign; save keys must not.
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            Assert.Equal(expected, SaveKeys.ForMission(Constants.KEY_CURRENT_MISSION, missionId));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Every_save_key_text_is_its_own_name()
    {
        var keys = typeof(Constants).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.Name.StartsWith("KEY_", StringComparison.Ordinal))
            .ToList();

        // The count keeps the check below from passing on an empty list, and has to be raised when
        // a key is added.
        Assert.Equal(7, keys.Count);
        Assert.All(keys, f => Assert.Equal(f.Name, (string)f.GetValue(null)!));
    }
}
