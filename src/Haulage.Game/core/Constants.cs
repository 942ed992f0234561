namespace Haulage.Game.Core;

/// <summary>Values shared across the game: the normal time scale, save keys, the splash scene's name and the player tag.</summary>
public static class Constants
{
    /// <summary>Play runs a little faster than real time; garage and level set this back after a pause.</summary>
    public const float DEFAULT_TIME_SCALE = 1.25f;

    // Each key's text is its field's name, so save files stay readable and match across versions.
    public const string KEY_TRANSMISSION = "KEY_TRANSMISSION";
    public const string KEY_CURRENT_MISSION_INDEX = "KEY_CURRENT_MISSION_INDEX";
    /// <summary>Prefix of the per-mission completion keys (see <see cref="SaveKeys.ForMission"/>).</summary>
    public const string KEY_CURRENT_MISSION = "KEY_CURRENT_MISSION";
    /// <summary>Prefix of the per-truck paint colour keys (see <see cref="SaveKeys.ForTruck"/>).</summary>
    public const string KEY_TRUCK_COLOR = "KEY_TRUCK_COLOR";
    /// <summary>Prefix of the per-truck palette index keys (see <see cref="SaveKeys.ForTruck"/>).</summary>
    public const string KEY_COLOR_INDEX = "KEY_COLOR_INDEX";
    public const string KEY_WALLET = "KEY_WALLET";
    public const string KEY_SELECTED_TRUCK = "KEY_SELECTED_TRUCK";

    public const string SCENE_SPLASH = "Splash";

    /// <summary>Tag of the player's truck colliders; only they advance a mission.</summary>
    public const string TAG_PLAYER = "Player";
}
