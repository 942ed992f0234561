using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Content.Trucks;

/// <summary>Where a cab's inside is, in the truck's space: its floor, roof, side walls, back wall and windscreen.</summary>
internal readonly record struct CabSpace(float Floor, float Roof, float HalfWidth, float Back, float Windscreen, float SillHeight);

/// <summary>
/// The inside of a cab as the driver sees it: floor, lined walls and roof below and around the windows, a
/// dashboard with its instruments, the steering wheel and the two seats. Coloured by its vertices.
/// </summary>
internal static class CabInterior
{
    private static readonly Color Lining = Color.FromHex("#4A4F57");
    private static readonly Color Dash = Color.FromHex("#25282D");
    private static readonly Color DashTop = Color.FromHex("#30343A");
    private static readonly Color Seat = Color.FromHex("#3B3F46");
    private static readonly Color Dial = Color.FromHex("#D9DDE2");
    private static readonly Color Wheel = Color.FromHex("#1C1E22");
    private static readonly Color Floor = Color.FromHex("#2A2C30");

    /// <summary>The interior for a driver sitting at <paramref name="eye"/> (left-hand drive, so x is negative).</summary>
    public static Mesh Build(string name, CabSpace cab, Vector3 eye)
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
                b.Box(new Vector3(side * (cab.HalfWidth - 0.1f), (sill + cab.Roof) / 2f, cab.Windscreen - 0.06f), new Vector3(0.14f, cab.Roof - sill, 0.1f));
                b.Box(new Vector3(side * (cab.HalfWidth - wall), (sill + cab.Roof) / 2f, cab.Back + 0.35f), new Vector3(wall, cab.Roof - sill, 0.7f));
            }
        }

        // The dashboard runs across under the windscreen; its hood shades the instruments in front of the driver.
        float dashZ = cab.Windscreen - 0.3f;
        float dashTop = eye.Y - 0.55f;
        using (b.Paint(Dash)) b.Box(new Vector3(0, (cab.Floor + dashTop) / 2f, dashZ), new Vector3(width - 0.1f, dashTop - cab.Floor, 0.5f));
        using (b.Paint(DashTop)) b.Box(new Vector3(eye.X, dashTop + 0.06f, dashZ - 0.05f), new Vector3(0.7f, 0.12f, 0.35f));
        using (b.Paint(Dial))
            foreach (var dx in new[] { -0.14f, 0.14f })
                b.Cylinder(new Vector3(eye.X + dx, dashTop - 0.06f, dashZ - 0.255f), 0.075f, 0.01f, Axis.Z, segments: 16);

        // Steering wheel, tilted towards the driver.
        var hub = new Vector3(eye.X, eye.Y - 0.62f, eye.Z + 0.45f);
        using (b.Place(hub, Rotations.FromEuler(-30f, 0f, 0f)))
        using (b.Paint(Wheel))
        {
            const int pieces = 14;
            for (int i = 0; i < pieces; i++)
            {
                float a = i * MathF.Tau / pieces;
                var at = new Vector3(MathF.Cos(a) * 0.22f, MathF.Sin(a) * 0.22f, 0f);
                b.Box(at, new Vector3(0.1f, 0.1f, 0.04f));
            }
            b.Box(Vector3.Zero, new Vector3(0.44f, 0.04f, 0.03f));
            b.Cylinder(new Vector3(0, 0, 0.2f), 0.04f, 0.4f, Axis.Z, segments: 8);
        }

        using (b.Paint(Seat))
            foreach (var x in new[] { eye.X, -eye.X })
            {
                b.BevelBox(new Vector3(x, cab.Floor + 0.45f, eye.Z - 0.15f), new Vector3(0.55f, 0.14f, 0.5f), 0.03f);
                b.BevelBox(new Vector3(x, cab.Floor + 0.85f, eye.Z - 0.45f), new Vector3(0.55f, 0.75f, 0.12f), 0.03f);
            }
        return b.Build(name);
    }
}
