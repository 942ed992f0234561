/*
 * Lays out one fenced yard in a single pass through the kit and the shared SiteTools helpers. The
 * paving, fence line, marked bay and lights take their measures from Yard and Delivery, while the
 * stores, container, hut, boom gate and sign stand at literal coordinates and must be moved by
 * hand if the yard moves.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Game.Content.World.Props;
using Haulage.Game.World;
using static Haulage.Game.Content.World.Sites.SiteTools;

namespace Haulage.Game.Content.World.Sites;

/// <summary>The secure storage depot at the east end of the valley road, where the shielded container goes: fenced stores and a guard hut.</summary>
internal static class SecureDepot
{
    public static readonly Yard Yard = new("Secure", Gate: V(330, 0),
        LoopMin: V(330, -40), LoopMax: V(410, 40), PavedMin: V(318, -52), PavedMax: V(422, 52), Surface: Palette.Concrete);

    public static readonly Vector2 Delivery = V(410, 2);

    public static void Build(WorldKit kit, WorldLayout layout)
    {
        Pave(kit, Yard);
        layout.Add(WorldPoints.NuclearDelivery, Paths.ToWorld(Delivery, RoadMetrics.RoadHeight), 0f);
        kit.Bay(Delivery, 0f, 3.4f, 8f, Palette.YellowPaint, 0.25f, RoadMetrics.MarkingHeight);

        kit.Solid("StoreNorth", V(370, 18), 180f, new Vector3(44f, 9f, 18f),
            b => Buildings.Warehouse(b, 44f, 18f, 8f, Palette.CladdingGreen, Palette.RoofGreen, doors: 3, band: Palette.SafetyYellow));
        kit.Solid("StoreSouth", V(370, -20), 0f, new Vector3(44f, 7f, 14f),
            b => Buildings.Warehouse(b, 44f, 14f, 6f, Palette.Concrete, Palette.RoofGrey, doors: 4, band: Palette.SafetyYellow));
        kit.Prop(V(395, -48), 0f, b => Cargo.Container(b, Palette.CladdingGreen));
        kit.Block("Container", V(395, -48), 0f, new Vector3(2.5f, 2.7f, 6f));

        // Fence skips a gap lying more than 1.5 m off an edge's line, so the gap's centre is
        // pushed out 2 m like the corners: at (316, 0) it opens z from -11 to 11.
        Fence(kit, "Secure", Rect(Yard.PavedMin + V(-2, -2), Yard.PavedMax + V(2, 2)), FenceKind.Metal, (V(Yard.PavedMin.X - 2, 0), 22f));
        kit.Solid("GuardHut", V(310, 18), 90f, new Vector3(4f, 3f, 3.5f), b => Buildings.Hut(b, 4f, 3.5f, Palette.WallWhite, Palette.RoofGreen));
        kit.Prop(V(314, -11.5f), 90f, b => StreetFurniture.BoomGate(b, 9f), detail: true);
        kit.Prop(V(312, -16), 270f, b => StreetFurniture.Sign(b, Palette.CladdingGreen, Palette.SafetyYellow, 3.4f, 1.6f), detail: true);
        // With one lamp a side, each falls mid-side: (415.5, 0) is dropped as too near Delivery
        // and (324.5, 0) as too near the gate, leaving those at (370, 45.5) and (370, -45.5).
        YardLights(kit, Yard, 1, Delivery);
    }
}
