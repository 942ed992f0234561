using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Vehicles.Dashboard;

namespace Haulage.Game.Content.Trucks;

/// <summary>Where a cab's inside is, in the truck's space: its floor, roof, side walls, back wall and windscreen.</summary>
internal readonly record struct CabSpace(float Floor, float Roof, float HalfWidth, float Back, float Windscreen, float SillHeight);

/// <summary>The inside of a cab: its mesh, and where its two dials sit and which way they face (towards the driver's eye).</summary>
internal sealed record CabInteriorModel(Mesh Mesh, Vector3 RpmDial, Vector3 SpeedDial, Quaternion DialFacing, float DialRadius);

/// <summary>
/// The inside of a cab as the driver sees it: floor, lined walls and roof below and around the windows, a
/// dashboard under the windscreen with an instrument panel tilted towards the driver, two dials on it
/// (their needles are objects of their own, turned by <see cref="CabGauges"/>), the steering wheel and the
/// seats. The dials sit low in the view, seen through the top of the steering wheel, and the windscreen
/// above them is left open. Coloured by its vertices.
/// </summary>
internal static class CabInterior
{
    public const float DialRadius = 0.07f;

    private static readonly Color Lining = Color.FromHex("#4A4F57");
    private static readonly Color Dash = Color.FromHex("#25282D");
    private static readonly Color DashTop = Color.FromHex("#30343A");
    private static readonly Color Seat = Color.FromHex("#3B3F46");
    private static readonly Color DialFace = Color.FromHex("#111317");
    private static readonly Color DialRim = Color.FromHex("#8B929B");
    private static readonly Color Tick = Color.FromHex("#E8ECF0");
    private static readonly Color RedBand = Color.FromHex("#D8413A");
    private static readonly Color Wheel = Color.FromHex("#1C1E22");
    private static readonly Color Floor = Color.FromHex("#2A2C30");

