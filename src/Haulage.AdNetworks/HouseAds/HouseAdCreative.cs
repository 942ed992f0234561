using System.Numerics;
using Haulage.Engine.Scenes;

namespace Haulage.AdNetworks.HouseAds;

/// <summary>
/// One house ad the simulated networks can show: a picture drawn as UI into a box of
/// <see cref="PictureSize"/> canvas units (x to the right, y down), the line of text under it, and the
/// shorter line a banner has room for. The app supplies them; the networks take turns through them.
/// </summary>
public sealed record HouseAdCreative(string Line, string BannerLine, Vector2 PictureSize, Action<SceneObject> DrawPicture);

/// <summary>What the house ads look like in the app: the creatives, and where the two canvases sit among the app's own.</summary>
public sealed record HouseAdLook(IReadOnlyList<HouseAdCreative> Creatives)
{
    /// <summary>The banner's canvas: above the game's interface.</summary>
    public int BannerSortOrder { get; init; } = 990;

    /// <summary>Full-screen ads' canvas: above the game and any fade overlay, below the app's message boxes.</summary>
    public int FullScreenSortOrder { get; init; } = 1050;
}
