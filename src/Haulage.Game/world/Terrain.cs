using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Game.World;

/// <summary>A patch of farmland on the map, coloured as one crop.</summary>
public sealed record Field(Vector2 Min, Vector2 Max, Color Color, bool Rows = true)
{
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}

/// <summary>
/// The ground: gentle rolling grass, flat wherever roads and yards are, rising to hills at the edges of the
/// map and sinking under the sea in the south-east corner. Heights are worked out once on a grid of
/// <see cref="CellSize"/> metres, which is also the grid the ground mesh is built on.
/// </summary>
public sealed class Terrain
{
    public const float Extent = 700f;
    public const float CellSize = 25f;
    public const int Cells = (int)(2 * Extent / CellSize);
    /// <summary>The sea's surface; the ground drops below it beyond the coast.</summary>
    public const float SeaLevel = -0.9f;

    /// <summary>Ground this close to a road or yard stays flat: more than a cell's diagonal, so no cell under the asphalt tilts.</summary>
    private const float FlatMargin = 36f;
    private const float FlatBlend = 50f;

    public static readonly Vector2 SeaCentre = new(700f, -700f);
    public const float CoastRadius = 545f;

    private readonly float[,] heights = new float[Cells + 1, Cells + 1];
    private readonly FlatAreas flat;
    private readonly IReadOnlyList<Field> fields;
    private readonly IReadOnlyList<(Vector2 Min, Vector2 Max)> sandy;
    private readonly GroundColours colours;

    public Terrain(FlatAreas flat, IReadOnlyList<Field> fields, IReadOnlyList<(Vector2 Min, Vector2 Max)> sandy, GroundColours colours)
    {
        this.flat = flat;
        this.fields = fields;
        this.sandy = sandy;
        this.colours = colours;
        for (int i = 0; i <= Cells; i++)
        for (int j = 0; j <= Cells; j++)
        {
            var p = GridPoint(i, j);
            heights[i, j] = Natural(p, flat.Distance(p));
        }
    }

    public FlatAreas Flat => flat;

    public static Vector2 GridPoint(int i, int j) => new(-Extent + i * CellSize, -Extent + j * CellSize);

    /// <summary>
    /// The height of the ground surface as drawn: exact at grid points, and between them on the cell's two
    /// triangles, split along the diagonal the ground mesh uses (it alternates from cell to cell).
    /// </summary>
    public float HeightAt(float x, float z)
    {
        float fx = Math.Clamp((x + Extent) / CellSize, 0f, Cells - 1e-3f);
        float fz = Math.Clamp((z + Extent) / CellSize, 0f, Cells - 1e-3f);
        int i = (int)fx, j = (int)fz;
        float u = fx - i, v = fz - j;
        float h00 = heights[i, j], h10 = heights[i + 1, j], h01 = heights[i, j + 1], h11 = heights[i + 1, j + 1];
        if (((i + j) & 1) == 0)
            return u >= v ? h00 + u * (h10 - h00) + v * (h11 - h10) : h00 + v * (h01 - h00) + u * (h11 - h01);
        return u + v <= 1f ? h00 + u * (h10 - h00) + v * (h01 - h00) : h11 + (1f - u) * (h01 - h11) + (1f - v) * (h10 - h11);
    }

    /// <summary>How far the sea reaches over a point: 0 on land, 1 out at sea.</summary>
    public static float SeaAmount(Vector2 p) => SmoothStep(CoastRadius + 30f, CoastRadius - 25f, Vector2.Distance(p, SeaCentre));

    private static float Natural(Vector2 p, float distanceToFlat)
    {
        float x = p.X, z = p.Y;
        // Lifted so that it never dips below the sea's level away from the coast (no stray ponds).
        float rolling = 1.6f + 0.7f * (1.7f * MathF.Sin(x * 0.012f + 0.4f) * MathF.Sin(z * 0.010f + 1.1f)
                      + 0.9f * MathF.Sin(x * 0.027f + z * 0.019f + 2.0f)
                      + 0.45f * MathF.Sin(-x * 0.043f + z * 0.037f));
        // A rounded square: the hills close in from every side, highest in the corners.
        float edge = MathF.Pow(MathF.Pow(MathF.Abs(x), 4f) + MathF.Pow(MathF.Abs(z), 4f), 0.25f);
        float rise = SmoothStep(380f, 640f, edge);
        float hills = rise * (34f + 16f * MathF.Sin(x * 0.013f + 0.8f) * MathF.Cos(z * 0.011f + 0.3f) + 7f * MathF.Sin((x - z) * 0.031f))
                    + rise * rise * 25f;
        float land = (rolling + hills) * SmoothStep(FlatMargin, FlatMargin + FlatBlend, distanceToFlat);
        float sea = SeaAmount(p);
        return land + (-5f - land) * sea;
    }

    /// <summary>The colour of a ground cell, from its centre (x, height, z).</summary>
    public Color CellColor(Vector3 centre)
    {
        var p = new Vector2(centre.X, centre.Z);
        float h = centre.Y;
        float jitter = (Hash(p) - 0.5f) * 0.05f;
        float sea = SeaAmount(p);
        if (sea > 0.02f && h < 0.9f)
            return Shade(h < SeaLevel - 0.3f ? colours.WetSand : colours.Beach, jitter * 0.5f);

        // Under a field the ground takes its colour, in case a sliver shows at the edge.
        foreach (var f in fields)
            if (f.Contains(p)) return f.Color;

        foreach (var (min, max) in sandy)
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y)
                return Shade(Color.Lerp(colours.Sand, colours.SandDark, Hash(p * 0.37f) * 0.6f), jitter);

        float patches = 0.5f + 0.5f * MathF.Sin(p.X * 0.021f + 1.3f) * MathF.Sin(p.Y * 0.017f + 0.2f);
        var grass = Color.Lerp(colours.GrassDark, colours.GrassLight, patches);
        if (h > 4f) grass = Color.Lerp(grass, colours.HillGreen, SmoothStep(4f, 22f, h));
        if (h > 40f) grass = Color.Lerp(grass, colours.HillDry, SmoothStep(40f, 70f, h) * 0.8f);
        return Shade(grass, jitter);
    }

    private static Color Shade(Color c, float amount) => new(
        Math.Clamp(c.r * (1f + amount), 0f, 1f), Math.Clamp(c.g * (1f + amount), 0f, 1f), Math.Clamp(c.b * (1f + amount), 0f, 1f), c.a);

    /// <summary>A steady pseudo-random number in [0, 1) for a place on the map.</summary>
    public static float Hash(Vector2 p)
    {
        uint h = (uint)(int)MathF.Floor(p.X * 7.1f) * 73856093u ^ (uint)(int)MathF.Floor(p.Y * 5.3f) * 19349663u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
