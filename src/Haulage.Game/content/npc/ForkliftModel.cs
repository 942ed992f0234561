using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Game.Content.World;
using Haulage.Game.Content.World.Props;

namespace Haulage.Game.Content.Npc;

/// <summary>
/// The brickworks' forklift, low-poly: a yellow chassis with its counterweight, the operator's seat under a
/// cage of posts and roof bars, the mast at the front, and the fork carriage that slides up and down it. In
/// the forklift's own space: +Z forward, ground at y = 0; the carriage's forks have their top at its y = 0.
/// </summary>
public static class ForkliftModel
{
    public const float WheelRadius = 0.32f;
    public const float FrontAxle = 0.45f;
    public const float RearAxle = -0.85f;
    public const float HalfTrack = 0.5f;
    /// <summary>Where the mast stands and the carriage rides, along the forklift's z.</summary>
    public const float MastZ = 0.72f;
    public const float CarriageZ = 0.8f;
    /// <summary>The length of the fork tines from the carriage.</summary>
    public const float ForkLength = 1.15f;
    public const float MastHeight = 3.4f;

    private static readonly Color Body = Palette.SafetyYellow;
    private static readonly Color Dark = Palette.Hazard;
    private static readonly Color Steel = Palette.MetalDark;
    private static readonly Color Tyre = Color.FromHex("#23262B");

    private static readonly Lazy<Mesh> chassis = new(BuildChassis);
    private static readonly Lazy<Mesh> carriage = new(BuildCarriage);
    private static readonly Lazy<Mesh> wheel = new(BuildWheel);
    private static readonly Lazy<Mesh> pallet = new(BuildPallet);

    /// <summary>Everything that does not move: chassis, counterweight, seat, cage and mast.</summary>
    public static Mesh Chassis => chassis.Value;
    /// <summary>The fork carriage: back rest and the two tines.</summary>
    public static Mesh Carriage => carriage.Value;
    public static Mesh Wheel => wheel.Value;
    /// <summary>A pallet of bricks, its underside at y = 0, 1.2 m across (x) and 1.0 m deep (z).</summary>
    public static Mesh Pallet => pallet.Value;

    public static void Prepare()
    {
        _ = Chassis;
        _ = Carriage;
        _ = Wheel;
        _ = Pallet;
    }

