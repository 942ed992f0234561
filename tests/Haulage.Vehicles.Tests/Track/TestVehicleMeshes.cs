/*
 * Builds the visible geometry of the test vehicles from boxes, cylinders and other primitives at
 * fixed positions in metres. The tractor, trailer and van bodies go through ModelParts and come
 * out with three sub-meshes; the wheel, cab interior, landing gear and cone use one builder and
 * colour everything by vertex. Nothing is cached here: each call builds a new mesh, and the
 * callers keep the result. Many numbers repeat the axle positions, colliders and coupling points
 * in TestVehicles with no link between them, so a change of shape has to be made in both places.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using static Haulage.Vehicles.Tests.Track.TrackColors;

namespace Haulage.Vehicles.Tests.Track;

/// <summary>
/// Low-poly bodies for the test track's vehicles, each in its own space (+Z forward, ground at y = 0):
/// a cab-over six-by-four tractor with its cab interior, a box semi-trailer with its landing gear, a
/// delivery van, wheels and traffic cones.
/// </summary>
internal static class TestVehicleMeshes
{
    /// <summary>A wheel centred on its hub, axle along X, face towards +X; twin tyres for a drive axle.</summary>
    public static Mesh Wheel(string name, float radius, float width, bool dual)
    {
        var b = new MeshBuilder { Color = Rubber };
        // Twin tyres share the full width with a small gap. At width 0.62 each tyre is 0.291 wide
        // and centred at ±0.161, so the outer edges lie at ±0.307 and about 3 cm separates the
        // treads.
        float tyre = dual ? width * 0.47f : width;
        var offsets = dual ? new[] { -width * 0.26f, width * 0.26f } : new[] { 0f };
        foreach (var x in offsets)
        {
            b.Cylinder(new Vector3(x, 0, 0), radius, tyre, Axis.X, segments: 20);
            // A slightly smaller but wider cylinder gives the tyre a stepped shoulder; it sticks
            // out 2.5% of the tyre's width on each side.
            b.Cylinder(new Vector3(x, 0, 0), radius * 0.94f, tyre * 1.05f, Axis.X, segments: 20);
        }
        // The last offset is the outermost tyre on +X, or the only one, so rim, hub and nuts all
        // sit on that side and the -X side stays plain.
        float face = offsets[^1] + tyre * 0.5f;
        using (b.Paint(Rim))
        {
            // The rim disc ends 0.01 beyond the face. The sidewall reaches 0.025 times the tyre
            // width beyond it, 0.0085 for a 0.34 tyre, so a tyre wider than 0.4 would cover the
            // disc.
            b.Cylinder(new Vector3(face - 0.02f, 0, 0), radius * 0.64f, 0.06f, Axis.X, segments: 16, smooth: false);
            b.Frustum(new Vector3(face + 0.03f, 0, 0), radius * 0.5f, radius * 0.34f, 0.05f, Axis.X, segments: 16, smooth: false);
        }
        using (b.Paint(Hub))
        {
            b.Cylinder(new Vector3(face + 0.07f, 0, 0), radius * 0.2f, 0.05f, Axis.X, segments: 10, smooth: false);
            // Wheel nuts: they show the wheel turning.
            for (int i = 0; i < 8; i++)
            {
                // Eight nuts at 45 degree steps, on a circle inside the narrow end of the rim's
                // cone (0.28 against 0.34 of the radius).
                float a = i * MathF.Tau / 8f;
                b.Box(new Vector3(face + 0.06f, MathF.Sin(a) * radius * 0.28f, MathF.Cos(a) * radius * 0.28f), new Vector3(0.04f, 0.04f, 0.04f));
            }
        }
        return b.Build(name);
    }

    /// <summary>A flat rectangle of <paramref name="size"/> (width, height) facing <paramref name="outward"/> (±X or ±Z) only.</summary>
    private static void Pane(MeshBuilder b, Vector3 centre, Vector2 size, Vector3 outward)
    {
        // A pane facing sideways takes its width along Z, one facing forwards or backwards along
        // X; height is along Y in both cases.
        var across = MathF.Abs(outward.X) > 0.5f ? Vector3.UnitZ : Vector3.UnitX;
        var u = across * (size.X / 2f);
        var v = Vector3.UnitY * (size.Y / 2f);
        // The corners come in the same order for opposite directions, so only the outward vector
        // tells a left pane from a right one.
        b.FlatQuad(centre - u - v, centre + u - v, centre + u + v, centre - u + v, outward);
    }

    /// <summary>
    /// The cab-over tractor body. The cab shell and the front bumper have the same centres and
    /// sizes as CabCollider and BumperCollider in TestVehicles.CreateTruck; change them together or
    /// the truck will touch things where it does not appear to.
    /// </summary>
    public static Mesh TractorBody()
    {
        var m = new ModelParts();
        var (paint, trim, lamps) = (m.Paint, m.Trim, m.Lamps);

        // Frame, cross members and the rear bar with its lamps.
        using (trim.Paint(Chassis))
        {
            foreach (var side in new[] { -1f, 1f }) trim.Box(new Vector3(side * 0.45f, 0.86f, -0.25f), new Vector3(0.16f, 0.28f, 6.4f));
            foreach (var z in new[] { -3.2f, -0.8f, 1.0f }) trim.Box(new Vector3(0, 0.86f, z), new Vector3(0.9f, 0.2f, 0.12f));
            trim.Box(new Vector3(0, 0.72f, -3.42f), new Vector3(2.0f, 0.14f, 0.1f));
            // Flat fenders over the tandem and mud flaps behind it.
            foreach (var side in new[] { -1f, 1f })
            {
                // The fender is centred at z -2.1, midway between the drive axles at -1.45 and
                // -2.75. Its underside is at 1.095, about 5 cm above the top of a 0.52 m wheel at
                // rest.
                trim.Box(new Vector3(side * 0.9f, 1.12f, -2.1f), new Vector3(0.72f, 0.05f, 2.75f));
                trim.Box(new Vector3(side * 0.9f, 0.55f, -3.33f), new Vector3(0.66f, 0.7f, 0.03f));
                // The steps up to the door.
                trim.Box(new Vector3(side * 1.16f, 0.62f, 1.95f), new Vector3(0.26f, 0.05f, 0.5f));
                trim.Box(new Vector3(side * 1.16f, 0.88f, 1.95f), new Vector3(0.26f, 0.05f, 0.5f));
            }
            trim.BevelBox(new Vector3(-1.0f, 0.82f, 0.0f), new Vector3(0.5f, 0.55f, 1.0f), 0.04f);
        }
        using (lamps.Paint(TailLamp))
            foreach (var side in new[] { -1f, 1f }) lamps.Box(new Vector3(side * 0.8f, 0.72f, -3.48f), new Vector3(0.28f, 0.1f, 0.03f));

        // Fuel tank, exhaust stack and the fifth wheel.
        using (trim.Paint(Chrome))
        {
            trim.Cylinder(new Vector3(1.0f, 0.78f, 0.1f), 0.3f, 1.5f, Axis.Z, segments: 16);
            trim.Cylinder(new Vector3(0.98f, 2.55f, 0.88f), 0.09f, 2.3f, Axis.Y, segments: 10);
        }
        using (trim.Paint(Steel))
        {
            // The plate is centred at z -1.9, as TestVehicles.FifthWheel is, and its top at 1.16
            // lies just under that point's height of 1.2.
            trim.BevelBox(new Vector3(0, 1.1f, -1.9f), new Vector3(1.4f, 0.12f, 1.1f), 0.03f);
            trim.Box(new Vector3(0, 1.17f, -2.15f), new Vector3(0.22f, 0.03f, 0.6f));
        }

        // The cab: a tall rounded box over the front axle with a roof deflector and a sun visor.
        paint.RoundedBox(new Vector3(0, 2.3f, 2.2f), new Vector3(2.45f, 2.5f, 2.2f), 0.14f);
        // The half turn about Y reverses the wedge end for end. Its underside at 3.55 rests on the
        // cab roof, which is 2.3 plus half of 2.5.
        using (paint.Place(new Vector3(0, 3.73f, 2.05f), Rotations.FromEuler(0, 180f, 0)))
            paint.Wedge(Vector3.Zero, new Vector3(2.3f, 0.36f, 1.9f));
        paint.Box(new Vector3(0, 3.26f, 3.38f), new Vector3(2.3f, 0.1f, 0.32f));
        // Glass is one-sided, facing out: seen from the driver's seat it is not there at all.
        using (trim.Paint(Glass))
        {
            // Panes lie just outside the shell, or it would hide them: the cab's front is at 3.3
            // and this one at 3.312, its sides are at 1.225 and the side panes at 1.232.
            Pane(trim, new Vector3(0, 2.67f, 3.312f), new Vector2(2.12f, 0.95f), Vector3.UnitZ);
            foreach (var side in new[] { -1f, 1f })
                Pane(trim, new Vector3(side * 1.232f, 2.72f, 2.55f), new Vector2(1.05f, 0.75f), side * Vector3.UnitX);
        }
        using (trim.Paint(Grille))
        {
            trim.Box(new Vector3(0, 1.72f, 3.305f), new Vector3(1.9f, 0.6f, 0.03f));
            trim.Box(new Vector3(0, 0.95f, 3.28f), new Vector3(2.5f, 0.42f, 0.3f));
            foreach (var side in new[] { -1f, 1f })
            {
                // Door seams and the mirrors on their arms.
                trim.Box(new Vector3(side * 1.227f, 2.0f, 1.45f), new Vector3(0.02f, 1.6f, 0.02f));
                trim.Box(new Vector3(side * 1.34f, 2.95f, 3.05f), new Vector3(0.24f, 0.04f, 0.04f));
                trim.BevelBox(new Vector3(side * 1.46f, 2.6f, 3.05f), new Vector3(0.07f, 0.52f, 0.24f), 0.02f);
            }
        }
        // Four bars from y 1.52 to 1.91, their backs touching the grille's front at z 3.32.
        using (trim.Paint(Chrome))
            for (int i = 0; i < 4; i++) trim.Box(new Vector3(0, 1.52f + i * 0.13f, 3.33f), new Vector3(1.8f, 0.03f, 0.02f));
        // The bumper's front is at z 3.43, so the lamps are sunk 5 mm into it and stand 2.5 cm
        // proud.
        using (lamps.Paint(Headlamp))
            foreach (var side in new[] { -1f, 1f }) lamps.Box(new Vector3(side * 0.9f, 1.0f, 3.44f), new Vector3(0.42f, 0.16f, 0.03f));
        using (lamps.Paint(Indicator))
            foreach (var side in new[] { -1f, 1f }) lamps.Box(new Vector3(side * 1.17f, 1.0f, 3.44f), new Vector3(0.1f, 0.16f, 0.03f));
        return m.Build("test tractor body");
    }

    /// <summary>What the driver sees of the cab from the seat: dashboard, wheel, pillars and roof edge. Inside the shell, so hidden from outside.</summary>
    public static Mesh TractorInterior()
    {
        // One builder is enough here because the whole interior is drawn with the trim material,
        // which shows vertex colours.
        var b = new MeshBuilder { Color = Dash };
        b.Box(new Vector3(0, 1.98f, 3.02f), new Vector3(2.3f, 0.42f, 0.5f));
        // The hood, the dials and the steering wheel are centred on x -0.55, the same as
        // TestVehicles.DriverEye; move them together to change the driving side.
        b.BevelBox(new Vector3(-0.55f, 2.22f, 2.96f), new Vector3(0.62f, 0.14f, 0.34f), 0.04f);
        // Two dials under the hood of the instrument panel, facing the driver.
        using (b.Paint(Rim))
            foreach (var dx in new[] { -0.14f, 0.14f })
                b.Cylinder(new Vector3(-0.55f + dx, 2.1f, 2.78f), 0.075f, 0.01f, Axis.Z, segments: 16);
        using (b.Paint(Interior))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The windscreen pillars reach x 1.155 and z 3.28, just within the shell's side at
                // 1.225 and front at 3.3, and close to its rounded corner, so there is little room
                // to move them outwards.
                b.Box(new Vector3(side * 1.12f, 2.68f, 3.24f), new Vector3(0.07f, 1.15f, 0.08f));
                b.Box(new Vector3(side * 1.16f, 2.28f, 2.45f), new Vector3(0.1f, 0.12f, 1.5f));
                b.Box(new Vector3(side * 1.16f, 2.72f, 1.92f), new Vector3(0.1f, 1.0f, 0.12f));
            }
            b.Box(new Vector3(0, 3.22f, 2.95f), new Vector3(2.4f, 0.16f, 0.65f));
            b.Box(new Vector3(0, 3.3f, 2.2f), new Vector3(2.4f, 0.08f, 1.6f));
        }
        // The steering wheel: a ring of short bars, tilted towards the driver, on its column.
        var wheelCentre = new Vector3(-0.55f, 2.3f, 2.78f);
        // Everything in this scope is laid out flat, with the wheel in the local XZ plane and its
        // column along local Y. The -55 degree turn about X then leans the wheel's upper face back
        // towards the driver.
        using (b.Paint(Grille))
        using (b.Place(wheelCentre, Rotations.FromEuler(-55f, 0, 0)))
        {
            const int bars = 18;
            const float r = 0.22f;
            for (int i = 0; i < bars; i++)
            {
                // The half step puts each bar at the middle of its own 20 degree slice.
                float a = (i + 0.5f) * MathF.Tau / bars;
                // Turning by -a lines the bar's local Z up with the tangent of the ring. Each is
                // 0.077 long, its share of the circumference, plus 0.01 so that neighbours overlap
                // and leave no gaps.
                using (b.Place(new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a)))
                    b.Box(Vector3.Zero, new Vector3(0.04f, 0.035f, 2f * MathF.PI * r / bars + 0.01f));
            }
            b.Box(Vector3.Zero, new Vector3(0.36f, 0.03f, 0.05f));
            b.Cylinder(new Vector3(0, -0.02f, 0), 0.06f, 0.05f, Axis.Y, segments: 10, smooth: false);
            b.Cylinder(new Vector3(0, -0.2f, 0), 0.035f, 0.36f, Axis.Y, segments: 8, smooth: false);
        }
        return b.Build("test tractor interior");
    }

    /// <summary>A box semi-trailer 13.6 m long; its origin is on the ground below the kingpin.</summary>
    public static Mesh TrailerBody()
    {
        var m = new ModelParts();
        var (paint, trim, lamps) = (m.Paint, m.Trim, m.Lamps);
        // The box runs from z 1.3 to -12.3, so its nose reaches 1.3 m ahead of the kingpin.
        // Coupled in line, that leaves 1.7 m to the back of the tractor's cab. BoxCollider in
        // CreateTrailer repeats this centre and size.
        paint.RoundedBox(new Vector3(0, 2.66f, -5.5f), new Vector3(2.55f, 2.8f, 13.6f), 0.06f);
        using (trim.Paint(Stripe))
            foreach (var side in new[] { -1f, 1f })
            {
                // The box's side is at 1.275; the stripes are sunk slightly into it and stand 1.7
                // cm proud, which keeps the surfaces from flickering against each other.
                trim.Box(new Vector3(side * 1.282f, 1.55f, -5.5f), new Vector3(0.02f, 0.16f, 13.2f));
                trim.Box(new Vector3(side * 1.282f, 3.75f, -5.5f), new Vector3(0.02f, 0.08f, 13.2f));
            }
        using (trim.Paint(Chassis))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                trim.Box(new Vector3(side * 0.5f, 1.14f, -5.5f), new Vector3(0.16f, 0.2f, 13.4f));
                trim.Box(new Vector3(side * 0.95f, 0.62f, -11.55f), new Vector3(0.62f, 0.7f, 0.03f));
            }
            trim.Box(new Vector3(0, 0.58f, -12.25f), new Vector3(2.3f, 0.14f, 0.12f));
            trim.Box(new Vector3(0, 2.66f, -12.31f), new Vector3(0.04f, 2.6f, 0.02f));
            trim.Box(new Vector3(0, 1.08f, -0.2f), new Vector3(1.6f, 0.06f, 1.8f));
        }
        using (trim.Paint(Steel))
        {
            // Side rails from z -1.7 to -7.5, ending 30 cm ahead of the first axle's wheels and
            // passing outside the landing gear's feet.
            foreach (var side in new[] { -1f, 1f })
                foreach (var y in new[] { 0.72f, 0.95f })
                    trim.Box(new Vector3(side * 1.2f, y, -4.6f), new Vector3(0.04f, 0.08f, 5.8f));
            // The pin stands at x and z zero, the trailer's origin, on the same vertical line as
            // TestVehicles.Kingpin.
            trim.Cylinder(new Vector3(0, 1.14f, 0), 0.06f, 0.12f, Axis.Y, segments: 8, smooth: false);
        }
        using (lamps.Paint(TailLamp))
            foreach (var side in new[] { -1f, 1f }) lamps.Box(new Vector3(side * 1.0f, 0.95f, -12.32f), new Vector3(0.32f, 0.12f, 0.03f));
        return m.Build("test trailer body");
    }

    /// <summary>The trailer's landing gear: two legs on feet and a cross brace (wound down, feet on the ground).</summary>
    public static Mesh LandingGear()
    {
        // A separate mesh from the trailer body, with its origin on the ground between the feet,
        // because CreateTrailer puts it on an object of its own and hands that to Trailer as the
        // landing gear model.
        var b = new MeshBuilder { Color = Steel };
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * 0.9f, 0.68f, 0), new Vector3(0.12f, 1.1f, 0.12f));
            using (b.Paint(Chassis)) b.Box(new Vector3(side * 0.9f, 0.04f, 0), new Vector3(0.32f, 0.08f, 0.32f));
        }
        b.Box(new Vector3(0, 0.8f, 0), new Vector3(1.7f, 0.06f, 0.06f));
        return b.Build("test trailer landing gear");
    }

    /// <summary>
    /// The van body: a tall load box and a low bonnet that overlap by 10 cm in z, from 1.7 to 1.8,
    /// so no gap shows between them. CreateVan covers both, bumpers included, with one box
    /// collider.
    /// </summary>
    public static Mesh VanBody()
    {
        var m = new ModelParts();
        var (paint, trim, lamps) = (m.Paint, m.Trim, m.Lamps);
        paint.RoundedBox(new Vector3(0, 1.55f, -0.45f), new Vector3(2.0f, 2.1f, 4.5f), 0.16f);
        paint.RoundedBox(new Vector3(0, 1.0f, 2.15f), new Vector3(1.96f, 1.0f, 0.9f), 0.16f);
        // The zero rotation leaves the wedge as it is; the scope only moves it to fill the step
        // between bonnet and load box.
        using (paint.Place(new Vector3(0, 1.98f, 2.07f), Rotations.FromEuler(0, 0, 0)))
            paint.Wedge(Vector3.Zero, new Vector3(1.96f, 0.9f, 0.8f));
        using (trim.Paint(Glass))
        {
            // The turn about X leans the pane's top back towards the load box, so its outer face
            // looks forwards and up. Unlike the tractor's glass it is a thin solid box, not a
            // one-sided pane.
            using (trim.Place(new Vector3(0, 2.02f, 2.08f), Rotations.FromEuler(-48f, 0, 0)))
                trim.Box(Vector3.Zero, new Vector3(1.8f, 1.05f, 0.03f));
            foreach (var side in new[] { -1f, 1f }) trim.Box(new Vector3(side * 1.0f, 2.0f, 1.35f), new Vector3(0.03f, 0.6f, 0.8f));
        }
        using (trim.Paint(Chassis))
        {
            trim.Box(new Vector3(0, 0.55f, 2.6f), new Vector3(2.05f, 0.3f, 0.18f));
            trim.Box(new Vector3(0, 0.55f, -2.72f), new Vector3(2.05f, 0.22f, 0.12f));
            trim.Box(new Vector3(0, 0.52f, -0.1f), new Vector3(1.6f, 0.1f, 4.8f));
        }
        using (lamps.Paint(Headlamp))
            foreach (var side in new[] { -1f, 1f }) lamps.Box(new Vector3(side * 0.72f, 1.1f, 2.61f), new Vector3(0.36f, 0.14f, 0.03f));
        using (lamps.Paint(TailLamp))
            foreach (var side in new[] { -1f, 1f }) lamps.Box(new Vector3(side * 0.9f, 1.1f, -2.72f), new Vector3(0.14f, 0.36f, 0.03f));
        return m.Build("test van body");
    }

    /// <summary>
    /// A traffic cone 0.68 m tall, standing on its base at y 0. TestTrack shares one copy among all
    /// its cones and gives each a box collider 0.7 m high.
    /// </summary>
    public static Mesh Cone()
    {
        var b = new MeshBuilder { Color = Chassis };
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.04f, 0.4f));
        using (b.Paint(ConeOrange))
        {
            // The three tapered pieces meet at y 0.36 and 0.44 with equal radii, 0.12 and 0.08, so
            // the outline has no steps. The lower piece and the band leave out their end caps,
            // which would be hidden; the top piece keeps them to close the tip.
            b.Frustum(new Vector3(0, 0.2f, 0), 0.16f, 0.12f, 0.32f, Axis.Y, segments: 12, caps: false);
            b.Frustum(new Vector3(0, 0.56f, 0), 0.08f, 0.03f, 0.24f, Axis.Y, segments: 12);
        }
        using (b.Paint(Paint))
            b.Frustum(new Vector3(0, 0.4f, 0), 0.12f, 0.08f, 0.08f, Axis.Y, segments: 12, caps: false);
        return b.Build("traffic cone");
    }
}
