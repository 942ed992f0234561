using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.World;

namespace Haulage.Game.Level;

/// <summary>
/// A map of the level's roads, drawn flat in its rectangle: the roads, the yards, the way the guidance plans
/// to the next checkpoint as a bright line, the checkpoint as a ring in its colour and the truck as an arrow.
/// As a minimap it is centred on the truck with the truck's heading up; as the full map it shows the whole
/// level with north up. What it drew last is kept (<see cref="RouteOnScreen"/>, <see cref="TruckOnScreen"/>)
/// so tools can read the map as a player reads it.
/// </summary>
public sealed class MapView : UiVisual
{
    private static readonly Color Ground = new(0.13f, 0.17f, 0.14f, 0.96f);
    private static readonly Color Rim = Color.White.WithAlpha(0.35f);
    private static readonly Color Road = new(0.78f, 0.8f, 0.82f, 1f);
    private static readonly Color Yard = new(0.45f, 0.47f, 0.5f, 1f);
    private static readonly Color RouteColor = Color.FromHex("#F2A541");
    private static readonly Color TruckColor = Color.FromHex("#FFFFFF");
    private static readonly Color TruckRim = new(0.05f, 0.05f, 0.05f, 1f);

    private readonly List<Vector2> routeOnScreen = new();
    private List<Vector2[]>? roads;

    /// <summary>True: the whole level, north up. False: a minimap round the truck, heading up.</summary>
    public bool FullMap;

    /// <summary>Metres from the truck to the minimap's edge (half its width).</summary>
    public float Radius = 220f;

    public RoadNetwork? network;
    /// <summary>Paved yards as map rectangles (x, z corners).</summary>
    public List<(Vector2 Min, Vector2 Max)> yards = new();
    public Vector2 mapMin = new(-500f, -500f);
    public Vector2 mapMax = new(500f, 500f);

    /// <summary>The guided way's points as last drawn, in screen pixels (empty when there is none).</summary>
    public IReadOnlyList<Vector2> RouteOnScreen => routeOnScreen;

    /// <summary>Where the truck was drawn, and the screen direction its nose pointed.</summary>
    public Vector2 TruckOnScreen { get; private set; }
    public Vector2 TruckNoseOnScreen { get; private set; }

    /// <summary>The screen rectangle the map was last drawn in.</summary>
    public ScreenRect LastRect { get; private set; }

    public MapView() => RaycastTarget = false;

