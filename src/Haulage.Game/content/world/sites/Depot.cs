using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Game.Content.World.Props;
using Haulage.Game.World;
using static Haulage.Game.Content.World.Sites.SiteTools;

namespace Haulage.Game.Content.World.Sites;

/// <summary>
/// The haulage depot south of the village: a concrete yard with truck bays inside its loop, the garage hall and
/// office behind it, a fuel stand, and the player's truck waiting in the gate, facing the road.
/// </summary>
internal static class Depot
{
    public static readonly Yard Yard = new("Depot", Gate: V(0, -240),
        LoopMin: V(-45, -305), LoopMax: V(45, -240), PavedMin: V(-78, -338), PavedMax: V(62, -228), Surface: Palette.Concrete);

    /// <summary>Where the truck waits: on the lane out, its cab at the fence line.</summary>
    public static readonly Vector2 Spawn = Yard.Gate + V(RoadMetrics.LaneOffset, 9);

    public static void Build(WorldKit kit, WorldLayout layout)
    {
        Pave(kit, Yard);
        // The truck starts in the gate on the lane out, so a first drive begins with the road straight ahead
        // rather than a lap of the yard and a tight turn out of it.
        layout.Add(WorldPoints.SpawnPoint, Paths.ToWorld(Spawn, RoadMetrics.RoadHeight), 0f);
        // Just outside the gate, on the lane out.
        layout.Add(WorldPoints.DepotGate, Paths.ToWorld(Yard.Gate + V(RoadMetrics.LaneOffset, 8), RoadMetrics.RoadHeight), 0f);

        // Truck bays in the middle of the loop, two with trailers left in them.
        for (int k = 0; k < 6; k++)
        {
            var bay = V(-25 + k * 8.5f, -272);
            kit.Bay(bay, 0f, 4f, 17f, Palette.Paint);
            if (k == 1 || k == 4)
            {
                var color = k == 1 ? Palette.RoofBlue : Palette.Red;
                kit.Solid("ParkedTrailer", bay, 0f, new Vector3(2.6f, 4f, 12.5f), b =>
                {
                    Machines.ParkedTrailer(b, color);
                    using (b.Place(new Vector3(0, 1.5f, 0.2f))) Cargo.Container(b, k == 1 ? Palette.Orange : Palette.CladdingGreen, 12f);
                });
            }
        }
        kit.Solid("GarageHall", V(-18, -323), 0f, new Vector3(34f, 9f, 18f),
            b => Buildings.Warehouse(b, 34f, 18f, 8f, Palette.Cladding, Palette.RoofBlue, doors: 4, band: Palette.Orange));
        kit.Solid("DepotOffice", V(22, -324), 0f, new Vector3(16f, 7f, 10f), b => Buildings.Office(b, 16f, 10f, 2, Palette.WallCream, Palette.Orange));
        kit.Solid("FuelStand", V(-63, -272), 90f, new Vector3(11f, 6f, 7.5f), b => Landmarks.FuelStation(b));
        kit.Prop(V(36, -316), 0f, b => StreetFurniture.Flag(b, Palette.Orange), detail: true);
        kit.Prop(V(40, -316), 0f, b => StreetFurniture.Flag(b, Palette.RoofBlue), detail: true);
        kit.Prop(V(17, -221), 0f, b => StreetFurniture.Sign(b, Palette.Orange, Palette.RoofBlue, 4f, 1.8f), detail: true);

        foreach (var (x, paint) in new[] { (8f, Palette.Red), (11f, Palette.WallBlue), (14f, Palette.SafetyYellow) })
        {
            kit.Bay(V(x, -312), 0f, 2.6f, 5f, Palette.Paint, 0.12f);
            kit.Solid("ParkedCar", V(x, -312), 180f, new Vector3(1.8f, 1.6f, 4.2f), b => Machines.Car(b, paint), detail: true);
        }

        Fence(kit, "Depot", Rect(Yard.PavedMin + V(-2, -2), Yard.PavedMax + V(2, 2)), FenceKind.Metal, GateGap(Yard));
        YardLights(kit, Yard, 2);
    }
}
