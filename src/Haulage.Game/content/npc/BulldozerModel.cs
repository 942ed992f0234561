using System.Numerics;
using Haulage.Engine.Animation;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Game.Content.World;
using Haulage.Game.Content.World.Props;
using Haulage.Game.Npc;

namespace Haulage.Game.Content.Npc;

/// <summary>
/// The quarry's bulldozer, a four-wheeled loader with a shovel on a lifting arm, low-poly: a yellow engine
/// frame at the back with the cab on it, a front frame carrying the arm's pivot, the arm, and the shovel at its
/// end. The arm and the shovel are separate objects ("Arm", "Arm/Shovel") so that clips can move them; their
/// rest pose is the shovel lowered and level, just off the ground. In its own space: +Z forward, ground y = 0.
/// </summary>
public static class BulldozerModel
{
    public const string ArmName = "Arm";
    public const string ShovelName = "Shovel";
    public const string ShovelPath = ArmName + "/" + ShovelName;

    public const float WheelRadius = 0.65f;
    public const float FrontAxle = 1.3f;
    public const float RearAxle = -1.5f;
    public const float HalfTrack = 0.95f;
    /// <summary>The event of the emptying clip at the moment the sand starts to pour.</summary>
    public const string PourEvent = "PourSand";

    public static readonly Vector3 ArmPivot = new(0f, 2.0f, 0.5f);
    public const float ArmLength = 3.0f;

    /// <summary>Arm pitch (nose down positive) with the shovel on the ground, and lifted over a truck's side.</summary>
    public const float ArmLowered = 22f, ArmRaised = -40f;
    /// <summary>The shovel tipped forward to empty it, relative to level.</summary>
    public const float ShovelTipped = 65f;
    /// <summary>The shovel curled back a little while it carries its load.</summary>
    public const float ShovelCurled = -10f;

    private static readonly Color Body = Palette.SafetyYellow;
    private static readonly Color Dark = Palette.Hazard;
    private static readonly Color Steel = Palette.MetalDark;
    private static readonly Color Tyre = Color.FromHex("#23262B");

    private static readonly Lazy<Mesh> frame = new(BuildFrame);
    private static readonly Lazy<Mesh> arm = new(BuildArm);
    private static readonly Lazy<Mesh> shovel = new(BuildShovel);
    private static readonly Lazy<Mesh> sand = new(BuildSand);
    private static readonly Lazy<Mesh> wheel = new(BuildWheel);
    private static readonly Lazy<Mesh> dust = new(BuildDust);

    /// <summary>A loose cluster of soft lumps, for the dust of pouring sand.</summary>
    public static Mesh Dust => dust.Value;

    public static Material DustMaterial { get; } = new(Shader.Unlit)
    {
        Name = "sand dust",
        Color = Palette.Sand.WithAlpha(0.45f),
        Blend = MaterialBlend.Transparent,
    };

    public static Mesh Frame => frame.Value;
    public static Mesh Arm => arm.Value;
    public static Mesh Shovel => shovel.Value;
    /// <summary>The load of sand heaped in the shovel.</summary>
    public static Mesh SandInShovel => sand.Value;
    public static Mesh Wheel => wheel.Value;

    public static void Prepare()
    {
        _ = Frame;
        _ = Arm;
        _ = Shovel;
        _ = SandInShovel;
        _ = Wheel;
        _ = Dust;
    }

    /// <summary>The arm's local rotation at a pitch; the shovel's is relative to the arm, so level is the arm's pitch undone.</summary>
    public static Quaternion ArmAt(float pitch) => Rotations.FromEuler(pitch, 0f, 0f);

    public static Quaternion ShovelAt(float armPitch, float shovelPitch) => Rotations.FromEuler(shovelPitch - armPitch, 0f, 0f);

