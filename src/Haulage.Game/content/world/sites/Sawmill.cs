/*
 * Lays out the yard where logs are delivered, with the hall inside the loop and the log piles
 * outside the fence. Build registers the delivery point and passes the kit mesh callbacks, of
 * which the log piles share one Scatter.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Game.Content.World.Props;
using Haulage.Game.World;
using static Haulage.Game.Content.World.Sites.SiteTools;

namespace Haulage.Game.Content.World.Sites;

/// <summary>The sawmill at the west end of the valley road, where the logs are delivered: a timber hall, stacks of planks, log piles.</summary>
internal static class Sawmill
{
    /// <summary>
    /// The gate is on the east side, midway along it.
    /// </summary>
    public static readonly Yard Yard = new("Sawmill", Gate: V(-330, 0),
        LoopMin: V(-410, -40), LoopMax: V(-330, 40), PavedMin: V(-422, -52), PavedMax: V(-318, 52), Surface: Palette.Dirt);

    /// <summary>
    /// The x equals LoopMin.X, so the spot is on the loop's west side, across from the gate.
    /// </summary>
    public static readonly Vector2 Delivery = V(-410, 2);

    public static void Build(WorldKit kit, WorldLayout layout)
    {
        Pave(kit, Yard);
        layout.Add(WorldPoints.LogFarmDelivery, Paths.ToWorld(Delivery, RoadMetrics.RoadHeight), 180f);
        kit.Bay(Delivery, 180f, 3.4f, 8f, Palette.YellowPaint, 0.25f, RoadMetrics.MarkingHeight);

        var random = new Scatter(23);
        // The hall covers x -387 to -357 and z -4 to 20, leaving the loop's lanes free.
        kit.Solid("SawmillHall", V(-372, 8), 180f, new Vector3(30f, 9f, 24f), b => Landmarks.SawmillHall(b, 30f, 24f));
        foreach (var (x, z) in new[] { (-395f, -25f), (-380f, -25f), (-350f, -25f) })
            kit.Solid("Planks", V(x, z), 90f, new Vector3(2.4f, 2f, 8f), b => Cargo.Planks(b, 8f, 2.4f, 1.8f), detail: true);
        // Logs waiting for the saw, along the delivery side.
        for (int k = 0; k < 4; k++)
            kit.Solid("LogPile", V(-432, -30 + k * 16), 0f, new Vector3(5.2f, 2.6f, 10f), b => Cargo.LogPile(b, 3, 10f, 0.44f, random), detail: true);
        kit.Solid("SawmillHut", V(-342, 28), 270f, new Vector3(5f, 3f, 4f), b => Buildings.Hut(b, 5f, 4f, Palette.WallYellow, Palette.RoofBrown));
        kit.Prop(V(-311, 16), 90f, b => StreetFurniture.Sign(b, Palette.Wood, Palette.LogEnd, 3.4f, 1.6f), detail: true);

        Fence(kit, "Sawmill", Rect(Yard.PavedMin + V(-2, -2), Yard.PavedMax + V(2, 2)), FenceKind.Wood, GateGap(Yard));
        YardLights(kit, Yard, 1, Delivery);
    }
}
