/*
 * Lays out one industrial yard at fixed world positions, where a Vector2's Y is world z and south
 * is more negative. Build paves the yard, registers three named points in the layout, paints the
 * markings and then adds pallets, buildings, fence and lights. The static fields feed the paving,
 * points, markings and fence, but the buildings and pallet rows use their own literal coordinates,
 * so moving a field does not move them.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Game.Content.World.Props;
using Haulage.Game.World;
using static Haulage.Game.Content.World.Sites.SiteTools;

namespace Haulage.Game.Content.World.Sites;

/// <summary>
/// The brickworks in the south-west: the kiln hall with its chimneys inside the loop, and along the south side
/// the loading spot, a painted lane for the forklift and rows of brick pallets behind it.
/// </summary>
internal static class Brickworks
{
    /// <summary>
    /// The paved area must enclose the loop with room to spare, and the gate sits midway along the
    /// loop's north side.
    /// </summary>
    public static readonly Yard Yard = new("Brick", Gate: V(-260, -250),
        LoopMin: V(-310, -320), LoopMax: V(-210, -250), PavedMin: V(-322, -356), PavedMax: V(-198, -238), Surface: Palette.Concrete);

    public static readonly Vector2 Loading = V(-258, -320);
    /// <summary>The forklift's lane runs from the pallets (south) to the truck's side.</summary>
    public static readonly Vector2 ForkliftMin = V(-266, -340), ForkliftMax = V(-248, -324.5f);
    /// <summary>
    /// Shares its x with the middle of the forklift lane, (-266 - 248) / 2 = -257, and its z with
    /// the front pallet row.
    /// </summary>
    public static readonly Vector2 Pallets = V(-257, -345);
    public static readonly Vector2 Forklift = V(-252, -334);

    public static void Build(WorldKit kit, WorldLayout layout)
    {
        Pave(kit, Yard);
        // The loading point lies on the loop's south side, hence road height; the other two are
        // off the loop. Its heading of 90 must match the bay painted below.
        layout.Add(WorldPoints.BrickYardLoading, Paths.ToWorld(Loading, RoadMetrics.RoadHeight), 90f);
        layout.Add(WorldPoints.BrickYardPallets, Paths.ToWorld(Pallets, RoadMetrics.ApronHeight), 0f);
        layout.Add(WorldPoints.BrickYardForklift, Paths.ToWorld(Forklift, RoadMetrics.ApronHeight), 0f);
        kit.Bay(Loading, 90f, 3.4f, 8f, Palette.YellowPaint, 0.25f, RoadMetrics.MarkingHeight);

        // The forklift lane: a yellow outline with hatching.
        var c = (ForkliftMin + ForkliftMax) / 2f;
        var size = ForkliftMax - ForkliftMin;
        kit.Bay(c, 0f, size.X, size.Y, Palette.YellowPaint, 0.25f);
        // Seven strokes along the lane's south edge, from x = -264.5 to -249.5; the limit keeps
        // the last one's end, -248.3, inside the outline.
        for (float x = ForkliftMin.X + 1.5f; x < ForkliftMax.X - 1f; x += 2.5f)
            kit.Line(V(x, ForkliftMin.Y + 0.5f), V(x + 1.2f, ForkliftMin.Y + 2.2f), 0.35f, Palette.YellowPaint);

        var bricks = new[] { Palette.Brick, Palette.BrickDark, Color.FromHex("#C46A4C") };
        int n = 0;
        for (int row = 0; row < 2; row++)
        for (int k = 0; k < 12; k++)
        {
            // Skipping these three leaves x from -266.6 to -255.0 clear for the pickup pallet,
            // which number 7 would otherwise overlap.
            if (row == 0 && k is >= 5 and <= 7) continue; // the pick-up gap in front of the forklift lane
            var at = V(-280 + k * 3.2f, -345 - row * 3.4f);
            // Adding the row shifts the colours by one, so pallets back to back differ. A local
            // per pass also gives each lambda its own colour.
            var color = bricks[(k + row) % bricks.Length];
            kit.Solid($"BrickPallet{n++}", at, 0f, new Vector3(1.2f, 2.2f, 1.0f), b =>
            {
                Cargo.BrickPallet(b, color);
                using (b.Place(new Vector3(0, 1.06f, 0))) Cargo.BrickPallet(b, color);
            }, detail: true);
        }
        kit.Solid("PickupPallet", Pallets, 0f, new Vector3(1.2f, 1.1f, 1.0f), b => Cargo.BrickPallet(b, Palette.Brick), detail: true);

        // The 56 by 20 footprint is given twice, to the solid and to the model; keep them equal.
        kit.Solid("KilnHall", V(-262, -285), 0f, new Vector3(56f, 9f, 20f),
            b => Buildings.Warehouse(b, 56f, 20f, 8f, Palette.Brick, Palette.RoofGrey, doors: 3, band: Palette.WallCream));
        kit.Solid("KilnChimney", V(-280, -299), 0f, new Vector3(3f, 30f, 3f), b => Landmarks.Chimney(b, 28f, 1.8f));
        kit.Solid("KilnChimney", V(-244, -299), 0f, new Vector3(2.6f, 24f, 2.6f), b => Landmarks.Chimney(b, 22f, 1.5f));
        kit.Solid("BrickOffice", V(-300, -241.5f), 0f, new Vector3(8f, 4f, 6f), b => Buildings.Hut(b, 8f, 6f, Palette.WallCream, Palette.RoofRed));
        kit.Prop(V(-242, -232), 0f, b => StreetFurniture.Sign(b, Palette.Brick, Palette.WallCream, 3.4f, 1.6f), detail: true);

        // The fence runs 2 outside the paving, and its gap comes from the same Yard as the gate.
        Fence(kit, "Brick", Rect(Yard.PavedMin + V(-2, -2), Yard.PavedMax + V(2, 2)), FenceKind.Metal, GateGap(Yard));
        YardLights(kit, Yard, 2, Loading, Pallets);
    }
}
