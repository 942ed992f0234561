/*
 * Adds loose yard goods to the caller's MeshBuilder, each standing on y = 0 around the origin so
 * that the caller decides where it goes. Ribs, straps and hoops are made slightly larger than the
 * body they mark, which keeps them visible on its surface. LogPile and Heap also take sizes,
 * offsets and shades from the Scatter passed in, so their look depends on the values it hands out.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Game.World;

namespace Haulage.Game.Content.World.Props;

/// <summary>Goods lying about in yards: log piles, brick pallets, sand heaps, containers, crates.</summary>
internal static class Cargo
{
    /// <summary>A pyramid of logs lying along local Z, <paramref name="rows"/> high, with pale cut ends.</summary>
    public static void LogPile(MeshBuilder b, int rows, float length, float radius, Scatter random)
    {
        for (int row = 0; row < rows; row++)
        {
            // Rows shrink by one on the way up and end with two logs: rows = 3 gives 4, 3 and 2.
            int count = rows - row + 1;
            // Logs sit in the gaps of the row below, so a row rises by 1.72 radii instead of 2.
            // With radius 0.3 the centres lie at 0.3, 0.816 and 1.332.
            float y = radius + row * radius * 1.72f;
            for (int k = 0; k < count; k++)
            {
                float x = (k - (count - 1) / 2f) * radius * 2.02f;
                // Each log takes three values in the order radius, shift, shade; adding or moving
                // a draw changes what the later logs receive.
                float r = radius * random.Range(0.88f, 1.04f);
                float z = random.Range(-0.3f, 0.3f);
                using (b.Paint(WorldKit.Shade(Palette.Bark, random.Range(0.9f, 1.1f))))
                    b.Cylinder(new Vector3(x, y, z), r, length, Axis.Z, segments: 7, smooth: false, caps: false);
                // The cylinder is built without caps so that its ends can have their own colour;
                // Disc closes them using the same r.
                using (b.Paint(Palette.LogEnd))
                {
                    Disc(b, new Vector3(x, y, z + length / 2f), r, 1f);
                    Disc(b, new Vector3(x, y, z - length / 2f), r, -1f);
                }
            }
        }
    }

    /// <summary>The cut end of a log: a flat seven-sided disc facing ±Z.</summary>
    private static void Disc(MeshBuilder b, Vector3 centre, float radius, float facing)
    {
        // Seven triangles match the seven sides of the log's cylinder, so both counts have to
        // change together. facing is 1 or -1 and flips only the normal; the corners keep their
        // order.
        for (int k = 0; k < 7; k++)
        {
            float a0 = k * MathF.Tau / 7f, a1 = (k + 1) * MathF.Tau / 7f;
            b.FlatTriangle(centre, centre + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * radius,
                centre + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * radius, Vector3.UnitZ * facing);
        }
    }

    /// <summary>A wooden pallet stacked with bricks, about 1.2 m square, with a pale strap.</summary>
    public static void BrickPallet(MeshBuilder b, Color bricks)
    {
        using (b.Paint(Palette.WoodLight)) b.Box(new Vector3(0, 0.07f, 0), new Vector3(1.2f, 0.14f, 1.0f));
        using (b.Paint(Palette.WoodDark)) b.Box(new Vector3(0, 0.07f, 0), new Vector3(1.22f, 0.06f, 0.2f));
        using (b.Paint(bricks)) b.Box(new Vector3(0, 0.59f, 0), new Vector3(1.1f, 0.9f, 0.95f));
        // Joints at 0.365, 0.59 and 0.815 split the 0.9 high stack into four courses.
        using (b.Paint(WorldKit.Shade(bricks, 0.85f)))
            for (int k = 1; k < 4; k++) b.Box(new Vector3(0, 0.14f + k * 0.225f, 0), new Vector3(1.12f, 0.03f, 0.97f));
        using (b.Paint(Palette.Trim))
        {
            b.Box(new Vector3(0, 0.59f, 0), new Vector3(0.06f, 0.92f, 0.97f));
            b.Box(new Vector3(0, 1.045f, 0), new Vector3(0.06f, 0.02f, 0.97f));
        }
    }

    /// <summary>A heap of sand (or gravel): a few flattened cones run together.</summary>
    public static void Heap(MeshBuilder b, float radius, float height, Color color, Scatter random)
    {
        using (b.Paint(color)) b.Cone(Vector3.Zero, radius, height, Axis.Y, segments: 11);
        for (int k = 0; k < 3; k++)
        {
            float a = random.Range(0f, MathF.Tau);
            // The side cones can stick out past radius: a centre lies up to 0.7 radii out and its
            // cone is up to 0.6 radii wide, so a heap may need room for 1.3 radii.
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius * random.Range(0.45f, 0.7f);
            using (b.Paint(WorldKit.Shade(color, random.Range(0.93f, 1.05f))))
                b.Cone(at, radius * random.Range(0.45f, 0.6f), height * random.Range(0.5f, 0.75f), Axis.Y, segments: 9);
        }
    }

    /// <summary>A shipping container, long along local Z, with ribbed sides and door bars.</summary>
    public static void Container(MeshBuilder b, Color color, float length = 6f)
    {
        using (b.Paint(color)) b.Box(new Vector3(0, 1.3f, 0), new Vector3(2.44f, 2.6f, length));
        using (b.Paint(WorldKit.Shade(color, 0.8f)))
        {
            // The first rib sits 0.5 in from the back end; length 6 gives ten ribs, from -2.5 to
            // 2.9.
            for (float z = -length / 2f + 0.5f; z < length / 2f; z += 0.6f)
            {
                b.Box(new Vector3(1.23f, 1.3f, z), new Vector3(0.04f, 2.4f, 0.2f));
                b.Box(new Vector3(-1.23f, 1.3f, z), new Vector3(0.04f, 2.4f, 0.2f));
            }
            b.Box(new Vector3(0, 2.62f, 0), new Vector3(2.5f, 0.08f, length + 0.04f));
            b.Box(new Vector3(-0.4f, 1.3f, length / 2f + 0.03f), new Vector3(0.06f, 2.4f, 0.06f));
            b.Box(new Vector3(0.4f, 1.3f, length / 2f + 0.03f), new Vector3(0.06f, 2.4f, 0.06f));
        }
    }

    /// <summary>A stack of cut planks under a tarp-coloured top, long along local Z.</summary>
    public static void Planks(MeshBuilder b, float length, float width, float height)
    {
        using (b.Paint(Palette.WoodLight)) b.Box(new Vector3(0, height / 2f, 0), new Vector3(width, height, length));
        // Dark lines part the layers every 0.25 but leave out the top itself: height 1 gives 0.25,
        // 0.5 and 0.75.
        using (b.Paint(WorldKit.Shade(Palette.WoodLight, 0.86f)))
            for (float y = 0.25f; y < height; y += 0.25f) b.Box(new Vector3(0, y, 0), new Vector3(width + 0.02f, 0.03f, length + 0.02f));
        using (b.Paint(Palette.WoodDark))
            for (float z = -length / 2f + 0.6f; z < length / 2f; z += 1.8f) b.Box(new Vector3(0, 0.06f, z), new Vector3(width + 0.2f, 0.12f, 0.12f));
    }

    /// <summary>A steel drum, e.g. for the shielded store.</summary>
    public static void Drum(MeshBuilder b, Color color)
    {
        using (b.Paint(color)) b.Cylinder(new Vector3(0, 0.45f, 0), 0.3f, 0.9f, Axis.Y, segments: 8, smooth: false);
        // The hoops lie at one and two thirds of the drum's height and are 0.01 wider in radius.
        using (b.Paint(WorldKit.Shade(color, 0.8f)))
        {
            b.Cylinder(new Vector3(0, 0.3f, 0), 0.31f, 0.05f, Axis.Y, segments: 8, smooth: false);
            b.Cylinder(new Vector3(0, 0.6f, 0), 0.31f, 0.05f, Axis.Y, segments: 8, smooth: false);
        }
    }

    /// <summary>A tall sand-coloured bulk bag on a pallet.</summary>
    public static void BulkBag(MeshBuilder b)
    {
        using (b.Paint(Palette.WoodLight)) b.Box(new Vector3(0, 0.07f, 0), new Vector3(1.2f, 0.14f, 1.2f));
        using (b.Paint(Palette.Trim)) b.BevelBox(new Vector3(0, 0.62f, 0), new Vector3(1.1f, 0.95f, 1.1f), 0.12f);
    }
}
