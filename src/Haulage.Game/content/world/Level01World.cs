using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Game.Content.World.Sites;
using Haulage.Game.World;

namespace Haulage.Game.Content.World;

/// <summary>The generated world, ready to become scene objects: meshes by tile, solid boxes and the layout.</summary>
public sealed class Level01WorldData
{
    public required WorldLayout Layout { get; init; }
    /// <summary>Ground, roads and paint by tile, as drawn.</summary>
    public required List<(string Name, Mesh Mesh)> Ground { get; init; }
    /// <summary>The drivable surfaces by (larger) tile, for the physics.</summary>
    public required List<(string Name, Mesh Mesh)> GroundSurfaces { get; init; }
    /// <summary>Buildings, trees and everything else standing on the ground, by tile.</summary>
    public required List<(string Name, Mesh Mesh)> Props { get; init; }
    /// <summary>Small things drawn only near the camera, by tile.</summary>
    public required List<(string Name, Mesh Mesh)> Details { get; init; }
    /// <summary>Trees by cell, in full and in their simple shapes for far off.</summary>
    public required List<(string Name, Mesh Mesh)> Trees { get; init; }
    public required List<(string Name, Mesh Mesh)> FarTrees { get; init; }
    public required Mesh Water { get; init; }
    public required List<StaticBox> Boxes { get; init; }
    public required List<Haulage.Vehicles.Cameras.ViewObstacle> Crowns { get; init; }
}

/// <summary>
/// Builds the static world of "Level01": the countryside, its roads and places, the static colliders and the
/// lighting. <see cref="Prepare"/> generates everything as plain data and needs no window (a scene's
/// preparation may run it off the main thread); <see cref="Build"/> turns it into scene objects and returns the
/// layout the game logic asks for places and routes.
/// </summary>
public sealed class Level01World
{
    /// <summary>The layer of every static collider: the default one, which wheels and ray casts test.</summary>
    public const int ColliderLayer = 0;
    /// <summary>The sea's layer: mirrors never show it (it has a reflection of its own).</summary>
    public const int WaterLayer = 4;
    /// <summary>
    /// Beyond these distances the fog has all but swallowed a tile's scenery, so it is not drawn at all. The bare
    /// ground goes on much farther: fully fogged, the hills at the map's edge still stand against the sky.
    /// </summary>
    public const float DetailDrawDistance = 160f, SceneryDrawDistance = 530f, GroundDrawDistance = 950f;

    /// <summary>Trees nearer than this are drawn in full; farther ones in a few faces each.</summary>
    public const float NearTreeDistance = 140f;

    public Level01WorldData? Data { get; private set; }

    /// <summary>Generates the world's data, reporting progress from 0 to 1; safe on a worker thread.</summary>
    public IEnumerable<float> Prepare()
    {
        var roads = RoadNetwork.From(Level01Map.Roads());
        var graph = RoadGraph.From(roads);
        yield return 0.05f;

        var flat = new FlatAreas();
        foreach (var road in roads.Roads) flat.AddPath(road.Centreline, road.HalfWidth + 1.5f);
        foreach (var yard in Level01Map.Yards) flat.AddRect(yard.PavedMin, yard.PavedMax);
        foreach (var (min, max) in Level01Map.ExtraFlat) flat.AddRect(min, max);
        foreach (var field in Level01Map.Fields) flat.AddRect(field.Min, field.Max);
        var terrain = new Terrain(flat, Level01Map.Fields, Level01Map.Sandy, Palette.Ground);
        yield return 0.3f;

        var kit = new WorldKit(terrain, roads);
        BuildGround(kit);
        yield return 0.45f;
        RoadSurfaces.Draw(kit, Palette.Roads);
        FieldPatches.Draw(kit, Level01Map.Fields);
        yield return 0.55f;

        var layout = new WorldLayout(graph, Level01Map.MapMin, Level01Map.MapMax);
        Depot.Build(kit, layout);
        PinewoodFarm.Build(kit, layout);
        Sawmill.Build(kit, layout);
        NuclearFacility.Build(kit, layout);
        SecureDepot.Build(kit, layout);
        Brickworks.Build(kit, layout);
        BuildingSite.Build(kit, layout);
        Quarry.Build(kit, layout);
        Roadworks.Build(kit, layout);
        AddStartPoints(graph, layout);
        yield return 0.65f;
        Village.Build(kit, kit.Footprints);
        Countryside.Build(kit, kit.Footprints);
        yield return 0.8f;

        var ground = kit.Ground.Build("Ground");
        var collision = kit.Collision.Build("Ground surface");
        yield return 0.9f;
        Data = new Level01WorldData
        {
            Layout = layout,
            Ground = ground.Select(t => ($"Ground {t.I},{t.J}", t.Mesh)).ToList(),
            GroundSurfaces = collision.Select(t => ($"Ground surface {t.I},{t.J}", t.Mesh)).ToList(),
            Props = kit.Props.Build("Props").Select(t => ($"Props {t.I},{t.J}", t.Mesh)).ToList(),
            Details = kit.Details.Build("Details").Select(t => ($"Details {t.I},{t.J}", t.Mesh)).ToList(),
            Trees = kit.Trees.Build("Trees").Select(t => ($"Trees {t.I},{t.J}", t.Mesh)).ToList(),
            FarTrees = kit.FarTrees.Build("Far trees").Select(t => ($"Far trees {t.I},{t.J}", t.Mesh)).ToList(),
            Water = BuildWater(terrain),
            Boxes = kit.Boxes,
            Crowns = kit.Crowns,
        };
        yield return 1f;
    }

