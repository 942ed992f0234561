/*
 * Builds stationary vehicles from boxes and cylinders added to the caller's MeshBuilder. Each
 * public method draws one machine around its own origin, with the ground at y = 0, so placing and
 * turning it is left to the caller. Colour comes from the Paint scope around a call, which is why
 * parts are grouped by colour rather than by position. The car and the trailer get their wheels
 * from two private helpers, and the class keeps no state.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Content.World.Props;

/// <summary>Parked vehicles and machines that never move: scenery, facing local +Z.</summary>
internal static class Machines
{
    public static void Car(MeshBuilder b, Color paint)
    {
        using (b.Paint(paint))
        {
            b.BevelBox(new Vector3(0, 0.62f, 0), new Vector3(1.75f, 0.7f, 4.1f), 0.12f);
            // The cabin's underside is at 0.92 and the body's top at 0.97, so the two overlap and
            // leave no gap.
            b.BevelBox(new Vector3(0, 1.22f, -0.25f), new Vector3(1.55f, 0.6f, 2.2f), 0.12f);
        }
        using (b.Paint(Palette.Window))
        {
            // Glass must stand proud of the cabin to be seen. The cabin's front is at z = -0.25 +
            // 1.1 = 0.85 and this pane reaches 0.90, so moving or resizing the cabin means moving
            // all four panes.
            b.Box(new Vector3(0, 1.22f, 0.87f), new Vector3(1.35f, 0.44f, 0.06f));
            b.Box(new Vector3(0, 1.22f, -1.37f), new Vector3(1.35f, 0.44f, 0.06f));
            b.Box(new Vector3(0.78f, 1.22f, -0.25f), new Vector3(0.04f, 0.42f, 1.9f));
            b.Box(new Vector3(-0.78f, 1.22f, -0.25f), new Vector3(0.04f, 0.42f, 1.9f));
        }
        Wheels(b, 0.34f, 0.82f, new[] { 1.3f, -1.3f });
        using (b.Paint(Palette.Lamp))
        {
            b.Box(new Vector3(0.6f, 0.72f, 2.06f), new Vector3(0.3f, 0.14f, 0.03f));
            b.Box(new Vector3(-0.6f, 0.72f, 2.06f), new Vector3(0.3f, 0.14f, 0.03f));
        }
    }

    /// <summary>A small tractor for the farm.</summary>
    public static void Tractor(MeshBuilder b, Color paint)
    {
        using (b.Paint(paint))
        {
            b.BevelBox(new Vector3(0, 1.05f, 0.7f), new Vector3(1.0f, 0.8f, 2.0f), 0.1f);
            b.Box(new Vector3(0, 1.9f, -0.6f), new Vector3(1.3f, 0.1f, 1.4f));
        }
        using (b.Paint(Palette.Window)) b.Box(new Vector3(0, 1.5f, -0.6f), new Vector3(1.2f, 0.75f, 1.3f));
        using (b.Paint(Palette.MetalDark)) b.Cylinder(new Vector3(0.35f, 1.9f, 1.2f), 0.06f, 0.9f, Axis.Y, segments: 5);
        using (b.Paint(Palette.Hazard))
        {
            // Centre height equals radius, so the large rear and small front wheels both touch the
            // ground. Wheels takes a single radius and x for all its pairs, so it cannot draw this
            // mix.
            b.Cylinder(new Vector3(0.85f, 0.75f, -0.6f), 0.75f, 0.45f, Axis.X, segments: 10, smooth: false);
            b.Cylinder(new Vector3(-0.85f, 0.75f, -0.6f), 0.75f, 0.45f, Axis.X, segments: 10, smooth: false);
            b.Cylinder(new Vector3(0.7f, 0.45f, 1.3f), 0.45f, 0.3f, Axis.X, segments: 8, smooth: false);
            b.Cylinder(new Vector3(-0.7f, 0.45f, 1.3f), 0.45f, 0.3f, Axis.X, segments: 8, smooth: false);
        }
    }

    /// <summary>A road roller for the road works.</summary>
    public static void Roller(MeshBuilder b)
    {
        using (b.Paint(Palette.SafetyYellow))
        {
            b.BevelBox(new Vector3(0, 1.3f, -0.4f), new Vector3(1.6f, 1.0f, 2.4f), 0.1f);
            b.Box(new Vector3(0, 2.5f, -0.6f), new Vector3(1.5f, 0.1f, 1.4f));
            b.Box(new Vector3(0, 1.3f, 1.5f), new Vector3(1.9f, 0.3f, 1.4f));
        }
        using (b.Paint(Palette.MetalDark))
        {
            b.Box(new Vector3(0.7f, 2.05f, -0.6f), new Vector3(0.08f, 0.9f, 0.08f));
            b.Box(new Vector3(-0.7f, 2.05f, -0.6f), new Vector3(0.08f, 0.9f, 0.08f));
            // The drum rests on the ground, and its top at 1.4 reaches into the yellow frame,
            // whose underside is at 1.15.
            b.Cylinder(new Vector3(0, 0.7f, 1.5f), 0.7f, 1.8f, Axis.X, segments: 12, smooth: false);
            b.Cylinder(new Vector3(0.65f, 0.55f, -1.1f), 0.55f, 0.5f, Axis.X, segments: 10, smooth: false);
            b.Cylinder(new Vector3(-0.65f, 0.55f, -1.1f), 0.55f, 0.5f, Axis.X, segments: 10, smooth: false);
        }
    }

    /// <summary>A parked flatbed trailer, for the depot yard.</summary>
    public static void ParkedTrailer(MeshBuilder b, Color paint)
    {
        using (b.Paint(paint)) b.Box(new Vector3(0, 1.35f, 0), new Vector3(2.5f, 0.3f, 12.5f));
        using (b.Paint(Palette.MetalDark))
        {
            b.Box(new Vector3(0, 1.05f, 0), new Vector3(1.2f, 0.3f, 12f));
            b.Box(new Vector3(0.9f, 0.6f, 4.5f), new Vector3(0.1f, 0.9f, 0.1f));
            b.Box(new Vector3(-0.9f, 0.6f, 4.5f), new Vector3(0.1f, 0.9f, 0.1f));
        }
        // Wheel tops at 1.0 stay below the deck's underside at 1.2, and outer faces at 1.0 + 0.25
        // = 1.25 line up with the deck's sides.
        foreach (var z in new[] { -3.5f, -4.9f }) Axle(b, z, 0.5f, 1.0f);
    }

    /// <summary>
    /// Draws a mirrored pair at each z, so the car's two values give four wheels. The radius
    /// doubles as centre height, which keeps any size on the ground; an empty array draws nothing.
    /// </summary>
    private static void Wheels(MeshBuilder b, float radius, float x, float[] zs)
    {
        using (b.Paint(Palette.Hazard))
            foreach (var z in zs)
            {
                b.Cylinder(new Vector3(x, radius, z), radius, 0.24f, Axis.X, segments: 8, smooth: false);
                b.Cylinder(new Vector3(-x, radius, z), radius, 0.24f, Axis.X, segments: 8, smooth: false);
            }
    }

    private static void Axle(MeshBuilder b, float z, float radius, float x)
    {
        using (b.Paint(Palette.Hazard))
        {
            b.Cylinder(new Vector3(x, radius, z), radius, 0.5f, Axis.X, segments: 10, smooth: false);
            b.Cylinder(new Vector3(-x, radius, z), radius, 0.5f, Axis.X, segments: 10, smooth: false);
        }
    }
}
