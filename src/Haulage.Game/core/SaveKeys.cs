using System.Globalization;

namespace Haulage.Game.Core;

/// <summary>
/// Save keys that exist once per truck or per mission: the prefix followed directly by the suffix,
/// with no separator.
/// </summary>
public static class SaveKeys
{
    /// <summary>
    /// The prefix followed by the truck's name ("r730", "s110"); an index that names no truck falls
    /// back to its decimal digits, so a new truck still gets keys of its own.
    /// </summary>
    public static string ForTruck(string prefix, int truckIndex) => prefix + TruckSuffix(truckIndex);

    /// <summary>The prefix followed by the mission id in decimal digits, "-" first when negative.</summary>
    public static string ForMission(string prefix, int missionId) =>
        prefix + missionId.ToString(CultureInfo.InvariantCulture);

    private static string TruckSuffix(int truckIndex) =>
        Enum.IsDefined(typeof(TruckType), truckIndex)
            ? ((TruckType)truckIndex).ToString()
            : truckIndex.ToString(CultureInfo.InvariantCulture);
}
