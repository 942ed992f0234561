using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;

namespace Haulage.Game.World;

/// <summary>A solid box that trucks bump into: a building, a wall, a tree trunk. Yaw in degrees about the up axis.</summary>
public readonly record struct StaticBox(string Name, Vector3 Center, Vector3 Size, float Yaw);

/// <summary>
/// Mesh builders for square cells of the map, so that everything in one cell (of one kind) becomes one mesh:
/// few draw calls, and cells out of view or beyond their draw distance are left out whole. The ground uses
/// large tiles; the scenery standing on it uses small cells, so that what the camera cannot see is not drawn.
/// </summary>
internal sealed class TileSet
{
    /// <summary>
    /// Tiles across the map for the drawn ground (100 m) and its collision surfaces (200 m): an even number of
    /// ground cells per tile keeps the cells' alternating diagonals in step across tiles.
    /// </summary>
    public const int GroundTiles = 14, CollisionTiles = 7;
    /// <summary>Scenery cells across the map: 50 m cells.</summary>
    public const int SceneryCells = 28;

    private readonly MeshBuilder?[,] builders;

    public TileSet(int count = GroundTiles)
    {
        Count = count;
        Size = 2f * Terrain.Extent / count;
        builders = new MeshBuilder?[count, count];
    }

    public int Count { get; }
    public float Size { get; }

    public (int I, int J) TileOf(Vector2 p) => (
        Math.Clamp((int)MathF.Floor((p.X + Terrain.Extent) / Size), 0, Count - 1),
        Math.Clamp((int)MathF.Floor((p.Y + Terrain.Extent) / Size), 0, Count - 1));

    public Vector2 TileCentre(int i, int j) => new(-Terrain.Extent + (i + 0.5f) * Size, -Terrain.Extent + (j + 0.5f) * Size);

    public MeshBuilder At(Vector2 p)
    {
        var (i, j) = TileOf(p);
        return Tile(i, j);
    }

    public MeshBuilder Tile(int i, int j) => builders[i, j] ??= new MeshBuilder();

    /// <summary>The finished meshes of the tiles that have anything on them.</summary>
    public List<(int I, int J, Mesh Mesh)> Build(string prefix)
    {
        var result = new List<(int, int, Mesh)>();
        for (int i = 0; i < Count; i++)
        for (int j = 0; j < Count; j++)
            if (builders[i, j] is { VertexCount: > 0 } b) result.Add((i, j, b.Build($"{prefix} {i},{j}")));
        return result;
    }
}

/// <summary>A small steady random source (xorshift), so the same world comes out on every run and machine.</summary>
internal sealed class Scatter(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    public float Range(float min, float max) => min + (max - min) * Next();
    public int Range(int min, int maxExclusive) => min + Math.Min((int)(Next() * (maxExclusive - min)), Math.Max(0, maxExclusive - min - 1));
    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}

/// <summary>
/// What the world's builders write into: meshes by tile (ground, things standing on it, the ground's
/// collision surfaces), the solid boxes, and the terrain and roads to stand things on.
/// </summary>
internal sealed class WorldKit
{
    public WorldKit(Terrain terrain, RoadNetwork roads)
    {
        Terrain = terrain;
        Roads = roads;
    }

    public Terrain Terrain { get; }
    public RoadNetwork Roads { get; }
    public TileSet Ground { get; } = new(TileSet.GroundTiles);
    public TileSet Props { get; } = new(TileSet.SceneryCells);
    /// <summary>Small things (fences, lamps, signs, cars, stacks of goods) that nobody makes out from far off: drawn only nearby.</summary>
    public TileSet Details { get; } = new(TileSet.SceneryCells);
    /// <summary>Trees near the camera, in full.</summary>
    public TileSet Trees { get; } = new(TileSet.SceneryCells);
    /// <summary>The same trees in a few faces each, drawn instead of <see cref="Trees"/> farther off.</summary>
    public TileSet FarTrees { get; } = new(TileSet.SceneryCells);
    public TileSet Collision { get; } = new(TileSet.CollisionTiles);
    public List<StaticBox> Boxes { get; } = new();
    /// <summary>The trees' crowns as balls: nothing solid, but a follow camera keeps them out of its line of sight.</summary>
    public List<Haulage.Vehicles.Cameras.ViewObstacle> Crowns { get; } = new();
    /// <summary>Circles round everything solid placed so far, so later scenery keeps clear of it.</summary>
    public List<(Vector2 Centre, float Radius)> Footprints { get; } = new();

    /// <summary>The ground height under a map point.</summary>
    public float GroundAt(Vector2 p) => Terrain.HeightAt(p.X, p.Y);

    /// <summary>
    /// Draws a thing at <paramref name="at"/> turned by <paramref name="yaw"/> degrees (its local +Z then faces that
    /// heading), standing on the ground (sunk a little on slopes so no gap shows).
    /// </summary>
    public void Prop(Vector2 at, float yaw, Action<MeshBuilder> draw, float sink = 0.15f, bool detail = false)
    {
        var b = (detail ? Details : Props).At(at);
        using (b.Place(Paths.ToWorld(at, GroundAt(at) - sink), Rotations.FromEuler(0f, yaw, 0f))) draw(b);
    }

