/*
 * Turns the road network into flat geometry in the kit's ground tiles, with a matching collision
 * surface for the asphalt alone. `Draw` is the entry point: each road goes through `DrawRoad`,
 * which lays its parts as bands at different sideways offsets, and each junction is filled as a
 * fan round its node. Nothing is kept between calls; all output goes into the `WorldKit`. Layers
 * are told apart by height: verge at 0.03, asphalt at 0.08 and paint at 0.105, so changing one
 * height can bury another layer.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;

namespace Haulage.Game.World;

/// <summary>
/// Draws the road network: asphalt strips a little above the ground with a dark kerb face, the junction
/// surfaces, a strip of dry verge each side, and the paint: dashed centre lines and solid edge lines on
/// two-way roads, edge lines on yard loops.
/// </summary>
internal static class RoadSurfaces
{
    private const float DashLength = 3f;
    private const float DashGap = 5f;
    private const float LineWidth = 0.2f;
    private const float VergeWidth = 1.4f;
    /// <summary>
    /// Below `RoadMetrics.ApronHeight` (0.05), so where a road crosses a paved yard the paving
    /// covers the verge.
    /// </summary>
    private const float VergeHeight = 0.03f;

    public static void Draw(WorldKit kit, RoadColours colours)
    {
        foreach (var road in kit.Roads.Roads) DrawRoad(kit, road, colours);
        // Fewer than three outline points enclose no surface, so such a node is skipped. Stop
        // lines also need at least three arms; a node joining two roads gets asphalt only.
        foreach (var node in kit.Roads.Nodes)
            if (node.Outline.Count > 2)
            {
                DrawJunction(kit, node, colours);
                if (node.Arms.Count > 2) StopLines(kit, node, colours);
            }
    }

    /// <summary>A white line across each lane that arrives at a junction, where the plain road meets it.</summary>
    private static void StopLines(WorldKit kit, NetworkNode node, RoadColours colours)
    {
        foreach (var arm in node.Arms)
        {
            if (arm.Road.Kind != RoadKind.TwoWay) continue;
            // Both trims are used as positions along the same centreline, so `EndTrim` is not a
            // length to subtract from the end.
            var (p, _) = Paths.At(arm.Road.Centreline, arm.AtStart ? arm.Road.StartTrim : arm.Road.EndTrim);
            var inward = -arm.Direction;
            var across = Paths.Right(inward);
            var at = p - inward * 0.45f;
            // Runs from 0.15 to 3.85 m right of the centre line as seen by arriving traffic, so it
            // covers their lane only and stops short of the edge line, whose paint begins at 3.9
            // m.
            kit.Line(at + across * 0.15f, at + across * (RoadMetrics.LaneWidth - 0.15f), 0.45f, colours.Lines, RoadMetrics.MarkingHeight);
        }
    }

    private static void DrawRoad(WorldKit kit, NetworkRoad road, RoadColours colours)
    {
        // Straight stretches need no points between their ends; bends keep enough to look round.
        var strip = Paths.Simplify(road.Strip, 0.04f);
        float w = road.HalfWidth;
        Band(kit, strip, -w, w, RoadMetrics.RoadHeight, colours.Asphalt, kerb: colours.Kerb, collide: true);
        Band(kit, strip, -w - VergeWidth, -w, VergeHeight, colours.Verge, kerb: null, collide: false);
        Band(kit, strip, w, w + VergeWidth, VergeHeight, colours.Verge, kerb: null, collide: false);

        // On a two-way road the line marks the lane's outer side, leaving 1 m of shoulder; on a
        // loop it sits 3.05 m from the centre.
        float edge = road.Kind == RoadKind.TwoWay ? RoadMetrics.LaneWidth : w - 0.45f;
        Band(kit, strip, -edge - LineWidth / 2f, -edge + LineWidth / 2f, RoadMetrics.MarkingHeight, colours.Lines, kerb: null, collide: false);
        Band(kit, strip, edge - LineWidth / 2f, edge + LineWidth / 2f, RoadMetrics.MarkingHeight, colours.Lines, kerb: null, collide: false);
        if (road.Kind == RoadKind.TwoWay) Dashes(kit, strip, colours.Lines);
    }

    /// <summary>A band along <paramref name="path"/> between two sideways offsets (metres to the right), flat at <paramref name="height"/>.</summary>
    private static void Band(WorldKit kit, List<Vector2> path, float left, float right, float height, Color color, Color? kerb, bool collide)
    {
        if (path.Count < 2) return;
        // Both offset paths are indexed in step with `path`, so they must keep one point for each
        // of its points.
        var l = Paths.Offset(path, left);
        var r = Paths.Offset(path, right);
        for (int i = 1; i < path.Count; i++)
        {
            // Each segment goes whole into the tile under its midpoint, even if it reaches into
            // the next one.
            var mid = (path[i - 1] + path[i]) / 2f;
            var b = kit.Ground.At(mid);
            var a0 = Paths.ToWorld(l[i - 1], height);
            var b0 = Paths.ToWorld(r[i - 1], height);
            var b1 = Paths.ToWorld(r[i], height);
            var a1 = Paths.ToWorld(l[i], height);
            using (b.Paint(color)) b.FlatQuad(a0, b0, b1, a1, Vector3.UnitY);
            if (kerb is { } kerbColour)
            {
                using (b.Paint(kerbColour))
                {
                    var outwardRight = Paths.ToWorld(Paths.Right(path[i] - path[i - 1]), 0f);
                    // The kerb face starts below zero height so that no gap shows under the
                    // asphalt's edge.
                    b.FlatQuad(b0 with { Y = -0.05f }, b1 with { Y = -0.05f }, b1, b0, outwardRight);
                    b.FlatQuad(a0 with { Y = -0.05f }, a1 with { Y = -0.05f }, a1, a0, -outwardRight);
                }
            }
            if (collide) kit.Collision.At(mid).FlatQuad(a0, b0, b1, a1, Vector3.UnitY);
        }
    }

    private static void Dashes(WorldKit kit, List<Vector2> path, Color paint)
    {
        float length = Paths.Length(path);
        // Centre the pattern on the strip so both ends look alike.
        int count = (int)((length + DashGap) / (DashLength + DashGap));
        float start = (length - (count * (DashLength + DashGap) - DashGap)) / 2f;
        for (int k = 0; k < count; k++)
        {
            float s = start + k * (DashLength + DashGap);
            // Cutting the dash out of the path lets it follow a bend.
            var piece = Paths.Slice(path, s, s + DashLength);
            Band(kit, piece, -0.08f, 0.08f, RoadMetrics.MarkingHeight, paint, kerb: null, collide: false);
        }
    }

    private static void DrawJunction(WorldKit kit, NetworkNode node, RoadColours colours)
    {
        var b = kit.Ground.At(node.Position);
        var collision = kit.Collision.At(node.Position);
        var c = Paths.ToWorld(node.Position, RoadMetrics.RoadHeight);
        var outline = node.Outline;
        using (b.Paint(colours.Asphalt))
            for (int i = 0; i < outline.Count; i++)
            {
                var p = Paths.ToWorld(outline[i], RoadMetrics.RoadHeight);
                var q = Paths.ToWorld(outline[(i + 1) % outline.Count], RoadMetrics.RoadHeight);
                // The fan covers the surface properly only if every outline edge can be seen
                // straight from the node's position.
                b.FlatTriangle(c, p, q, Vector3.UnitY);
                collision.FlatTriangle(c, p, q, Vector3.UnitY);
            }
        using (b.Paint(colours.Kerb))
            for (int i = 0; i < outline.Count; i++)
            {
                var p = outline[i];
                var q = outline[(i + 1) % outline.Count];
                // The right of an edge points outward only when the outline runs anticlockwise on
                // the map: going east along the south side, right is south.
                var outward = Paths.ToWorld(Paths.Right(q - p), 0f);
                b.FlatQuad(Paths.ToWorld(p, -0.05f), Paths.ToWorld(q, -0.05f), Paths.ToWorld(q, RoadMetrics.RoadHeight), Paths.ToWorld(p, RoadMetrics.RoadHeight), outward);
            }
    }
}