    /// <summary>Creates the world's objects in the running engine (preparing first if that was not done) and sets the lighting.</summary>
    public WorldLayout Build()
    {
        if (Data is null)
            foreach (var _ in Prepare()) { }
        var data = Data!;
        RenderSettings.Apply(CountryLighting);

        var material = new Material(Shader.Lit) { Name = "World" };
        var root = new SceneObject("World");
        // How far each kind of scenery is drawn from any camera: the ground out to the map's edge, buildings and
        // trees to where the fog swallows them, small things only nearby. The terrain's distances are the ones a
        // mirror's pass turns down.
        root.AddComponent<TerrainSettings>(t =>
        {
            t.TreeDistance = SceneryDrawDistance;
            t.DetailObjectDistance = DetailDrawDistance;
        });
        foreach (var (name, mesh) in data.Ground)
            new SceneObject(name, root.Transform).AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; r.CastShadows = false; r.DrawDistance = GroundDrawDistance; });
        foreach (var (name, surface) in data.GroundSurfaces)
            new SceneObject(name, root.Transform) { Layer = ColliderLayer }.AddComponent<MeshCollider>(c => c.SetMesh(surface.Positions, surface.Indices));
        foreach (var (name, mesh) in data.Props)
            new SceneObject(name, root.Transform).AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; r.DrawDistance = SceneryDrawDistance; });
        foreach (var (name, mesh) in data.Details)
            new SceneObject(name, root.Transform).AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; r.TerrainRole = TerrainRole.Detail; });
        foreach (var (name, mesh) in data.Trees)
            new SceneObject(name, root.Transform).AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = material;
                r.TerrainRole = TerrainRole.Tree;
                r.DrawDistance = NearTreeDistance;
            });
        foreach (var (name, mesh) in data.FarTrees)
            new SceneObject(name, root.Transform).AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = material;
                r.TerrainRole = TerrainRole.Tree;
                r.MinDrawDistance = NearTreeDistance;
                // Far off, a tree's shadow is smaller than a texel of the shadow map.
                r.CastShadows = false;
            });
        var sea = new SceneObject("Sea", root.Transform) { Layer = WaterLayer };
        sea.AddComponent<MeshRenderer>(r => { r.Mesh = data.Water; r.SharedMaterial = new Material("water") { Name = "Sea" }; r.CastShadows = false; });
        // The coast mirrored in the water, at the quality levels with screen effects.
        var reflection = sea.AddComponent<Haulage.Engine.Rendering.Effects.PlanarReflection>();
        sea.AddComponent<Haulage.Game.Level.EffectController>(e => e.generate2dReflection = reflection);

        var solids = new SceneObject("Solids", root.Transform);
        foreach (var box in data.Boxes)
        {
            var obj = SceneObject.Create(box.Name, box.Center, Rotations.FromEuler(0f, box.Yaw, 0f), solids.Transform);
            obj.Layer = ColliderLayer;
            obj.AddComponent<BoxCollider>(c => c.Size = box.Size);
        }

        // Empty markers at the named places, for anything that looks places up by object name.
        var places = new SceneObject("Places", root.Transform);
        foreach (var point in data.Layout.Points.Values)
            SceneObject.Create(point.Name, point.Position, point.Rotation, places.Transform);
        return data.Layout;
    }

    /// <summary>
    /// A warm, clear afternoon with a soft haze. The haze is a shade deeper than the sky at the horizon, so far hills
    /// turn into pale blue silhouettes instead of vanishing.
    /// </summary>
    public static readonly Lighting CountryLighting = new()
    {
        SunHeading = 220f,
        SunElevation = 47f,
        LightColor = new Color(1f, 0.95f, 0.85f),
        LightIntensity = 0.85f,
        AmbientSky = new Color(0.50f, 0.55f, 0.62f),
        AmbientGround = new Color(0.36f, 0.34f, 0.30f),
        FogEnabled = true,
        FogColor = new Color(0.70f, 0.79f, 0.87f),
        FogStart = 120f,
        FogEnd = 530f,
        SkyTop = new Color(0.36f, 0.60f, 0.89f),
        SkyHorizon = new Color(0.82f, 0.89f, 0.95f),
        SkyBottom = new Color(0.80f, 0.87f, 0.93f),
    };

    private static void BuildGround(WorldKit kit)
    {
        var terrain = kit.Terrain;
        // The drawn ground in small tiles (what the camera cannot see is left out), the physics in large ones;
        // both on the same grid of cells, so the surface driven on is the surface seen.
        foreach (var tiles in new[] { kit.Ground, kit.Collision })
        {
            bool drawn = tiles == kit.Ground;
            int cells = (int)MathF.Round(tiles.Size / Terrain.CellSize);
            for (int i = 0; i < tiles.Count; i++)
            for (int j = 0; j < tiles.Count; j++)
            {
                var c = tiles.TileCentre(i, j);
                float Height(float x, float z) => terrain.HeightAt(c.X + x, c.Y + z);
                Color Colour(Vector3 local) => terrain.CellColor(local + Paths.ToWorld(c, 0f));
                if (drawn) tiles.Tile(i, j).Grid(Paths.ToWorld(c, 0f), tiles.Size, tiles.Size, cells, cells, Height, Colour);
                else tiles.Tile(i, j).Grid(Paths.ToWorld(c, 0f), tiles.Size, tiles.Size, cells, cells, Height);
            }
        }
    }

    /// <summary>The sea: flat cells over the south-east corner, only where the ground dips below the water.</summary>
    private static Mesh BuildWater(Terrain terrain)
    {
        const float cell = 25f;
        var b = new MeshBuilder();
        for (float x = 100f; x < Terrain.Extent; x += cell)
        for (float z = -Terrain.Extent; z < -100f; z += cell)
        {
            float lowest = new[] { (0f, 0f), (cell, 0f), (0f, cell), (cell, cell), (cell / 2f, cell / 2f) }
                .Min(o => terrain.HeightAt(x + o.Item1, z + o.Item2));
            if (lowest > Terrain.SeaLevel + 0.3f) continue;
            float depth = Terrain.SeaLevel - terrain.HeightAt(x + cell / 2f, z + cell / 2f);
            using (b.Paint(Color.Lerp(Palette.WaterShallow, Palette.Water, Math.Clamp(depth / 3f, 0f, 1f))))
                b.Plane(new Vector3(x + cell / 2f, Terrain.SeaLevel, z + cell / 2f), cell, cell);
        }
        return b.Build("Sea");
    }

    /// <summary>The start checkpoints, on the lanes leaving the depot's junction towards each job.</summary>
    private static void AddStartPoints(RoadGraph graph, WorldLayout layout)
    {
        void OnLane(string name, string road, bool forward, float distance)
        {
            var lane = graph.Lanes.First(l => l.Road.Name == road && l.Forward == forward);
            var (p, dir) = Paths.At(lane.Path, distance);
            layout.Add(name, Paths.ToWorld(p, RoadMetrics.RoadHeight), Paths.Heading(dir));
        }
        OnLane(WorldPoints.LogFarmStart, "SouthRoadWest", forward: false, 25f);
        OnLane(WorldPoints.BrickYardStart, "SouthRoadWest", forward: false, 70f);
        OnLane(WorldPoints.NuclearStart, "SouthRoadEast", forward: true, 25f);
        OnLane(WorldPoints.SandPitStart, "MainStreet", forward: true, 30f);
    }
}
