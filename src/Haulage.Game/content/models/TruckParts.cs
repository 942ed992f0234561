using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Content.Models;

/// <summary>Pieces both trucks are made of: wheels, wheel arches, windows, lamps and mirrors.</summary>
internal static class TruckParts
{
    /// <summary>
    /// A wheel centred on the hub with its axle along X: tyre, rim and hub nut ring on the +X face.
    /// With <paramref name="dual"/> two tyres side by side, as on a drive axle. Coloured by its vertices
    /// throughout, so it is drawn with the trim material alone.
    /// </summary>
    /// <summary>
    /// Wheel positions of a truck: single front wheels on a <paramref name="frontTrack"/> half-width, twin
    /// rear wheels on <paramref name="rearTrack"/>, right side first, then left.
    /// </summary>
    public static WheelMount[] WheelMounts(float radius, float frontTrack, float frontAxleZ, float rearTrack, IEnumerable<float> rearAxlesZ)
    {
        var wheels = new List<WheelMount>();
        foreach (var side in new[] { 1f, -1f })
        {
            wheels.Add(new WheelMount(new Vector3(side * frontTrack, radius, frontAxleZ), Dual: false));
            foreach (var z in rearAxlesZ) wheels.Add(new WheelMount(new Vector3(side * rearTrack, radius, z), Dual: true));
        }
        return wheels.ToArray();
    }

    public static Mesh Wheel(string name, float radius, float width, bool dual)
    {
        var b = new MeshBuilder();
        b.Color = TruckColors.Rubber;
        float tyreWidth = dual ? width * 0.48f : width;
        var offsets = dual ? new[] { -width * 0.26f, width * 0.26f } : new[] { 0f };
        foreach (var x in offsets)
        {
            // Sixteen sides read as round at any distance the cameras come to; the shoulders need no caps of their own.
            b.Cylinder(new Vector3(x, 0, 0), radius, tyreWidth, Axis.X, segments: 16, smooth: true);
            // The tread's shoulders: a slightly smaller band at each side softens the square tyre profile.
            b.Cylinder(new Vector3(x, 0, 0), radius * 0.93f, tyreWidth * 1.06f, Axis.X, segments: 16, smooth: true, caps: false);
        }
        float face = offsets[^1] + tyreWidth * 0.5f;
        using (b.Paint(TruckColors.Rim))
        {
            b.Cylinder(new Vector3(face - 0.02f, 0, 0), radius * 0.62f, 0.06f, Axis.X, segments: 12, smooth: false);
            b.Frustum(new Vector3(face + 0.03f, 0, 0), radius * 0.5f, radius * 0.34f, 0.05f, Axis.X, segments: 12, smooth: false);
        }
        using (b.Paint(TruckColors.Hub))
        {
            b.Cylinder(new Vector3(face + 0.07f, 0, 0), radius * 0.2f, 0.05f, Axis.X, segments: 10, smooth: false);
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.Tau / 6f;
                var at = new Vector3(face + 0.06f, MathF.Sin(a) * radius * 0.27f, MathF.Cos(a) * radius * 0.27f);
                b.Box(at, new Vector3(0.04f, 0.035f, 0.035f));
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// A wheel arch: a half ring around a wheel seen from the side, from <paramref name="fromDegrees"/> to
    /// <paramref name="toDegrees"/> (0 is forward, 90 is up), pushed out to <paramref name="width"/> at x.
    /// </summary>
    public static void Arch(MeshBuilder b, float x, float z, float y, float inner, float outer, float width, float fromDegrees = 0f, float toDegrees = 180f, int steps = 10)
    {
        var outline = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * Rotations.Deg2Rad;
            outline.Add(new Vector2(z + MathF.Cos(a) * outer, y + MathF.Sin(a) * outer));
        }
        for (int i = steps; i >= 0; i--)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * Rotations.Deg2Rad;
            outline.Add(new Vector2(z + MathF.Cos(a) * inner, y + MathF.Sin(a) * inner));
        }
        b.Extrude(outline, width, Axis.X, new Vector3(x, 0, 0));
    }

