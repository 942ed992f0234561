/*
 * Fills the land between the sites with farm buildings, hedges, trees, poles and turbines, all
 * started from Build. The steps share two things: the list of taken circles, which grows as things
 * are placed, and one seeded Scatter, whose draws continue from the orchard to the avenues and
 * then the woods. Avenue and wood trees are tested against the circles, so the fixed features must
 * be placed before them. Changing the number of draws in one step shifts the random results of the
 * steps after it.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Game.Content.World.Props;
using Haulage.Game.World;
using static Haulage.Game.Content.World.Sites.SiteTools;

namespace Haulage.Game.Content.World.Sites;

/// <summary>
/// Everything between the places: woods and scattered trees, an orchard, hedges round the fields, farmsteads,
/// telegraph poles along the country roads and wind turbines on the northern hills.
/// </summary>
internal static class Countryside
{
    /// <summary>Roads that get telegraph poles along one side.</summary>
    private static readonly string[] PoleRoads = { "NorthRoadWest", "NorthRoadEast", "WestRoadNorth", "EastRoadNorth", "EastRoadSouth", "SouthRoadEast", "SouthRoadWest", "HillRoad" };

    /// <summary>Roads with an avenue of trees.</summary>
    private static readonly (string Road, float From, float To)[] Avenues = { ("ValleyRoadWest", 20f, 140f), ("SouthRoadEast", 40f, 230f), ("WestRoadMiddle", 15f, 95f) };

    /// <summary>Woods: an area, how many trees to try in it, and how many of them are firs.</summary>
    private static readonly (Vector2 Min, Vector2 Max, int Tries, float Pines)[] Woods =
    {
        (V(-470, 240), V(-150, 460), 390, 0.92f),   // Pinewood round the farm
        (V(-150, 300), V(220, 520), 195, 0.6f),     // the northern slopes
        (V(-560, -260), V(-430, 240), 180, 0.8f),   // the western hills
        (V(420, -120), V(560, 470), 165, 0.7f),     // the eastern hills
        (V(-560, -520), V(120, -360), 195, 0.65f),  // the southern hills
        (V(220, 380), V(560, 560), 90, 0.7f),      // behind the facility
        (V(-130, -330), V(-60, -230), 22, 0.2f),    // a copse by the south road
        (V(150, 60), V(170, 230), 18, 0.1f),        // a belt between the fields
        (V(-160, 30), V(-60, 110), 30, 0.1f),       // trees north of the valley road
        (V(80, -330), V(180, -230), 27, 0.3f),      // by the coast road
    };

    /// <summary>
    /// The caller's list is both read and extended here, so circles already in it keep avenue and
    /// wood trees away, and the new ones remain in it afterwards.
    /// </summary>
    public static void Build(WorldKit kit, List<(Vector2 Centre, float Radius)> taken)
    {
        var random = new Scatter(7);
        Farmsteads(kit, taken);
        Hedges(kit);
        Orchard(kit, random, taken);
        Poles(kit);
        AvenueTrees(kit, random, taken);
        WindTurbines(kit, taken);
        foreach (var (min, max, tries, pines) in Woods)
            for (int k = 0; k < tries; k++)
            {
                // Position, kind, height and shade are drawn before the spot is tested, so a
                // rejected try still uses up those draws. Tries is therefore an upper limit on the
                // trees in a wood, not their number.
                var at = V(random.Range(min.X, max.X), random.Range(min.Y, max.Y));
                // The share is compared with a draw, so 0.92 makes about 92 of 100 tries pines if
                // draws are even between 0 and 1.
                bool pine = random.Next() < pines;
                float h = pine ? random.Range(8f, 13f) : random.Range(6.5f, 10f);
                var shade = random.Range(0.9f, 1.08f);
                // A spot is dropped if it has any sea, is within 6 of flattened ground or fails
                // the check against the taken circles. A dropped try is not repeated elsewhere.
                if (Terrain.SeaAmount(at) > 0f || kit.Terrain.Flat.Distance(at) < 6f || !Village.Free(kit, taken, at, 2.2f)) continue;
                if (pine)
                {
                    var color = WorldKit.Shade(random.Next() < 0.5f ? Palette.Pine : Palette.PineLight, shade);
                    kit.Tree(at, random.Range(0f, 360f), b => Nature.Pine(b, h, color), b => Nature.FarPine(b, h, color), Nature.PineCrown(h), sink: 0.4f);
                }
                else
                {
                    // The second draw happens only when the first is 0.15 or more. With even draws
                    // that gives 15% autumn leaves and 42.5% for each green.
                    var color = WorldKit.Shade(random.Next() < 0.15f ? Palette.LeafAutumn : random.Next() < 0.5f ? Palette.Leaf : Palette.LeafLight, shade);
                    // Only the near mesh takes this flag; the far mesh is built without it.
                    bool twin = random.Next() < 0.5f;
                    kit.Tree(at, random.Range(0f, 360f), b => Nature.Broadleaf(b, h, color, twin), b => Nature.FarBroadleaf(b, h, color), Nature.BroadleafCrown(h), sink: 0.4f);
                }
                kit.Block("Tree", at, 0f, new Vector3(0.8f, 4f, 0.8f), -0.4f);
                // Recorded at once, so later tries, including those of overlapping woods, are
                // checked against this tree.
                taken.Add((at, 2.4f));
            }
    }

    private static void Farmsteads(WorldKit kit, List<(Vector2 Centre, float Radius)> taken)
    {
        foreach (var (at, yaw, wall) in new[] { (V(45, 190), 270f, Palette.WallWhite), (V(-200, -112), 0f, Palette.WallPeach) })
        {
            kit.Solid("Farmhouse", at, yaw, new Vector3(10f, 9f, 8.5f), b => Buildings.House(b, 10f, 8.5f, 2, wall, Palette.RoofRed));
            var turn = Rotations.FromEuler(0f, yaw, 0f);
            // Turns an offset by the farm's yaw and adds the farm's position, so both farms share
            // one arrangement. At the second farm, with yaw 0, (18, -4) becomes (-182, -116).
            Vector2 Local(float x, float z)
            {
                var w = Vector3.Transform(new Vector3(x, 0, z), turn);
                return at + V(w.X, w.Z);
            }
            kit.Solid("Barn", Local(18f, -4f), yaw + 90f, new Vector3(12f, 10f, 18f), b => Buildings.Barn(b, 12f, 18f, Palette.BarnRed, Palette.RoofGrey));
            kit.Solid("Silo", Local(10f, -14f), 0f, new Vector3(5f, 12f, 5f), b => Buildings.Silo(b, 2.4f, 10f, Palette.Metal, Palette.RoofRed));
            kit.Solid("Tractor", Local(-8f, 6f), yaw + 30f, new Vector3(2f, 2.2f, 3.6f), b => Machines.Tractor(b, Palette.RoofGreen), detail: true);
            // House, barn and silo each get a circle. These offsets repeat the ones used for
            // placing, so change them in pairs.
            taken.Add((at, 12f));
            taken.Add((Local(18f, -4f), 12f));
            taken.Add((Local(10f, -14f), 4f));
        }
    }

    /// <summary>Hedges along some sides of each field, with a gap for the tractor.</summary>
    private static void Hedges(WorldKit kit)
    {
        // Counts sides across all fields and is not reset, so the side left out varies: the third
        // of the first field, the second of the next, then the first and fourth of the one after.
        int n = 0;
        foreach (var f in Level01Map.Fields)
        {
            // The hedge line runs 1.5 outside the field. The margin also keeps each side at least
            // 3 long when Min does not exceed Max, so the division by len below is not by zero.
            var corners = Rect(f.Min - V(1.5f, 1.5f), f.Max + V(1.5f, 1.5f));
            for (int k = 0; k < 4; k++)
            {
                if ((n++ % 3) == 2) continue;
                var p = corners[k];
                var q = corners[(k + 1) % 4];
                float len = Vector2.Distance(p, q);
                // The gap is 6 wide. A side of 100 gets hedges from 0 to 30 and from 36 to 100,
                // cut into runs of 25 and 5, then 25, 25 and 14. A remainder of 1 or less is left
                // bare.
                var dir = (q - p) / len;
                // Two stretches with a gap a third of the way along.
                foreach (var (s0, s1) in new[] { (0f, len * 0.33f - 3f), (len * 0.33f + 3f, len) })
                    for (float s = s0; s < s1 - 1f; s += 25f)
                    {
                        float run = MathF.Min(25f, s1 - s);
                        var a = p + dir * s;
                        // The run is placed by its middle, hence the half length added to its
                        // start. The block below uses the same centre and heading to stay on the
                        // hedge.
                        kit.Prop(a + dir * (run / 2f), Paths.Heading(dir), b => Nature.Hedge(b, run), sink: 0.2f, detail: true);
                        kit.Block("Hedge", a + dir * (run / 2f), Paths.Heading(dir), new Vector3(1.1f, 1.2f, run));
                    }
            }
        }
    }

    private static void Orchard(WorldKit kit, Scatter random, List<(Vector2 Centre, float Radius)> taken)
    {
        // Takes the first field without rows; First throws if there is none.
        var field = Level01Map.Fields.First(f => !f.Rows);
        // Trees stand 9 apart, from 6 inside the low edge to less than 3 inside the high one. A
        // field 60 wide gets six, at 6, 15, 24, 33, 42 and 51. Spots are not tested against the
        // taken circles.
        for (float x = field.Min.X + 6f; x < field.Max.X - 3f; x += 9f)
        for (float z = field.Min.Y + 6f; z < field.Max.Y - 3f; z += 9f)
        {
            var at = V(x, z);
            float h = random.Range(4.5f, 5.5f);
            var leaves = random.Next() < 0.3f ? Palette.LeafLight : Palette.Leaf;
            kit.Tree(at, random.Range(0f, 360f), b => Nature.Broadleaf(b, h, leaves, false), b => Nature.FarBroadleaf(b, h, leaves), Nature.BroadleafCrown(h), sink: 0.3f);
            kit.Block("Tree", at, 0f, new Vector3(0.6f, 3f, 0.6f));
        }
        // One circle of fixed radius 45 stands for the whole orchard, whatever the size of the
        // field.
        taken.Add(((field.Min + field.Max) / 2f, 45f));
    }

    private static void Poles(WorldKit kit)
    {
        foreach (var name in PoleRoads)
        {
            var road = kit.Roads.Road(name);
            // Poles start 10 past the trimmed start and stop short of 10 before the trimmed end.
            // With trims at 0 and 200 they stand at 10, 52, 94, 136 and 178.
            for (float s = road.StartTrim + 10f; s < road.EndTrim - 10f; s += 42f)
            {
                var (p, dir) = Paths.At(road.Centreline, s);
                // Subtracting the right-hand vector puts the line on the left of the centreline's
                // direction, 4 beyond the road's edge.
                var at = p - Paths.Right(dir) * (road.HalfWidth + 4f);
                // A pole that would land on or within 1.5 of asphalt, as near a junction, is left
                // out and the spacing carries on unchanged.
                if (kit.Roads.IsOnAsphalt(at, 1.5f)) continue;
                kit.Prop(at, Paths.Heading(dir) + 90f, StreetFurniture.TelegraphPole, sink: 0.3f, detail: true);
                kit.Block("Pole", at, 0f, new Vector3(0.4f, 8f, 0.4f));
            }
        }
    }

    private static void AvenueTrees(WorldKit kit, Scatter random, List<(Vector2 Centre, float Radius)> taken)
    {
        foreach (var (name, from, to) in Avenues)
        {
            var road = kit.Roads.Road(name);
            foreach (var side in new[] { 1f, -1f })
                for (float s = from; s < to; s += 15f)
                {
                    // Distances run along the centreline and the end is excluded: 20 to 140 in
                    // steps of 15 gives eight spots a side, the last at 125.
                    var (p, dir) = Paths.At(road.Centreline, s);
                    var at = p + Paths.Right(dir) * side * (road.HalfWidth + 6.5f);
                    if (!Village.Free(kit, taken, at, 2f)) continue;
                    if (kit.Roads.IsOnAsphalt(at, 3f)) continue;
                    // Drawn only after both tests pass, so skipped spots use no random numbers.
                    float h = random.Range(8f, 10f);
                    kit.Tree(at, random.Range(0f, 360f), b => Nature.Broadleaf(b, h, Palette.Leaf, true), b => Nature.FarBroadleaf(b, h, Palette.Leaf), Nature.BroadleafCrown(h), sink: 0.3f);
                    kit.Block("Tree", at, 0f, new Vector3(0.8f, 4f, 0.8f));
                    taken.Add((at, 3f));
                }
        }
    }

    private static void WindTurbines(WorldKit kit, List<(Vector2 Centre, float Radius)> taken)
    {
        // The third number is the rotor angle. Blades are 120 degrees apart, so angles that differ
        // by 120 would look alike.
        foreach (var (x, z, spin) in new[] { (-110f, 470f, 10f), (50f, 500f, 45f), (200f, 478f, 80f) })
        {
            var at = V(x, z);
            kit.Solid("WindTurbine", at, 200f, new Vector3(2.6f, 44f, 2.6f), b => Turbine(b, spin));
            taken.Add((at, 6f));
        }
    }

    /// <summary>A wind turbine facing local +Z, its rotor turned by <paramref name="spin"/> degrees.</summary>
    private static void Turbine(MeshBuilder b, float spin)
    {
        using (b.Paint(Palette.WallWhite))
        {
            // The tower runs from 0 to 42, narrowing from 1.3 to 0.7.
            b.Frustum(new Vector3(0, 21f, 0), 1.3f, 0.7f, 42f, Axis.Y, segments: 10);
            b.BevelBox(new Vector3(0, 42.5f, -0.8f), new Vector3(2.2f, 2.2f, 5f), 0.3f);
            b.Sphere(new Vector3(0, 42.5f, 1.9f), 0.9f, segments: 8, rings: 5);
            // Each blade is modelled upright from 0.5 to 18.5 above the hub, then turned about the
            // hub's z axis. A spin of 10 gives blades at 10, 130 and 250 degrees.
            for (int k = 0; k < 3; k++)
                using (b.Place(new Vector3(0, 42.5f, 2.2f), Rotations.FromEuler(0f, 0f, spin + k * 120f)))
                    b.Box(new Vector3(0, 9.5f, 0), new Vector3(1.2f, 18f, 0.25f));
        }
        using (b.Paint(Palette.Red)) b.Box(new Vector3(0, 2f, 0), new Vector3(2.7f, 0.3f, 2.7f));
    }
}
