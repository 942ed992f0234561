using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Game.Content.World.Props;
using Haulage.Game.World;

namespace Haulage.Game.Content.World.Sites;

/// <summary>
/// A paved yard reached through its gate: the one-way loop road round it (anticlockwise on the map), and the
/// paved area under and around the loop.
/// </summary>
public sealed record Yard(string Name, Vector2 Gate, Vector2 LoopMin, Vector2 LoopMax, Vector2 PavedMin, Vector2 PavedMax, Color Surface)
{
    public string GateNode => Name + "Gate";
    public string LoopRoad => Name + "Loop";
}

public enum FenceKind { Wood, Metal, Concrete }

/// <summary>Helpers the sites share: fences with gaps, rows of things, bays.</summary>
internal static class SiteTools
{
    /// <summary>
    /// How wide a yard's fence stands open where its lane comes in: far wider than the lane, so that a rig that
    /// swings wide out of the loop, or comes round the last corner on the paving beside it, still finds the way out.
    /// </summary>
    public const float GateOpening = 40f;

    /// <summary>The opening of <see cref="GateOpening"/> in a fence drawn 2 m outside the paving, where the yard's lane passes through it.</summary>
    public static (Vector2 Centre, float Width) GateGap(Yard yard)
    {
        var g = yard.Gate;
        Vector2 centre;
        if (MathF.Abs(g.Y - yard.LoopMax.Y) < 0.5f) centre = new Vector2(g.X, yard.PavedMax.Y + 2f);
        else if (MathF.Abs(g.Y - yard.LoopMin.Y) < 0.5f) centre = new Vector2(g.X, yard.PavedMin.Y - 2f);
        else if (MathF.Abs(g.X - yard.LoopMax.X) < 0.5f) centre = new Vector2(yard.PavedMax.X + 2f, g.Y);
        else if (MathF.Abs(g.X - yard.LoopMin.X) < 0.5f) centre = new Vector2(yard.PavedMin.X - 2f, g.Y);
        else throw new ArgumentException($"The gate of yard '{yard.Name}' is not on a side of its loop.", nameof(yard));
        return (centre, GateOpening);
    }

    /// <summary>
    /// A fence round the closed outline <paramref name="corners"/>, left open where a gap (centre, width) lies on an
    /// edge; each stretch is a solid box for the physics too.
    /// </summary>
    public static void Fence(WorldKit kit, string name, IReadOnlyList<Vector2> corners, FenceKind kind, params (Vector2 Centre, float Width)[] gaps)
    {
        float height = kind switch { FenceKind.Wood => 1.2f, FenceKind.Metal => 2.4f, _ => 3.1f };
        int piece = 0;
        for (int k = 0; k < corners.Count; k++)
        {
            var p = corners[k];
            var q = corners[(k + 1) % corners.Count];
            float len = Vector2.Distance(p, q);
            var dir = (q - p) / len;
            // The open stretches of this edge, as arc lengths along it.
            var cuts = new List<(float From, float To)>();
            foreach (var (c, w) in gaps)
            {
                float s = Vector2.Dot(c - p, dir);
                if (s < -w || s > len + w || MathF.Abs(Vector2.Dot(c - p, Paths.Right(dir))) > 1.5f) continue;
                cuts.Add((s - w / 2f, s + w / 2f));
            }
            cuts.Sort();
            cuts.Add((len, len));
            float at = 0f;
            foreach (var cut in cuts)
            {
                float end = MathF.Min(cut.From, len);
                // Long stretches are split so each tile's mesh holds what stands on it.
                while (end - at > 0.5f)
                {
                    float run = MathF.Min(end - at, 30f);
                    var a = p + dir * at;
                    float yaw = Paths.Heading(dir);
                    kit.Prop(a, yaw, b =>
                    {
                        switch (kind)
                        {
                            case FenceKind.Wood: StreetFurniture.WoodFence(b, run); break;
                            case FenceKind.Metal: StreetFurniture.MetalFence(b, run); break;
                            default: StreetFurniture.ConcreteWall(b, run); break;
                        }
                    }, sink: 0.05f, detail: true);
                    var mid = a + dir * (run / 2f);
                    kit.Block($"{name}Fence{piece++}", mid, yaw, new Vector3(0.4f, height, run));
                    at += run;
                }
                at = MathF.Max(at, cut.To);
            }
        }
    }

    public static Vector2[] Rect(Vector2 min, Vector2 max) =>
        new[] { new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), new Vector2(max.X, max.Y), new Vector2(min.X, max.Y) };

    public static Vector2 V(float x, float z) => new(x, z);

    /// <summary>A yard's paving, and the named place at the point of the loop given.</summary>
    public static void Pave(WorldKit kit, Yard yard) => kit.Pave(yard.PavedMin, yard.PavedMax, yard.Surface);

    /// <summary>
    /// Street lights round a yard loop, reaching over it from outside, kept clear of the bays at <paramref name="keepClear"/>
    /// and of the whole gate opening: a post beside the gate is what a rig turning out of the loop runs into.
    /// </summary>
    public static void YardLights(WorldKit kit, Yard yard, int perSide, params Vector2[] keepClear)
    {
        var c = (yard.LoopMin + yard.LoopMax) / 2f;
        var half = (yard.LoopMax - yard.LoopMin) / 2f;
        foreach (var (axis, sign) in new[] { (0, 1f), (0, -1f), (1, 1f), (1, -1f) })
            for (int k = 0; k < perSide; k++)
            {
                float t = (k + 0.5f) / perSide * 2f - 1f;
                Vector2 at, towards;
                if (axis == 0)
                {
                    at = new Vector2(c.X + sign * (half.X + 5.5f), c.Y + t * (half.Y - 14f));
                    towards = new Vector2(-sign, 0);
                }
                else
                {
                    at = new Vector2(c.X + t * (half.X - 14f), c.Y + sign * (half.Y + 5.5f));
                    towards = new Vector2(0, -sign);
                }
                if (Vector2.Distance(at, yard.Gate) < GateOpening / 2f + 8f || keepClear.Any(p => Vector2.Distance(at, p) < 14f)) continue;
                // The arm reaches along local +X; turn the lamp so that points at the loop.
                kit.Prop(at, Paths.Heading(towards) - 90f, StreetFurniture.StreetLight, sink: 0f, detail: true);
                kit.Block("YardLight", at, 0f, new Vector3(0.4f, 7f, 0.4f));
            }
    }
}
