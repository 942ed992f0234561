/*
 * Models the workshop hall in code and puts it into the scene in two stages. BuildHall runs first
 * and only makes geometry: its helpers add painted shapes to four shared mesh builders, split by
 * how the result is drawn. PlaceHall then takes those four meshes, gives each a material and a
 * shadow setting, and hangs them under one "Hall" object. A shape's look therefore depends on
 * which builder it is added to as well as on its paint. Positions are in metres with the floor at
 * y = 0, and the turntables and most lamps follow TruckSpots.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Game.Content.Scenes;

// The workshop hall: floor, walls, roof trusses, lamps and the turntables the trucks stand on.
public sealed partial class GarageScene
{
    /// <summary>
    /// These give a hall 34 m wide and 27 m deep whose middle lies at z = 1.5, not 0, so anything
    /// centred along its depth must use the mean of HallFront and HallBack.
    /// </summary>
    private const float HallLeft = -17f, HallRight = 17f, HallFront = -12f, HallBack = 15f, HallHeight = 8.4f;

    /// <summary>
    /// The hall's meshes: the shell (floor, walls, roof; it does not cast shadows, so the sunlight from
    /// the skylights reaches the floor), the props that do, the lamps and windows that glow, and the soft
    /// pools and beams of lamplight added over everything.
    /// </summary>
    private sealed record HallMeshes(Mesh Shell, Mesh Props, Mesh Glow, Mesh Light);

    /// <summary>
    /// FloorLine and Hazard are also paired for the stripes by the back wall and the guards on the
    /// columns, so changing either colour alters those too.
    /// </summary>
    private static class HallColors
    {
        public static readonly Color Floor = Color.FromHex("#6B7077");
        public static readonly Color FloorLine = Color.FromHex("#E7B339");
        public static readonly Color Block = Color.FromHex("#A2A7AC");
        public static readonly Color BlockJoint = Color.FromHex("#8A9096");
        public static readonly Color Cladding = Color.FromHex("#5C7386");
        public static readonly Color CladdingRib = Color.FromHex("#6E8699");
        public static readonly Color Steel = Color.FromHex("#3A4048");
        public static readonly Color Column = Color.FromHex("#E2A72A");
        public static readonly Color Hazard = Color.FromHex("#1F2125");
        public static readonly Color Roof = Color.FromHex("#3F464F");
        public static readonly Color DoorSlat = Color.FromHex("#C5CACF");
        public static readonly Color DoorSlatShade = Color.FromHex("#AEB4BA");
        public static readonly Color Turntable = Color.FromHex("#434952");
        public static readonly Color TurntableTop = Color.FromHex("#545B65");
        public static readonly Color LampShade = Color.FromHex("#2E4A47");
        public static readonly Color LampGlow = Color.FromHex("#FFF2D2");
        public static readonly Color Window = Color.FromHex("#B9D3EA");
        public static readonly Color TurntableRim = Color.FromHex("#E9A445");
    }

    /// <summary>
    /// Creates no scene objects. The builder passed to each helper decides the material and shadows
    /// its shapes get later.
    /// </summary>
    private static HallMeshes BuildHall()
    {
        var shell = new MeshBuilder();
        var props = new MeshBuilder();
        var glow = new MeshBuilder();
        var light = new MeshBuilder();

        Floor(shell);
        BackWall(shell, glow);
        SideWalls(shell, glow);
        Roof(shell);
        // Base and deck go with the shadow casters, while the rim goes to the unlit mesh so that
        // it keeps its brightness whatever the lighting.
        foreach (var spot in TruckSpots) Turntable(props, glow, spot);
        Lamps(props, glow, light);
        Props(props);

        return new HallMeshes(shell.Build("Garage hall"), props.Build("Garage props"), glow.Build("Garage lamps"), light.Build("Garage lamplight"));
    }

    private static void PlaceHall(HallMeshes hall)
    {
        var lit = new Material(Shader.Lit) { Name = "Garage hall" };
        var glow = new Material(Shader.Unlit) { Name = "Garage glow" };
        // Additive blending is what lets the beams and pools fade out: a black vertex adds nothing
        // to the picture. Double-sided drawing keeps a beam's cone visible from inside as well as
        // outside.
        var light = new Material(Shader.Unlit) { Name = "Garage lamplight", Blend = MaterialBlend.Additive, DoubleSided = true };

        var root = new SceneObject("Hall");
        Renderer(root, "Shell", hall.Shell, lit, castShadows: false);
        Renderer(root, "Props", hall.Props, lit, castShadows: true);
        Renderer(root, "Lamps", hall.Glow, glow, castShadows: false);
        Renderer(root, "Lamplight", hall.Light, light, castShadows: false);
    }

    /// <summary>
    /// Makes one child object for one mesh, so each of the four can have its own material and
    /// shadow setting.
    /// </summary>
    private static void Renderer(SceneObject parent, string name, Mesh mesh, Material material, bool castShadows)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.CastShadows = castShadows;
        });
    }

    private static void Floor(MeshBuilder b)
    {
        // The grid's 17 by 14 cells come out at 2 m by about 1.93 m.
        float sizeX = HallRight - HallLeft, sizeZ = HallBack - HallFront;
        var center = new Vector3((HallLeft + HallRight) / 2f, 0f, (HallFront + HallBack) / 2f);
        // Poured slabs of slightly different shades, as a real workshop floor has.
        b.Grid(center, sizeX, sizeZ, 17, 14, color: p =>
        {
            // Points within the same 1 m square get the same shade. Floor rounds down, so -0.5
            // gives -1 and 0.5 gives 0; the plain cast inside Hash would turn both into 0 and
            // merge the squares on either side of an axis.
            float n = Hash(MathF.Floor(p.X), MathF.Floor(p.Z));
            return Color.Lerp(HallColors.Floor, Color.FromHex("#767B82"), n);
        });

        // The markings are 0.012 thick and centred at 0.006, so they rest on the floor and their
        // tops lie clear of it. Tops level with the floor would flicker against it.
        using (b.Paint(HallColors.FloorLine))
        {
            // The walkway in front of the trucks and the bay lines around them.
            b.Box(new Vector3(0, 0.006f, -1.7f), new Vector3(sizeX - 1f, 0.012f, 0.14f));
            b.Box(new Vector3(0, 0.006f, -2.3f), new Vector3(sizeX - 1f, 0.012f, 0.14f));
            foreach (var x in new[] { -10.6f, 0f, 10.6f })
                b.Box(new Vector3(x, 0.006f, 6.5f), new Vector3(0.14f, 0.012f, 16f));
        }
        // Hazard stripes in front of the back wall.
        for (float x = HallLeft + 0.5f; x < HallRight - 0.5f; x += 1f)
        {
            // Each 1 m step lays half a metre of yellow and then half a metre of dark. In z the
            // stripes run from 14.4 to 14.9, which is the wall's inner face, as the wall is 0.2
            // thick and centred on HallBack.
            using (b.Paint(HallColors.FloorLine)) b.Box(new Vector3(x, 0.006f, HallBack - 0.35f), new Vector3(0.5f, 0.012f, 0.5f));
            using (b.Paint(HallColors.Hazard)) b.Box(new Vector3(x + 0.5f, 0.006f, HallBack - 0.35f), new Vector3(0.5f, 0.012f, 0.5f));
        }
    }

    private static void BackWall(MeshBuilder b, MeshBuilder glow)
    {
        float width = HallRight - HallLeft;
        WallPanel(b, new Vector3(0, 0, HallBack), width, along: Vector3.UnitX, inward: -Vector3.UnitZ);

        // The big roller door between the trucks, with its yellow frame.
        float doorWidth = 6.4f, doorHeight = 5.4f, z = HallBack - 0.12f;
        for (int k = 0; k < 18; k++)
        {
            // Eighteen slats of 0.3 m start 0.15 above the floor, so the top one ends at 5.55. The
            // steel housing below spans 5.5 to 6.2 and covers that edge.
            float y = 0.15f + k * doorHeight / 18f;
            using (b.Paint(k % 2 == 0 ? HallColors.DoorSlat : HallColors.DoorSlatShade))
                b.Box(new Vector3(0, y + doorHeight / 36f, z), new Vector3(doorWidth, doorHeight / 18f, 0.12f));
        }
        using (b.Paint(HallColors.Steel)) b.Box(new Vector3(0, doorHeight + 0.45f, z - 0.1f), new Vector3(doorWidth + 0.6f, 0.7f, 0.5f));
        foreach (var side in new[] { -1f, 1f })
            Column(b, new Vector3(side * (doorWidth / 2f + 0.25f), 0, HallBack - 0.3f), HallHeight - 0.6f);
        using (b.Paint(HallColors.Hazard)) b.Box(new Vector3(0, 0.5f, z - 0.1f), new Vector3(doorWidth, 0.08f, 0.04f));

        // A sign over the door: a truck pictogram on an orange board.
        using (b.Paint(Color.FromHex("#E9A445"))) b.BevelBox(new Vector3(0, 6.75f, HallBack - 0.2f), new Vector3(4.4f, 1.1f, 0.12f), 0.04f);
        using (b.Paint(Color.FromHex("#2A2D33")))
        {
            // The dark shapes are set against the board's face, and the wheels 0.02 further out,
            // so that neither sinks into it.
            b.Box(new Vector3(-0.2f, 6.82f, HallBack - 0.28f), new Vector3(2.2f, 0.6f, 0.04f));
            b.Box(new Vector3(1.25f, 6.74f, HallBack - 0.28f), new Vector3(0.6f, 0.44f, 0.04f));
            foreach (var x in new[] { -0.9f, 0.1f, 1.25f })
                b.Cylinder(new Vector3(x, 6.44f, HallBack - 0.3f), 0.13f, 0.04f, Axis.Z, segments: 12);
        }

        foreach (var x in new[] { -16.7f, -11f, 11f, 16.7f }) Column(b, new Vector3(x, 0, HallBack - 0.3f), HallHeight - 0.6f);
        // The gap passed here keeps the windows clear of the door and its sign.
        HighWindows(b, glow, new Vector3(0, 0, HallBack - 0.05f), along: Vector3.UnitX, inward: -Vector3.UnitZ, length: width, skipFrom: -4f, skipTo: 4f);
    }

    private static void SideWalls(MeshBuilder b, MeshBuilder glow)
    {
        float depth = HallBack - HallFront;
        float midZ = (HallBack + HallFront) / 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign of side picks the wall and, negated, the direction into the hall, so both
            // walls share one set of offsets.
            float x = side > 0 ? HallRight : HallLeft;
            WallPanel(b, new Vector3(x, 0, midZ), depth, along: Vector3.UnitZ, inward: new Vector3(-side, 0, 0));
            // Puts columns at z = -9, -3, 3 and 9; the next step, 15, is past the limit.
            for (float z = HallFront + 3f; z < HallBack - 1f; z += 6f) Column(b, new Vector3(x - side * 0.3f, 0, z), HallHeight - 0.6f);
            // Window positions stay below 12 along this wall, so a gap at 99 leaves none out.
            HighWindows(b, glow, new Vector3(x - side * 0.05f, 0, midZ), along: Vector3.UnitZ, inward: new Vector3(-side, 0, 0), length: depth, skipFrom: 99f, skipTo: 99f);
        }
    }

    /// <summary>A wall: concrete block up to 3 m with its joints, corrugated cladding above.</summary>
    private static void WallPanel(MeshBuilder b, Vector3 baseCenter, float length, Vector3 along, Vector3 inward)
    {
        // Needs along and inward to be horizontal unit vectors on different axes, because the
        // boxes are not rotated. Abs is there because inward may point down an axis, which would
        // give a negative size: the back wall's (34, 0, -0.2) becomes (34, height, 0.2).
        Vector3 Size(float height) => Abs(along * length + inward * 0.2f) + Vector3.UnitY * height;
        using (b.Paint(HallColors.Block)) b.Box(baseCenter + Vector3.UnitY * 1.5f, Size(3f));
        // Five joints, at heights 0.5 to 2.5. They stand 0.02 out from the block's face, which is
        // 0.1 from the wall's centre line.
        using (b.Paint(HallColors.BlockJoint))
            for (float y = 0.5f; y < 3f; y += 0.5f)
                b.Box(baseCenter + Vector3.UnitY * y + inward * 0.11f, Abs(along * length) + Abs(inward) * 0.02f + Vector3.UnitY * 0.03f);
        using (b.Paint(HallColors.Cladding)) b.Box(baseCenter + Vector3.UnitY * (3f + (HallHeight - 3f) / 2f), Size(HallHeight - 3f));
        // The ribs start slightly inside the cladding's face, so no gap opens behind them, and end
        // 0.145 from the centre line.
        using (b.Paint(HallColors.CladdingRib))
            for (float s = -length / 2f + 0.35f; s < length / 2f; s += 0.7f)
                b.Box(baseCenter + along * s + Vector3.UnitY * (3f + (HallHeight - 3f) / 2f) + inward * 0.12f,
                    Abs(along) * 0.16f + Abs(inward) * 0.05f + Vector3.UnitY * (HallHeight - 3f));
        // A steel rail where the block meets the cladding.
        using (b.Paint(HallColors.Steel)) b.Box(baseCenter + Vector3.UnitY * 3.05f + inward * 0.15f, Abs(along * length) + Abs(inward) * 0.12f + Vector3.UnitY * 0.14f);
    }

    /// <summary>A band of glowing windows high on a wall, leaving out the stretch between <paramref name="skipFrom"/> and <paramref name="skipTo"/>.</summary>
    private static void HighWindows(MeshBuilder b, MeshBuilder glow, Vector3 wallCenter, Vector3 along, Vector3 inward, float length, float skipFrom, float skipTo)
    {
        // Steps through window centres measured from the wall's middle. The first is 2.2 m from
        // the wall's end, which leaves 1 m beside a pane 2.4 m wide; the upper limit keeps the
        // last pane within the wall.
        for (float s = -length / 2f + 2.2f; s < length / 2f - 1.5f; s += 3.2f)
        {
            // The 1.2 margin is half a pane, so the test covers a window's edges and not just its
            // centre. For a gap of -4 to 4, centres at about -2, 1.2 and 4.4 are dropped.
            if (s > skipFrom - 1.2f && s < skipTo + 1.2f) continue;
            var c = wallCenter + along * s + Vector3.UnitY * 5.5f;
            // Only the pane goes to the unlit mesh; its bars go to the shell and are lit like the
            // wall.
            using (glow.Paint(HallColors.Window)) glow.Box(c + inward * 0.2f, Abs(along) * 2.4f + Abs(inward) * 0.02f + Vector3.UnitY * 1.3f);
            using (b.Paint(HallColors.Steel))
            {
                b.Box(c + inward * 0.24f, Abs(along) * 0.08f + Abs(inward) * 0.05f + Vector3.UnitY * 1.3f);
                b.Box(c + inward * 0.24f, Abs(along) * 2.5f + Abs(inward) * 0.06f + Vector3.UnitY * 0.08f);
                // The top and bottom rails sit 0.69 from the centre and are 0.1 high, so they
                // overlap the pane's edges at 0.65. The bottom one is deeper, like a sill.
                b.Box(c + inward * 0.24f + Vector3.UnitY * 0.69f, Abs(along) * 2.6f + Abs(inward) * 0.08f + Vector3.UnitY * 0.1f);
                b.Box(c + inward * 0.24f - Vector3.UnitY * 0.69f, Abs(along) * 2.6f + Abs(inward) * 0.12f + Vector3.UnitY * 0.1f);
            }
        }
    }

    /// <summary>A yellow steel column with a black-and-yellow guard at its foot.</summary>
    private static void Column(MeshBuilder b, Vector3 foot, float height)
    {
        using (b.Paint(HallColors.Column))
        {
            // Two crossed boxes, each 0.36 at its widest, give the same reach along X and Z, so
            // the column suits the back and side walls without being turned.
            b.Box(foot + Vector3.UnitY * (height / 2f), new Vector3(0.36f, height, 0.14f));
            b.Box(foot + Vector3.UnitY * (height / 2f), new Vector3(0.08f, height, 0.36f));
        }
        // Four blocks of 0.25 m, dark one first, stacked from 0.025 to 1.025 and wider than the
        // column so that they enclose it.
        for (int k = 0; k < 4; k++)
            using (b.Paint(k % 2 == 0 ? HallColors.Hazard : HallColors.FloorLine))
                b.Box(foot + Vector3.UnitY * (0.15f + k * 0.25f), new Vector3(0.44f, 0.25f, 0.44f));
    }

    private static void Roof(MeshBuilder b)
    {
        float width = HallRight - HallLeft;
        using (b.Paint(HallColors.Roof))
            b.Box(new Vector3(0, HallHeight + 0.1f, (HallBack + HallFront) / 2f), new Vector3(width, 0.2f, HallBack - HallFront));
        using (b.Paint(HallColors.Steel))
        {
            // Five trusses, at z = -10 to 10 in steps of 5.
            for (float z = HallFront + 2f; z < HallBack; z += 5f)
            {
                // A flat truss: two chords with a zig-zag of struts between them.
                b.Box(new Vector3(0, HallHeight - 1.0f, z), new Vector3(width, 0.16f, 0.22f));
                b.Box(new Vector3(0, HallHeight - 0.1f, z), new Vector3(width, 0.16f, 0.22f));
                for (float x = HallLeft + 1f; x < HallRight; x += 2f)
                {
                    // The struts stand 1, 3, 5 and so on from the left wall. Halved as whole
                    // numbers these give 0, 1, 2, whose parity flips the tilt each time. At 42
                    // degrees a 1.25 m strut rises about 0.93 m, enough to span the 0.9 m between
                    // the chords' centres.
                    float tilt = ((int)MathF.Round(x - HallLeft) / 2 % 2 == 0) ? 42f : -42f;
                    using (b.Place(new Vector3(x, HallHeight - 0.55f, z), Rotations.FromEuler(0f, 0f, tilt)))
                        b.Box(Vector3.Zero, new Vector3(0.08f, 1.25f, 0.08f));
                }
            }
            // Purlins along the hall.
            for (float x = HallLeft + 2f; x < HallRight; x += 4f)
                b.Box(new Vector3(x, HallHeight - 0.02f, (HallBack + HallFront) / 2f), new Vector3(0.12f, 0.14f, HallBack - HallFront));
        }
    }

    /// <summary>A low round platform with a glowing rim and a lighter deck.</summary>
    private static void Turntable(MeshBuilder b, MeshBuilder glow, Vector3 spot)
    {
        // The spot's height is dropped, so the platform rests on the floor whatever Y the truck
        // stands at.
        var floor = new Vector3(spot.X, 0, spot.Z);
        using (b.Paint(HallColors.Turntable)) b.Cylinder(floor + Vector3.UnitY * 0.05f, 4.6f, 0.1f, Axis.Y, segments: 48, smooth: false);
        using (b.Paint(HallColors.TurntableTop)) b.Cylinder(floor + Vector3.UnitY * 0.11f, 4.35f, 0.02f, Axis.Y, segments: 48, smooth: false);
        using (b.Paint(HallColors.Turntable))
            for (int k = 0; k < 16; k++)
            {
                // Sixteen small marks, 22.5 degrees apart, whose tops at y = 0.13 are the highest
                // part of the platform. The light pools are placed just above that.
                float a = k * MathF.Tau / 16f;
                b.Box(floor + new Vector3(MathF.Cos(a) * 4.0f, 0.125f, MathF.Sin(a) * 4.0f), new Vector3(0.12f, 0.01f, 0.12f));
            }
        // Equal radii and no caps make this an open band. It lies 0.04 outside the base, which
        // would otherwise hide it.
        using (glow.Paint(HallColors.TurntableRim * 0.9f))
            glow.Frustum(floor + Vector3.UnitY * 0.06f, 4.64f, 4.64f, 0.035f, Axis.Y, segments: 48, smooth: false, caps: false);
    }

    /// <summary>Industrial lamps hanging from the trusses, each with a beam and a pool of light under it.</summary>
    private static void Lamps(MeshBuilder props, MeshBuilder glow, MeshBuilder light)
    {
        // At is the point on the floor below the lamp, and Pool is the radius of its light there.
        var spots = new List<(Vector3 At, float Pool)>();
        foreach (var truck in TruckSpots)
        {
            spots.Add((new Vector3(truck.X - 1.8f, 0, truck.Z - 1f), 5.2f));
            spots.Add((new Vector3(truck.X + 1.8f, 0, truck.Z + 2f), 4.6f));
        }
        spots.Add((new Vector3(0, 0, 9.5f), 4f));
        spots.Add((new Vector3(-13f, 0, 9f), 3.6f));
        spots.Add((new Vector3(13f, 0, 9f), 3.6f));

        const float lampY = 5.6f;
        foreach (var (at, pool) in spots)
        {
            var lamp = at + Vector3.UnitY * lampY;
            // The rod is 1.8 m long and runs from 5.8 to 7.6, so it starts inside the lamp's cap
            // and passes the trusses' lower chord at 7.4.
            using (props.Paint(HallColors.Steel)) props.Box(lamp + Vector3.UnitY * ((HallHeight - 1f - lampY) / 2f + 0.2f), new Vector3(0.03f, HallHeight - 1f - lampY, 0.03f));
            using (props.Paint(HallColors.LampShade))
            {
                props.Frustum(lamp, 0.62f, 0.22f, 0.42f, Axis.Y, segments: 16, smooth: false, caps: false);
                props.Cylinder(lamp + Vector3.UnitY * 0.27f, 0.16f, 0.14f, Axis.Y, segments: 10, smooth: false);
            }
            using (glow.Paint(HallColors.LampGlow)) glow.Cylinder(lamp - Vector3.UnitY * 0.18f, 0.5f, 0.02f, Axis.Y, segments: 16, smooth: false);
            // The beam starts as wide as the glowing disc and lands at 0.55 of the pool's radius,
            // 2.86 m for a pool of 5.2, so its foot stays inside the pool. The colours are very
            // dark because overlapping light adds up.
            Beam(light, lamp - Vector3.UnitY * 0.2f, 0.5f, at + Vector3.UnitY * 0.15f, pool * 0.55f, new Color(0.03f, 0.028f, 0.022f));
            // At 0.14 the disc clears the turntable's deck and marks; any lower than 0.13 and they
            // would cut through it.
            Pool(light, at + Vector3.UnitY * 0.14f, pool, new Color(0.17f, 0.155f, 0.12f));
        }
    }

    /// <summary>A cone of faint light: bright at the lamp, fading to nothing at the floor (added to what lies behind).</summary>
    private static void Beam(MeshBuilder b, Vector3 top, float topRadius, Vector3 bottom, float bottomRadius, Color brightness)
    {
        const int segments = 20;
        for (int i = 0; i < segments; i++)
        {
            // Each segment has four vertices of its own. The last one ends at a full turn, which
            // closes the cone.
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var r0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var r1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            b.Color = brightness;
            int t0 = b.AddVertex(top + r0 * topRadius, r0, Vector2.Zero);
            int t1 = b.AddVertex(top + r1 * topRadius, r1, Vector2.Zero);
            // The builder's current colour goes into the vertices added after it is set, so the
            // top pair is bright, the bottom pair black, and the wall between them blends from one
            // to the other.
            b.Color = Color.Black;
            int b0 = b.AddVertex(bottom + r0 * bottomRadius, r0, Vector2.Zero);
            int b1 = b.AddVertex(bottom + r1 * bottomRadius, r1, Vector2.Zero);
            b.AddTriangle(t0, b0, b1, r0 + r1);
            b.AddTriangle(t0, b1, t1, r0 + r1);
        }
        // The builder is shared, so without this reset later shapes that set no colour of their
        // own would come out black.
        b.Color = Color.White;
    }

    /// <summary>A disc of light on the floor, brightest in the middle and gone at the rim.</summary>
    private static void Pool(MeshBuilder b, Vector3 center, float radius, Color brightness)
    {
        const int segments = 32;
        b.Color = brightness;
        // One middle vertex and two rings of 32. The rings let the brightness fall in two stages.
        int middle = b.AddVertex(center, Vector3.UnitY, Vector2.Zero);
        var ring = new int[segments];
        var halfway = new int[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // A straight fade would leave 0.5 at half the radius; 0.55 keeps the inner part a
            // little fuller.
            b.Color = brightness * 0.55f;
            halfway[i] = b.AddVertex(center + dir * radius * 0.5f, Vector3.UnitY, Vector2.Zero);
            b.Color = Color.Black;
            ring[i] = b.AddVertex(center + dir * radius, Vector3.UnitY, Vector2.Zero);
        }
        for (int i = 0; i < segments; i++)
        {
            // Wraps from 31 back to 0, so the last slice joins the first. Each slice is one
            // triangle inside the halfway ring and two between the rings.
            int j = (i + 1) % segments;
            b.AddTriangle(middle, halfway[i], halfway[j], Vector3.UnitY);
            b.AddTriangle(halfway[i], ring[i], ring[j], Vector3.UnitY);
            b.AddTriangle(halfway[i], ring[j], halfway[j], Vector3.UnitY);
        }
        b.Color = Color.White;
    }

    /// <summary>
    /// Turns a direction along an axis into a box size, which must not be negative.
    /// </summary>
    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    /// <summary>A repeatable pseudo-random number in 0..1 for a pair of grid coordinates.</summary>
    private static float Hash(float x, float z)
    {
        // The casts drop fractions, so callers pass whole numbers. Within the hall the products
        // fit in an int; negative ones rely on unchecked conversion to wrap into uint.
        uint h = (uint)((int)x * 73856093) ^ (uint)((int)z * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        // Keeps the low 16 bits and divides by their largest value, so both 0 and 1 can occur.
        // Hash(0, 0) gives 0, which is the plain floor colour.
        return (h & 0xFFFF) / 65535f;
    }
}
