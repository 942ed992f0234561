/*
 * Sets up the coastal yard where sand is delivered. Build paves it, registers the delivery point,
 * then lays the strips of the new road bed and arranges cones, barriers and machines around them
 * by fixed coordinates. Moving the bed means moving those too, as they are not derived from it.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Game.Content.World.Props;
using Haulage.Game.World;
using static Haulage.Game.Content.World.Sites.SiteTools;

namespace Haulage.Game.Content.World.Sites;

/// <summary>The road works by the coast, where the sand is tipped: a gravel yard, a new road bed running down to the beach, cones, barriers and a roller.</summary>
internal static class Roadworks
{
    /// <summary>
    /// The gate is on the loop's north side, z -250, opposite the delivery spot.
    /// </summary>
    public static readonly Yard Yard = new("Coast", Gate: V(260, -250),
        LoopMin: V(210, -300), LoopMax: V(310, -250), PavedMin: V(198, -312), PavedMax: V(322, -238), Surface: Palette.Gravel);

    /// <summary>
    /// The z equals LoopMin.Y, which keeps the spot on the loop's south side.
    /// </summary>
    public static readonly Vector2 Delivery = V(262, -300);

    public static void Build(WorldKit kit, WorldLayout layout)
    {
        Pave(kit, Yard);
        layout.Add(WorldPoints.SandDelivery, Paths.ToWorld(Delivery, RoadMetrics.RoadHeight), 90f);
        kit.Bay(Delivery, 90f, 3.4f, 8f, Palette.YellowPaint, 0.25f, RoadMetrics.MarkingHeight);

        // The new road bed: sand where the tipper drops its load, then dark gravel towards the sea.
        kit.Pave(V(250, -280), V(274, -268), Palette.Sand, RoadMetrics.ApronHeight + 0.01f);
        // The three strips share one height and do not overlap; overlapping surfaces at equal
        // height would flicker.
        kit.Pave(V(232, -264), V(292, -258), Palette.Asphalt, RoadMetrics.ApronHeight + 0.01f);
        kit.Pave(V(240, -296), V(244, -266), Palette.Dirt, RoadMetrics.ApronHeight + 0.01f);

        var random = new Scatter(47);
        // Nine cones a row, x 234 to 290. The rows at z -266 and -282 each stand 2 clear of the
        // sand.
        for (int k = 0; k < 9; k++)
        {
            kit.Prop(V(234 + k * 7f, -266), 0f, StreetFurniture.TrafficCone, sink: 0f, detail: true);
            kit.Prop(V(234 + k * 7f, -282), 0f, StreetFurniture.TrafficCone, sink: 0f, detail: true);
        }
        // The barriers are turned across the two ends of the cone rows, on their middle line.
        foreach (var x in new[] { 226f, 296f })
            kit.Solid("Barrier", V(x, -274), 90f, new Vector3(2.4f, 1f, 0.5f), b => StreetFurniture.Barrier(b), detail: true);
        kit.Solid("Roller", V(286, -276), 250f, new Vector3(2f, 2.6f, 4f), b => Machines.Roller(b), detail: true);
        kit.Solid("AsphaltHeap", V(228, -284), 0f, new Vector3(5f, 2f, 5f), b => Cargo.Heap(b, 4.5f, 2.4f, Palette.AsphaltSide, random));
        kit.Solid("SiteCabin", V(300, -244), 0f, new Vector3(6f, 3f, 2.6f), b => Buildings.Hut(b, 6f, 2.6f, Palette.Orange, Palette.RoofGrey));
        kit.Solid("SiteCabin", V(292, -244), 0f, new Vector3(6f, 3f, 2.6f), b => Buildings.Hut(b, 6f, 2.6f, Palette.WallWhite, Palette.RoofGrey));
        kit.Prop(V(248, -234), 0f, b => StreetFurniture.Sign(b, Palette.Orange, Palette.Hazard, 3.4f, 1.6f), detail: true);
        // The second gap, x 237 to 247, is centred on the dirt strip.
        Fence(kit, "Coast", Rect(Yard.PavedMin + V(-2, -2), Yard.PavedMax + V(2, 2)), FenceKind.Metal, GateGap(Yard), (V(242, Yard.PavedMin.Y - 2), 10f));
    }
}