    /// <summary>The interior for a driver sitting at <paramref name="eye"/> (left-hand drive, so x is negative).</summary>
    public static CabInteriorModel Build(string name, CabSpace cab, Vector3 eye)
    {
        var b = new MeshBuilder();
        float width = cab.HalfWidth * 2f;
        float depth = cab.Windscreen - cab.Back;
        float midZ = (cab.Windscreen + cab.Back) / 2f;
        const float wall = 0.04f;

        using (b.Paint(Floor)) b.Box(new Vector3(0, cab.Floor, midZ), new Vector3(width, wall, depth));
        using (b.Paint(Lining))
        {
            b.Box(new Vector3(0, cab.Roof, midZ), new Vector3(width, wall, depth));
            // The back wall, and the doors up to the window sills.
            b.Box(new Vector3(0, (cab.Floor + cab.Roof) / 2f, cab.Back + wall), new Vector3(width, cab.Roof - cab.Floor, wall));
            foreach (var side in new[] { -1f, 1f })
            {
                float sill = cab.SillHeight;
                b.Box(new Vector3(side * (cab.HalfWidth - wall), (cab.Floor + sill) / 2f, midZ), new Vector3(wall, sill - cab.Floor, depth));
                // Pillars at the windscreen and behind the door.
                b.Box(new Vector3(side * (cab.HalfWidth - 0.1f), (sill + cab.Roof) / 2f, cab.Windscreen - 0.06f), new Vector3(0.12f, cab.Roof - sill, 0.1f));
                b.Box(new Vector3(side * (cab.HalfWidth - wall), (sill + cab.Roof) / 2f, cab.Back + 0.35f), new Vector3(wall, cab.Roof - sill, 0.7f));
            }
            // A header rail above the windscreen.
            b.Box(new Vector3(0, cab.Roof - 0.08f, cab.Windscreen - 0.1f), new Vector3(width, 0.12f, 0.16f));
        }

        // The dashboard runs across under the windscreen, its top a little below the driver's eye line.
        float dashTop = eye.Y - 0.33f;
        float dashFront = cab.Windscreen - 0.04f;
        float dashBack = cab.Windscreen - 0.55f;
        using (b.Paint(Dash)) b.Box(new Vector3(0, (cab.Floor + dashTop) / 2f, (dashFront + dashBack) / 2f), new Vector3(width - 0.1f, dashTop - cab.Floor, dashFront - dashBack));

        // The instrument panel in front of the driver, tilted to face the eye, under a shading hood.
        // Standing proud of the dashboard, so that tilted back it does not sink into it.
        var panelCentre = new Vector3(eye.X, eye.Y - 0.41f, dashBack - 0.1f);
        var facing = Rotations.LookRotation(eye - panelCentre, Vector3.UnitY);
        using (b.Place(panelCentre, facing))
        {
            using (b.Paint(Dash)) b.Box(new Vector3(0, 0, -0.03f), new Vector3(0.5f, 0.24f, 0.06f));
            using (b.Paint(DashTop)) b.Box(new Vector3(0, 0.145f, 0f), new Vector3(0.52f, 0.03f, 0.07f));
        }
        // The panel faces the driver, so its local +X is on the driver's left: engine speed left, road speed right, as on the big dashboard.
        var rpmDial = panelCentre + Vector3.Transform(new Vector3(0.11f, 0f, 0.005f), facing);
        var speedDial = panelCentre + Vector3.Transform(new Vector3(-0.11f, 0f, 0.005f), facing);
        foreach (var (dial, gauge, redFrom) in new[] { (rpmDial, CabGauges.RpmDial, 2100f), (speedDial, CabGauges.SpeedDial, 90f) })
            Dial(b, dial, facing, gauge, redFrom);

        // Steering wheel, tilted towards the driver, below the line from the eye to the dials.
        var hub = new Vector3(eye.X, eye.Y - 0.62f, eye.Z + 0.42f);
        using (b.Place(hub, Rotations.FromEuler(-35f, 0f, 0f)))
        using (b.Paint(Wheel))
        {
            const int pieces = 16;
            for (int i = 0; i < pieces; i++)
            {
                float a = i * MathF.Tau / pieces;
                b.Box(new Vector3(MathF.Cos(a) * 0.22f, MathF.Sin(a) * 0.22f, 0f), new Vector3(0.09f, 0.09f, 0.035f));
            }
            b.Box(new Vector3(0, -0.06f, 0f), new Vector3(0.42f, 0.035f, 0.03f));
            b.Cylinder(new Vector3(0, 0, 0.2f), 0.04f, 0.4f, Axis.Z, segments: 8);
        }

        using (b.Paint(Seat))
            foreach (var x in new[] { eye.X, -eye.X })
            {
                b.BevelBox(new Vector3(x, cab.Floor + 0.45f, eye.Z - 0.15f), new Vector3(0.55f, 0.14f, 0.5f), 0.03f);
                b.BevelBox(new Vector3(x, cab.Floor + 0.85f, eye.Z - 0.45f), new Vector3(0.55f, 0.75f, 0.12f), 0.03f);
            }
        return new CabInteriorModel(b.Build(name), rpmDial, speedDial, facing, DialRadius);
    }

    /// <summary>A dial face with its rim, a tick at each tenth of its sweep and a red band from <paramref name="redFrom"/> up.</summary>
    private static void Dial(MeshBuilder b, Vector3 centre, Quaternion facing, GaugeGeometry gauge, float redFrom)
    {
        using var place = b.Place(centre, facing);
        using (b.Paint(DialRim)) b.Cylinder(new Vector3(0, 0, -0.006f), DialRadius + 0.012f, 0.012f, Axis.Z, segments: 28);
        using (b.Paint(DialFace)) b.Cylinder(new Vector3(0, 0, 0.002f), DialRadius, 0.004f, Axis.Z, segments: 28);
        for (int k = 0; k <= 10; k++)
        {
            float value = gauge.Min + (gauge.Max - gauge.Min) * k / 10f;
            var at = CabGauges.DialPoint(gauge.AngleFor(value), DialRadius * 0.83f);
            using (b.Paint(value >= redFrom ? RedBand : Tick))
            using (b.Place(new Vector3(at.X, at.Y, 0.006f), CabGauges.NeedleTurn(gauge.AngleFor(value))))
                b.Box(Vector3.Zero, new Vector3(0.007f, k % 2 == 0 ? 0.026f : 0.016f, 0.003f));
        }
    }
}
