using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Engine.UI;
using Haulage.Vehicles.Controls;
using Haulage.Vehicles.Driving;

namespace Haulage.Vehicles.Dashboard;

/// <summary>
/// The instruments of the truck it is given: a big rev counter ("RPMGaugeAnalogBig") and a big speedometer
/// ("SpeedGaugeAnalogBig") at the bottom of the screen, and between them the gear with A or M for the
/// gearbox mode, which lights up during a shift. A small strip with the same figures stays on screen when
/// the big gauges are hidden (as the cab view does). <see cref="Create"/> builds it on a canvas of its own.
/// </summary>
public sealed class DashboardDisplay : Component
{
    public const string RpmGaugeName = "RPMGaugeAnalogBig";
    public const string SpeedGaugeName = "SpeedGaugeAnalogBig";

    private static readonly Color Ink = new(0.93f, 0.94f, 0.96f);
    private static readonly Color Face = Color.FromHex("#14171C");
    private static readonly Color Bezel = Color.FromHex("#C9CDD3");
    private static readonly Color Amber = Color.FromHex("#F0962E");
    private static readonly Color Green = Color.FromHex("#5BC77A");

    private float shiftGlow;
    private Text? handbrakeLetter;

    /// <summary>The vehicle shown; none shows an engine at rest.</summary>
    public VehicleController? Vehicle { get; set; }

    public AnalogGauge? RpmGauge { get; set; }
    public AnalogGauge? SpeedGauge { get; set; }
    public Text? GearText { get; set; }
    public Text? ModeText { get; set; }
    public Image? GearPlate { get; set; }
    public Text? CompactText { get; set; }
    /// <summary>The red lamp with a "P" that lights while the handbrake is on.</summary>
    public Image? HandbrakeLamp { get; set; }

    private static readonly Color LampOn = Color.FromHex("#E0322B");
    private static readonly Color LampOff = Color.FromHex("#2A1A1A");

    /// <summary>Makes the display follow <paramref name="vehicle"/>.</summary>
    public void SetVehicle(VehicleController? vehicle) => Vehicle = vehicle;

    /// <summary>A dashboard on a canvas of its own (drawn over the 3D view, under dialogs).</summary>
    public static DashboardDisplay Create(string name = "Dashboard", int sortOrder = 5, Transform? parent = null)
    {
        var canvas = UiParts.Canvas(name, sortOrder, parent);
        var display = canvas.AddComponent<DashboardDisplay>();
        display.Build(canvas);
        return display;
    }

    protected override void OnFrame()
    {
        var v = Vehicle is { } vehicle && vehicle.Exists() ? vehicle : null;
        float rpm = v?.EngineRpm ?? 0f;
        float speed = v?.SpeedKmh ?? 0f;
        if (RpmGauge is { } rg) rg.Value = rpm;
        if (SpeedGauge is { } sg) sg.Value = speed;
        string gear = v?.GearName ?? "N";
        string mode = v?.ModeLetter ?? "A";
        if (GearText is { } gt) gt.Value = gear;
        if (ModeText is { } mt)
        {
            mt.Value = mode;
            mt.Color = mode == "A" ? Green : Amber;
        }
        // The gear plate glows for a moment at every shift, so a change is seen as well as heard.
        if (v is { IsShifting: true }) shiftGlow = 1f;
        else shiftGlow = MathF.Max(0f, shiftGlow - GameClock.UnscaledDelta * 3f);
        if (GearPlate is { } plate) plate.Color = Color.Lerp(Face.WithAlpha(0.9f), Amber, shiftGlow * 0.8f);
        if (HandbrakeLamp is { } lamp)
        {
            // Out, the lamp is a dark glass with its letter barely seen, so only the lit lamp catches the eye.
            bool on = v is { InputStates.Handbrake: true };
            lamp.Color = on ? LampOn : LampOff.WithAlpha(0.85f);
            lamp.OutlineColor = on ? Bezel : Bezel.WithAlpha(0.35f);
            if (handbrakeLetter is { } letter) letter.Color = on ? Ink : Ink.WithAlpha(0.22f);
        }
        if (CompactText is { } ct)
            ct.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{speed:0} km/h   {mode} {gear}   {rpm:0} rpm");
    }