    private static Mesh BuildChassis()
    {
        var b = new MeshBuilder();
        using (b.Paint(Body))
        {
            b.BevelBox(new Vector3(0f, 0.6f, -0.35f), new Vector3(1.1f, 0.7f, 1.8f), 0.06f);
            // The deck under the seat and the cowl in front of the operator.
            b.Box(new Vector3(0f, 1.0f, -0.7f), new Vector3(1.02f, 0.1f, 1.0f));
            b.BevelBox(new Vector3(0f, 1.12f, 0.3f), new Vector3(0.95f, 0.35f, 0.45f), 0.05f);
            // Mudguards over the front wheels.
            foreach (var side in new[] { -1f, 1f })
                b.Box(new Vector3(side * (HalfTrack + 0.02f), WheelRadius * 2f + 0.05f, FrontAxle), new Vector3(0.26f, 0.05f, 0.7f));
        }
        using (b.Paint(Dark))
        {
            // The counterweight, heavy and rounded at the back.
            b.RoundedBox(new Vector3(0f, 0.72f, -1.32f), new Vector3(1.14f, 0.86f, 0.5f), 0.16f, segments: 2);
            b.Box(new Vector3(0f, 1.2f, -0.55f), new Vector3(0.5f, 0.28f, 0.45f));
            b.Box(new Vector3(0f, 1.5f, -0.8f), new Vector3(0.5f, 0.55f, 0.1f));
            b.Cylinder(new Vector3(0f, 1.42f, 0.18f), 0.04f, 0.45f, Axis.Y, segments: 6);
        }
        using (b.Paint(Tyre)) b.Cylinder(new Vector3(0f, 1.66f, 0.12f), 0.17f, 0.04f, Axis.Y, segments: 12, smooth: false);

        // The operator's cage: four posts and a roof of bars.
        using (b.Paint(Dark))
        {
            const float roof = 2.12f;
            foreach (var x in new[] { -0.48f, 0.48f })
            {
                Shapes.Bar(b, new Vector3(x, 0.95f, 0.42f), new Vector3(x, roof, 0.3f), 0.06f);
                Shapes.Bar(b, new Vector3(x, 1.05f, -1.05f), new Vector3(x, roof, -1.0f), 0.06f);
                b.Box(new Vector3(x, roof, -0.35f), new Vector3(0.07f, 0.07f, 1.45f));
            }
            for (float z = -1.0f; z <= 0.31f; z += 0.26f) b.Box(new Vector3(0f, roof + 0.01f, z), new Vector3(1.0f, 0.04f, 0.05f));
        }

        // The mast: two channels with cross members, and the tilt rams from the chassis.
        using (b.Paint(Steel))
        {
            foreach (var x in new[] { -0.36f, 0.36f })
            {
                b.Box(new Vector3(x, 0.05f + MastHeight / 2f, MastZ), new Vector3(0.09f, MastHeight, 0.12f));
                b.Box(new Vector3(x * 0.78f, 0.1f + MastHeight / 2f, MastZ - 0.02f), new Vector3(0.06f, MastHeight - 0.1f, 0.08f));
                Shapes.Bar(b, new Vector3(x * 0.9f, 1.0f, 0.45f), new Vector3(x * 0.9f, 1.25f, MastZ - 0.06f), 0.07f);
            }
            foreach (var y in new[] { 0.35f, 1.6f, MastHeight - 0.05f }) b.Box(new Vector3(0f, y, MastZ), new Vector3(0.8f, 0.08f, 0.1f));
        }
        using (b.Paint(Palette.Orange)) b.Box(new Vector3(0f, 2.2f, -0.35f), new Vector3(0.14f, 0.09f, 0.14f));
        using (b.Paint(Palette.Lamp))
            foreach (var x in new[] { -0.42f, 0.42f })
                b.Box(new Vector3(x, 2.0f, 0.36f), new Vector3(0.12f, 0.1f, 0.05f));
        return b.Build("forklift chassis");
    }

    private static Mesh BuildCarriage()
    {
        var b = new MeshBuilder();
        using (b.Paint(Steel))
        {
            // The back rest: a frame of bars the load leans against.
            b.Box(new Vector3(0f, 0.12f, 0f), new Vector3(1.0f, 0.16f, 0.06f));
            b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(1.0f, 0.1f, 0.06f));
            b.Box(new Vector3(0f, 0.82f, 0f), new Vector3(1.0f, 0.06f, 0.05f));
            for (int k = -2; k <= 2; k++) b.Box(new Vector3(k * 0.22f, 0.5f, 0f), new Vector3(0.04f, 0.66f, 0.04f));
        }
        using (b.Paint(Dark))
            foreach (var x in new[] { -0.28f, 0.28f })
            {
                b.Box(new Vector3(x, 0.22f, 0.05f), new Vector3(0.1f, 0.5f, 0.05f));
                b.Box(new Vector3(x, -0.022f, 0.05f + ForkLength / 2f), new Vector3(0.1f, 0.045f, ForkLength));
            }
        return b.Build("forklift carriage");
    }

    private static Mesh BuildWheel()
    {
        var b = new MeshBuilder();
        using (b.Paint(Tyre)) b.Cylinder(Vector3.Zero, WheelRadius, 0.24f, Axis.X, segments: 14);
        using (b.Paint(Palette.Metal)) b.Cylinder(new Vector3(0.07f, 0f, 0f), WheelRadius * 0.55f, 0.12f, Axis.X, segments: 10);
        return b.Build("forklift wheel");
    }

    private static Mesh BuildPallet()
    {
        var b = new MeshBuilder();
        Cargo.BrickPallet(b, Palette.Brick);
        return b.Build("brick pallet");
    }
}
