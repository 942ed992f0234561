using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using static Haulage.Vehicles.Tests.Track.TrackColors;

namespace Haulage.Vehicles.Tests.Track;

/// <summary>
/// The test track, for tuning and for tests: a flat asphalt pad with a painted 20 m circle, a two-kilometre
/// straight for top speed, a ramp, a slalom of cones and a loaded trailer parked ready for coupling. The
/// template "Vehicles/TestTrack" builds it all as one object; the ground faces up and every surface a wheel
/// can reach is a collider.
/// </summary>
public static class TestTrack
{
    public const string TemplatePath = "Vehicles/TestTrack";

    /// <summary>Where the straight starts (the truck faces +Z along it) and how long it is.</summary>
    public static readonly Vector3 StraightStart = new(-80f, 0f, -90f);
    public const float StraightLength = 2000f;
    public const float StraightWidth = 14f;

    public static readonly Vector3 CircleCentre = new(45f, 0f, 45f);
    public const float CircleRadius = 20f;

    /// <summary>The foot of the ramp; it climbs along +Z to 1.4 m, runs flat and comes down again.</summary>
    public static readonly Vector3 RampStart = new(-35f, 0f, 10f);
    public const float RampHeight = 1.4f;
    public const float RampSlopeLength = 14f;
    public const float RampTopLength = 8f;
    public const float RampWidth = 8f;

    /// <summary>The first cone; the others follow along +Z every <see cref="ConeSpacing"/> metres.</summary>
    public static readonly Vector3 SlalomStart = new(45f, 0f, -80f);
    public const int ConeCount = 6;
    public const float ConeSpacing = 16f;

    /// <summary>The parked trailer's kingpin (on the ground) and heading: it faces +Z.</summary>
    public static readonly Vector3 ParkedTrailerKingpin = new(10f, 0f, -50f);

    /// <summary>Where the truck stands at the start: 14 m ahead of the trailer, facing away, ready to back under it.</summary>
    public static readonly Vector3 TruckStart = new(10f, 0f, -36f);

    private static Mesh? groundMesh, straightMesh, rampMesh, markingsMesh, coneMesh, propsMesh;

    public static void Register() => Templates.Register(TemplatePath, Create);

    /// <summary>Builds the whole track (without vehicles other than the parked trailer) under one object.</summary>
    public static SceneObject Create()
    {
        var root = new SceneObject("TestTrack");
        var material = new Material(Shader.Lit) { Name = "test track" };

        AddGround(root, material);
        AddRamp(root, material);
        AddCones(root, material);
        AddProps(root, material);

        var trailer = TestVehicles.CreateTrailer("ParkedTrailer");
        trailer.Transform.SetParent(root.Transform, keepWorldPose: false);
        trailer.Transform.Position = ParkedTrailerKingpin + new Vector3(0f, 0.02f, 0f);
        return root;
    }

