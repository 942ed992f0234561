using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Game.World;

namespace Haulage.Game.Content.World.Props;

/// <summary>Trees and bushes: faceted cones and balls on short trunks, like the trees of a model railway.</summary>
internal static class Nature
{
    /// <summary>A fir of about <paramref name="height"/> metres: a trunk and three stacked cones.</summary>
    public static void Pine(MeshBuilder b, float height, Color needles)
    {
        float s = height / 9f;
        using (b.Paint(Palette.Bark)) b.Cylinder(new Vector3(0, 1.1f * s, 0), 0.28f * s, 2.2f * s, Axis.Y, segments: 4, smooth: false, caps: false);
        using (b.Paint(needles)) Spike(b, 1.5f * s, 2.3f * s, 3.6f * s);
        using (b.Paint(WorldKit.Shade(needles, 1.07f))) Spike(b, 3.4f * s, 1.85f * s, 3.3f * s);
        using (b.Paint(WorldKit.Shade(needles, 1.14f))) Spike(b, 5.3f * s, 1.3f * s, 3.7f * s);
    }

    /// <summary>Where a <see cref="Pine"/>'s needles are, as a ball: its centre's height and radius.</summary>
    public static (float Height, float Radius) PineCrown(float height) => (height / 9f * 4.6f, height / 9f * 2.4f);

    /// <summary>An open cone (no base: nobody sees under a tree) rising from <paramref name="baseY"/>.</summary>
    private static void Spike(MeshBuilder b, float baseY, float radius, float height) =>
        b.Frustum(new Vector3(0, baseY + height / 2f, 0), radius, 0f, height, Axis.Y, segments: 6, smooth: false, caps: false);

    /// <summary>A broad-leaved tree: a trunk and one or two faceted balls of leaves.</summary>
    public static void Broadleaf(MeshBuilder b, float height, Color leaves, bool twin)
    {
        float s = height / 8f;
        using (b.Paint(Palette.Bark)) b.Cylinder(new Vector3(0, 1.6f * s, 0), 0.3f * s, 3.2f * s, Axis.Y, segments: 4, smooth: false, caps: false);
        using (b.Paint(leaves)) Blob(b, new Vector3(0, 5.0f * s, 0), 2.7f * s);
        if (twin)
            using (b.Paint(WorldKit.Shade(leaves, 1.08f)))
                Blob(b, new Vector3(1.1f * s, 6.5f * s, 0.6f * s), 1.8f * s);
    }

    /// <summary>Where a <see cref="Broadleaf"/>'s leaves are, as a ball: its centre's height and radius.</summary>
    public static (float Height, float Radius) BroadleafCrown(float height) => (height / 8f * 5.3f, height / 8f * 2.8f);

    /// <summary>A fir as seen from far off: one four-sided cone, the height and colour of <see cref="Pine"/>.</summary>
    public static void FarPine(MeshBuilder b, float height, Color needles)
    {
        float s = height / 9f;
        using (b.Paint(WorldKit.Shade(needles, 1.05f)))
            b.Frustum(new Vector3(0, 1.2f * s + 3.9f * s, 0), 2.1f * s, 0f, 7.8f * s, Axis.Y, segments: 4, smooth: false, caps: false);
    }

    /// <summary>A broad-leaved tree as seen from far off: an eight-faced ball where the leaves are, with no trunk.</summary>
    public static void FarBroadleaf(MeshBuilder b, float height, Color leaves)
    {
        float s = height / 8f;
        using (b.Paint(leaves)) Diamond(b, new Vector3(0, 5.0f * s, 0), 2.8f * s);
    }

    /// <summary>An eight-faced ball: six points, a top and bottom and four round the middle.</summary>
    private static void Diamond(MeshBuilder b, Vector3 centre, float radius)
    {
        var top = centre + Vector3.UnitY * radius;
        var bottom = centre - Vector3.UnitY * radius * 0.8f;
        var ring = new[] { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ };
        for (int k = 0; k < 4; k++)
        {
            var p = centre + ring[k] * radius;
            var q = centre + ring[(k + 1) % 4] * radius;
            var outward = ring[k] + ring[(k + 1) % 4];
            b.FlatTriangle(top, q, p, outward + Vector3.UnitY);
            b.FlatTriangle(bottom, p, q, outward - Vector3.UnitY);
        }
    }

    /// <summary>A clipped hedge along +Z, <paramref name="length"/> long.</summary>
    public static void Hedge(MeshBuilder b, float length, float height = 1.3f)
    {
        using (b.Paint(Palette.Hedge)) b.Box(new Vector3(0, height * 0.42f, 0), new Vector3(1.1f, height * 0.84f, length));
        using (b.Paint(WorldKit.Shade(Palette.Hedge, 1.08f))) b.Box(new Vector3(0, height * 0.92f, 0), new Vector3(0.8f, height * 0.16f, length - 0.3f));
    }

    /// <summary>A boulder: a squashed, faceted ball.</summary>
    public static void Rock(MeshBuilder b, float radius, Color color)
    {
        using (b.Paint(color))
        using (b.Place(Vector3.Zero, Rotations.FromEuler(0f, 37f, 0f), new Vector3(1.2f, 0.7f, 1f)))
            Blob(b, new Vector3(0, radius * 0.4f, 0), radius);
    }

    private static readonly Vector3[] IcoCorners = BuildIcoCorners();
    private static readonly int[] IcoFaces =
    {
        0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
        3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
    };

    /// <summary>A faceted ball of twenty faces: the cheapest round shape that still reads as round.</summary>
    public static void Blob(MeshBuilder b, Vector3 centre, float radius)
    {
        for (int f = 0; f < IcoFaces.Length; f += 3)
        {
            var p = IcoCorners[IcoFaces[f]];
            var q = IcoCorners[IcoFaces[f + 1]];
            var r = IcoCorners[IcoFaces[f + 2]];
            b.FlatTriangle(centre + p * radius, centre + q * radius, centre + r * radius, p + q + r);
        }
    }

    private static Vector3[] BuildIcoCorners()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        return v.Select(Vector3.Normalize).ToArray();
    }
}
