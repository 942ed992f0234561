namespace Haulage.Engine.Scenes;

/// <summary>
/// How tools treat an object or asset the game made for itself (a mirror's hidden camera, its texture): kept out
/// of listings, saves and the sweep of unused assets. The values are bits and combine.
/// </summary>
[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    HideInInspector = 2,
    DontSaveInEditor = 4,
    NotEditable = 8,
    DontSaveInBuild = 16,
    DontUnloadUnusedAsset = 32,
}
