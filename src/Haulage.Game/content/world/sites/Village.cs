/*
 * Builds the village in one pass, placing the landmarks first so that the houses keep clear of
 * them. Build then walks each street twice for houses, once per side, asking Free about each spot,
 * and once more for street lights. The caller's taken list is shared state: Build tests against
 * what it already holds and appends the circles of its landmarks and houses. Sizes, colours and
 * extras come from one seeded random stream, so the order of draws is part of the layout.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Game.Content.World.Props;
using Haulage.Game.World;
using static Haulage.Game.Content.World.Sites.SiteTools;

namespace Haulage.Game.Content.World.Sites;

/// <summary>The village round the central crossroads: rows of houses facing the streets, a church, a water tower, street lights, parked cars.</summary>
internal static class Village
{
    private static readonly Color[] Walls = { Palette.WallCream, Palette.WallWhite, Palette.WallPeach, Palette.WallBlue, Palette.WallYellow, Palette.WallGreen };
    private static readonly Color[] Roofs = { Palette.RoofRed, Palette.RoofRed, Palette.RoofBrown, Palette.RoofGrey, Palette.RoofBlue };
    private static readonly Color[] Cars = { Palette.Red, Palette.WallBlue, Palette.SafetyYellow, Palette.Trim, Palette.RoofGreen, Palette.Orange };

    /// <summary>Streets lined with houses: the road and the stretch of it (arc lengths from its start).</summary>
    private static readonly (string Road, float From, float To)[] Streets =
    {
        ("MainStreet", 28f, 175f), ("ValleyRoadWest", 160f, 248f), ("ValleyRoadEast", 18f, 110f),
        ("ElmRoad", 20f, 82f), ("SiteLane", 16f, 72f),
    };

    public static void Build(WorldKit kit, List<(Vector2 Centre, float Radius)> taken)
    {
        // The fixed seed repeats the same village on each build. Adding, removing or reordering a
        // draw changes the values that later draws get.
        var random = new Scatter(101);
        kit.Solid("Church", V(-38, 40), 135f, new Vector3(10f, 12f, 20f), b => Buildings.Church(b), new Vector3(0, 0, -1.5f));
        taken.Add((V(-38, 40), 16f));
        kit.Solid("WaterTower", V(52, 44), 0f, new Vector3(6f, 20f, 6f), b => Landmarks.WaterTower(b));
        taken.Add((V(52, 44), 6f));
        kit.Prop(V(-22, 22), 135f, StreetFurniture.Bench, detail: true);

        int houses = 0;
        foreach (var (roadName, from, to) in Streets)
        {
            var road = kit.Roads.Road(roadName);
            // The second side starts 11 m further along, so the rows begin staggered: on
            // MainStreet at 28 m and 39 m.
            foreach (var side in new[] { 1f, -1f })
                for (float s = from + (side > 0 ? 0f : 11f); s < to; s += random.Range(22f, 27f))
                {
                    var (p, dir) = Paths.At(road.Centreline, s);
                    var outward = Paths.Right(dir) * side;
                    var at = p + outward * 19f;
                    // A refused spot has used no draws yet; only the step to the next spot takes
                    // one.
                    if (!Free(kit, taken, at, 8f)) continue;
                    float w = random.Range(8f, 11f), d = random.Range(7.5f, 9f);
                    int floors = random.Next() < 0.4f ? 2 : 1;
                    var wall = random.Pick(Walls);
                    var roof = random.Pick(Roofs);
                    float yaw = Paths.Heading(-outward);
                    // The box height allows 2.7 m a floor plus a roof of 0.4 times the width: two
                    // floors at 10 m wide give 9.4 m. The chimney draw happens when the builder
                    // runs, so that moment fixes its place in the random stream.
                    kit.Solid($"House{houses++}", at, yaw, new Vector3(w, 2.7f * floors + w * 0.4f, d), b => Buildings.House(b, w, d, floors, wall, roof, chimney: random.Next() < 0.7f));
                    taken.Add((at, 8f));
                    // A garden hedge or fence and a car in the drive.
                    var front = at - outward * (d / 2f + 3.5f);
                    var along = Paths.Right(outward);
                    if (random.Next() < 0.5f)
                        kit.Prop(front - along * 6f, Paths.Heading(along), b => Nature.Hedge(b, 12f, 0.9f), sink: 0.1f, detail: true);
                    else
                        kit.Prop(front - along * 6f, Paths.Heading(along), b => StreetFurniture.WoodFence(b, 12f), sink: 0.05f, detail: true);
                    if (random.Next() < 0.45f)
                    {
                        // Beside the house and 2 m nearer the street: for a 10 m wide house the
                        // car's centre is 7.2 m along, leaving 1.3 m between wall and car.
                        var car = at + along * (w / 2f + 2.2f) - outward * 2f;
                        var paint = random.Pick(Cars);
                        kit.Solid("ParkedCar", car, Paths.Heading(-outward), new Vector3(1.8f, 1.6f, 4.2f), b => Machines.Car(b, paint), detail: true);
                    }
                    if (random.Next() < 0.6f)
                    {
                        var tree = at + outward * (d / 2f + 4f) + along * random.Range(-4f, 4f);
                        float h = random.Range(6f, 8.5f);
                        var leaves = random.Next() < 0.2f ? Palette.LeafAutumn : Palette.Leaf;
                        // Drawn in place, in the same order as ever, so the village keeps its look: the twin crown is decided as it is drawn.
                        kit.Tree(tree, random.Range(0f, 360f), b => Nature.Broadleaf(b, h, leaves, random.Next() < 0.5f), b => Nature.FarBroadleaf(b, h, leaves), Nature.BroadleafCrown(h));
                        // The box is only 0.8 m wide, far less than the tree's height of 6 m or
                        // more.
                        kit.Block("Tree", tree, 0f, new Vector3(0.8f, 4f, 0.8f));
                    }
                }

            // Street lights on alternate sides, the arm reaching over the road.
            int k = 0;
            // k advances even when a post is skipped, so the alternation follows the distance
            // along the road, not the posts placed.
            for (float s = from; s < to; s += 30f, k++)
            {
                var (p, dir) = Paths.At(road.Centreline, s);
                float side = k % 2 == 0 ? 1f : -1f;
                var at = p + Paths.Right(dir) * side * (road.HalfWidth + 1.3f);
                // Near a junction the spot can fall on another road's asphalt.
                if (kit.Roads.IsOnAsphalt(at, 0.5f)) continue;
                // The lamp's arm reaches along local +X, hence the 90 degrees taken off the
                // heading towards the road.
                kit.Prop(at, Paths.Heading(-Paths.Right(dir) * side) - 90f, StreetFurniture.StreetLight, sink: 0f, detail: true);
                kit.Block("StreetLight", at, 0f, new Vector3(0.4f, 7f, 0.4f));
            }
        }
    }

    /// <summary>Whether a house may stand here: off the asphalt, out of the yards and fields, clear of what stands already.</summary>
    public static bool Free(WorldKit kit, List<(Vector2 Centre, float Radius)> taken, Vector2 at, float radius)
    {
        if (kit.Roads.IsOnAsphalt(at, radius + 1.5f)) return false;
        // The paving rectangle is grown by the radius plus 3 m, so a house of radius 8 keeps its
        // centre 11 m off; fields below add the radius alone.
        foreach (var yard in Level01Map.Yards)
            if (at.X > yard.PavedMin.X - radius - 3f && at.X < yard.PavedMax.X + radius + 3f && at.Y > yard.PavedMin.Y - radius - 3f && at.Y < yard.PavedMax.Y + radius + 3f)
                return false;
        foreach (var f in Level01Map.Fields)
            if (at.X > f.Min.X - radius && at.X < f.Max.X + radius && at.Y > f.Min.Y - radius && at.Y < f.Max.Y + radius) return false;
        // Circles may touch but not overlap: a house of radius 8 needs its centre at least 24 m
        // from the church's.
        foreach (var (c, r) in taken)
            if (Vector2.Distance(c, at) < r + radius) return false;
        return true;
    }
}
