/*
 * Builds the sand pit in one call to Build: paving, layout points, heaps, machinery, rocks and
 * fence. The bulldozer's ground adjoins the yard's west edge, and the public vectors place the
 * loading spot, heap foot and bulldozer that are registered in the layout. One Scatter is shared
 * by the placement code and the mesh callbacks, so the look of heaps and rocks depends on the
 * order in which both draw from it.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Game.Content.World.Props;
using Haulage.Game.World;
using static Haulage.Game.Content.World.Sites.SiteTools;

namespace Haulage.Game.Content.World.Sites;

/// <summary>
/// The sand pit cut into the western hills: a sandy yard, the loading spot on the far side of the loop, the
/// bulldozer's working ground beside it and the sand heaps beyond, a screening plant and the site hut.
/// </summary>
internal static class Quarry
{
    /// <summary>
    /// The gate is on the east side of the loop, at x -320.
    /// </summary>
    public static readonly Yard Yard = new("Quarry", Gate: V(-320, -110),
        LoopMin: V(-400, -150), LoopMax: V(-320, -70), PavedMin: V(-412, -162), PavedMax: V(-308, -58), Surface: Palette.Gravel);

    /// <summary>
    /// On the loop's west side, as x equals LoopMin.X, so a truck driving the loop passes over it.
    /// </summary>
    public static readonly Vector2 Loading = V(-400, -112);
    /// <summary>The bulldozer works on sand between the heaps (west) and the loading spot.</summary>
    public static readonly Vector2 DozerMin = V(-437, -140), DozerMax = V(-412, -82);
    /// <summary>The foot of the big heap, on the bulldozer's side.</summary>
    public static readonly Vector2 Heap = V(-432, -112);
    public static readonly Vector2 Bulldozer = V(-418, -106);

    public static void Build(WorldKit kit, WorldLayout layout)
    {
        Pave(kit, Yard);
        // The sand's east edge, x -412, meets the yard's paving. Heap and bulldozer are registered
        // at this same height, so change all three together.
        kit.Pave(DozerMin, DozerMax, Palette.Sand, RoadMetrics.ApronHeight + 0.01f);
        layout.Add(WorldPoints.SandPitLoading, Paths.ToWorld(Loading, RoadMetrics.RoadHeight), 180f);
        layout.Add(WorldPoints.SandPitHeap, Paths.ToWorld(Heap, RoadMetrics.ApronHeight + 0.01f), 270f);
        layout.Add(WorldPoints.SandPitBulldozer, Paths.ToWorld(Bulldozer, RoadMetrics.ApronHeight + 0.01f), 90f);
        kit.Bay(Loading, 180f, 3.4f, 8f, Palette.YellowPaint, 0.25f, RoadMetrics.MarkingHeight);

        var random = new Scatter(31);
        // The size passed to Solid is smaller than the heap: a radius of 9 and height of 5 give
        // 10.8 by 4 by 10.8.
        foreach (var (x, z, r, h) in new[] { (-447f, -112f, 9f, 5f), (-444f, -134f, 7f, 3.8f), (-447f, -90f, 7.5f, 4.2f), (-462f, -120f, 8f, 4.5f) })
            kit.Solid("SandHeap", V(x, z), 0f, new Vector3(r * 1.2f, h * 0.8f, r * 1.2f), b => Cargo.Heap(b, r, h, Palette.Sand, random));
        foreach (var (x, z) in new[] { (-365f, -82f), (-350f, -82f) })
            kit.Solid("GravelHeap", V(x, z), 0f, new Vector3(6f, 2.5f, 6f), b => Cargo.Heap(b, 5f, 3f, Palette.Gravel, random));

        kit.Solid("ScreeningPlant", V(-362, -118), 0f, new Vector3(10f, 7f, 8f), b =>
        {
            // The hopper spans 2.5 to 5.5 in height, and the legs end at 2.6, just inside it.
            using (b.Paint(Palette.SafetyYellow)) b.Box(new Vector3(0, 4f, 0), new Vector3(8f, 3f, 6f));
            using (b.Paint(Palette.MetalDark))
                foreach (var (x, z) in new[] { (-3.5f, -2.5f), (3.5f, -2.5f), (3.5f, 2.5f), (-3.5f, 2.5f) })
                    b.Box(new Vector3(x, 1.3f, z), new Vector3(0.3f, 2.6f, 0.3f));
            using (b.Paint(Palette.Metal)) Shapes.Bar(b, new Vector3(4f, 5f, 0), new Vector3(14f, 0.8f, 0), 1.0f);
            using (b.Paint(Palette.Sand)) b.Cone(new Vector3(0, 0, 0), 3.5f, 2.2f, Haulage.Engine.Rendering.Axis.Y, segments: 9);
        });
        // The conveyor bar reaches world x -348, past the plant's own box, which ends at -357.
        // This separate block covers x -356 to -348.
        kit.Block("Conveyor", V(-352, -118), 0f, new Vector3(8f, 3f, 1.2f));
        kit.Solid("QuarryHut", V(-335, -140), 0f, new Vector3(6f, 3f, 3f), b => Buildings.Hut(b, 6f, 3f, Palette.SafetyYellow, Palette.RoofGrey));
        // Each rock's band lies 4 further south than the last. Its size is drawn inside the
        // callback, its position outside.
        for (int k = 0; k < 5; k++)
            kit.Prop(V(-416 - random.Range(0f, 30f), -170 + random.Range(-6f, 6f) - k * 4f), random.Range(0f, 360f), b => Nature.Rock(b, random.Range(1.2f, 2.4f), Palette.Rock), detail: true);
        kit.Prop(V(-302, -97), 90f, b => StreetFurniture.Sign(b, Palette.SafetyYellow, Palette.SandDark, 3.4f, 1.6f), detail: true);

        // The second gap, 60 wide about z -111, runs from -141 to -81 and so clears the
        // bulldozer's ground, z -140 to -82.
        Fence(kit, "Quarry", Rect(Yard.PavedMin + V(-2, -2), Yard.PavedMax + V(2, 2)), FenceKind.Wood,
            GateGap(Yard), (V(Yard.PavedMin.X - 2, -111), 60f));
    }
}
