/*
 * Assembles the s110's geometry and returns it as a TruckModel with three separate meshes besides
 * the wheels: the body, the cab shell and the tipping bed. Build gives Underframe and Cab the
 * builders they append to, while Bed makes its own and returns a finished mesh. Underframe and Cab
 * work in truck space, but Bed works relative to BedPivot, so a bed coordinate needs the pivot
 * added before it can be compared with the rest.
 */
using System.Numerics;
using Haulage.Engine.Rendering;
using static Haulage.Game.Content.Models.TruckColors;

namespace Haulage.Game.Content.Models;

/// <summary>
/// The s110: a cab-over tipper with a flat-fronted cab, a heavy steel bumper and a ribbed tipping body
/// over two driven axles. The body is its own part, hinged at the rear, so it can be tipped.
/// </summary>
public static class S110Model
{
    public const float WheelRadius = 0.55f;
    public const float FrontAxleZ = 2.4f;
    /// <summary>
    /// Drives the twin wheels and their arches alike. The mudflaps at z = -3.45 are placed
    /// separately and must stay behind the last tyre, which ends at -2.65 - 0.55 = -3.2.
    /// </summary>
    public static readonly float[] RearAxlesZ = { -1.3f, -2.65f };

    /// <summary>The tipping body's hinge, at the rear end of the frame.</summary>
    public static readonly Vector3 BedPivot = new(0f, 1.16f, -3.55f);
    /// <summary>
    /// From the hinge at z = -3.55 the bed reaches forward to 1.05 in truck space. The tipping ram
    /// begins at 1.18, so a longer bed soon runs into it.
    /// </summary>
    public const float BedLength = 4.6f;

    public static TruckModel Build()
    {
        var parts = new MeshParts(3);
        var paint = parts[TruckModel.PaintPart];
        var trim = parts[TruckModel.TrimPart];
        var lamps = parts[TruckModel.LampPart];
        paint.Color = Paint;
        var shell = new MeshParts(3);
        shell[TruckModel.PaintPart].Color = Paint;

        Underframe(trim, lamps);
        Cab(shell[TruckModel.PaintPart], shell[TruckModel.TrimPart], shell[TruckModel.LampPart]);
        foreach (var side in new[] { 1f, -1f }) TruckParts.Mirror(trim, side, 1.25f, 2.75f, 3.55f);

        // Bed and BedPivot belong together: Instantiate puts the bed object at the pivot, and as
        // the mesh has its origin there, turning that object about its x axis tips the bed round
        // the hinge.
        return new TruckModel
        {
            Name = "s110",
            Body = parts.Build("s110 body"),
            CabShell = shell.Build("s110 cab shell"),
            Wheel = TruckParts.Wheel("s110 wheel", WheelRadius, 0.34f, dual: false),
            DualWheel = TruckParts.Wheel("s110 twin wheel", WheelRadius, 0.64f, dual: true),
            Wheels = TruckParts.WheelMounts(WheelRadius, 1.05f, FrontAxleZ, 0.9f, RearAxlesZ),
            WheelRadius = WheelRadius,
            Bed = Bed(),
            BedPivot = BedPivot,
            MirrorMount = new Vector3(1.25f, 2.75f, 3.55f),
        };
    }

