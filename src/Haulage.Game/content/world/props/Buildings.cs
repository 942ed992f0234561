/*
 * Builds houses, farm and works buildings by adding painted boxes, slabs and other solids to a
 * MeshBuilder that the caller passes in. Each method works alone and goes roughly from the ground
 * up: base, walls, roof, then doors and windows laid on the faces. Colour and placement are scopes
 * held by using blocks, so a piece has to be added inside the scope meant for it. Details that
 * share a wall's plane rely on their thickness, the last size argument, to show in front of one
 * another.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Game.World;

namespace Haulage.Game.Content.World.Props;

/// <summary>
/// Buildings in their own space: the ground at y = 0, the footprint centred on the origin, the front (doors)
/// facing +Z. Each returns nothing; its solid box is the footprint it was given.
/// </summary>
internal static class Buildings
{
    /// <summary>
    /// Used for the plinths and for the doorstep of House. A plinth reaches 0.15 past the wall on
    /// each side, its box being 0.3 wider and deeper than the building.
    /// </summary>
    private static readonly Color Foundation = Color.FromHex("#8E8981");

    /// <summary>A family house: plinth, walls, pitched roof, door, windows and a chimney.</summary>
    public static void House(MeshBuilder b, float width, float depth, int floors, Color wall, Color roof, bool chimney = true)
    {
        // The walls stand on top of the plinth, so the heights below start from it: two floors
        // give walls 5.4 high, from 0.35 to 5.75, where the roof begins.
        const float plinth = 0.35f;
        float height = 2.7f * floors;
        using (b.Paint(Foundation)) b.Box(new Vector3(0, plinth / 2f, 0), new Vector3(width + 0.3f, plinth, depth + 0.3f));
        using (b.Paint(wall)) b.Box(new Vector3(0, plinth + height / 2f, 0), new Vector3(width, height, depth));
        Shapes.GableRoof(b, width, depth, plinth + height, width * 0.38f, 0.45f, wall, roof);

        float doorX = width > 7f ? -width * 0.2f : 0f;
        using (b.Paint(Palette.Door)) Shapes.OnFace(b, new Vector3(doorX, plinth + 1.05f, depth / 2f), Vector3.UnitZ, 1.0f, 2.1f, 0.08f);
        using (b.Paint(Foundation)) b.Box(new Vector3(doorX, 0.12f, depth / 2f + 0.45f), new Vector3(1.6f, 0.24f, 0.7f));

        int across = Math.Max(1, (int)(width / 2.6f));
        for (int f = 0; f < floors; f++)
        {
            float y = plinth + 1.5f + f * 2.7f;
            for (int k = 0; k < across; k++)
            {
                float x = -width / 2f + (k + 0.5f) * width / across;
                // Leaves out a ground-floor window that would crowd the door, together with its
                // partner on the back wall. Width 8 puts the door at -1.6 and the window columns
                // at -2.67, 0 and 2.67; the first is only 1.07 away, so it is dropped here but
                // kept on upper floors.
                if (f == 0 && MathF.Abs(x - doorX) < 1.2f) continue;
                Shapes.Window(b, new Vector3(x, y, depth / 2f), Vector3.UnitZ, 1.0f, 1.2f, Palette.Window);
                Shapes.Window(b, new Vector3(x, y, -depth / 2f), -Vector3.UnitZ, 1.0f, 1.2f, Palette.Window);
            }
            Shapes.Window(b, new Vector3(width / 2f, y, 0f), Vector3.UnitX, 1.0f, 1.2f, Palette.Window);
            Shapes.Window(b, new Vector3(-width / 2f, y, 0f), -Vector3.UnitX, 1.0f, 1.2f, Palette.Window);
        }
        // The shaft starts inside the roof and ends above the ridge: for width 10 it runs from 0.7
        // to 5.3 above the eaves, while the roof rises 3.8.
        if (chimney)
            using (b.Paint(Palette.BrickDark))
                b.Box(new Vector3(width * 0.22f, plinth + height + width * 0.3f, -depth * 0.2f), new Vector3(0.7f, width * 0.4f + 0.6f, 0.7f));
    }

    /// <summary>A big farm barn with a bent (gambrel) roof and tall doors with white cross bracing.</summary>
    public static void Barn(MeshBuilder b, float width, float depth, Color wall, Color roof)
    {
        const float height = 4.6f;
        float hw = width / 2f;
        using (b.Paint(Foundation)) b.Box(new Vector3(0, 0.15f, 0), new Vector3(width + 0.3f, 0.3f, depth + 0.3f));
        using (b.Paint(wall)) b.Box(new Vector3(0, height / 2f, 0), new Vector3(width, height, depth));
        // Gable outline from the left eave over the ridge to the right, with y counted from the
        // wall top. Width 12 gives (-6, 0), (-3.72, 3.6), (0, 5.28) and their mirror image: steep
        // below the bend, shallow above it.
        var profile = new[] { new Vector2(-hw, 0f), new Vector2(-hw * 0.62f, width * 0.3f), new Vector2(0f, width * 0.44f), new Vector2(hw * 0.62f, width * 0.3f), new Vector2(hw, 0f) };
        // Reversing makes the outline run anti-clockwise as seen from +Z. Reverse yields a new
        // sequence, so profile keeps the left-to-right order that the roof slabs below index into.
        using (b.Paint(wall))
            b.Extrude(profile.Reverse().ToArray(), depth, Axis.Z, new Vector3(0f, height, 0f));
        using (b.Paint(roof))
        {
            const float over = 0.5f;
            // The roof ends 0.5 outside the wall and 0.4 below its top, so the lowest slabs hang
            // over the walls as eaves.
            var eaveL = new Vector2(-hw - over, height - over * 0.8f);
            var eaveR = new Vector2(hw + over, height - over * 0.8f);
            var top = new Vector2[] { eaveL, profile[1] + new Vector2(0, height), profile[2] + new Vector2(0, height), profile[3] + new Vector2(0, height), eaveR };
            for (int i = 0; i + 1 < top.Length; i++) Shapes.Slab(b, top[i], top[i + 1], depth + 1f, 0.25f);
        }
        // Doors and their bracing.
        float doorW = MathF.Min(width * 0.45f, 5f), doorH = 3.8f;
        using (b.Paint(WorldKit.Shade(wall, 0.82f))) Shapes.OnFace(b, new Vector3(0, doorH / 2f, depth / 2f), Vector3.UnitZ, doorW, doorH, 0.1f);
        using (b.Paint(Palette.Trim))
        {
            Shapes.OnFace(b, new Vector3(0, doorH + 0.1f, depth / 2f), Vector3.UnitZ, doorW + 0.3f, 0.22f, 0.14f);
            Shapes.OnFace(b, new Vector3(-doorW / 2f, doorH / 2f, depth / 2f), Vector3.UnitZ, 0.22f, doorH, 0.14f);
            Shapes.OnFace(b, new Vector3(doorW / 2f, doorH / 2f, depth / 2f), Vector3.UnitZ, 0.22f, doorH, 0.14f);
            Shapes.OnFace(b, new Vector3(0, doorH / 2f, depth / 2f), Vector3.UnitZ, 0.18f, doorH, 0.14f);
            // The diagonal of one door leaf, which is half of doorW wide. For doorW 5 the angle is
            // 56.7 degrees and each bar is 4.55 long; two bars at opposite angles make the X.
            float diag = MathF.Atan2(doorH, doorW / 2f) * Rotations.Rad2Deg;
            foreach (var side in new[] { -1f, 1f })
            {
                using (b.Place(new Vector3(side * doorW / 4f, doorH / 2f, depth / 2f + 0.07f), Rotations.FromEuler(0f, 0f, side * diag)))
                    b.Box(Vector3.Zero, new Vector3(MathF.Sqrt(doorH * doorH + doorW * doorW / 4f), 0.16f, 0.12f));
                using (b.Place(new Vector3(side * doorW / 4f, doorH / 2f, depth / 2f + 0.07f), Rotations.FromEuler(0f, 0f, -side * diag)))
                    b.Box(Vector3.Zero, new Vector3(MathF.Sqrt(doorH * doorH + doorW * doorW / 4f), 0.16f, 0.12f));
            }
            // The hay loft hatch under the ridge.
            Shapes.OnFace(b, new Vector3(0, height + width * 0.2f, depth / 2f), Vector3.UnitZ, 1.6f, 1.4f, 0.08f);
        }
        // Smaller but thicker than the white panel added before it, so 0.2 of trim stays visible
        // all round as a frame.
        using (b.Paint(Palette.Door)) Shapes.OnFace(b, new Vector3(0, height + width * 0.2f, depth / 2f), Vector3.UnitZ, 1.2f, 1.0f, 0.1f);
    }

    /// <summary>A clad industrial hall with a low roof, roller doors on the front and a band of high windows along the sides.</summary>
    public static void Warehouse(MeshBuilder b, float width, float depth, float height, Color wall, Color roof, int doors, Color? band = null)
    {
        using (b.Paint(Foundation)) b.Box(new Vector3(0, 0.2f, 0), new Vector3(width + 0.3f, 0.4f, depth + 0.3f));
        // Here height counts from the ground, not from the plinth. When the hall is wider than
        // deep, the roof that follows is built with the two sizes swapped and turned by 90
        // degrees; it rises 0.14 of the shorter side, e.g. 2.8 for 30 by 20.
        using (b.Paint(wall)) b.Box(new Vector3(0, height / 2f, 0), new Vector3(width, height, depth));
        // The ridge runs the long way.
        if (width > depth)
            using (b.Place(Vector3.Zero, Rotations.FromEuler(0f, 90f, 0f))) Shapes.GableRoof(b, depth, width, height, depth * 0.14f, 0.4f, wall, roof);
        else
            Shapes.GableRoof(b, width, depth, height, width * 0.14f, 0.4f, wall, roof);
        // No stripe is drawn when band is null. It covers 0.45 to 1.15 below the wall top, clear
        // of the side windows, whose tops lie 1.6 below it.
        if (band is { } stripe)
            using (b.Paint(stripe))
            {
                Shapes.OnFace(b, new Vector3(0, height - 0.8f, depth / 2f), Vector3.UnitZ, width, 0.7f, 0.05f);
                Shapes.OnFace(b, new Vector3(0, height - 0.8f, -depth / 2f), -Vector3.UnitZ, width, 0.7f, 0.05f);
                Shapes.OnFace(b, new Vector3(width / 2f, height - 0.8f, 0), Vector3.UnitX, depth, 0.7f, 0.05f);
                Shapes.OnFace(b, new Vector3(-width / 2f, height - 0.8f, 0), -Vector3.UnitX, depth, 0.7f, 0.05f);
            }
        // The front is cut into doors + 1 steps and a door fills 0.8 of a step, up to 4.5. Width
        // 24 with three doors gives steps of 6 and centres at -6, 0 and 6; 4.8 would be over the
        // limit, so 4.5 is used. Zero doors divides by one and leaves a blank front.
        float doorW = MathF.Min(4.5f, width / (doors + 1) * 0.8f);
        float doorH = MathF.Min(4.8f, height - 1.6f);
        for (int k = 0; k < doors; k++)
        {
            float x = -width / 2f + (k + 1) * width / (doors + 1);
            // Three layers of growing thickness: frame 0.06, panel 0.1, slats 0.12. If the slats
            // were thinner than the panel, it would hide them.
            using (b.Paint(Palette.MetalDark)) Shapes.OnFace(b, new Vector3(x, doorH / 2f + 0.05f, depth / 2f), Vector3.UnitZ, doorW + 0.4f, doorH + 0.3f, 0.06f);
            using (b.Paint(Palette.Metal)) Shapes.OnFace(b, new Vector3(x, doorH / 2f, depth / 2f), Vector3.UnitZ, doorW, doorH, 0.1f);
            using (b.Paint(WorldKit.Shade(Palette.Metal, 0.85f)))
                for (int s = 1; s < 5; s++)
                    Shapes.OnFace(b, new Vector3(x, doorH * s / 5f, depth / 2f), Vector3.UnitZ, doorW, 0.07f, 0.12f);
        }
        int windows = Math.Max(1, (int)(depth / 5f));
        for (int k = 0; k < windows; k++)
        {
            float z = -depth / 2f + (k + 0.5f) * depth / windows;
            Shapes.Window(b, new Vector3(width / 2f, height - 2.0f, z), Vector3.UnitX, 2.6f, 0.8f, Palette.WindowLit);
            Shapes.Window(b, new Vector3(-width / 2f, height - 2.0f, z), -Vector3.UnitX, 2.6f, 0.8f, Palette.WindowLit);
        }
    }

    /// <summary>An open-fronted shed on posts with a roof sloping to the back wall.</summary>
    public static void OpenShed(MeshBuilder b, float width, float depth, float height, Color posts, Color roof, Color back)
    {
        using (b.Paint(back)) b.Box(new Vector3(0, height * 0.45f, -depth / 2f + 0.1f), new Vector3(width, height * 0.9f, 0.2f));
        // Bays come out about 5 wide, with at least one. Round takes an exact half to the even
        // number, so a width of 12.5 gives two bays, not three.
        int bays = Math.Max(1, (int)MathF.Round(width / 5f));
        // The loop includes k equal to bays, because the last bay needs a closing pair of posts.
        using (b.Paint(posts))
            for (int k = 0; k <= bays; k++)
            {
                float x = -width / 2f + k * width / bays;
                b.Box(new Vector3(x, height / 2f, depth / 2f - 0.2f), new Vector3(0.3f, height, 0.3f));
                b.Box(new Vector3(x, height * 0.45f, -depth / 2f + 0.2f), new Vector3(0.3f, height * 0.9f, 0.3f));
            }
        using (b.Paint(posts)) b.Box(new Vector3(0, height - 0.15f, depth / 2f - 0.2f), new Vector3(width, 0.3f, 0.3f));
        // Slab takes its profile in x and y, so the turn lays that x axis along the shed's depth,
        // with the lower end at the back. Height 4 gives 3.52 at the back edge and 4.1 at the
        // front, each 0.6 beyond the depth.
        using (b.Paint(roof))
        using (b.Place(Vector3.Zero, Rotations.FromEuler(0f, -90f, 0f)))
            Shapes.Slab(b, new Vector2(-depth / 2f - 0.6f, height * 0.88f), new Vector2(depth / 2f + 0.6f, height + 0.1f), width + 0.8f, 0.2f);
    }

    /// <summary>A flat-roofed office with window bands on each floor and a glass door.</summary>
    public static void Office(MeshBuilder b, float width, float depth, int floors, Color wall, Color trim)
    {
        float height = 3.2f * floors + 0.4f;
        using (b.Paint(Foundation)) b.Box(new Vector3(0, 0.2f, 0), new Vector3(width + 0.3f, 0.4f, depth + 0.3f));
        using (b.Paint(wall)) b.Box(new Vector3(0, height / 2f, 0), new Vector3(width, height, depth));
        // The roof sheet is 0.2 thick and the trim around it 0.6 high, so a rim of 0.4 stands
        // above it.
        using (b.Paint(Palette.RoofGrey)) b.Box(new Vector3(0, height + 0.1f, 0), new Vector3(width - 0.2f, 0.2f, depth - 0.2f));
        using (b.Paint(trim))
        {
            b.Box(new Vector3(0, height + 0.3f, depth / 2f), new Vector3(width + 0.3f, 0.6f, 0.3f));
            b.Box(new Vector3(0, height + 0.3f, -depth / 2f), new Vector3(width + 0.3f, 0.6f, 0.3f));
            b.Box(new Vector3(width / 2f, height + 0.3f, 0), new Vector3(0.3f, 0.6f, depth));
            b.Box(new Vector3(-width / 2f, height + 0.3f, 0), new Vector3(0.3f, 0.6f, depth));
        }
        for (int f = 0; f < floors; f++)
        {
            float y = 1.9f + f * 3.2f;
            using (b.Paint(Palette.Window))
            {
                Shapes.OnFace(b, new Vector3(0, y, depth / 2f), Vector3.UnitZ, width - 1.6f, 1.3f, 0.08f);
                Shapes.OnFace(b, new Vector3(0, y, -depth / 2f), -Vector3.UnitZ, width - 1.6f, 1.3f, 0.08f);
                Shapes.OnFace(b, new Vector3(width / 2f, y, 0), Vector3.UnitX, depth - 1.6f, 1.3f, 0.08f);
                Shapes.OnFace(b, new Vector3(-width / 2f, y, 0), -Vector3.UnitX, depth - 1.6f, 1.3f, 0.08f);
            }
            // Upright bars split the front window band every 2.2 and stop before the last 1 of the
            // wall. Width 14 gives five, from -4.8 to 4.
            using (b.Paint(trim))
                for (float x = -width / 2f + 2.2f; x < width / 2f - 1f; x += 2.2f)
                    Shapes.OnFace(b, new Vector3(x, y, depth / 2f), Vector3.UnitZ, 0.14f, 1.3f, 0.12f);
        }
        // The door crosses the ground-floor window band and is thicker, 0.12 against 0.08, so it
        // covers the glass behind it.
        using (b.Paint(Palette.WindowLit)) Shapes.OnFace(b, new Vector3(0, 1.2f, depth / 2f), Vector3.UnitZ, 1.8f, 2.3f, 0.12f);
        using (b.Paint(trim)) b.Box(new Vector3(0, 2.6f, depth / 2f + 0.8f), new Vector3(3.0f, 0.15f, 1.6f));
    }

    /// <summary>A village church: nave with a steep roof and a square tower with a spire.</summary>
    public static void Church(MeshBuilder b)
    {
        using (b.Paint(Foundation)) b.Box(new Vector3(0, 0.2f, -2f), new Vector3(9.3f, 0.4f, 18.3f));
        using (b.Paint(Palette.WallWhite)) b.Box(new Vector3(0, 3.3f, -3f), new Vector3(9f, 6.2f, 16f));
        Shapes.GableRoof(b, 9f, 16f, 6.4f, 4.5f, 0.4f, Palette.WallWhite, Palette.RoofGrey);
        // Inside this scope the origin is the tower's centre, so 2.3 below means its front face,
        // which lies at z = 8.8 in the church's own space. The tower's back reaches 0.8 into the
        // nave.
        using (b.Place(new Vector3(0, 0, 6.5f)))
        {
            using (b.Paint(Palette.WallCream)) b.Box(new Vector3(0, 6.5f, 0), new Vector3(4.6f, 13f, 4.6f));
            using (b.Paint(Palette.Trim)) b.Box(new Vector3(0, 13.1f, 0), new Vector3(5.0f, 0.4f, 5.0f));
            // Four segments turn the cone into a pyramid. It runs from 13.3 to 22.3, and the
            // yellow pole starts at 22.1 so that it grows out of the tip.
            using (b.Paint(Palette.RoofGrey)) b.Cone(new Vector3(0, 13.3f, 0), 3.2f, 9f, Axis.Y, segments: 4);
            using (b.Paint(Palette.SafetyYellow)) b.Box(new Vector3(0, 22.8f, 0), new Vector3(0.15f, 1.4f, 0.15f));
            using (b.Paint(Palette.Door)) Shapes.OnFace(b, new Vector3(0, 1.4f, 2.3f), Vector3.UnitZ, 1.6f, 2.8f, 0.1f);
            Shapes.Window(b, new Vector3(0, 10.5f, 2.3f), Vector3.UnitZ, 1.0f, 1.6f, Palette.Window);
        }
        for (int k = 0; k < 4; k++)
        {
            float z = -9f + k * 3.5f;
            Shapes.Window(b, new Vector3(4.5f, 3.6f, z), Vector3.UnitX, 1.0f, 2.6f, Palette.WindowLit);
            Shapes.Window(b, new Vector3(-4.5f, 3.6f, z), -Vector3.UnitX, 1.0f, 2.6f, Palette.WindowLit);
        }
    }

    /// <summary>A round silo with a cone cap and a ladder.</summary>
    public static void Silo(MeshBuilder b, float radius, float height, Color body, Color cap)
    {
        using (b.Paint(body)) b.Cylinder(new Vector3(0, height / 2f, 0), radius, height, Axis.Y, segments: 14);
        // Hoops stand 0.06 outside the shell, one every 3 from 2.5 upwards. A silo 10 high has
        // them at 2.5, 5.5 and 8.5; one of 2.5 or less has none.
        using (b.Paint(WorldKit.Shade(body, 0.85f)))
            for (float y = 2.5f; y < height; y += 3f)
                b.Cylinder(new Vector3(0, y, 0), radius + 0.06f, 0.18f, Axis.Y, segments: 14);
        using (b.Paint(cap)) b.Cone(new Vector3(0, height, 0), radius + 0.25f, radius * 0.7f, Axis.Y, segments: 14);
        using (b.Paint(Palette.MetalDark))
        {
            b.Box(new Vector3(radius + 0.15f, height / 2f, -0.3f), new Vector3(0.08f, height, 0.08f));
            b.Box(new Vector3(radius + 0.15f, height / 2f, 0.3f), new Vector3(0.08f, height, 0.08f));
        }
    }

    /// <summary>A kiosk or guard hut with a flat roof and windows all round.</summary>
    public static void Hut(MeshBuilder b, float width, float depth, Color wall, Color roof)
    {
        // The hut has no plinth, and its door is at the back, on -Z, while the front and both
        // sides carry the windows.
        using (b.Paint(wall)) b.Box(new Vector3(0, 1.35f, 0), new Vector3(width, 2.7f, depth));
        using (b.Paint(roof)) b.Box(new Vector3(0, 2.85f, 0), new Vector3(width + 0.6f, 0.3f, depth + 0.6f));
        using (b.Paint(Palette.WindowLit))
        {
            Shapes.OnFace(b, new Vector3(0, 1.8f, depth / 2f), Vector3.UnitZ, width - 0.8f, 0.9f, 0.06f);
            Shapes.OnFace(b, new Vector3(width / 2f, 1.8f, 0), Vector3.UnitX, depth - 0.8f, 0.9f, 0.06f);
            Shapes.OnFace(b, new Vector3(-width / 2f, 1.8f, 0), -Vector3.UnitX, depth - 0.8f, 0.9f, 0.06f);
        }
        using (b.Paint(Palette.Door)) Shapes.OnFace(b, new Vector3(0, 1.0f, -depth / 2f), -Vector3.UnitZ, 0.9f, 2.0f, 0.06f);
    }
}
