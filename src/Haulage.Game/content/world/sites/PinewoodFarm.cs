using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Game.Content.World.Props;
using Haulage.Game.World;
using static Haulage.Game.Content.World.Sites.SiteTools;

namespace Haulage.Game.Content.World.Sites;

/// <summary>
/// Pinewood Farm in the north-west woods, where the logs are loaded: a gravel yard with log piles and an
/// open log shed, the farmhouse, a red barn and silo, and the log trailer standing in its bay beside the loop.
/// </summary>
internal static class PinewoodFarm
{
    public static readonly Yard Yard = new("Farm", Gate: V(-260, 290),
        LoopMin: V(-305, 290), LoopMax: V(-215, 360), PavedMin: V(-318, 279), PavedMax: V(-198, 372), Surface: Palette.Gravel);

    /// <summary>The trailer bay lies to the right of the loop's east side; a truck on the loop stops level with the trailer's front.</summary>
    public static readonly Vector2 Loading = V(-215, 326);
    public static readonly Vector2 Trailer = V(-208.6f, 318.5f);

    public static void Build(WorldKit kit, WorldLayout layout)
    {
        Pave(kit, Yard);
        layout.Add(WorldPoints.LogFarmLoading, Paths.ToWorld(Loading, RoadMetrics.RoadHeight), 0f);
        layout.Add(WorldPoints.LogFarmTrailer, Paths.ToWorld(Trailer, RoadMetrics.ApronHeight), 0f);
        kit.Bay(Trailer, 0f, 3.6f, 15f, Palette.YellowPaint, 0.25f);
        kit.Bay(Loading, 0f, 3.4f, 8f, Palette.YellowPaint, 0.25f, RoadMetrics.MarkingHeight);

        var random = new Scatter(11);
        // Log piles inside the loop, the long way round the yard.
        foreach (var (x, z) in new[] { (-285f, 308f), (-270f, 308f), (-255f, 308f), (-285f, 322f), (-240f, 308f) })
            kit.Solid("LogPile", V(x, z), 90f, new Vector3(5.2f, 2.6f, 9f), b => Cargo.LogPile(b, 3, 9f, 0.42f, random), detail: true);
        kit.Solid("LogShed", V(-262, 344), 180f, new Vector3(34f, 5.5f, 10f), b =>
        {
            Buildings.OpenShed(b, 34f, 10f, 5.2f, Palette.WoodDark, Palette.RoofBrown, Palette.Wood);
            for (int k = 0; k < 4; k++)
                using (b.Place(new Vector3(-12f + k * 8f, 0, 0), Rotations.FromEuler(0f, 90f, 0f))) Cargo.LogPile(b, 3, 7f, 0.38f, random);
        });
        kit.Solid("Tractor", V(-236, 324), 200f, new Vector3(2f, 2.2f, 3.6f), b => Machines.Tractor(b, Palette.Red), detail: true);

        kit.Solid("Farmhouse", V(-338, 330), 90f, new Vector3(11f, 9f, 9f), b => Buildings.House(b, 11f, 9f, 2, Palette.WallCream, Palette.RoofRed));
        kit.Solid("FarmBarn", V(-282, 392), 180f, new Vector3(16f, 12f, 24f), b => Buildings.Barn(b, 16f, 24f, Palette.BarnRed, Palette.RoofGrey));
        kit.Solid("FarmSilo", V(-262, 398), 0f, new Vector3(6.6f, 16f, 6.6f), b => Buildings.Silo(b, 3.2f, 13f, Palette.Metal, Palette.RoofGrey));
        kit.Solid("FarmSilo", V(-253, 398), 0f, new Vector3(6.6f, 16f, 6.6f), b => Buildings.Silo(b, 3.2f, 11f, Palette.Metal, Palette.RoofGrey));
        kit.Prop(V(-244, 272), 180f, b => StreetFurniture.Sign(b, Palette.RoofGreen, Palette.WoodLight, 3.4f, 1.6f), detail: true);

        Fence(kit, "Farm", Rect(Yard.PavedMin + V(-2, -2), Yard.PavedMax + V(2, 2)), FenceKind.Wood, GateGap(Yard));
        YardLights(kit, Yard, 1, Trailer, Loading);
    }
}