    private static void Underframe(MeshBuilder trim, MeshBuilder lamps)
    {
        using (trim.Paint(Chassis))
        {
            foreach (var side in new[] { 1f, -1f })
            {
                // Heights stack up here: the rails end at y = 1.0, the subframe fills 1.0 to 1.16,
                // and 1.16 is BedPivot's height, where the bed's floor begins. Change one and the
                // others must follow, or the bed floats or sinks in.
                trim.Box(new Vector3(side * 0.45f, 0.85f, -0.3f), new Vector3(0.2f, 0.3f, 7.0f));
                // The subframe the body rests on.
                trim.Box(new Vector3(side * 0.45f, 1.08f, -1.25f), new Vector3(0.18f, 0.16f, 4.7f));
                TruckParts.Arch(trim, side * 1.05f, FrontAxleZ, WheelRadius, 0.62f, 0.7f, 0.42f, 0f, 180f, steps: 12);
                foreach (var z in RearAxlesZ)
                    TruckParts.Arch(trim, side * 0.9f, z, WheelRadius, 0.62f, 0.67f, 0.7f, 35f, 145f, steps: 6);
            }
            // Carries the ram: the plate's top is at y = 1.04 and the ram's foot at 1.0, so the
            // foot is sunk into it.
            trim.Box(new Vector3(0, 0.98f, 1.2f), new Vector3(1.3f, 0.12f, 1.0f));
            // The intake snorkel behind the cab on the left.
            trim.BevelBox(new Vector3(-1.02f, 2.45f, 1.5f), new Vector3(0.24f, 1.9f, 0.22f), 0.04f);
            // Battery box.
            trim.BevelBox(new Vector3(1.0f, 0.85f, 0.55f), new Vector3(0.45f, 0.5f, 0.8f), 0.03f);
        }
        using (trim.Paint(Steel))
        {
            // Rear underrun bar and the tipping ram between cab and body.
            trim.Box(new Vector3(0, 0.72f, -3.85f), new Vector3(2.3f, 0.16f, 0.12f));
            foreach (var side in new[] { 1f, -1f }) trim.Box(new Vector3(side * 0.6f, 0.82f, -3.75f), new Vector3(0.08f, 0.26f, 0.08f));
            // The outer tube ends at y = 2.2; the thinner chrome rod added below runs from 1.85 to
            // 2.35, so 0.15 of it shows. Both are in the body mesh and do not move with the bed.
            trim.Cylinder(new Vector3(0, 1.6f, 1.3f), 0.12f, 1.2f, Axis.Y, segments: 12);
        }
        using (trim.Paint(Chrome))
        {
            trim.BevelBox(new Vector3(-1.0f, 0.85f, 0.55f), new Vector3(0.5f, 0.55f, 1.1f), 0.06f);
            trim.Cylinder(new Vector3(1.05f, 2.6f, 1.45f), 0.09f, 2.4f, Axis.Y, segments: 12);
            trim.Cylinder(new Vector3(0, 2.1f, 1.3f), 0.07f, 0.5f, Axis.Y, segments: 10);
        }
        using (trim.Paint(Rubber))
            foreach (var side in new[] { 1f, -1f })
                trim.Box(new Vector3(side * 0.9f, 0.55f, -3.45f), new Vector3(0.64f, 0.6f, 0.04f));
        // Mounted on the underrun bar: its rear face is at z = -3.91 and the lamps reach -3.935,
        // so they stand 0.025 clear of it.
        using (lamps.Paint(TailLamp))
            foreach (var side in new[] { 1f, -1f })
                lamps.Box(new Vector3(side * 0.95f, 0.74f, -3.92f), new Vector3(0.24f, 0.1f, 0.03f));
    }

    /// <summary>The cab's outside, without its mirrors: from the driver's seat it is cut away, and the cab's inside shows instead.</summary>
    private static void Cab(MeshBuilder paint, MeshBuilder trim, MeshBuilder lamps)
    {
        // The front face lies at z = 2.65 + 1.0 = 3.65 and the sides at x = ±1.25. Windows, grille
        // and lamps are placed from these planes by literal offsets, so resizing the cab means
        // moving them as well.
        paint.BevelBox(new Vector3(0, 2.2f, 2.65f), new Vector3(2.5f, 2.3f, 2.0f), 0.1f);
        paint.BevelBox(new Vector3(0, 3.42f, 2.5f), new Vector3(2.3f, 0.16f, 1.6f), 0.05f);

        TruckParts.Window(trim, new Vector3(0, 2.72f, 3.66f), new Vector3(2.2f, 0.85f, 0.03f));
        using (trim.Paint(Grille))
        {
            trim.Box(new Vector3(0, 1.85f, 3.66f), new Vector3(1.9f, 0.46f, 0.03f));
            // The visor sits above the windscreen. The wipers after it start at z = 3.68, where
            // the glass streak ends, so neither pane nor streak hides them.
            trim.Box(new Vector3(0, 3.22f, 3.75f), new Vector3(2.2f, 0.06f, 0.22f));
            // Wipers resting at the foot of the windscreen.
            foreach (var x in new[] { -0.5f, 0.55f }) trim.Box(new Vector3(x, 2.33f, 3.69f), new Vector3(0.75f, 0.03f, 0.02f));
        }
        using (trim.Paint(Chrome))
        {
            for (int k = 0; k < 3; k++) trim.Box(new Vector3(0, 1.72f + k * 0.13f, 3.685f), new Vector3(1.78f, 0.04f, 0.015f));
            trim.Box(new Vector3(0, 2.14f, 3.67f), new Vector3(0.9f, 0.07f, 0.02f));
            foreach (var side in new[] { 1f, -1f }) trim.Box(new Vector3(side * 0.95f, 1.35f, 3.66f), new Vector3(0.44f, 0.28f, 0.03f));
        }
        using (trim.Paint(Steel)) trim.BevelBox(new Vector3(0, 0.82f, 3.72f), new Vector3(2.5f, 0.42f, 0.3f), 0.04f);

        using (lamps.Paint(HeadLamp))
            foreach (var side in new[] { 1f, -1f })
            {
                lamps.Box(new Vector3(side * 0.95f, 1.35f, 3.685f), new Vector3(0.36f, 0.2f, 0.02f));
                // The lower pair sits on the bumper, whose front face is at z = 3.72 + 0.15 =
                // 3.87.
                lamps.Box(new Vector3(side * 0.9f, 0.82f, 3.88f), new Vector3(0.18f, 0.12f, 0.02f));
            }
        using (lamps.Paint(MarkerLamp))
        {
            for (int k = -1; k <= 1; k++) lamps.Box(new Vector3(k * 0.3f, 3.52f, 3.2f), new Vector3(0.12f, 0.05f, 0.08f));
            foreach (var side in new[] { 1f, -1f }) lamps.Box(new Vector3(side * 1.26f, 1.6f, 3.5f), new Vector3(0.03f, 0.08f, 0.16f));
        }

        foreach (var side in new[] { 1f, -1f })
        {
            TruckParts.Window(trim, new Vector3(side * 1.255f, 2.75f, 3.0f), new Vector3(0.03f, 0.8f, 0.95f));
            using (trim.Paint(Grille))
            {
                trim.Box(new Vector3(side * 1.255f, 2.1f, 2.38f), new Vector3(0.02f, 1.9f, 0.025f));
                // Steps up to the door, behind the front wheel.
                trim.Box(new Vector3(side * 1.08f, 0.62f, 1.72f), new Vector3(0.36f, 0.05f, 0.28f));
            }
            using (trim.Paint(Chrome)) trim.Box(new Vector3(side * 1.265f, 2.15f, 2.5f), new Vector3(0.03f, 0.05f, 0.2f));
        }
    }