    /// <summary>
    /// Draws the map where it stands on the screen into <paramref name="painter"/>: for a tool that reads the
    /// map as drawn when nothing draws the screen (a headless run).
    /// </summary>
    public void DrawInto(IUiPainter painter)
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        float scale = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        Paint(painter, rect.ScreenRect, scale);
    }

    /// <summary>The frame in which the map was last drawn.</summary>
    public long DrawnFrame { get; private set; } = -1;

    protected override void Paint(IUiPainter painter, ScreenRect rect, float scale)
    {
        LastRect = rect;
        DrawnFrame = Engine.Timing.GameClock.FrameCount;
        routeOnScreen.Clear();
        float corner = 14f * scale;
        painter.FillRect(rect, Ground, corner);
        if (network is null) return;
        roads ??= network.Roads.Select(r => Paths.Simplify(r.Centreline, 0.8f).ToArray()).ToArray().ToList();

        var truck = GameController.sharedInstance?.vehicleController;
        var truckTransform = truck is not null && truck.Exists() ? truck.Transform : null;
        var project = Projection(rect, truckTransform);
        float metre = project.PixelsPerMetre;

        painter.PushClip(Inset(rect, 5f * scale));
        foreach (var (min, max) in yards)
            Quad(painter, project, min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), Yard);
        float roadWidth = MathF.Max(2.5f, 7f * metre);
        foreach (var line in roads) Polyline(painter, project, line, roadWidth, Road, rect);

        if (SceneObject.FindComponent<RouteGuidance>() is { Destination: { } goal } guidance)
        {
            if (guidance.Route.Count > 1)
            {
                var route = guidance.Route.Select(p => new Vector2(p.X, p.Z)).ToArray();
                foreach (var p in route) routeOnScreen.Add(project.ToScreen(p));
                Polyline(painter, project, route, MathF.Max(3.5f, 4.5f * metre), RouteColor, rect);
            }
            // The checkpoint shows wherever the way is, so the player always sees where to go.
            var ring = project.ToScreen(new Vector2(goal.Transform.Position.X, goal.Transform.Position.Z));
            float r = MathF.Max(6f * scale, 5f * metre);
            var colour = goal.GetComponent<Missions.Checkpoint>() is { } cp ? Content.Scenes.Level01Scene.MarkerColor(cp.checkpointType) : RouteColor;
            painter.FillRect(new ScreenRect(ring.X - r - 2f, ring.Y - r - 2f, 2f * r + 4f, 2f * r + 4f), TruckRim, r + 2f);
            painter.FillRect(new ScreenRect(ring.X - r, ring.Y - r, 2f * r, 2f * r), colour, r);
        }

        if (truckTransform is not null)
        {
            var at = new Vector2(truckTransform.Position.X, truckTransform.Position.Z);
            var f = truckTransform.Forward;
            var heading = Vector2.Normalize(new Vector2(f.X, f.Z) + new Vector2(1e-6f, 0f));
            TruckOnScreen = project.ToScreen(at);
            TruckNoseOnScreen = project.ToScreen(at + heading * 10f);
            var nose = Vector2.Normalize(TruckNoseOnScreen - TruckOnScreen);
            var side = new Vector2(-nose.Y, nose.X);
            float size = 9f * scale;
            var tip = TruckOnScreen + nose * size;
            var left = TruckOnScreen - nose * size * 0.7f + side * size * 0.75f;
            var right = TruckOnScreen - nose * size * 0.7f - side * size * 0.75f;
            var notch = TruckOnScreen - nose * size * 0.3f;
            painter.FillQuad(tip + nose * 2f, left + (left - TruckOnScreen) * 0.25f, notch - nose * 2f, right + (right - TruckOnScreen) * 0.25f, TruckRim);
            painter.FillQuad(tip, left, notch, right, TruckColor);
        }
        painter.PopClip();
        painter.StrokeRect(rect, Rim, 2f, corner);
    }

    /// <summary>From the map's x and z (metres) to the screen, and back.</summary>
    private readonly record struct MapProjection(Vector2 Centre, Vector2 ScreenCentre, float PixelsPerMetre, Vector2 Up)
    {
        public Vector2 ToScreen(Vector2 p)
        {
            var d = p - Centre;
            // Up on the screen is the map direction Up; its right-hand side is right.
            var right = Paths.Right(Up);
            return ScreenCentre + new Vector2(Vector2.Dot(d, right), -Vector2.Dot(d, Up)) * PixelsPerMetre;
        }
    }

    private MapProjection Projection(ScreenRect rect, Transform? truck)
    {
        if (FullMap || truck is null)
        {
            var size = mapMax - mapMin;
            float ppm = MathF.Min(rect.Width / size.X, rect.Height / size.Y) * 0.94f;
            return new MapProjection((mapMin + mapMax) / 2f, rect.Center, ppm, Vector2.UnitY);
        }
        var f = truck.Forward;
        var up = new Vector2(f.X, f.Z);
        up = up.LengthSquared() > 1e-6f ? Vector2.Normalize(up) : Vector2.UnitY;
        return new MapProjection(new Vector2(truck.Position.X, truck.Position.Z), rect.Center, rect.Width / 2f / Radius, up);
    }

    private static void Polyline(IUiPainter painter, MapProjection project, IReadOnlyList<Vector2> line, float width, Color color, ScreenRect visible)
    {
        float half = width / 2f;
        var previous = project.ToScreen(line[0]);
        for (int i = 1; i < line.Count; i++)
        {
            var next = project.ToScreen(line[i]);
            var d = next - previous;
            float len = d.Length();
            if (len < 0.5f && i < line.Count - 1) continue;
            // A piece wholly off one side of the map is clipped away anyway: it is not drawn at all (the minimap
            // shows a small part of the level's roads).
            if (OffOneSide(previous, next, visible, width))
            {
                previous = next;
                continue;
            }
            if (len > 1e-3f)
            {
                var n = new Vector2(-d.Y, d.X) / len * half;
                painter.FillQuad(previous + n, next + n, next - n, previous - n, color);
            }
            // A round joint, so bends have no gaps.
            painter.FillRect(new ScreenRect(next.X - half, next.Y - half, width, width), color, half);
            previous = next;
        }
    }

    private static bool OffOneSide(Vector2 a, Vector2 b, ScreenRect r, float margin) =>
        (a.X < r.X - margin && b.X < r.X - margin) || (a.X > r.Right + margin && b.X > r.Right + margin)
        || (a.Y < r.Y - margin && b.Y < r.Y - margin) || (a.Y > r.Bottom + margin && b.Y > r.Bottom + margin);

    private static void Quad(IUiPainter painter, MapProjection project, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) =>
        painter.FillQuad(project.ToScreen(a), project.ToScreen(b), project.ToScreen(c), project.ToScreen(d), color);

    private static ScreenRect Inset(ScreenRect r, float by) => new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - 2f * by), MathF.Max(0f, r.Height - 2f * by));
}