    /// <summary>
    /// The three shovel clips, each ending in the event <paramref name="finishedEvent"/>: raising the loaded
    /// shovel from the ground, tipping it forward to empty it, and shaking the last of the sand out.
    /// </summary>
    public static AnimationClip[] Clips(string finishedEvent)
    {
        var up = new AnimationClip(ShovelClips.ShovelUp)
            .AddCurve(new TransformCurve(ArmName, new[]
            {
                new TransformKey(0f, Rotation: ArmAt(ArmLowered)),
                new TransformKey(2.4f, Rotation: ArmAt(ArmRaised)),
            }))
            .AddCurve(new TransformCurve(ShovelPath, new[]
            {
                new TransformKey(0f, Rotation: ShovelAt(ArmLowered, 0f)),
                new TransformKey(0.5f, Rotation: ShovelAt(ArmLowered - 8f, ShovelCurled)),
                new TransformKey(2.4f, Rotation: ShovelAt(ArmRaised, ShovelCurled)),
            }))
            .AddEndEvent(finishedEvent);

        var empty = new AnimationClip(ShovelClips.EmptyShovel)
            .AddCurve(new TransformCurve(ArmName, new[]
            {
                new TransformKey(0f, Rotation: ArmAt(ArmRaised)),
                new TransformKey(1.6f, Rotation: ArmAt(ArmRaised + 4f)),
            }))
            .AddCurve(new TransformCurve(ShovelPath, new[]
            {
                new TransformKey(0f, Rotation: ShovelAt(ArmRaised, ShovelCurled)),
                new TransformKey(1.6f, Rotation: ShovelAt(ArmRaised + 4f, ShovelTipped)),
            }))
            .AddEvent(0.8f, PourEvent)
            .AddEndEvent(finishedEvent);

        var shakeKeys = new List<TransformKey>();
        float[] swing = { 0f, -14f, 6f, -11f, 4f, -7f, 2f, 0f };
        for (int k = 0; k < swing.Length; k++)
            shakeKeys.Add(new TransformKey(k * 0.18f, Rotation: ShovelAt(ArmRaised + 4f, ShovelTipped + swing[k])));
        var shake = new AnimationClip(ShovelClips.ShakeShovel)
            .AddCurve(new TransformCurve(ShovelPath, shakeKeys, KeyInterpolation.Linear))
            .AddEndEvent(finishedEvent);
        return new[] { up, empty, shake };
    }

    private static Mesh BuildFrame()
    {
        var b = new MeshBuilder();
        using (b.Paint(Body))
        {
            // The engine frame at the back, its bonnet sloping down to the rear grille.
            b.BevelBox(new Vector3(0f, 1.3f, -1.5f), new Vector3(1.6f, 1.2f, 2.3f), 0.08f);
            b.BevelBox(new Vector3(0f, 1.98f, -1.75f), new Vector3(1.4f, 0.2f, 1.6f), 0.05f);
            // The front frame that carries the arm.
            b.BevelBox(new Vector3(0f, 1.0f, 0.8f), new Vector3(1.1f, 0.8f, 2.2f), 0.06f);
            foreach (var side in new[] { -1f, 1f })
            {
                b.Box(new Vector3(side * 0.42f, 1.7f, 0.45f), new Vector3(0.2f, 0.9f, 0.5f));
                foreach (var z in new[] { FrontAxle, RearAxle })
                    b.Box(new Vector3(side * HalfTrack, WheelRadius * 2f + 0.08f, z), new Vector3(0.55f, 0.06f, 1.4f));
            }
        }
        using (b.Paint(Dark))
        {
            b.Box(new Vector3(0f, 1.25f, -2.66f), new Vector3(1.3f, 0.8f, 0.04f));
            b.Cylinder(new Vector3(0.45f, 2.5f, -1.3f), 0.08f, 0.9f, Axis.Y, segments: 8);
            b.Box(new Vector3(0f, 0.65f, -0.2f), new Vector3(0.7f, 0.4f, 0.6f));
        }
        // The cab: dark posts, wide glass and a roof.
        using (b.Paint(Palette.Window)) b.Box(new Vector3(0f, 2.62f, -0.3f), new Vector3(1.3f, 1.15f, 1.2f));
        using (b.Paint(Dark))
        {
            foreach (var (x, z) in new[] { (-0.66f, 0.32f), (0.66f, 0.32f), (-0.66f, -0.92f), (0.66f, -0.92f) })
                b.Box(new Vector3(x, 2.62f, z), new Vector3(0.08f, 1.2f, 0.08f));
            b.BevelBox(new Vector3(0f, 3.26f, -0.3f), new Vector3(1.46f, 0.12f, 1.36f), 0.03f);
        }
        using (b.Paint(Palette.Orange)) b.Box(new Vector3(0f, 3.38f, -0.5f), new Vector3(0.16f, 0.12f, 0.16f));
        using (b.Paint(Palette.Lamp))
            foreach (var x in new[] { -0.55f, 0.55f })
                b.Box(new Vector3(x, 3.18f, 0.34f), new Vector3(0.16f, 0.1f, 0.05f));
        // The lifting rams from the front frame towards the arm.
        using (b.Paint(Steel))
            foreach (var side in new[] { -1f, 1f })
                Shapes.Bar(b, new Vector3(side * 0.42f, 1.1f, 1.5f), new Vector3(side * 0.42f, 1.75f, 2.0f), 0.12f);
        return b.Build("bulldozer frame");
    }

