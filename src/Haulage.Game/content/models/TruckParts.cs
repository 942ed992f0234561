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
            b.Cylinder(new Vector3(x, 0, 0), radius, tyreWidth, Axis.X, segments: 20, smooth: true);
            // The tread's shoulders: a slightly smaller band at each side softens the square tyre profile.
            b.Cylinder(new Vector3(x, 0, 0), radius * 0.93f, tyreWidth * 1.06f, Axis.X, segments: 20, smooth: true);
        }
        float face = offsets[^1] + tyreWidth * 0.5f;
        using (b.Paint(TruckColors.Rim))
        {
            b.Cylinder(new Vector3(face - 0.02f, 0, 0), radius * 0.62f, 0.06f, Axis.X, segments: 16, smooth: false);
            b.Frustum(new Vector3(face + 0.03f, 0, 0), radius * 0.5f, radius * 0.34f, 0.05f, Axis.X, segments: 16, smooth: false);
        }
        using (b.Paint(TruckColors.Hub))
        {
            b.Cylinder(new Vector3(face + 0.07f, 0, 0), radius * 0.2f, 0.05f, Axis.X, segments: 10, smooth: false);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8f;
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

    /// <summary>A side mirror on an arm, on the side given by the sign of <paramref name="side"/>.</summary>
    public static void Mirror(MeshBuilder b, float side, float x, float y, float z)
    {
        float s = MathF.Sign(side);
        using (b.Paint(TruckColors.Chassis))
        {
            b.Box(new Vector3(s * (x + 0.12f), y + 0.25f, z), new Vector3(0.26f, 0.04f, 0.04f));
            b.Box(new Vector3(s * (x + 0.12f), y - 0.15f, z), new Vector3(0.26f, 0.04f, 0.04f));
            b.BevelBox(new Vector3(s * (x + 0.27f), y + 0.05f, z), new Vector3(0.07f, 0.62f, 0.26f), 0.02f);
        }
        using (b.Paint(TruckColors.GlassShine)) b.Box(new Vector3(s * (x + 0.27f), y + 0.05f, z - 0.135f), new Vector3(0.05f, 0.54f, 0.01f));
    }
}