    /// <summary>A pane of glass on a face of the body with a lighter streak across it.</summary>
    public static void Window(MeshBuilder b, Vector3 center, Vector3 size)
    {
        using (b.Paint(TruckColors.Glass)) b.Box(center, size);
        // The streak lies just outside the pane on its thinnest axis.
        var thin = size.X <= size.Y && size.X <= size.Z ? Vector3.UnitX : size.Z <= size.Y ? Vector3.UnitZ : Vector3.UnitY;
        var along = thin == Vector3.UnitX ? Vector3.UnitZ : Vector3.UnitX;
        float length = Vector3.Dot(size, along);
        float height = size.Y;
        var streakCenter = center + along * (length * 0.12f) + Vector3.UnitY * (height * 0.12f);
        var streakSize = thin * (Vector3.Dot(size, thin) + 0.01f) + along * (length * 0.14f) + Vector3.UnitY * (height * 0.7f);
        using (b.Paint(TruckColors.GlassShine)) b.Box(streakCenter, streakSize);
    }

    /// <summary>
    /// A side mirror on two arms, on the side given by the sign of <paramref name="side"/>: a housing as wide as
    /// a hand span with its glass on the back, facing the rear and turned towards the cab the way a driver in the
    /// left-hand seat sets it (<see cref="MirrorRotation"/>). The driving level puts a live mirror on the glass.
    /// </summary>
    public static void Mirror(MeshBuilder b, float side, float x, float y, float z)
    {
        float s = MathF.Sign(side);
        using (b.Paint(TruckColors.Chassis))
        {
            b.Box(new Vector3(s * (x + 0.16f), y + 0.25f, z), new Vector3(0.32f, 0.04f, 0.04f));
            b.Box(new Vector3(s * (x + 0.16f), y - 0.15f, z), new Vector3(0.32f, 0.04f, 0.04f));
        }
        using (b.Place(MirrorPivot(s, x, y, z), MirrorRotation(s)))
        {
            using (b.Paint(TruckColors.Chassis)) b.BevelBox(Vector3.Zero, new Vector3(MirrorWidth + 0.04f, MirrorHeight + 0.08f, 0.07f), 0.02f);
            using (b.Paint(TruckColors.GlassShine)) b.Box(new Vector3(0f, 0f, GlassBack + 0.008f), new Vector3(MirrorWidth, MirrorHeight, 0.01f));
        }
    }

    public const float MirrorWidth = 0.22f, MirrorHeight = 0.54f;

    /// <summary>
    /// Degrees each mirror is turned from facing straight back towards the cab, on the driver's (left) side and the
    /// far side: set so that the driver, looking from the seat, sees back along the truck in each, its side at the
    /// inner edge of the glass and the road beside and behind it filling the rest. Moving the seat means setting
    /// these again (a test checks both trucks from their cab camera).
    /// </summary>
    public const float DriverSideTurn = 21f, FarSideTurn = 30f;

    private const float MirrorReach = 0.42f;
    // The glass's face lies this far behind the housing's centre.
    private const float GlassBack = -0.044f;

    /// <summary>How the mirror on <paramref name="side"/> (−1 left, +1 right) is turned in the truck's space.</summary>
    public static Quaternion MirrorRotation(float side) =>
        Rotations.FromEuler(0f, side < 0f ? -DriverSideTurn : FarSideTurn, 0f);

    /// <summary>The centre of the glass's face of the mirror made by <see cref="Mirror"/> at (x, y, z) on <paramref name="side"/>, in the truck's space.</summary>
    public static Vector3 MirrorGlassCentre(float side, Vector3 mount) =>
        MirrorPivot(MathF.Sign(side), mount.X, mount.Y, mount.Z) + Vector3.Transform(new Vector3(0f, 0f, GlassBack), MirrorRotation(side));

    private static Vector3 MirrorPivot(float s, float x, float y, float z) => new(s * (x + MirrorReach), y + 0.05f, z);
}
