/*
 * Builds the loose garage props as boxes, cylinders and frustums in one MeshBuilder. Props is the
 * entry here: it fixes the positions and calls a helper for each kind of object. A helper takes a
 * foot point on the floor at the middle of its object, and adds offsets to it, with Y up and a
 * part's centre given rather than its corner. Colour is scoped state on the builder: a using block
 * around Paint covers the shapes added inside it, so a shape moved out of its block loses that
 * colour.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Content.Scenes;

// The clutter that makes the hall a working garage: racks of boxes, tyres, drums, a tool bench, cones.
public sealed partial class GarageScene
{
    /// <summary>
    /// Kept in a nested class because Pallet and Cone are also method names in GarageScene, and one
    /// class cannot hold a field and a method of the same name.
    /// </summary>
    private static class PropColors
    {
        public static readonly Color RackFrame = Color.FromHex("#E06A2C");
        public static readonly Color RackShelf = Color.FromHex("#8E959C");
        public static readonly Color Carton = Color.FromHex("#C49A68");
        public static readonly Color CartonDark = Color.FromHex("#A87E50");
        public static readonly Color Bin = Color.FromHex("#2F6FB0");
        public static readonly Color Tyre = Color.FromHex("#1E1F22");
        public static readonly Color TyreRim = Color.FromHex("#9AA1A8");
        public static readonly Color DrumRed = Color.FromHex("#B5362C");
        public static readonly Color DrumBlue = Color.FromHex("#2D5C98");
        public static readonly Color DrumRim = Color.FromHex("#5A6068");
        public static readonly Color Cabinet = Color.FromHex("#C8302C");
        public static readonly Color CabinetLine = Color.FromHex("#7E1C19");
        public static readonly Color Bench = Color.FromHex("#8D6A45");
        public static readonly Color Pegboard = Color.FromHex("#B89A72");
        public static readonly Color Tool = Color.FromHex("#3B4048");
        public static readonly Color Cone = Color.FromHex("#F06A26");
        public static readonly Color ConeBand = Color.FromHex("#F3F1EA");
        public static readonly Color Pallet = Color.FromHex("#A98358");
        public static readonly Color Jack = Color.FromHex("#E7B339");
    }

    /// <summary>
    /// Positions are written by hand and nothing checks for overlap, so compare footprints when
    /// moving something. A rack is 3.6 wide: the first two span x -15.0 to -11.4 and -10.4 to -6.8,
    /// which leaves 1.0 between them.
    /// </summary>
    private static void Props(MeshBuilder b)
    {
        Rack(b, new Vector3(-13.2f, 0, HallBack - 0.7f), seed: 1);
        Rack(b, new Vector3(-8.6f, 0, HallBack - 0.7f), seed: 2);
        Rack(b, new Vector3(13.2f, 0, HallBack - 0.7f), seed: 3);
        ToolBench(b, new Vector3(8.3f, 0, HallBack - 0.55f));

        TyreStack(b, new Vector3(-15.6f, 0, 6.5f), 5);
        TyreStack(b, new Vector3(-15.4f, 0, 8.2f), 3);
        TyreStack(b, new Vector3(-14.1f, 0, 7.3f), 4);
        Drum(b, new Vector3(15.4f, 0, 6.2f), PropColors.DrumRed);
        Drum(b, new Vector3(15.6f, 0, 7.3f), PropColors.DrumBlue);
        Drum(b, new Vector3(14.6f, 0, 6.8f), PropColors.DrumRed);
        Drum(b, new Vector3(15.5f, 0, 1.5f), PropColors.DrumBlue);

        Pallet(b, new Vector3(-10.8f, 0, 11.6f));
        Pallet(b, new Vector3(3.6f, 0, 12.6f));
        foreach (var at in new[] { new Vector3(-10.2f, 0, -0.8f), new Vector3(-9.4f, 0, -1.1f), new Vector3(10.2f, 0, 0.4f), new Vector3(0.4f, 0, -0.6f) })
            Cone(b, at);
        FloorJack(b, new Vector3(1.2f, 0, 1.8f));
    }

    /// <summary>A steel rack, four shelves high, loaded with cartons and bins.</summary>
    private static void Rack(MeshBuilder b, Vector3 foot, int seed)
    {
        const float width = 3.6f, depth = 0.9f, height = 3.6f;
        // A fixed seed gives the same load on each build, while different seeds keep the racks
        // from looking alike. The draws share one sequence, so adding or removing one changes
        // everything after it.
        var random = new Random(seed);
        using (b.Paint(PropColors.RackFrame))
            foreach (var x in new[] { -width / 2f, width / 2f })
                foreach (var z in new[] { -depth / 2f, depth / 2f })
                    b.Box(foot + new Vector3(x, height / 2f, z), new Vector3(0.08f, height, 0.08f));
        for (int level = 0; level < 4; level++)
        {
            // Shelf centres come out at 0.25, 1.30, 2.35 and 3.40, the last just under the 3.6
            // tops of the posts.
            float y = 0.25f + level * 1.05f;
            using (b.Paint(PropColors.RackShelf)) b.Box(foot + new Vector3(0, y, 0), new Vector3(width, 0.05f, depth));
            using (b.Paint(PropColors.RackFrame))
                foreach (var z in new[] { -depth / 2f, depth / 2f })
                    b.Box(foot + new Vector3(0, y - 0.05f, z), new Vector3(width, 0.1f, 0.06f));
            // The top shelf and its beams are already drawn at this point; leaving here keeps it
            // empty, so three shelves carry goods.
            if (level == 3) break;
            // x is the left edge of the next box, not its centre, which is why w / 2 is added when
            // the box is placed.
            float x = -width / 2f + 0.12f;
            while (x < width / 2f - 0.5f)
            {
                float w = 0.45f + (float)random.NextDouble() * 0.5f;
                // Height stays below 0.8. The beam of the next shelf starts 0.95 above this
                // shelf's centre, and a box stands 0.025 above it, so at least 0.125 stays free.
                float h = 0.35f + (float)random.NextDouble() * 0.45f;
                float d = 0.5f + (float)random.NextDouble() * 0.3f;
                bool bin = random.NextDouble() < 0.25;
                // A bin skips the second draw, so the number of random values used per box depends
                // on its kind.
                var color = bin ? PropColors.Bin : random.NextDouble() < 0.5 ? PropColors.Carton : PropColors.CartonDark;
                using (b.Paint(color)) b.Box(foot + new Vector3(x + w / 2f, y + 0.025f + h / 2f, -0.05f), new Vector3(w, h, d));
                // The tape strip sits on the -Z face, the front of the rack. Its centre is 0.003
                // beyond the carton and it is 0.01 thick, so it stands out 0.008 and does not
                // flicker against the face.
                if (!bin)
                    using (b.Paint(PropColors.CartonDark * 0.85f)) b.Box(foot + new Vector3(x + w / 2f, y + 0.025f + h * 0.6f, -0.05f - d / 2f - 0.003f), new Vector3(w * 0.6f, 0.05f, 0.01f));
                x += w + 0.08f + (float)random.NextDouble() * 0.2f;
            }
        }
    }

    /// <summary>A red tool cabinet and a wooden bench under a pegboard with tools.</summary>
    private static void ToolBench(MeshBuilder b, Vector3 foot)
    {
        using (b.Paint(PropColors.Cabinet)) b.BevelBox(foot + new Vector3(-1.6f, 0.55f, 0), new Vector3(1.2f, 1.1f, 0.62f), 0.03f);
        // Drawer lines lie against the cabinet front, which is at z = -0.31; they reach out to
        // -0.32.
        using (b.Paint(PropColors.CabinetLine))
            for (int k = 0; k < 5; k++)
                b.Box(foot + new Vector3(-1.6f, 0.2f + k * 0.19f, -0.315f), new Vector3(1.1f, 0.025f, 0.01f));
        using (b.Paint(PropColors.Bench))
        {
            b.Box(foot + new Vector3(0.6f, 0.92f, 0), new Vector3(2.6f, 0.08f, 0.75f));
            // The legs end at 0.9, slightly inside the top, which spans 0.88 to 0.96, so no gap
            // shows at the joint.
            foreach (var x in new[] { -0.6f, 1.8f }) b.Box(foot + new Vector3(x, 0.45f, 0), new Vector3(0.08f, 0.9f, 0.65f));
        }
        using (b.Paint(PropColors.Pegboard)) b.Box(foot + new Vector3(0.6f, 2.0f, 0.3f), new Vector3(2.6f, 1.4f, 0.04f));
        using (b.Paint(PropColors.Tool))
        {
            // The remainders vary height and length without random numbers: lengths cycle through
            // 0.42, 0.52 and 0.62. The tools reach from 1.74 to 2.51, inside the board's 1.3 to
            // 2.7.
            for (int k = 0; k < 7; k++)
                b.Box(foot + new Vector3(-0.5f + k * 0.33f, 2.05f + (k % 2) * 0.15f, 0.26f), new Vector3(0.05f, 0.42f + (k % 3) * 0.1f, 0.03f));
            // Its underside is at 1.05 - 0.09 = 0.96, exactly the top of the bench.
            b.Box(foot + new Vector3(1.4f, 1.05f, 0), new Vector3(0.3f, 0.18f, 0.2f));
        }
    }

    private static void TyreStack(MeshBuilder b, Vector3 foot, int count)
    {
        for (int k = 0; k < count; k++)
        {
            // The sideways shift looks random but is fixed: for k = 0 to 4 it is -0.04, 0, 0.04,
            // -0.02 and 0.02, then it repeats. Tyres are 0.32 high at a pitch of 0.33, leaving a
            // thin seam.
            var c = foot + new Vector3(((k * 37) % 5 - 2) * 0.02f, 0.17f + k * 0.33f, 0);
            using (b.Paint(PropColors.Tyre)) b.Cylinder(c, 0.52f, 0.32f, Axis.Y, segments: 18, smooth: true);
            // The rim is 0.01 taller than the tyre, so it shows at both ends instead of sharing a
            // plane with them.
            using (b.Paint(PropColors.TyreRim)) b.Cylinder(c, 0.3f, 0.33f, Axis.Y, segments: 12, smooth: false);
        }
    }

    private static void Drum(MeshBuilder b, Vector3 foot, Color color)
    {
        using (b.Paint(color)) b.Cylinder(foot + Vector3.UnitY * 0.45f, 0.3f, 0.9f, Axis.Y, segments: 16, smooth: true);
        // Bands have a radius 0.01 larger than the drum, otherwise they would vanish into its
        // wall.
        using (b.Paint(PropColors.DrumRim))
            foreach (var y in new[] { 0.02f, 0.3f, 0.6f, 0.89f })
                b.Cylinder(foot + Vector3.UnitY * y, 0.31f, 0.035f, Axis.Y, segments: 16, smooth: true);
    }

    /// <summary>A pallet with a strapped stack of crates.</summary>
    private static void Pallet(MeshBuilder b, Vector3 foot)
    {
        using (b.Paint(PropColors.Pallet))
        {
            foreach (var x in new[] { -0.5f, 0f, 0.5f }) b.Box(foot + new Vector3(x, 0.06f, 0), new Vector3(0.12f, 0.12f, 1.2f));
            b.Box(foot + new Vector3(0, 0.14f, 0), new Vector3(1.2f, 0.04f, 1.2f));
        }
        using (b.Paint(PropColors.Carton))
        {
            // Lower cartons stand on the deck at 0.16 and end at 0.76, where the upper one begins.
            // Changing a height means moving whatever rests on it.
            b.Box(foot + new Vector3(-0.28f, 0.46f, 0), new Vector3(0.56f, 0.6f, 1.1f));
            b.Box(foot + new Vector3(0.29f, 0.46f, 0), new Vector3(0.56f, 0.6f, 1.1f));
            b.Box(foot + new Vector3(0, 0.98f, 0.15f), new Vector3(1.0f, 0.44f, 0.7f));
        }
        // The strap is a full slab through the cartons; just its edge shows, because it is 0.01 to
        // 0.02 larger on the sides.
        using (b.Paint(PropColors.CartonDark))
            b.Box(foot + new Vector3(0, 0.7f, 0), new Vector3(1.16f, 0.05f, 1.14f));
    }

    private static void Cone(MeshBuilder b, Vector3 foot)
    {
        using (b.Paint(PropColors.Cone))
        {
            b.Box(foot + Vector3.UnitY * 0.02f, new Vector3(0.42f, 0.04f, 0.42f));
            // The body runs from 0.04, the top of the base plate, up to 0.76.
            b.Frustum(foot + Vector3.UnitY * 0.4f, 0.16f, 0.03f, 0.72f, Axis.Y, segments: 12, smooth: true);
        }
        // The band follows the taper. At its lower edge, 0.39, the cone's radius is about 0.097
        // against the band's 0.115, so it stays outside. It is an open sleeve, without end caps.
        using (b.Paint(PropColors.ConeBand)) b.Frustum(foot + Vector3.UnitY * 0.45f, 0.115f, 0.092f, 0.12f, Axis.Y, segments: 12, smooth: true, caps: false);
    }

    private static void FloorJack(MeshBuilder b, Vector3 foot)
    {
        using (b.Paint(PropColors.Jack))
        {
            b.BevelBox(foot + new Vector3(0, 0.14f, 0), new Vector3(0.42f, 0.16f, 0.9f), 0.03f);
            // The handle is modelled around the local origin and then placed, so it tilts about
            // its own middle. The yellow paint of the outer block still applies.
            using (b.Place(foot + new Vector3(0, 0.45f, -0.75f), Rotations.FromEuler(-35f, 0f, 0f)))
                b.Cylinder(Vector3.Zero, 0.03f, 0.9f, Axis.Z, segments: 8);
        }
        using (b.Paint(PropColors.Tool))
            foreach (var x in new[] { -0.2f, 0.2f })
                foreach (var z in new[] { -0.35f, 0.35f })
                    b.Cylinder(foot + new Vector3(x, 0.06f, z), 0.06f, 0.05f, Axis.X, segments: 10);
    }
}
