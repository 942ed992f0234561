/*
 * Lays out one delivery yard at fixed map coordinates, and is driven by a single call to Build.
 * Build paves the yard and registers the brick delivery point in the layout. It then hands the kit
 * each prop with a callback that builds its mesh; UnfinishedHouse is the callback for the house
 * shell. Yard and Delivery are public constants of the place, and paving, fence and bay are
 * derived from them, while the other props carry their own coordinates.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Game.Content.World.Props;
using Haulage.Game.World;
using static Haulage.Game.Content.World.Sites.SiteTools;

namespace Haulage.Game.Content.World.Sites;

/// <summary>
/// The new houses at the end of Elm Street, where the bricks go: a fenced site with a tower crane, a house
/// going up in scaffolding, finished houses next to it and piles of materials.
/// </summary>
internal static class BuildingSite
{
    /// <summary>
    /// The gate lies on the loop's west side, halfway between z 70 and 130. The paving reaches 12
    /// beyond the loop all round.
    /// </summary>
    public static readonly Yard Yard = new("Site", Gate: V(90, 100),
        LoopMin: V(90, 70), LoopMax: V(160, 130), PavedMin: V(78, 58), PavedMax: V(172, 142), Surface: Palette.Dirt);

    /// <summary>
    /// The x equals LoopMax.X, so the spot lies on the loop's east side; move both together.
    /// </summary>
    public static readonly Vector2 Delivery = V(160, 101);

    public static void Build(WorldKit kit, WorldLayout layout)
    {
        Pave(kit, Yard);
        layout.Add(WorldPoints.BrickDelivery, Paths.ToWorld(Delivery, RoadMetrics.RoadHeight), 0f);
        kit.Bay(Delivery, 0f, 3.4f, 8f, Palette.YellowPaint, 0.25f, RoadMetrics.MarkingHeight);

        kit.Solid("TowerCrane", V(122, 112), 0f, new Vector3(4f, 34f, 4f), b => Landmarks.TowerCrane(b, 30f, 34f));
        kit.Solid("HouseShell", V(126, 88), 0f, new Vector3(14f, 6f, 10f), UnfinishedHouse);
        foreach (var (x, z) in new[] { (108f, 120f), (111f, 120f), (108f, 123f) })
            kit.Solid("SitePallet", V(x, z), 0f, new Vector3(1.2f, 1.1f, 1f), b => Cargo.BrickPallet(b, Palette.Brick), detail: true);
        kit.Solid("Planks", V(142, 121), 90f, new Vector3(2f, 1.2f, 6f), b => Cargo.Planks(b, 6f, 2f, 1f), detail: true);
        kit.Prop(V(101, 78), 0f, b => Cargo.BulkBag(b), detail: true);
        kit.Prop(V(103, 78), 0f, b => Cargo.BulkBag(b), detail: true);
        kit.Solid("SiteCabin", V(100, 122), 90f, new Vector3(6f, 3f, 2.6f), b => Buildings.Hut(b, 6f, 2.6f, Palette.WallBlue, Palette.RoofGrey));

        // Next door the first houses are finished.
        kit.Solid("NewHouse", V(188, 118), 270f, new Vector3(9f, 8f, 8f), b => Buildings.House(b, 9f, 8f, 1, Palette.WallPeach, Palette.RoofRed));
        kit.Solid("NewHouse", V(188, 86), 270f, new Vector3(9f, 8f, 8f), b => Buildings.House(b, 9f, 8f, 1, Palette.WallYellow, Palette.RoofGrey));
        // The fence stands 2 outside the paving, x 76 to 174 and z 56 to 144, so the finished
        // houses at x 188 and the sign at x 72 are outside it.
        Fence(kit, "Site", Rect(Yard.PavedMin + V(-2, -2), Yard.PavedMax + V(2, 2)), FenceKind.Metal, GateGap(Yard));
        kit.Prop(V(72, 114), 270f, b => StreetFurniture.Sign(b, Palette.SafetyYellow, Palette.Brick, 3.4f, 1.6f), detail: true);
    }

    /// <summary>Walls half built, window holes, scaffolding round it.</summary>
    private static void UnfinishedHouse(MeshBuilder b)
    {
        // Sizes are in the house's own space, centred on x and z with the ground at y 0. The
        // slab's top is at 0.4, which is why each wall's centre is 0.4 plus half its height.
        const float w = 14f, d = 10f, h = 3.2f;
        using (b.Paint(Palette.Concrete)) b.Box(new Vector3(0, 0.2f, 0), new Vector3(w + 0.6f, 0.4f, d + 0.6f));
        using (b.Paint(Palette.Brick))
        {
            // Each wall in three pieces round a window hole.
            foreach (var z in new[] { d / 2f, -d / 2f })
            {
                // The left piece spans x -7 to -2 at full height, the right one 2 to 7 at 0.7 of
                // it, and the sill fills the 4 between them.
                b.Box(new Vector3(-w / 2f + 2.5f, 0.4f + h / 2f, z), new Vector3(5f, h, 0.3f));
                b.Box(new Vector3(w / 2f - 2.5f, 0.4f + h * 0.35f, z), new Vector3(5f, h * 0.7f, 0.3f));
                b.Box(new Vector3(0, 0.4f + 0.5f, z), new Vector3(4f, 1.0f, 0.3f));
            }
            b.Box(new Vector3(-w / 2f, 0.4f + h / 2f, 0), new Vector3(0.3f, h, d));
            b.Box(new Vector3(w / 2f, 0.4f + h * 0.3f, 0), new Vector3(0.3f, h * 0.6f, d));
        }
        using (b.Paint(Palette.SafetyYellow))
        {
            // Five poles a side at x -8, -3.5, 0, 3.5 and 8, standing 1 clear of the wall line and
            // reaching from 0 to 5.2.
            foreach (var x in new[] { -w / 2f - 1f, -w / 4f, 0f, w / 4f, w / 2f + 1f })
            foreach (var z in new[] { -d / 2f - 1f, d / 2f + 1f })
                b.Box(new Vector3(x, 2.6f, z), new Vector3(0.1f, 5.2f, 0.1f));
        }
        using (b.Paint(Palette.WoodLight))
            foreach (var z in new[] { -d / 2f - 1f, d / 2f + 1f })
            {
                b.Box(new Vector3(0, 2.0f, z), new Vector3(w + 2.4f, 0.08f, 0.9f));
                b.Box(new Vector3(0, 4.2f, z), new Vector3(w + 2.4f, 0.08f, 0.9f));
            }
        // The rail runs 0.4 outside the poles and 0.8 above the upper boards.
        using (b.Paint(Palette.MetalDark))
            foreach (var z in new[] { -d / 2f - 1.4f, d / 2f + 1.4f })
                b.Box(new Vector3(0, 5.0f, z), new Vector3(w + 2.4f, 0.06f, 0.06f));
    }
}
