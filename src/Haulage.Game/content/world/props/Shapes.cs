using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Game.World;

namespace Haulage.Game.Content.World.Props;

/// <summary>Pieces that many props share: slabs between two points of a profile, things on a wall face, bars from point to point.</summary>
internal static class Shapes
{
    /// <summary>
    /// A slab of <paramref name="thickness"/> lying on the line from <paramref name="from"/> to <paramref name="to"/>
    /// (points in the x–y plane, drawn left to right so its top faces up), <paramref name="depth"/> long along z.
    /// </summary>
    public static void Slab(MeshBuilder b, Vector2 from, Vector2 to, float depth, float thickness, float z = 0f)
    {
        var d = to - from;
        float len = d.Length();
        var n = new Vector2(-d.Y, d.X) / len;
        var mid = (from + to) / 2f + n * (thickness / 2f);
        float roll = MathF.Atan2(d.Y, d.X) * Rotations.Rad2Deg;
        using (b.Place(new Vector3(mid.X, mid.Y, z), Rotations.FromEuler(0f, 0f, roll)))
            b.Box(Vector3.Zero, new Vector3(len, thickness, depth));
    }

    /// <summary>
    /// A flat panel on a wall: <paramref name="faceCentre"/> lies on the wall, <paramref name="outward"/> is the wall's
    /// normal (±X or ±Z), and the panel stands <paramref name="depth"/> proud of it.
    /// </summary>
    public static void OnFace(MeshBuilder b, Vector3 faceCentre, Vector3 outward, float width, float height, float depth)
    {
        var centre = faceCentre + outward * (depth / 2f);
        var size = MathF.Abs(outward.X) > 0.5f ? new Vector3(depth, height, width) : new Vector3(width, height, depth);
        b.Box(centre, size);
    }

    /// <summary>A window with a light frame, on a wall face.</summary>
    public static void Window(MeshBuilder b, Vector3 faceCentre, Vector3 outward, float width, float height, Color glass)
    {
        using (b.Paint(Palette.Trim)) OnFace(b, faceCentre, outward, width + 0.24f, height + 0.24f, 0.06f);
        using (b.Paint(glass)) Pane(b, faceCentre + outward * 0.075f, outward, width, height);
    }

    /// <summary>
    /// A box of <paramref name="size"/> with only its four sides along <paramref name="axis"/>: posts and rails whose
    /// ends nobody looks at.
    /// </summary>
    public static void Rod(MeshBuilder b, Vector3 centre, Vector3 size, Axis axis)
    {
        var h = size / 2f;
        var (a, u, v) = axis switch
        {
            Axis.X => (Vector3.UnitX * h.X, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z),
            Axis.Y => (Vector3.UnitY * h.Y, Vector3.UnitX * h.X, Vector3.UnitZ * h.Z),
            _ => (Vector3.UnitZ * h.Z, Vector3.UnitX * h.X, Vector3.UnitY * h.Y),
        };
        foreach (var (side, across) in new[] { (u, v), (-u, v), (v, u), (-v, u) })
        {
            var c = centre + side;
            b.FlatQuad(c - a - across, c + a - across, c + a + across, c - a + across, side);
        }
    }

    /// <summary>A single quad facing <paramref name="outward"/> (±X or ±Z), centred on <paramref name="centre"/>.</summary>
    public static void Pane(MeshBuilder b, Vector3 centre, Vector3 outward, float width, float height)
    {
        var across = MathF.Abs(outward.X) > 0.5f ? Vector3.UnitZ * (width / 2f) : Vector3.UnitX * (width / 2f);
        var up = Vector3.UnitY * (height / 2f);
        b.FlatQuad(centre - across - up, centre + across - up, centre + across + up, centre - across + up, outward);
    }

    /// <summary>A square bar from <paramref name="a"/> to <paramref name="b"/>, <paramref name="thickness"/> across.</summary>
    public static void Bar(MeshBuilder b, Vector3 from, Vector3 to, float thickness)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return;
        var rotation = Rotations.LookRotation(d, MathF.Abs(d.Y) > 0.99f * len ? Vector3.UnitZ : Vector3.UnitY);
        using (b.Place((from + to) / 2f, rotation))
            b.Box(Vector3.Zero, new Vector3(thickness, thickness, len));
    }

    /// <summary>A pitched roof along z over walls <paramref name="width"/> wide: the gable ends in the wall colour, two roof slabs with eaves.</summary>
    public static void GableRoof(MeshBuilder b, float width, float depth, float eaveY, float rise, float overhang, Color wall, Color roof)
    {
        float hw = width / 2f;
        using (b.Paint(wall))
            b.Extrude(new[] { new Vector2(-hw, 0f), new Vector2(hw, 0f), new Vector2(0f, rise) }, depth, Axis.Z, new Vector3(0f, eaveY, 0f));
        float slope = rise / hw;
        var left = new Vector2(-hw - overhang, eaveY - overhang * slope);
        var ridge = new Vector2(0f, eaveY + rise);
        var right = new Vector2(hw + overhang, eaveY - overhang * slope);
        using (b.Paint(roof))
        {
            Slab(b, left, ridge, depth + 2f * overhang, 0.22f);
            Slab(b, ridge, right, depth + 2f * overhang, 0.22f);
        }
        using (b.Paint(WorldKit.Shade(roof, 0.8f)))
            b.Box(new Vector3(0f, eaveY + rise + 0.2f, 0f), new Vector3(0.35f, 0.18f, depth + 2f * overhang + 0.02f));
    }
}
