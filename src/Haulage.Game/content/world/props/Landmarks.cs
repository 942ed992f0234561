/*
 * Builds the tall or large structures of the world from simple solids added to the caller's
 * MeshBuilder, with the ground at y = 0. The methods do not call each other; each derives its
 * parts from its size arguments or from fixed numbers. Many parts overlap on purpose, so that
 * joints show no gaps, and many positions repeat a sum of earlier sizes. Changing one size
 * therefore means checking the parts that rest on it or hang from it.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Game.World;

namespace Haulage.Game.Content.World.Props;

/// <summary>The big shapes that tell the places apart from far off.</summary>
internal static class Landmarks
{
    /// <summary>A cooling tower: a waisted concrete shell of rings, open at the top, with a puff of steam above.</summary>
    public static void CoolingTower(MeshBuilder b, float height, float baseRadius)
    {
        const int rings = 9;
        // The shell is narrowest at 0.72 of its height and widens again towards the rim. Height 90
        // and base radius 40 give a waist of 25.6 at y = 64.8 and a rim of 28.8.
        float waist = baseRadius * 0.64f, top = baseRadius * 0.72f, waistAt = height * 0.72f;
        // Two curves meet at the waist: the sine levels out as t reaches 1 and u squared starts
        // level, so the shell has no kink there. With height 90 and base 40, y = 32.4 gives t =
        // 0.5 and a radius of 40 - 14.4 * 0.707 = 29.8. The height must be above zero, since both
        // branches divide by a share of it.
        float Radius(float y)
        {
            if (y <= waistAt)
            {
                float t = y / waistAt;
                return baseRadius + (waist - baseRadius) * MathF.Sin(t * MathF.PI / 2f);
            }
            float u = (y - waistAt) / (height - waistAt);
            return waist + (top - waist) * u * u;
        }
        for (int k = 0; k < rings; k++)
        {
            // The top of one ring and the bottom of the next come from the same formula, so the
            // rings meet without a gap.
            float y0 = height * k / rings, y1 = height * (k + 1) / rings;
            // Rings darken by 0.012 each on the way up, to 0.916, and the last one drops to 0.86
            // to mark the rim.
            var color = k == rings - 1 ? WorldKit.Shade(Palette.TowerConcrete, 0.86f) : WorldKit.Shade(Palette.TowerConcrete, 1f - k * 0.012f);
            using (b.Paint(color))
                b.Frustum(new Vector3(0, (y0 + y1) / 2f, 0), Radius(y0), Radius(y1), y1 - y0, Axis.Y, segments: 22, smooth: true, caps: false);
        }
        // The inside seen over the rim, and the legs at the foot.
        using (b.Paint(Palette.ConcreteDark)) b.Cylinder(new Vector3(0, height - 1.2f, 0), top - 0.3f, 0.2f, Axis.Y, segments: 22);
        using (b.Paint(Palette.ConcreteDark))
            for (int k = 0; k < 12; k++)
            {
                float a = k * MathF.Tau / 12f;
                b.Box(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (baseRadius - 0.3f) + new Vector3(0, 1.2f, 0), new Vector3(0.8f, 2.4f, 0.8f));
            }
        using (b.Paint(Palette.Steam))
        {
            // Soft, smooth puffs: steam is the one round thing here.
            b.Sphere(new Vector3(0, height + 4f, 0), top * 0.75f, segments: 10, rings: 6);
            b.Sphere(new Vector3(top * 0.5f, height + 8.5f, top * 0.2f), top * 0.62f, segments: 10, rings: 6);
            b.Sphere(new Vector3(-top * 0.3f, height + 12f, -top * 0.3f), top * 0.5f, segments: 9, rings: 5);
            b.Sphere(new Vector3(top * 0.9f, height + 14f, top * 0.5f), top * 0.38f, segments: 8, rings: 5);
        }
    }

    /// <summary>A reactor hall: a round concrete drum under a dome, with a square annexe.</summary>
    public static void Reactor(MeshBuilder b, float radius)
    {
        float h = radius * 1.5f;
        using (b.Paint(Palette.WallWhite)) b.Cylinder(new Vector3(0, h / 2f, 0), radius, h, Axis.Y, segments: 20);
        using (b.Paint(Palette.RoofBlue)) b.Cylinder(new Vector3(0, h - 0.6f, 0), radius + 0.1f, 1.2f, Axis.Y, segments: 20);
        // A whole sphere centred on the drum's top, with its lower half hidden inside; that works
        // because its radius is a little smaller than the drum's. For radius 10 the dome peaks at
        // 24.8.
        using (b.Paint(Palette.TowerConcrete)) b.Sphere(new Vector3(0, h, 0), radius * 0.98f, segments: 20, rings: 10);
        // The annexe runs from radius - 1 to radius + 9, so it sinks into the drum, and the door
        // below lies on its outer face at radius + 9.
        using (b.Paint(Palette.Cladding)) b.Box(new Vector3(radius + 4f, 4f, 0), new Vector3(10f, 8f, radius * 1.4f));
        using (b.Paint(Palette.RoofGrey)) b.Box(new Vector3(radius + 4f, 8.2f, 0), new Vector3(10.4f, 0.4f, radius * 1.4f + 0.4f));
        using (b.Paint(Palette.MetalDark)) Shapes.OnFace(b, new Vector3(radius + 9f, 2.5f, 0), Vector3.UnitX, 4f, 5f, 0.1f);
    }

    /// <summary>A tall tapering brick chimney with white bands near the top.</summary>
    public static void Chimney(MeshBuilder b, float height, float radius)
    {
        using (b.Paint(Palette.Brick)) b.Frustum(new Vector3(0, height / 2f, 0), radius, radius * 0.7f, height, Axis.Y, segments: 10, smooth: false);
        using (b.Paint(Palette.Trim))
        {
            // The bands have to follow the taper to stay just outside the brick. At 0.82 of the
            // height the shaft is 1 - 0.3 * 0.82 = 0.754 of radius, against 0.77 to 0.76 here; at
            // 0.9 it is 0.73, against 0.75 to 0.74.
            b.Frustum(new Vector3(0, height * 0.82f, 0), radius * 0.77f, radius * 0.76f, 0.8f, Axis.Y, segments: 10, smooth: false, caps: false);
            b.Frustum(new Vector3(0, height * 0.9f, 0), radius * 0.75f, radius * 0.74f, 0.8f, Axis.Y, segments: 10, smooth: false, caps: false);
        }
        using (b.Paint(Palette.BrickDark)) b.Cylinder(new Vector3(0, height + 0.3f, 0), radius * 0.78f, 0.6f, Axis.Y, segments: 10, smooth: false);
    }

    /// <summary>A water tower: four legs and a round tank with a cone roof.</summary>
    public static void WaterTower(MeshBuilder b)
    {
        // The legs lean in to 0.6 of their spread at y = 14, which is where the tank's underside
        // lies (16.5 - 2.5).
        using (b.Paint(Palette.MetalDark))
            foreach (var (x, z) in new[] { (-2.2f, -2.2f), (2.2f, -2.2f), (2.2f, 2.2f), (-2.2f, 2.2f) })
                Shapes.Bar(b, new Vector3(x, 0, z), new Vector3(x * 0.6f, 14f, z * 0.6f), 0.3f);
        using (b.Paint(Palette.WallBlue)) b.Cylinder(new Vector3(0, 16.5f, 0), 3.4f, 5f, Axis.Y, segments: 14);
        using (b.Paint(Palette.RoofRed)) b.Cone(new Vector3(0, 19f, 0), 3.7f, 2.2f, Axis.Y, segments: 14);
    }

    /// <summary>A yellow tower crane with its jib along local +X.</summary>
    public static void TowerCrane(MeshBuilder b, float height, float jib)
    {
        using (b.Paint(Palette.Concrete)) b.Box(new Vector3(0, 0.5f, 0), new Vector3(4f, 1f, 4f));
        using (b.Paint(Palette.SafetyYellow))
        {
            // The mast: four chords and cross bracing.
            foreach (var (x, z) in new[] { (-0.8f, -0.8f), (0.8f, -0.8f), (0.8f, 0.8f), (-0.8f, 0.8f) })
                b.Box(new Vector3(x, height / 2f + 0.5f, z), new Vector3(0.2f, height, 0.2f));
            // Each tier is 3 high and gets four diagonals, one per side of the mast. Height 30
            // gives ten tiers, starting at 1 and ending with 28.
            for (float y = 1f; y < height; y += 3f)
            {
                Shapes.Bar(b, new Vector3(-0.8f, y, 0.8f), new Vector3(0.8f, y + 3f, 0.8f), 0.12f);
                Shapes.Bar(b, new Vector3(-0.8f, y, -0.8f), new Vector3(0.8f, y + 3f, -0.8f), 0.12f);
                Shapes.Bar(b, new Vector3(0.8f, y, -0.8f), new Vector3(0.8f, y + 3f, 0.8f), 0.12f);
                Shapes.Bar(b, new Vector3(-0.8f, y, -0.8f), new Vector3(-0.8f, y + 3f, 0.8f), 0.12f);
            }
            // This box reaches from -12 to jib, and its rear arm carries the counterweight at -10.
            // Its top is at height + 1.7, where both stays end.
            b.Box(new Vector3(jib / 2f - 6f, height + 1.2f, 0), new Vector3(jib + 12f, 1.0f, 1.2f));
            Shapes.Bar(b, new Vector3(0, height + 5f, 0), new Vector3(jib * 0.7f, height + 1.7f, 0), 0.14f);
            Shapes.Bar(b, new Vector3(0, height + 5f, 0), new Vector3(-10f, height + 1.7f, 0), 0.14f);
            b.Box(new Vector3(0, height + 3f, 0), new Vector3(1f, 4f, 1f));
        }
        using (b.Paint(Palette.Concrete)) b.Box(new Vector3(-10f, height + 0.2f, 0), new Vector3(2.6f, 2f, 1.8f));
        using (b.Paint(Palette.WindowLit)) b.Box(new Vector3(1.2f, height + 0.2f, 0), new Vector3(1.4f, 1.6f, 1.6f));
        using (b.Paint(Palette.MetalDark))
        {
            // The cable hangs down to height - 9 and the hook block to height - 9.45, so the crane
            // has to be taller than that to keep the hook above ground.
            b.Box(new Vector3(jib * 0.55f, height - 4f, 0), new Vector3(0.06f, 10f, 0.06f));
            b.Box(new Vector3(jib * 0.55f, height - 9.2f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        }
    }

    /// <summary>A fuel station: a canopy on posts over two pumps.</summary>
    public static void FuelStation(MeshBuilder b)
    {
        using (b.Paint(Palette.Metal))
            foreach (var (x, z) in new[] { (-4f, -2.5f), (4f, -2.5f), (4f, 2.5f), (-4f, 2.5f) })
                b.Box(new Vector3(x, 2.6f, z), new Vector3(0.35f, 5.2f, 0.35f));
        using (b.Paint(Palette.Trim)) b.Box(new Vector3(0, 5.4f, 0), new Vector3(11f, 0.6f, 7.5f));
        // It is 0.05 larger than the canopy on each side but thinner, so only a red stripe shows
        // around the edge.
        using (b.Paint(Palette.Red)) b.Box(new Vector3(0, 5.4f, 0), new Vector3(11.1f, 0.25f, 7.6f));
        foreach (var x in new[] { -2f, 2f })
        {
            using (b.Paint(Palette.Concrete)) b.Box(new Vector3(x, 0.15f, 0), new Vector3(1.2f, 0.3f, 2.6f));
            using (b.Paint(Palette.Red)) b.BevelBox(new Vector3(x, 1.1f, 0), new Vector3(0.7f, 1.6f, 1.0f), 0.08f);
            using (b.Paint(Palette.WindowLit)) b.Box(new Vector3(x, 1.45f, 0.51f), new Vector3(0.45f, 0.35f, 0.03f));
        }
    }

    /// <summary>A sawmill hall with a saw-tooth roof and an open log intake at the front.</summary>
    public static void SawmillHall(MeshBuilder b, float width, float depth)
    {
        const float height = 6f;
        using (b.Paint(Palette.Wood)) b.Box(new Vector3(0, height / 2f, 0), new Vector3(width, height, depth));
        using (b.Paint(Palette.WoodDark))
            for (float x = -width / 2f + 1.5f; x < width / 2f; x += 1.5f)
                Shapes.OnFace(b, new Vector3(x, height / 2f, depth / 2f), Vector3.UnitZ, 0.12f, height, 0.06f);
        int teeth = Math.Max(2, (int)(depth / 6f));
        for (int k = 0; k < teeth; k++)
        {
            float z0 = -depth / 2f + k * depth / teeth, z1 = z0 + depth / teeth;
            // The turn lays local x along the hall's depth, which is why z0 and z1 are passed as
            // x. Each slab climbs towards the front, and upright glass closes its high end. Depth
            // 20 gives three teeth of 6.67.
            using (b.Place(Vector3.Zero, Rotations.FromEuler(0f, -90f, 0f)))
            {
                using (b.Paint(Palette.RoofBrown)) Shapes.Slab(b, new Vector2(z0, height), new Vector2(z1 - 0.3f, height + 2.6f), width + 0.4f, 0.2f);
                using (b.Paint(Palette.WindowLit)) b.Box(new Vector3(z1 - 0.2f, height + 1.3f, 0), new Vector3(0.1f, 2.6f, width));
            }
        }
        using (b.Paint(Palette.Hazard)) Shapes.OnFace(b, new Vector3(0, 2.2f, depth / 2f), Vector3.UnitZ, 5f, 4.4f, 0.08f);
        // The log feed reaches 8 past the front wall, outside the width and depth passed in, so
        // that space has to be kept free.
        using (b.Paint(Palette.Metal)) b.Box(new Vector3(0, 0.8f, depth / 2f + 4f), new Vector3(1.6f, 0.3f, 8f));
        using (b.Paint(Palette.MetalDark))
            for (float z = depth / 2f + 1f; z < depth / 2f + 8f; z += 2f) b.Box(new Vector3(0, 0.35f, z), new Vector3(1.4f, 0.7f, 0.15f));
        using (b.Paint(Palette.Metal)) b.Cylinder(new Vector3(width / 2f - 2f, height + 3f, -depth / 2f + 2f), 0.5f, 6f, Axis.Y, segments: 8);
    }
}