    /// <summary>
    /// A tree at <paramref name="at"/>: drawn in full by <paramref name="draw"/> near the camera, and by
    /// <paramref name="far"/>, a shape of a few faces, farther off.
    /// </summary>
    public void Tree(Vector2 at, float yaw, Action<MeshBuilder> draw, Action<MeshBuilder> far, (float Height, float Radius) crown, float sink = 0.15f)
    {
        var place = Paths.ToWorld(at, GroundAt(at) - sink);
        Crowns.Add(new Haulage.Vehicles.Cameras.ViewObstacle(place + new Vector3(0f, crown.Height, 0f), crown.Radius));
        var turn = Rotations.FromEuler(0f, yaw, 0f);
        var near = Trees.At(at);
        using (near.Place(place, turn)) draw(near);
        var distant = FarTrees.At(at);
        using (distant.Place(place, turn)) far(distant);
    }

    /// <summary>A thing with a solid box of <paramref name="size"/> (local, resting on the ground, centred on <paramref name="at"/> plus <paramref name="offset"/>).</summary>
    public void Solid(string name, Vector2 at, float yaw, Vector3 size, Action<MeshBuilder> draw, Vector3? offset = null, bool detail = false)
    {
        Prop(at, yaw, draw, detail: detail);
        var local = (offset ?? Vector3.Zero) + new Vector3(0f, size.Y / 2f, 0f);
        var world = Paths.ToWorld(at, GroundAt(at) - 0.15f) + Vector3.Transform(local, Rotations.FromEuler(0f, yaw, 0f));
        Boxes.Add(new StaticBox(name, world, size, yaw));
        Footprints.Add((at, MathF.Max(size.X, size.Z) / 2f));
    }

    /// <summary>A solid box only, for the parts of a thing whose shape one box does not fit.</summary>
    public void Block(string name, Vector2 at, float yaw, Vector3 size, float baseHeight = 0f) =>
        Boxes.Add(new StaticBox(name, Paths.ToWorld(at, GroundAt(at) + baseHeight + size.Y / 2f), size, yaw));

    /// <summary>A flat paved surface (yards, bays) from <paramref name="min"/> to <paramref name="max"/> at <paramref name="height"/>, drawn and made drivable.</summary>
    public void Pave(Vector2 min, Vector2 max, Color color, float height = RoadMetrics.ApronHeight)
    {
        var centre = (min + max) / 2f;
        var size = max - min;
        var b = Ground.At(centre);
        using (b.Paint(color))
        {
            b.Plane(Paths.ToWorld(centre, height), size.X, size.Y);
            using (b.Paint(Shade(color, 0.8f))) Skirt(b, min, max, height);
        }
        Collision.At(centre).Plane(Paths.ToWorld(centre, height), size.X, size.Y);
    }

    /// <summary>Paint on a paved surface: a strip from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color, float height = RoadMetrics.ApronMarkingHeight)
    {
        var builder = Ground.At((a + b) / 2f);
        var dir = Vector2.Normalize(b - a);
        var side = Paths.Right(dir) * (width / 2f);
        using (builder.Paint(color))
            builder.FlatQuad(Paths.ToWorld(a - side, height), Paths.ToWorld(b - side, height), Paths.ToWorld(b + side, height), Paths.ToWorld(a + side, height), Vector3.UnitY);
    }

    /// <summary>The outline of a rectangle painted on the ground (a parking bay).</summary>
    public void Bay(Vector2 centre, float yaw, float width, float length, Color color, float lineWidth = 0.2f, float height = RoadMetrics.ApronMarkingHeight)
    {
        var f = Paths.Direction(yaw);
        var r = Paths.Right(f);
        var hw = r * (width / 2f);
        var hl = f * (length / 2f);
        Line(centre - hl - hw, centre + hl - hw, lineWidth, color, height);
        Line(centre - hl + hw, centre + hl + hw, lineWidth, color, height);
        Line(centre - hl - hw, centre - hl + hw, lineWidth, color, height);
        Line(centre + hl - hw, centre + hl + hw, lineWidth, color, height);
    }

    private static void Skirt(MeshBuilder b, Vector2 min, Vector2 max, float height)
    {
        var corners = new[] { new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), new Vector2(max.X, max.Y), new Vector2(min.X, max.Y) };
        var centre = (min + max) / 2f;
        for (int k = 0; k < 4; k++)
        {
            var p = corners[k];
            var q = corners[(k + 1) % 4];
            var outward = Paths.ToWorld((p + q) / 2f - centre, 0f);
            b.FlatQuad(Paths.ToWorld(p, -0.3f), Paths.ToWorld(q, -0.3f), Paths.ToWorld(q, height), Paths.ToWorld(p, height), outward);
        }
    }

    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
