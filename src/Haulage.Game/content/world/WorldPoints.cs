namespace Haulage.Game.Content.World;

/// <summary>The names of the places in "Level01" that the game looks up.</summary>
public static class WorldPoints
{
    public const string SpawnPoint = "SpawnPoint";
    /// <summary>On the lane out of the depot, just past its gate.</summary>
    public const string DepotGate = "DepotGate";

    public const string LogFarmStart = "LogFarmStart";
    public const string LogFarmLoading = "LogFarmLoading";
    /// <summary>Where the log trailer stands: the centre of its footprint, facing the way it would be pulled.</summary>
    public const string LogFarmTrailer = "LogFarmTrailer";
    public const string LogFarmDelivery = "LogFarmDelivery";

    public const string NuclearStart = "NuclearStart";
    public const string NuclearLoading = "NuclearLoading";
    public const string NuclearTrailer = "NuclearTrailer";
    public const string NuclearDelivery = "NuclearDelivery";

    public const string BrickYardStart = "BrickYardStart";
    public const string BrickYardLoading = "BrickYardLoading";
    /// <summary>Where the forklift picks up the pallets.</summary>
    public const string BrickYardPallets = "BrickYardPallets";
    /// <summary>Where the forklift waits, facing the loading spot.</summary>
    public const string BrickYardForklift = "BrickYardForklift";
    public const string BrickDelivery = "BrickDelivery";

    public const string SandPitStart = "SandPitStart";
    public const string SandPitLoading = "SandPitLoading";
    /// <summary>The foot of the big sand heap on the bulldozer's side, facing the heap.</summary>
    public const string SandPitHeap = "SandPitHeap";
    /// <summary>Where the bulldozer waits, facing the loading spot.</summary>
    public const string SandPitBulldozer = "SandPitBulldozer";
    public const string SandDelivery = "SandDelivery";
}