    /// <summary>The tipping body, in its hinge's space: the floor from z = 0 (the tailgate) forward to <see cref="BedLength"/>.</summary>
    private static Mesh Bed()
    {
        // The lamp part stays empty, but three parts are still made because Instantiate gives the
        // bed the same three materials as the body.
        var parts = new MeshParts(3);
        var paint = parts[TruckModel.PaintPart];
        var trim = parts[TruckModel.TrimPart];
        paint.Color = Paint;
        // Boxes are placed by their centre, so a piece of length BedLength centred here runs from
        // the hinge at 0 to the headboard end.
        float mid = BedLength / 2f;

        paint.Box(new Vector3(0, 0.09f, mid), new Vector3(2.36f, 0.18f, BedLength));
        foreach (var side in new[] { 1f, -1f })
            paint.Box(new Vector3(side * 1.14f, 0.72f, mid), new Vector3(0.08f, 1.1f, BedLength));
        // A tall headboard guards the cab; the tailgate hangs from a hinge bar.
        paint.Box(new Vector3(0, 0.95f, BedLength - 0.05f), new Vector3(2.36f, 1.56f, 0.1f));
        // Its width of 2.2 just fits between the side walls, whose inner faces are at x = ±(1.14 -
        // 0.04) = ±1.10.
        paint.Box(new Vector3(0, 0.72f, 0.05f), new Vector3(2.2f, 1.1f, 0.1f));

        using (trim.Paint(Chassis))
        {
            foreach (var side in new[] { 1f, -1f })
            {
                // Five ribs at z = 0.35, 1.33, 2.31, 3.29 and 4.27. Count and spacing are not
                // derived from BedLength, so a different length needs new numbers.
                for (int k = 0; k < 5; k++)
                    trim.Box(new Vector3(side * 1.2f, 0.68f, 0.35f + k * 0.98f), new Vector3(0.05f, 1.02f, 0.09f));
                // Reaches x = 1.23 against the ribs' 1.225, so the rail covers their feet without
                // sharing a face with them.
                trim.Box(new Vector3(side * 1.2f, 0.24f, mid), new Vector3(0.06f, 0.12f, BedLength));
            }
            trim.Box(new Vector3(0, 0.68f, -0.02f), new Vector3(2.3f, 0.08f, 0.05f));
            for (int k = -2; k <= 2; k++) trim.Box(new Vector3(k * 0.45f, 1.0f, BedLength + 0.02f), new Vector3(0.08f, 1.3f, 0.05f));
        }
        using (trim.Paint(Steel))
        {
            // Caps the side walls: they end at y = 1.27 and the cap starts at 1.265. The extra
            // 0.04 of length overhangs each end by 0.02.
            foreach (var side in new[] { 1f, -1f })
                trim.Box(new Vector3(side * 1.16f, 1.3f, mid), new Vector3(0.14f, 0.07f, BedLength + 0.04f));
            trim.Box(new Vector3(0, 1.75f, BedLength - 0.05f), new Vector3(2.4f, 0.08f, 0.16f));
            trim.Cylinder(new Vector3(0, 1.3f, 0.05f), 0.05f, 2.3f, Axis.X, segments: 10);
        }
        return parts.Build("s110 tipper body");
    }
}
