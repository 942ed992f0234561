/*
 * Builds roadside and yard fittings by adding simple solids to the caller's MeshBuilder, in local
 * space with the ground at y = 0. Fences and walls start at the origin and run along +Z, while the
 * barrier, sign and bench are centred on it, so callers must position the two kinds differently.
 * Many posts and rails go through Shapes.Rod, which leaves out the two end faces; a part whose
 * ends can be seen needs a Box. The methods share no state and can be called in any order.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Content.World.Props;

/// <summary>Lamps, poles, fences, cones and barriers. Long things run along local +Z.</summary>
internal static class StreetFurniture
{
    /// <summary>A street light whose arm reaches over the road towards local +X.</summary>
    public static void StreetLight(MeshBuilder b)
    {
        using (b.Paint(Palette.MetalDark))
        {
            Shapes.Rod(b, new Vector3(0, 0.3f, 0), new Vector3(0.4f, 0.6f, 0.4f), Axis.Y);
            b.Cylinder(new Vector3(0, 3.6f, 0), 0.11f, 7.2f, Axis.Y, segments: 5, smooth: false, caps: false);
            // The arm starts on the pole's axis and ends at x = 1.8, inside the lamp head that
            // spans 1.5 to 2.3, so neither open end of the rod shows.
            Shapes.Rod(b, new Vector3(0.9f, 7.1f, 0), new Vector3(1.8f, 0.12f, 0.12f), Axis.X);
            b.Box(new Vector3(1.9f, 7.0f, 0), new Vector3(0.8f, 0.22f, 0.38f));
        }
        using (b.Paint(Palette.Lamp)) Shapes.Pane(b, new Vector3(1.9f, 6.88f, 0), -Vector3.UnitY, 0.65f, 0.28f);
    }

    /// <summary>A wooden telegraph pole with a cross arm.</summary>
    public static void TelegraphPole(MeshBuilder b)
    {
        using (b.Paint(Palette.WoodDark))
        {
            b.Cylinder(new Vector3(0, 4.2f, 0), 0.16f, 8.4f, Axis.Y, segments: 5, smooth: false, caps: false);
            Shapes.Rod(b, new Vector3(0, 7.8f, 0), new Vector3(2.0f, 0.14f, 0.14f), Axis.X);
        }
        // The pegs are 0.22 tall and centred at 7.98, so they stand on the arm's top at 7.87.
        // Moving the arm means moving them too.
        using (b.Paint(Palette.Trim))
            foreach (var x in new[] { -0.85f, 0f, 0.85f })
                Shapes.Rod(b, new Vector3(x, 7.98f, 0), new Vector3(0.1f, 0.22f, 0.1f), Axis.Y);
    }

    /// <summary>A post-and-rail wooden fence from local (0,0,0) along +Z.</summary>
    public static void WoodFence(MeshBuilder b, float length)
    {
        // This counts the bays, not the uprights: the loop draws one more, so both ends get a
        // post. A length of 10 gives 3 bays and posts at 0, 3.33, 6.67 and 10. The minimum of 1
        // prevents a division by zero when a short length rounds to 0.
        int posts = Math.Max(1, (int)MathF.Round(length / 3.2f));
        using (b.Paint(Palette.Wood))
        {
            for (int k = 0; k <= posts; k++)
                Shapes.Rod(b, new Vector3(0, 0.6f, length * k / posts), new Vector3(0.16f, 1.2f, 0.16f), Axis.Y);
            // The rails are offset to +X and reach x = 0.10, just past the posts' face at 0.08, so
            // they show as nailed on that side.
            Shapes.Rod(b, new Vector3(0.06f, 0.95f, length / 2f), new Vector3(0.08f, 0.14f, length), Axis.Z);
            Shapes.Rod(b, new Vector3(0.06f, 0.5f, length / 2f), new Vector3(0.08f, 0.14f, length), Axis.Z);
        }
    }

    /// <summary>A tall metal security fence: slim posts, top and bottom rails and two strands of wire, from local (0,0,0) along +Z.</summary>
    public static void MetalFence(MeshBuilder b, float length, float height = 2.4f)
    {
        // Bays are about 4 long and stretch to fit the length exactly. MathF.Round takes halves to
        // the even number, so a length of 10 gives 2.5, then 2 bays of 5.
        int posts = Math.Max(1, (int)MathF.Round(length / 4f));
        using (b.Paint(Palette.MetalDark))
        {
            for (int k = 0; k <= posts; k++)
                Shapes.Rod(b, new Vector3(0, height / 2f, length * k / posts), new Vector3(0.1f, height, 0.1f), Axis.Y);
            Shapes.Rod(b, new Vector3(0, height - 0.05f, length / 2f), new Vector3(0.07f, 0.08f, length), Axis.Z);
        }
        using (b.Paint(Palette.Metal))
        {
            Shapes.Rod(b, new Vector3(0, 0.2f, length / 2f), new Vector3(0.05f, 0.1f, length), Axis.Z);
            // The strands sit at fractions of the height, 0.96 and 1.68 for the default 2.4, so
            // they spread with a taller fence while the bottom rail stays at 0.2.
            Shapes.Rod(b, new Vector3(0, height * 0.4f, length / 2f), new Vector3(0.03f, 0.04f, length), Axis.Z);
            Shapes.Rod(b, new Vector3(0, height * 0.7f, length / 2f), new Vector3(0.03f, 0.04f, length), Axis.Z);
        }
    }

    /// <summary>A concrete wall with a coping, from local (0,0,0) along +Z.</summary>
    public static void ConcreteWall(MeshBuilder b, float length, float height = 3f)
    {
        using (b.Paint(Palette.Concrete)) b.Box(new Vector3(0, height / 2f, length / 2f), new Vector3(0.4f, height, length));
        // The coping sits on top of the wall, so the whole stands 0.2 higher than the height asked
        // for, and it overhangs by 0.1 on both sides and at both ends.
        using (b.Paint(Palette.ConcreteDark)) b.Box(new Vector3(0, height + 0.1f, length / 2f), new Vector3(0.6f, 0.2f, length + 0.2f));
        // Ribs come every 6 but stop short of the last metre: a length of 20 gets 6, 12 and 18,
        // while 19 gets only 6 and 12. The coping covers their open tops.
        using (b.Paint(Palette.ConcreteDark))
            for (float z = 6f; z < length - 1f; z += 6f)
                Shapes.Rod(b, new Vector3(0, height / 2f, z), new Vector3(0.5f, height, 0.12f), Axis.Y);
    }

    /// <summary>
    /// The base plate is 0.06 thick and rests on the ground, so its top is the height at which the
    /// cone is placed; change both together.
    /// </summary>
    public static void TrafficCone(MeshBuilder b)
    {
        using (b.Paint(Palette.Hazard)) b.Box(new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f));
        using (b.Paint(Palette.Orange)) b.Cone(new Vector3(0, 0.06f, 0), 0.2f, 0.7f, Axis.Y, segments: 8);
        using (b.Paint(Palette.Trim)) b.Frustum(new Vector3(0, 0.38f, 0), 0.115f, 0.095f, 0.1f, Axis.Y, segments: 8, smooth: false);
    }

    /// <summary>A red-and-white road barrier board on two legs, across local X.</summary>
    public static void Barrier(MeshBuilder b, float width = 2.4f)
    {
        using (b.Paint(Palette.MetalDark))
        {
            b.Box(new Vector3(-width / 2f + 0.2f, 0.5f, 0), new Vector3(0.08f, 1.0f, 0.5f));
            b.Box(new Vector3(width / 2f - 0.2f, 0.5f, 0), new Vector3(0.08f, 1.0f, 0.5f));
        }
        // The stripes split the width evenly: at 2.4 each is 0.4 wide, with centres from -1.0 to
        // 1.0. An even count gives the two ends different colours.
        int stripes = 6;
        for (int k = 0; k < stripes; k++)
            using (b.Paint(k % 2 == 0 ? Palette.Red : Palette.Trim))
                b.Box(new Vector3(-width / 2f + (k + 0.5f) * width / stripes, 0.85f, 0), new Vector3(width / stripes, 0.3f, 0.06f));
    }

    /// <summary>A barrier arm raised at a gate: a post and a red-and-white pole pointing up and over local +X.</summary>
    public static void BoomGate(MeshBuilder b, float length)
    {
        using (b.Paint(Palette.SafetyYellow)) b.Box(new Vector3(0, 0.6f, 0), new Vector3(0.5f, 1.2f, 0.5f));
        // Truncation keeps stripes at least 1 long once the length reaches 2: a length of 5.5
        // gives 5 stripes of 1.1. Shorter arms still get two, so both colours appear.
        int stripes = Math.Max(2, (int)(length / 1f));
        // The stripes are laid out flat along +X and this scope tilts them by 70 degrees as one
        // piece, hinged at y = 1.1 inside the post.
        using (b.Place(new Vector3(0, 1.1f, 0), Rotations.FromEuler(0f, 0f, 70f)))
            for (int k = 0; k < stripes; k++)
                using (b.Paint(k % 2 == 0 ? Palette.Red : Palette.Trim))
                    b.Box(new Vector3((k + 0.5f) * length / stripes, 0, 0), new Vector3(length / stripes, 0.14f, 0.14f));
    }

    /// <summary>A sign on a post: a coloured board facing local +Z.</summary>
    public static void Sign(MeshBuilder b, Color board, Color stripe, float width = 3f, float height = 1.6f)
    {
        using (b.Paint(Palette.MetalDark))
        {
            b.Box(new Vector3(-width / 2f + 0.3f, 1.3f, 0), new Vector3(0.12f, 2.6f, 0.12f));
            b.Box(new Vector3(width / 2f - 0.3f, 1.3f, 0), new Vector3(0.12f, 2.6f, 0.12f));
        }
        // The board's lower edge stays at 2.0 whatever the height, so a taller sign grows only
        // upwards.
        using (b.Paint(board)) b.Box(new Vector3(0, 2.0f + height / 2f, 0), new Vector3(width, height, 0.1f));
        // The stripe and the panel above it stand 0.03 proud of the board on the +Z side only.
        // Both scale with the board's height, covering 21 to 39 and 57 to 79 per cent of it, so
        // they never overlap.
        using (b.Paint(stripe)) b.Box(new Vector3(0, 2.0f + height * 0.3f, 0.06f), new Vector3(width * 0.85f, height * 0.18f, 0.04f));
        using (b.Paint(Palette.Trim)) b.Box(new Vector3(0, 2.0f + height * 0.68f, 0.06f), new Vector3(width * 0.6f, height * 0.22f, 0.04f));
    }

    /// <summary>A flag pole with a flag.</summary>
    public static void Flag(MeshBuilder b, Color flag)
    {
        using (b.Paint(Palette.Metal)) b.Cylinder(new Vector3(0, 4.5f, 0), 0.07f, 9f, Axis.Y, segments: 6, smooth: false);
        // The flag begins at x = 0, the pole's axis, so its inner edge is hidden in the pole.
        using (b.Paint(flag)) b.Box(new Vector3(0.8f, 8.2f, 0), new Vector3(1.6f, 1.0f, 0.04f));
    }

    /// <summary>A bench facing local +Z.</summary>
    public static void Bench(MeshBuilder b)
    {
        using (b.Paint(Palette.Wood))
        {
            b.Box(new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.45f));
            b.Box(new Vector3(0, 0.8f, -0.2f), new Vector3(1.8f, 0.35f, 0.06f));
        }
        using (b.Paint(Palette.MetalDark))
        {
            // The legs end at 0.445, inside the seat slab that spans 0.41 to 0.49, so their tops
            // are hidden.
            b.Box(new Vector3(-0.75f, 0.22f, 0), new Vector3(0.06f, 0.45f, 0.4f));
            b.Box(new Vector3(0.75f, 0.22f, 0), new Vector3(0.06f, 0.45f, 0.4f));
        }
    }
}