    private void Build(SceneObject canvas)
    {
        const float size = 196f;

        RpmGauge = BuildGauge(canvas, RpmGaugeName, new Vector2(-138f, -14f), size,
            new GaugeGeometry(0f, 2500f), major: 500f, minor: 100f, divisor: 100f, unit: "×100 rpm",
            new GaugeBand(1000f, 1500f, Green.WithAlpha(0.85f)), new GaugeBand(2100f, 2500f, Color.FromHex("#E0322B")));
        SpeedGauge = BuildGauge(canvas, SpeedGaugeName, new Vector2(138f, -14f), size,
            new GaugeGeometry(0f, 120f), major: 20f, minor: 10f, divisor: 1f, unit: "km/h",
            new GaugeBand(80f, 90f, Amber.WithAlpha(0.85f)));

        // The gear between the two dials.
        var plateGroup = UiParts.Group(canvas, "GearIndicator");
        plateGroup.PinTo(Anchor.BottomCentre, offset: new(0f, -40f), size: new(74f, 92f));
        var shadow = UiParts.Image(plateGroup.Owner, "Shadow", Color.Black.WithAlpha(0.3f), 14f);
        UiParts.Rect(shadow).Stretch(left: -3, top: 2, right: -3, bottom: -5);
        GearPlate = UiParts.Image(plateGroup.Owner, "Plate", Face.WithAlpha(0.9f), 12f);
        UiParts.Rect(GearPlate).Stretch();
        GearPlate.OutlineThickness = 3f;
        GearPlate.OutlineColor = Bezel;
        ModeText = UiParts.Label(GearPlate.Owner, "Mode", "A", 20f, Green, bold: true);
        UiParts.Rect(ModeText).PinTo(Anchor.TopCentre, offset: new(0f, 6f), size: new(60f, 24f));
        GearText = UiParts.Label(GearPlate.Owner, "Gear", "N", 44f, Ink, bold: true);
        UiParts.Rect(GearText).PinTo(Anchor.BottomCentre, offset: new(0f, -8f), size: new(70f, 54f));

        // The handbrake lamp above the gear, where the two dials leave room.
        var lampGroup = UiParts.Group(canvas, "HandbrakeLamp");
        lampGroup.PinTo(Anchor.BottomCentre, offset: new(0f, -142f), size: new(40f, 40f));
        HandbrakeLamp = UiParts.Image(lampGroup.Owner, "Lamp", LampOff, 1000f);
        UiParts.Rect(HandbrakeLamp).Stretch();
        HandbrakeLamp.OutlineThickness = 2f;
        HandbrakeLamp.OutlineColor = Bezel;
        handbrakeLetter = UiParts.Label(HandbrakeLamp.Owner, "Letter", "P", 22f, Ink.WithAlpha(0.22f), bold: true);
        UiParts.Rect(handbrakeLetter).Stretch();

        // The compact strip at the top, for views that hide the big dials.
        var strip = UiParts.Group(canvas, "DashboardCompact");
        strip.PinTo(Anchor.TopCentre, offset: new(0f, 12f), size: new(330f, 36f));
        var stripFace = UiParts.Image(strip.Owner, "Face", Face.WithAlpha(0.6f), 1000f);
        UiParts.Rect(stripFace).Stretch();
        CompactText = UiParts.Label(stripFace.Owner, "Figures", "", 19f, Ink, bold: true);
        UiParts.Rect(CompactText).Stretch();
    }

    private static AnalogGauge BuildGauge(SceneObject canvas, string name, Vector2 offset, float size, GaugeGeometry geometry,
        float major, float minor, float divisor, string unit, params GaugeBand[] bands)
    {
        var root = UiParts.Group(canvas, name);
        root.PinTo(Anchor.BottomCentre, offset: offset, size: new(size, size));
        var shadow = UiParts.Image(root.Owner, "Shadow", Color.Black.WithAlpha(0.35f), 1000f);
        UiParts.Rect(shadow).Stretch(left: -4, top: 0, right: -4, bottom: -8);
        var bezel = UiParts.Image(root.Owner, "Bezel", Bezel, 1000f);
        UiParts.Rect(bezel).Stretch();
        var face = UiParts.Image(root.Owner, "Face", Face.WithAlpha(0.94f), 1000f);
        UiParts.Rect(face).Stretch(6, 6, 6, 6);
        face.OutlineThickness = 2f;
        face.OutlineColor = Color.Black.WithAlpha(0.6f);

        var dialObject = new SceneObject("Dial", root.Transform);
        dialObject.AddComponent<RectTransform>().Stretch(10, 10, 10, 10);
        var dial = dialObject.AddComponent<GaugeDial>(d =>
        {
            d.Geometry = geometry;
            d.MajorStep = major;
            d.MinorStep = minor;
            d.LabelDivisor = divisor;
        });
        dial.Bands.AddRange(bands);

        var unitText = UiParts.Label(root.Owner, "Unit", unit, 13f, Ink.WithAlpha(0.7f));
        UiParts.Rect(unitText).PinTo(Anchor.Centre, offset: new(0f, 34f), size: new(120f, 18f));
        var readout = UiParts.Label(root.Owner, "Readout", "0", 24f, Ink, bold: true);
        UiParts.Rect(readout).PinTo(Anchor.BottomCentre, offset: new(0f, -16f), size: new(110f, 30f));

        var needleObject = new SceneObject("Needle", root.Transform);
        needleObject.AddComponent<RectTransform>().Stretch(10, 10, 10, 10);
        var needle = needleObject.AddComponent<GaugeNeedle>();

        return root.Owner.AddComponent<AnalogGauge>(g =>
        {
            g.Geometry = geometry;
            g.Needle = needle;
            g.Readout = readout;
        });
    }
}
