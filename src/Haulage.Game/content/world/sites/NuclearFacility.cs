using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Game.Content.World.Props;
using Haulage.Game.World;
using static Haulage.Game.Content.World.Sites.SiteTools;

namespace Haulage.Game.Content.World.Sites;

/// <summary>
/// The nuclear facility in the north-east: a walled concrete compound with the reactor hall, a cooling tower
/// inside and another outside, a gatehouse with a raised barrier, and the shielded container trailer in its bay.
/// </summary>
internal static class NuclearFacility
{
    public static readonly Yard Yard = new("Nuclear", Gate: V(260, 290),
        LoopMin: V(215, 290), LoopMax: V(325, 370), PavedMin: V(203, 279), PavedMax: V(345, 382), Surface: Palette.Concrete);

    public static readonly Vector2 Loading = V(325, 336);
    public static readonly Vector2 Trailer = V(331.6f, 328.5f);

    public static void Build(WorldKit kit, WorldLayout layout)
    {
        Pave(kit, Yard);
        layout.Add(WorldPoints.NuclearLoading, Paths.ToWorld(Loading, RoadMetrics.RoadHeight), 0f);
        layout.Add(WorldPoints.NuclearTrailer, Paths.ToWorld(Trailer, RoadMetrics.ApronHeight), 0f);
        kit.Bay(Trailer, 0f, 3.6f, 15f, Palette.YellowPaint, 0.25f);
        kit.Bay(Loading, 0f, 3.4f, 8f, Palette.YellowPaint, 0.25f, RoadMetrics.MarkingHeight);
        // Hazard stripes along the bay's outer side.
        for (int k = 0; k < 7; k++)
            kit.Line(V(334.2f, 322f + k * 2f), V(335.6f, 323.2f + k * 2f), 0.45f, Palette.SafetyYellow);

        kit.Solid("CoolingTower", V(292, 332), 0f, new Vector3(26f, 44f, 26f), b => Landmarks.CoolingTower(b, 44f, 15f));
        kit.Solid("ReactorHall", V(240, 338), 0f, new Vector3(20f, 20f, 20f), b => Landmarks.Reactor(b, 9.5f));
        kit.Block("ReactorAnnexe", V(253.5f, 338), 0f, new Vector3(10f, 8f, 13.3f));
        // Set back from the yard lane (z = 370) so a rig turning out of the yard clears its corner.
        kit.Solid("ControlBuilding", V(300, 379), 180f, new Vector3(22f, 8f, 8f), b => Buildings.Office(b, 22f, 8f, 2, Palette.WallWhite, Palette.RoofBlue));

        var random = new Scatter(5);
        foreach (var (x, z) in new[] { (222f, 310f), (224f, 311f), (226f, 309.5f), (223f, 313f), (225.5f, 312.5f) })
            kit.Prop(V(x, z), random.Range(0f, 360f), b => Cargo.Drum(b, Palette.SafetyYellow), detail: true);
        kit.Solid("Container", V(232, 302), 90f, new Vector3(2.5f, 2.7f, 6f), b => Cargo.Container(b, Palette.SafetyYellow));

        Fence(kit, "Nuclear", Rect(V(195, 272), V(352, 392)), FenceKind.Concrete, (V(260, 272), 26f));
        kit.Solid("Gatehouse", V(282, 264), 180f, new Vector3(5f, 3f, 4f), b => Buildings.Hut(b, 5f, 4f, Palette.WallWhite, Palette.RoofBlue));
        kit.Prop(V(272.5f, 270), 180f, b => StreetFurniture.BoomGate(b, 9f), detail: true);
        kit.Prop(V(240, 264), 180f, b => StreetFurniture.Sign(b, Palette.SafetyYellow, Palette.Hazard, 3.4f, 1.6f), detail: true);
        YardLights(kit, Yard, 2, Trailer, Loading);

        // The second tower stands outside the wall, on the hillside.
        kit.Solid("CoolingTower", V(388, 338), 0f, new Vector3(26f, 44f, 26f), b => Landmarks.CoolingTower(b, 44f, 15f));
    }
}
