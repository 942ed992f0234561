/*
 * Builds the meshes of the traffic vehicles and keeps one for each kind and paint. The public
 * factories hand Cached a drawing step, which runs only when that pair is first asked for; later
 * calls get the same Mesh instance, so a change made to it shows on every vehicle that uses it.
 * Paint is baked into the mesh, which is why a new colour needs a new one.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Game.Content.World;
using Haulage.Game.Content.World.Props;

namespace Haulage.Game.Content.Npc;

/// <summary>The level's traffic: cars and vans in a few paints and the farm tractor, facing +Z with the ground at y = 0.</summary>
public static class TrafficModels
{
    public static readonly Vector3 CarSize = new(1.75f, 1.55f, 4.1f);
    public static readonly Vector3 VanSize = new(1.95f, 2.2f, 4.9f);
    public static readonly Vector3 TractorSize = new(1.8f, 2.0f, 3.3f);

    private static readonly Dictionary<(string, Color), Mesh> built = new();

    public static Mesh Car(Color paint) => Cached("car", paint, b => Machines.Car(b, paint));

    public static Mesh Van(Color paint) => Cached("van", paint, b => BuildVan(b, paint));

    public static Mesh Tractor(Color paint) => Cached("tractor", paint, b => Machines.Tractor(b, paint));

    private static Mesh Cached(string kind, Color paint, Action<MeshBuilder> build)
    {
        // Held through the build as well as the lookup, so two threads asking for the same pair
        // cannot both build it. If the build throws, nothing is stored and the next call tries
        // again.
        lock (built)
        {
            if (built.TryGetValue((kind, paint), out var mesh)) return mesh;
            var b = new MeshBuilder();
            build(b);
            return built[(kind, paint)] = b.Build($"{kind} {paint}");
        }
    }

    /// <summary>A delivery van: a tall box body behind a short sloping bonnet.</summary>
    private static void BuildVan(MeshBuilder b, Color paint)
    {
        using (b.Paint(paint))
        {
            b.BevelBox(new Vector3(0f, 1.28f, -0.45f), new Vector3(1.95f, 1.75f, 3.9f), 0.1f);
            b.BevelBox(new Vector3(0f, 0.85f, 1.85f), new Vector3(1.9f, 0.9f, 1.1f), 0.12f);
        }
        using (b.Paint(Palette.Window))
        {
            using (b.Place(new Vector3(0f, 1.62f, 1.46f), Rotations.FromEuler(-28f, 0f, 0f))) b.Box(Vector3.Zero, new Vector3(1.7f, 0.7f, 0.05f));
            // The panes reach out to x = 1.0 while the body's side is at 0.975, so they are not
            // buried in it.
            foreach (var x in new[] { -0.98f, 0.98f }) b.Box(new Vector3(x, 1.6f, 1.0f), new Vector3(0.04f, 0.55f, 0.8f));
        }
        using (b.Paint(Palette.Trim)) b.Box(new Vector3(0f, 1.45f, -2.41f), new Vector3(1.8f, 1.2f, 0.03f));
        using (b.Paint(Palette.Lamp))
            foreach (var x in new[] { -0.7f, 0.7f }) b.Box(new Vector3(x, 0.9f, 2.41f), new Vector3(0.3f, 0.14f, 0.03f));
        // Hub height equals the 0.36 radius, so the tyres just touch the ground at y = 0.
        using (b.Paint(Palette.Hazard))
            foreach (var x in new[] { -0.86f, 0.86f })
                foreach (var z in new[] { 1.55f, -1.7f })
                    b.Cylinder(new Vector3(x, 0.36f, z), 0.36f, 0.26f, Axis.X, segments: 9, smooth: false);
    }
}
