/*
 * Assembles the r730's geometry from boxes, cylinders and extrusions and returns it as a
 * TruckModel. Build makes two sets of mesh parts, one for the body and one for the cab shell,
 * passes their builders to the private helpers, and only then turns each set into a mesh. The
 * helpers return nothing: they append to the builders they are given, so the builder passed in
 * decides which mesh and which material a piece belongs to.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using static Haulage.Game.Content.Models.TruckColors;

namespace Haulage.Game.Content.Models;

/// <summary>
/// The r730: a long-nose semi-truck tractor with a sloping bonnet, a chrome grille, a sleeper cab,
/// twin exhaust stacks, round fuel tanks and a fifth wheel over two driven axles.
/// </summary>
public static class R730Model
{
    /// <summary>
    /// Doubles as the hub height, because the ground is y = 0 and the tyre must just touch it. The
    /// arches are centred at this height too, but their inner radius of 0.6 is a literal that has
    /// to stay larger.
    /// </summary>
    public const float WheelRadius = 0.52f;
    public const float FrontAxleZ = 2.45f;
    /// <summary>
    /// Each entry gives a twin wheel and a fender on both sides, so those move together. The fifth
    /// wheel at z = -2.0, midway between the axles, and the mudflaps at -3.35 are literals and do
    /// not follow.
    /// </summary>
    public static readonly float[] RearAxlesZ = { -1.35f, -2.65f };

    public static TruckModel Build()
    {
        var parts = new MeshParts(3);
        var paint = parts[TruckModel.PaintPart];
        var trim = parts[TruckModel.TrimPart];
        var lamps = parts[TruckModel.LampPart];
        paint.Color = Paint;
        var shell = new MeshParts(3);
        // The shell has builders of its own, so its paint colour is set again. Trim and lamp
        // builders get no colour here; the helpers open a Paint scope around their pieces instead.
        shell[TruckModel.PaintPart].Color = Paint;

        Underframe(trim, lamps);
        Bonnet(paint, trim, lamps);
        Cab(shell[TruckModel.PaintPart], shell[TruckModel.TrimPart], shell[TruckModel.LampPart]);
        // The mirrors go into the body's trim, so they stay visible when the shell is left out.
        // These three numbers must equal MirrorMount below, from which MirrorGlassCentre works out
        // where the glass is.
        foreach (var side in new[] { 1f, -1f }) TruckParts.Mirror(trim, side, 1.15f, 2.55f, 1.0f);
        Stacks(trim);

        // WheelMounts lists the whole right side before the left, so wheels 0 and 3 are the single
        // front ones and 1, 2, 4 and 5 the twins.
        return new TruckModel
        {
            Name = "r730",
            Body = parts.Build("r730 body"),
            CabShell = shell.Build("r730 cab shell"),
            Wheel = TruckParts.Wheel("r730 wheel", WheelRadius, 0.32f, dual: false),
            DualWheel = TruckParts.Wheel("r730 twin wheel", WheelRadius, 0.62f, dual: true),
            Wheels = TruckParts.WheelMounts(WheelRadius, 1.02f, FrontAxleZ, 0.88f, RearAxlesZ),
            WheelRadius = WheelRadius,
            MirrorMount = new Vector3(1.15f, 2.55f, 1.0f),
        };
    }

    private static void Underframe(MeshBuilder trim, MeshBuilder lamps)
    {
        using (trim.Paint(Chassis))
        {
            foreach (var side in new[] { 1f, -1f })
                trim.Box(new Vector3(side * 0.42f, 0.78f, -0.15f), new Vector3(0.18f, 0.26f, 6.9f));
            // The floor under cab and sleeper hides the gap between the rails.
            trim.Box(new Vector3(0, 0.93f, -0.5f), new Vector3(2.0f, 0.14f, 2.9f));
            trim.Box(new Vector3(0, 0.78f, -3.58f), new Vector3(1.5f, 0.22f, 0.1f));
            // Quarter fenders over the drive axles.
            foreach (var side in new[] { 1f, -1f })
                foreach (var z in RearAxlesZ)
                    TruckParts.Arch(trim, side * 0.88f, z, WheelRadius, 0.6f, 0.65f, 0.68f, 35f, 145f, steps: 6);
        }
        using (trim.Paint(Steel))
        {
            // The fifth wheel the trailer couples to, with its ramps.
            trim.BevelBox(new Vector3(0, 1.02f, -2.0f), new Vector3(1.45f, 0.12f, 1.15f), 0.03f);
            trim.Box(new Vector3(0, 1.09f, -2.15f), new Vector3(0.25f, 0.03f, 0.7f));
        }
        using (trim.Paint(Rubber))
            foreach (var side in new[] { 1f, -1f })
                trim.Box(new Vector3(side * 0.88f, 0.52f, -3.35f), new Vector3(0.62f, 0.62f, 0.04f));
        using (lamps.Paint(TailLamp))
            foreach (var side in new[] { 1f, -1f })
                lamps.Box(new Vector3(side * 0.58f, 0.8f, -3.64f), new Vector3(0.22f, 0.1f, 0.03f));

        // Round chrome fuel tanks under the doors, with dark straps.
        foreach (var side in new[] { 1f, -1f })
        {
            using (trim.Paint(Chrome)) trim.Cylinder(new Vector3(side * 1.0f, 0.74f, 0.3f), 0.3f, 1.2f, Axis.Z, segments: 16);
            using (trim.Paint(Chassis))
                foreach (var z in new[] { -0.1f, 0.7f })
                    trim.Cylinder(new Vector3(side * 1.0f, 0.74f, z), 0.31f, 0.05f, Axis.Z, segments: 16);
        }
    }

    private static void Bonnet(MeshBuilder paint, MeshBuilder trim, MeshBuilder lamps)
    {
        // Side silhouette of the bonnet: rising gently from the grille to the windscreen.
        var profile = new Vector2[]
        {
            new(1.05f, 0.98f), new(3.28f, 0.98f), new(3.34f, 1.25f), new(3.3f, 1.86f), new(2.95f, 1.96f), new(1.05f, 2.07f),
        };
        // The pairs are (z, y), as in TruckParts.Arch, because the outline is extruded along x. It
        // starts at z = 1.05, exactly where the cab's front face lies (0.3 + 1.5 / 2).
        paint.Extrude(profile, 1.84f, Axis.X);
        // Front mudguards sweeping over the steered wheels, joined to the bonnet sides.
        foreach (var side in new[] { 1f, -1f })
        {
            TruckParts.Arch(paint, side * 1.02f, FrontAxleZ, WheelRadius, 0.6f, 0.71f, 0.44f, 0f, 180f, steps: 12);
            // Spans z = 1.025 to 1.975: the rear end is just inside the cab front at 1.05, and the
            // front end sinks into the arch, which at this height begins near z = 1.93.
            paint.Box(new Vector3(side * 1.02f, 1.0f, 1.5f), new Vector3(0.44f, 0.12f, 0.95f));
        }

        using (trim.Paint(Chrome))
        {
            trim.BevelBox(new Vector3(0, 0.62f, 3.42f), new Vector3(2.5f, 0.34f, 0.24f), 0.05f);
            trim.Box(new Vector3(0, 1.42f, 3.32f), new Vector3(1.22f, 0.84f, 0.07f));
            // Bonnet ornament.
            trim.Box(new Vector3(0, 1.99f, 3.08f), new Vector3(0.08f, 0.08f, 0.2f));
            foreach (var side in new[] { 1f, -1f })
                trim.Box(new Vector3(side * 0.74f, 1.22f, 3.33f), new Vector3(0.34f, 0.26f, 0.05f));
        }
        // The bars are centred from y = 1.1 to 1.73, inside the chrome panel's 1.0 to 1.84, and
        // stand 0.015 proud of its face at z = 3.355.
        using (trim.Paint(Grille))
            for (int k = 0; k < 7; k++)
                trim.Box(new Vector3(0, 1.1f + k * 0.105f, 3.36f), new Vector3(1.06f, 0.05f, 0.02f));

        using (lamps.Paint(HeadLamp))
            foreach (var side in new[] { 1f, -1f })
                lamps.Box(new Vector3(side * 0.74f, 1.22f, 3.36f), new Vector3(0.27f, 0.19f, 0.03f));
        using (lamps.Paint(MarkerLamp))
            foreach (var side in new[] { 1f, -1f })
                lamps.Box(new Vector3(side * 1.02f, 1.25f, 3.0f), new Vector3(0.14f, 0.06f, 0.1f));

        // Round air cleaners beside the bonnet, in front of the doors.
        foreach (var side in new[] { 1f, -1f })
            using (trim.Paint(Chrome)) trim.Cylinder(new Vector3(side * 1.18f, 1.75f, 1.28f), 0.2f, 0.75f, Axis.Y, segments: 14);
    }

    /// <summary>The cab's outside, without its mirrors: from the driver's seat it is cut away, and the cab's inside shows instead.</summary>
    private static void Cab(MeshBuilder paint, MeshBuilder trim, MeshBuilder lamps)
    {
        paint.BevelBox(new Vector3(0, 2.1f, 0.3f), new Vector3(2.3f, 2.2f, 1.5f), 0.07f);
        // Meets the cab box at z = -0.45 and is 0.2 taller, with its top at y = 3.4 against 3.2.
        // The fairing wedge is 0.2 high to fill that step, and its half turn about y swaps which
        // end is the high one.
        paint.BevelBox(new Vector3(0, 2.2f, -1.2f), new Vector3(2.3f, 2.4f, 1.5f), 0.07f);
        // Roof fairing: from the cab roof up to the sleeper's.
        using (paint.Place(new Vector3(0, 3.3f, 0.35f), Rotations.FromEuler(0f, 180f, 0f)))
            paint.Wedge(Vector3.Zero, new Vector3(2.2f, 0.2f, 1.3f));

        foreach (var side in new[] { 1f, -1f })
        {
            // Keep 0.03 the smallest size: Window takes the thinnest axis as the way the pane
            // faces and puts its streak there. The two front panes start at x = 0.06 on either
            // side, leaving a 0.12 centre post.
            TruckParts.Window(trim, new Vector3(side * 0.55f, 2.62f, 1.06f), new Vector3(0.98f, 0.78f, 0.03f));
            TruckParts.Window(trim, new Vector3(side * 1.155f, 2.6f, 0.45f), new Vector3(0.03f, 0.7f, 0.85f));
            TruckParts.Window(trim, new Vector3(side * 1.155f, 2.72f, -1.25f), new Vector3(0.03f, 0.32f, 0.55f));
            using (trim.Paint(Chassis))
            {
                trim.Box(new Vector3(side * 1.155f, 1.9f, -0.08f), new Vector3(0.02f, 1.75f, 0.025f));
                trim.Box(new Vector3(side * 0.95f, 0.45f, 0.3f), new Vector3(0.5f, 0.05f, 0.35f));
            }
            using (trim.Paint(Chrome))
            {
                // Runs the full length of cab and sleeper, z = -1.95 to 1.05. It reaches x =
                // 1.168, just beyond the door line's 1.165, so the two do not share a face where
                // they cross.
                trim.Box(new Vector3(side * 1.158f, 1.5f, -0.45f), new Vector3(0.02f, 0.07f, 3.0f));
                trim.Box(new Vector3(side * 1.165f, 2.05f, 0.0f), new Vector3(0.03f, 0.05f, 0.22f));
            }
        }
        using (trim.Paint(Chassis)) trim.Box(new Vector3(0, 3.08f, 1.15f), new Vector3(2.2f, 0.07f, 0.26f));
        using (lamps.Paint(MarkerLamp))
            for (int k = -2; k <= 2; k++)
                lamps.Box(new Vector3(k * 0.3f, 3.15f, 1.2f), new Vector3(0.1f, 0.05f, 0.06f));
        using (trim.Paint(Chrome))
            foreach (var side in new[] { 1f, -1f })
                trim.Frustum(new Vector3(side * 0.45f, 3.47f, -0.6f), 0.03f, 0.08f, 0.6f, Axis.Z, segments: 10);
    }

    private static void Stacks(MeshBuilder trim)
    {
        foreach (var side in new[] { 1f, -1f })
        {
            using (trim.Paint(Chrome))
            {
                trim.Cylinder(new Vector3(side * 1.27f, 2.55f, -0.55f), 0.09f, 2.9f, Axis.Y, segments: 12);
                // The bracket reaches from x = 1.13, inside the sleeper wall at 1.15, to the
                // stack's axis at 1.27.
                trim.Box(new Vector3(side * 1.2f, 2.9f, -0.52f), new Vector3(0.14f, 0.05f, 0.05f));
            }
            using (trim.Paint(Steel)) trim.Cylinder(new Vector3(side * 1.27f, 2.15f, -0.55f), 0.115f, 0.9f, Axis.Y, segments: 12);
        }
    }
}