    private static void AddGround(SceneObject root, Material material)
    {
        groundMesh ??= BuildGround();
        straightMesh ??= BuildStraight();
        markingsMesh ??= BuildMarkings();
        var ground = new SceneObject("Ground", root.Transform);
        ground.AddComponent<MeshRenderer>(r => { r.Mesh = groundMesh; r.SharedMaterial = material; r.CastShadows = false; });
        var straight = new SceneObject("Straight", root.Transform);
        straight.AddComponent<MeshRenderer>(r => { r.Mesh = straightMesh; r.SharedMaterial = material; r.CastShadows = false; });
        var markings = new SceneObject("Markings", root.Transform);
        markings.AddComponent<MeshRenderer>(r => { r.Mesh = markingsMesh; r.SharedMaterial = material; r.CastShadows = false; });

        // One flat collider under everything: grass, pad and straight are level with each other.
        var collider = new SceneObject("GroundCollider", root.Transform);
        const float x0 = -600f, x1 = 600f, z0 = -600f, z1 = 2200f;
        collider.AddComponent<MeshCollider>().SetMesh(
            new[] { new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), new Vector3(x0, 0, z1) },
            new[] { 0, 1, 2, 0, 2, 3 });
    }

    private static Mesh BuildGround()
    {
        var b = new MeshBuilder();
        // Grass in a gentle checker of two greens, with the asphalt pad in the middle.
        b.Grid(new Vector3(0f, -0.02f, 800f), 1200f, 2800f, 24, 56, color: p => (((int)MathF.Floor(p.X / 50f) + (int)MathF.Floor(p.Z / 50f)) & 1) == 0 ? Grass : GrassDark);
        b.Grid(new Vector3(0f, 0f, 0f), 200f, 200f, 10, 10, color: p => (((int)MathF.Floor(p.X / 20f) + (int)MathF.Floor(p.Z / 20f)) & 1) == 0 ? Asphalt : AsphaltDark);
        return b.Build("test track ground");
    }

    private static Mesh BuildStraight()
    {
        var b = new MeshBuilder { Color = Asphalt };
        var centre = StraightStart + new Vector3(0f, 0.005f, StraightLength / 2f - 10f);
        b.Plane(centre, StraightWidth, StraightLength + 20f);
        using (b.Paint(Paint))
        {
            foreach (var side in new[] { -1f, 1f }) b.Plane(centre + new Vector3(side * (StraightWidth / 2f - 0.5f), 0.005f, 0f), 0.25f, StraightLength + 20f);
            // Distance boards every 100 m: a bar across the road.
            for (float z = 0f; z <= StraightLength; z += 100f)
                b.Plane(StraightStart + new Vector3(0f, 0.012f, z), StraightWidth - 1.5f, z == 0f ? 1.2f : 0.3f);
        }
        return b.Build("test track straight");
    }

    private static Mesh BuildMarkings()
    {
        var b = new MeshBuilder { Color = Paint };
        // The 20 m circle, in dashes (a turn about Y points local Z outwards, so each dash lies along local X).
        const int dashes = 48;
        for (int i = 0; i < dashes; i++)
        {
            float a = (i + 0.25f) * MathF.Tau / dashes;
            var p = CircleCentre + new Vector3(MathF.Sin(a) * CircleRadius, 0.01f, MathF.Cos(a) * CircleRadius);
            using (b.Place(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a)))
                b.Plane(Vector3.Zero, MathF.Tau * CircleRadius / dashes * 0.55f, 0.3f);
        }
        // Parking box round the trailer and the truck's start line.
        using (b.Paint(Stripe))
        {
            var t = ParkedTrailerKingpin;
            foreach (var side in new[] { -1f, 1f }) b.Plane(t + new Vector3(side * 1.9f, 0.01f, -5.8f), 0.25f, 16f);
            b.Plane(t + new Vector3(0f, 0.01f, -13.8f), 4.05f, 0.25f);
            b.Plane(TruckStart + new Vector3(0f, 0.01f, 4f), 4f, 0.4f);
        }
        return b.Build("test track markings");
    }

    private static void AddRamp(SceneObject root, Material material)
    {
        float slope = MathF.Atan2(RampHeight, RampSlopeLength);
        float slopeLength = MathF.Sqrt(RampHeight * RampHeight + RampSlopeLength * RampSlopeLength);
        const float thickness = 1f;
        var ramp = new SceneObject("Ramp", root.Transform);
        ramp.Transform.Position = RampStart;

        // Up, along the top and down: three boxes whose top faces meet at the ramp's edges.
        var up = Rotations.FromEuler(-slope * Rotations.Rad2Deg, 0f, 0f);
        var down = Rotations.FromEuler(slope * Rotations.Rad2Deg, 0f, 0f);
        var normalUp = Vector3.Transform(Vector3.UnitY, up);
        var normalDown = Vector3.Transform(Vector3.UnitY, down);
        AddBox(ramp, "RampUp", new Vector3(0f, RampHeight / 2f, RampSlopeLength / 2f) - normalUp * (thickness / 2f), up, new Vector3(RampWidth, thickness, slopeLength));
        AddBox(ramp, "RampTop", new Vector3(0f, RampHeight - thickness / 2f, RampSlopeLength + RampTopLength / 2f), Quaternion.Identity, new Vector3(RampWidth, thickness, RampTopLength));
        AddBox(ramp, "RampDown", new Vector3(0f, RampHeight / 2f, RampSlopeLength * 1.5f + RampTopLength) - normalDown * (thickness / 2f), down, new Vector3(RampWidth, thickness, slopeLength));

        rampMesh ??= BuildRampMesh();
        ramp.AddComponent<MeshRenderer>(r => { r.Mesh = rampMesh; r.SharedMaterial = material; });
    }

    private static void AddBox(SceneObject parent, string name, Vector3 localCentre, Quaternion rotation, Vector3 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = localCentre;
        obj.Transform.LocalRotation = rotation;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    private static Mesh BuildRampMesh()
    {
        var b = new MeshBuilder { Color = Concrete };
        float h = RampHeight, s = RampSlopeLength, t = RampTopLength, w = RampWidth / 2f;
        // A side profile pushed out to the ramp's width, with yellow and black edges along the top.
        var outline = new List<Vector2> { new(0f, 0f), new(s, h), new(s + t, h), new(2f * s + t, 0f) };
        b.Extrude(outline, RampWidth, Axis.X, Vector3.Zero);
        using (b.Paint(Stripe))
            foreach (var side in new[] { -1f, 1f })
                b.Box(new Vector3(side * (w - 0.15f), h + 0.02f, s + t / 2f), new Vector3(0.3f, 0.04f, t));
        return b.Build("test track ramp");
    }

    private static void AddCones(SceneObject root, Material material)
    {
        coneMesh ??= TestVehicleMeshes.Cone();
        for (int i = 0; i < ConeCount; i++)
        {
            var cone = SceneObject.Create($"Cone{i}", SlalomStart + new Vector3(0f, 0f, i * ConeSpacing), parent: root.Transform);
            cone.AddComponent<MeshRenderer>(r => { r.Mesh = coneMesh; r.SharedMaterial = material; });
            cone.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.35f, 0f); c.Size = new Vector3(0.38f, 0.7f, 0.38f); });
            cone.AddComponent<Rigidbody>(rb => { rb.Mass = 6f; rb.CenterOfMass = new Vector3(0f, 0.15f, 0f); });
        }
    }

    private static void AddProps(SceneObject root, Material material)
    {
        propsMesh ??= BuildProps();
        var props = new SceneObject("Props", root.Transform);
        props.AddComponent<MeshRenderer>(r => { r.Mesh = propsMesh; r.SharedMaterial = material; });
        // The sheds and containers block trucks too.
        foreach (var (centre, size) in PropBoxes())
        {
            var obj = SceneObject.Create("PropCollider", centre, parent: props.Transform);
            obj.AddComponent<BoxCollider>().Size = size;
        }
    }

    private static IEnumerable<(Vector3 Centre, Vector3 Size)> PropBoxes()
    {
        // A workshop shed and a row of shipping containers along the pad's far edge.
        yield return (new Vector3(-60f, 4f, 80f), new Vector3(24f, 8f, 14f));
        for (int i = 0; i < 5; i++) yield return (new Vector3(10f + i * 13f, 1.3f, 92f), new Vector3(12.2f, 2.6f, 2.45f));
    }

    private static Mesh BuildProps()
    {
        var b = new MeshBuilder();
        var containerColours = new[] { Color.FromHex("#2F6FC4"), Color.FromHex("#C8282E"), Color.FromHex("#2F8F5B"), Color.FromHex("#E8A33A"), Color.FromHex("#6D737C") };
        int k = 0;
        foreach (var (centre, size) in PropBoxes())
        {
            if (size.X > 20f)
            {
                using (b.Paint(Color.FromHex("#D9D4CA"))) b.Box(centre, size);
                using (b.Paint(Color.FromHex("#7B8794")))
                {
                    // A pitched roof and two big doors.
                    using (b.Place(centre + new Vector3(0f, size.Y / 2f + 1f, 0f)))
                        b.Extrude(new List<Vector2> { new(-size.Z / 2f - 0.3f, 0f), new(size.Z / 2f + 0.3f, 0f), new(0f, 2.2f) }, size.X + 0.6f, Axis.X);
                    foreach (var dx in new[] { -6f, 6f }) b.Box(centre + new Vector3(dx, -size.Y / 2f + 2.8f, -size.Z / 2f - 0.02f), new Vector3(8f, 5.6f, 0.05f));
                }
                continue;
            }
            using (b.Paint(containerColours[k++ % containerColours.Length]))
            {
                b.Box(centre, size);
                // Corrugation: thin ribs along the sides.
                for (float x = -size.X / 2f + 0.4f; x < size.X / 2f; x += 0.6f)
                    foreach (var side in new[] { -1f, 1f })
                        b.Box(centre + new Vector3(x, 0f, side * (size.Z / 2f + 0.02f)), new Vector3(0.12f, size.Y - 0.3f, 0.04f));
            }
        }
        // Floodlight masts at the pad's corners.
        foreach (var (x, z) in new[] { (-100f, -100f), (100f, -100f), (-100f, 100f), (100f, 100f) })
        {
            using (b.Paint(Steel)) b.Cylinder(new Vector3(x, 7f, z), 0.18f, 14f, Axis.Y, segments: 8, smooth: false);
            using (b.Paint(Chassis)) b.Box(new Vector3(x, 14.2f, z), new Vector3(1.6f, 0.5f, 0.5f));
        }
        return b.Build("test track props");
    }
}