    /// <summary>Two beams from the pivot forward to the shovel's hinge, with a cross tube; in the arm's own space (+Z along it).</summary>
    private static Mesh BuildArm()
    {
        var b = new MeshBuilder();
        using (b.Paint(Body))
            foreach (var side in new[] { -1f, 1f })
            {
                b.Box(new Vector3(side * 0.52f, 0f, ArmLength / 2f), new Vector3(0.18f, 0.32f, ArmLength + 0.2f));
                b.Box(new Vector3(side * 0.52f, 0.2f, ArmLength * 0.35f), new Vector3(0.16f, 0.2f, 0.8f));
            }
        using (b.Paint(Steel))
        {
            b.Cylinder(new Vector3(0f, 0f, ArmLength * 0.55f), 0.12f, 1.2f, Axis.X, segments: 8);
            b.Cylinder(Vector3.Zero, 0.14f, 1.3f, Axis.X, segments: 8);
            b.Cylinder(new Vector3(0f, 0f, ArmLength), 0.1f, 1.25f, Axis.X, segments: 8);
        }
        return b.Build("bulldozer arm");
    }

    /// <summary>The shovel, hinged at its upper back edge: its floor 0.75 m below the hinge, open forward and on top.</summary>
    private static Mesh BuildShovel()
    {
        var b = new MeshBuilder();
        using (b.Paint(Dark))
        {
            b.Box(new Vector3(0f, -0.35f, 0.05f), new Vector3(2.3f, 0.85f, 0.08f));
            b.Box(new Vector3(0f, -0.74f, 0.6f), new Vector3(2.3f, 0.08f, 1.15f));
            foreach (var side in new[] { -1f, 1f })
                b.Box(new Vector3(side * 1.13f, -0.45f, 0.55f), new Vector3(0.06f, 0.62f, 1.05f));
        }
        using (b.Paint(Palette.Metal)) b.Box(new Vector3(0f, -0.76f, 1.2f), new Vector3(2.34f, 0.06f, 0.1f));
        using (b.Paint(Body)) b.Box(new Vector3(0f, 0.05f, 0.02f), new Vector3(1.3f, 0.2f, 0.14f));
        return b.Build("bulldozer shovel");
    }

    private static Mesh BuildSand()
    {
        var b = new MeshBuilder();
        using (b.Paint(Palette.SandDark)) b.Box(new Vector3(0f, -0.5f, 0.6f), new Vector3(2.16f, 0.42f, 1.0f));
        using (b.Paint(Palette.Sand))
        {
            b.Sphere(new Vector3(0f, -0.32f, 0.55f), 0.55f, segments: 10, rings: 6);
            b.Sphere(new Vector3(-0.6f, -0.38f, 0.6f), 0.42f, segments: 9, rings: 5);
            b.Sphere(new Vector3(0.6f, -0.38f, 0.55f), 0.42f, segments: 9, rings: 5);
        }
        return b.Build("sand in the shovel");
    }

    private static Mesh BuildDust()
    {
        var b = new MeshBuilder();
        foreach (var (x, y, z, r) in new[] { (0f, 0f, 0f, 0.7f), (0.6f, -0.2f, 0.2f, 0.5f), (-0.6f, -0.1f, -0.1f, 0.55f), (0.1f, -0.4f, 0.5f, 0.45f) })
            b.Sphere(new Vector3(x, y, z), r, segments: 9, rings: 6);
        return b.Build("sand dust");
    }

    private static Mesh BuildWheel()
    {
        var b = new MeshBuilder();
        using (b.Paint(Tyre))
        {
            b.Cylinder(Vector3.Zero, WheelRadius, 0.5f, Axis.X, segments: 16);
            // Chunky tread blocks round the tyre.
            for (int k = 0; k < 12; k++)
            {
                float a = k * MathF.Tau / 12f;
                using (b.Place(new Vector3(0f, MathF.Sin(a) * WheelRadius, MathF.Cos(a) * WheelRadius), Rotations.FromEuler(-a * Rotations.Rad2Deg, 0f, 0f)))
                    b.Box(Vector3.Zero, new Vector3(0.5f, 0.06f, 0.14f));
            }
        }
        using (b.Paint(Body)) b.Cylinder(new Vector3(0.2f, 0f, 0f), WheelRadius * 0.5f, 0.14f, Axis.X, segments: 10);
        return b.Build("bulldozer wheel");
    }
}
