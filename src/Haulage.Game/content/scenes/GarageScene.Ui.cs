/*
 * Builds the garage screen in code and connects it to the game. BuildUi creates the canvas and its
 * panels and returns the parts that need wiring in a GarageUi; Bind then takes that record and
 * attaches click handlers and components, so BuildUi has to run first. Panels are filled with
 * starting texts and colours, and small components added to them receive references to the camera,
 * labels or images they work with. Within the two tall panels, vertical layouts set the positions,
 * while the other blocks are pinned by hand with offsets that depend on each other's sizes.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Garage;
using static Haulage.Game.Content.Scenes.GarageUiStyle;

namespace Haulage.Game.Content.Scenes;

// The garage screen: the truck's name, the wallet and menu at the top, the mission list on the left, the
// paint and gearbox choices on the right, next truck and start at the bottom. Every block is anchored to
// its own corner or edge, so the layout follows the window when it is resized.
public sealed partial class GarageScene
{
    public const string ButtonNextTruck = "ButtonNextTruck";
    public const string ButtonStart = "ButtonStart";
    public const string ButtonAutomatic = "ButtonAutomatic";
    public const string ButtonManual = "ButtonManual";
    public const string ButtonMenu = "ButtonMenu";
    /// <summary>
    /// Shared by MissionPanel, which names the label, and Bind, which searches for it by this name.
    /// </summary>
    public const string MissionBriefingName = "MissionBriefing";
    /// <summary>
    /// The index is a position in Palette: ButtonColor(3) gives "ButtonColor3". The range is not
    /// checked.
    /// </summary>
    public static string ButtonColor(int index) => "ButtonColor" + index;

    private const float Margin = 24f;
    /// <summary>
    /// Both side panels start here. The nameplate ends at 20 + 102 = 122, so 14 units stay free
    /// below it; a taller nameplate needs a larger value.
    /// </summary>
    private const float PanelTop = 136f;
    /// <summary>
    /// Used for the choice panel and the START button, so their edges line up at the right margin.
    /// </summary>
    private const float RightPanelWidth = 300f;

    /// <summary>
    /// Several members have the same type and are filled by position, so exchanging two buttons
    /// would still compile and would wire them to the wrong action.
    /// </summary>
    private sealed record GarageUi(
        SceneObject MissionList,
        Button NextTruck,
        Button Start,
        Button Automatic,
        Button Manual,
        Button[] Colors,
        Button Menu,
        MainMenuOpener MenuOpener);

    /// <summary>
    /// Creates objects but subscribes to no clicks. The camera is passed on to the nameplate and
    /// the palette view.
    /// </summary>
    private static GarageUi BuildUi(CameraGarage camera)
    {
        var canvas = SceneUi.Canvas("GarageCanvas", sortOrder: 0);
        // The shades reach behind the pinned blocks: 150 at the top covers the nameplate down to
        // 122, and 160 at the bottom covers START, whose top is 100 above the edge.
        EdgeShade(canvas, "TopShade", top: true, height: 150f, strength: 0.55f);
        EdgeShade(canvas, "BottomShade", top: false, height: 160f, strength: 0.75f);

        Nameplate(canvas, camera);
        var menu = TopRight(canvas, out var opener);
        var list = MissionPanel(canvas);
        var (colors, manual, automatic) = ChoicePanel(canvas, camera);

        var next = Button(canvas, ButtonNextTruck, "NEXT TRUCK  ▶", ButtonDark, TextMain, 20, 30);
        // The extra 8 lines this button up with START: its middle is 32 + 30 = 62 above the bottom
        // edge, and START's is 24 + 38 = 62.
        SceneUi.Rect(next).PinTo(Anchor.BottomCentre, offset: new(0, -Margin - 8), size: new(260, 60));
        next.TargetImage!.OutlineThickness = 1.5f;
        next.TargetImage.OutlineColor = PanelEdge;

        var start = Button(canvas, ButtonStart, "START  ▶", Accent, AccentDark, 30, 16);
        SceneUi.Rect(start).PinTo(Anchor.BottomRight, offset: new(-Margin, -Margin), size: new(RightPanelWidth, 76));

        // Automatic comes before Manual here, the reverse of the order in ChoicePanel's result.
        return new GarageUi(list, next, start, automatic, manual, colors, menu, opener);
    }

    /// <summary>
    /// Call it once for each GarageUi. A second call would subscribe the handlers again, so one
    /// click would act twice, and would add the components a second time.
    /// </summary>
    private static void Bind(GarageUi ui, GarageController controller, CameraGarage camera)
    {
        for (int i = 0; i < ui.Colors.Length; i++)
        {
            // The lambda needs its own copy. A for loop has one variable for the whole run, so
            // capturing i would make every button report Colors.Length, one past the last colour.
            int index = i;
            ui.Colors[i].Clicked += () => controller.OnButtonColorClicked(index);
        }
        ui.Automatic.Clicked += controller.OnButtonAutomaticClicked;
        ui.Manual.Clicked += controller.OnButtonManualClicked;
        ui.Start.Clicked += controller.OnButtonStartClicked;
        ui.NextTruck.Clicked += camera.MoveToNextWaypoint;
        ui.Menu.Clicked += ui.MenuOpener.Open;

        // The component lives on the START button's own object and gets the controller and camera
        // it works with.
        ui.Start.Owner.AddComponent<StartButtonGate>(g =>
        {
            g.garage = controller;
            g.cameraGarage = camera;
            g.buttonStart = ui.Start;
        });
        // The briefing label is not in GarageUi, so it is found through the list's parent. This
        // relies on both being direct children of the mission panel; the ! operators check
        // nothing, and a missing label would end in a NullReferenceException.
        var briefing = ui.MissionList.Transform.Parent!.Find(MissionBriefingName)!.Owner.GetComponent<Text>()!;
        briefing.Owner.AddComponent<MissionBriefingLabel>(l =>
        {
            l.missionSelectionContainer = ui.MissionList;
            l.textDescription = briefing;
        });
        // Keyboard input gets the same controller, buttons and menu opener that the clicks above
        // use, so both ways of control refer to the same objects.
        controller.Owner.AddComponent<GarageKeyboard>(k =>
        {
            k.garage = controller;
            k.cameraGarage = camera;
            k.buttonStart = ui.Start;
            k.buttonManual = ui.Manual;
            k.buttonAutomatic = ui.Automatic;
            k.colorButtons = ui.Colors;
            k.menuOpener = ui.MenuOpener;
        });
        // The garage stands still between clicks: left alone, it is drawn a few times a second, not sixty.
        controller.Owner.AddComponent<Haulage.Engine.Timing.IdleFrameRate>();
    }

    /// <summary>The name of the truck in view, top left.</summary>
    private static void Nameplate(SceneObject canvas, CameraGarage camera)
    {
        var panel = PanelAt(canvas, "Nameplate");
        SceneUi.Rect(panel).PinTo(Anchor.TopLeft, offset: new(Margin, 20), size: new(400, 102));
        var group = panel.Owner.GetComponent<RectTransform>()!;
        var caption = Heading(group.Owner, "Caption", "GARAGE");
        SceneUi.Rect(caption).PinTo(Anchor.TopLeft, offset: new(18, 12), size: new(200, 20));
        // Both labels hold starting text; TruckNameplate receives them together with the camera
        // and the name and kind pairs.
        var name = SceneUi.Label(group.Owner, "TruckName", "R730", 40, TextMain, bold: true);
        name.Alignment = TextAlignment.Left;
        SceneUi.Rect(name).PinTo(Anchor.TopLeft, offset: new(16, 30), size: new(200, 46));
        var kind = SceneUi.Label(group.Owner, "TruckKind", "", 18, TextMuted);
        kind.Alignment = TextAlignment.Left;
        SceneUi.Rect(kind).PinTo(Anchor.TopLeft, offset: new(18, 72), size: new(370, 24));

        group.Owner.AddComponent<TruckNameplate>(p =>
        {
            p.cameraGarage = camera;
            p.textName = name;
            p.textKind = kind;
            // The first item of a pair is the name, the second the line below it. A further truck
            // needs its own pair here.
            p.arrayOfTruckLabels = new[] { ("R730", "Long-nose semi tractor"), ("S110", "Cab-over tipper") };
        });
    }

    /// <summary>The wallet and the menu button, top right.</summary>
    private static Button TopRight(SceneObject canvas, out MainMenuOpener opener)
    {
        var menu = Button(canvas, ButtonMenu, "MENU", ButtonDark, TextMain, 18, 12);
        SceneUi.Rect(menu).PinTo(Anchor.TopRight, offset: new(-Margin, 22), size: new(110, 54));
        menu.TargetImage!.OutlineThickness = 1.5f;
        menu.TargetImage.OutlineColor = PanelEdge;
        // The opener sits on the menu button's object and goes out to the caller, because its Open
        // method is connected later, in Bind.
        opener = menu.Owner.AddComponent<MainMenuOpener>();

        var wallet = PanelAt(canvas, "Wallet", 12f);
        // The wallet stands left of the menu button: 24 margin + 110 button + 12 gap puts its
        // right edge 146 from the window's edge. Changing the button's width means changing the
        // 110 here too.
        SceneUi.Rect(wallet).PinTo(Anchor.TopRight, offset: new(-Margin - 110 - 12, 22), size: new(210, 54));
        var caption = SceneUi.Label(wallet.Owner, "WalletCaption", "WALLET", 13, TextMuted, bold: true);
        caption.Alignment = TextAlignment.Left;
        SceneUi.Rect(caption).PinTo(Anchor.TopLeft, offset: new(16, 6), size: new(180, 18));
        var amount = SceneUi.Label(wallet.Owner, "WalletAmount", "$0", 24, Money, bold: true);
        amount.Alignment = TextAlignment.Left;
        SceneUi.Rect(amount).PinTo(Anchor.TopLeft, offset: new(16, 21), size: new(186, 30));
        // The amount above is a starting text; WalletLabel holds the reference to the label.
        wallet.Owner.AddComponent<WalletLabel>().textWallet = amount;
        return menu;
    }

    /// <summary>The mission list on the left: a heading and the rows, growing with the number of missions.</summary>
    private static SceneObject MissionPanel(SceneObject canvas)
    {
        var panel = PanelAt(canvas, "MissionPanel");
        // The height of 200 is a starting value, since the layout below fits the panel to its
        // content. The width matters: 400 less 14 padding on both sides gives the 372 used for the
        // children.
        SceneUi.Rect(panel).PinTo(Anchor.TopLeft, offset: new(Margin, PanelTop), size: new(400, 200));
        var layout = panel.Owner.AddComponent<VerticalLayout>();
        layout.Padding = new Insets(14, 14, 14, 14);
        layout.Spacing = 10;
        layout.FitHeightToContent = true;

        var heading = Heading(panel.Owner, "MissionsHeading", "MISSIONS");
        SceneUi.Rect(heading).PinTo(Anchor.TopLeft, size: new(300, 22));

        // The list starts with no rows and no height. Its own layout fits it to the rows, and the
        // panel's layout in turn fits the panel to the list, so both need FitHeightToContent.
        var list = SceneUi.Group(panel.Owner, "MissionList").PinTo(Anchor.TopLeft, size: new(372, 0));
        var rows = list.Owner.AddComponent<VerticalLayout>();
        rows.Spacing = 8;
        rows.FitHeightToContent = true;
        var group = list.Owner.AddComponent<ToggleGroup>();
        // One mission stays chosen: clicking the active row again does not clear the choice.
        group.AllowSwitchOff = false;

        // The message stands beside the list, not inside it, so it is not one of the rows.
        // EmptyListHint gets the two objects separately.
        var empty = SceneUi.Label(panel.Owner, "NoMissions", "No missions for this truck right now.", 17, TextMuted);
        empty.Alignment = TextAlignment.Left;
        SceneUi.Rect(empty).PinTo(Anchor.TopLeft, size: new(372, 30));
        // The chosen job's description from the catalogue.
        var briefing = SceneUi.Label(panel.Owner, MissionBriefingName, "", 15, TextMain);
        briefing.Alignment = TextAlignment.TopLeft;
        // Long descriptions break at the width of 372. The box keeps a height of 78, whatever the
        // length of the text.
        briefing.Wrap = true;
        SceneUi.Rect(briefing).PinTo(Anchor.TopLeft, size: new(372, 78));
        // The key names are plain text, not read from GarageKeyboard, so a changed key has to be
        // changed here as well.
        var hint = SceneUi.Label(panel.Owner, "Hint", "Choose a job, pick a colour, press START.\n↑ ↓ job   ← → truck   C colour   M / A gearbox   Enter START   Esc menu", 13, TextMuted);
        hint.Alignment = TextAlignment.TopLeft;
        SceneUi.Rect(hint).PinTo(Anchor.TopLeft, size: new(372, 38));

        panel.Owner.AddComponent<EmptyListHint>(h =>
        {
            h.container = list.Owner;
            h.hint = empty.Owner;
        });
        return list.Owner;
    }

    /// <summary>The paint palette and the gearbox choice, on the right.</summary>
    private static (Button[] Colors, Button Manual, Button Automatic) ChoicePanel(SceneObject canvas, CameraGarage camera)
    {
        var panel = PanelAt(canvas, "ChoicePanel");
        // As in the mission panel, the layout replaces the height. The inner width is 300 - 20 -
        // 20 = 260, the width of the rows below.
        SceneUi.Rect(panel).PinTo(Anchor.TopRight, offset: new(-Margin, PanelTop), size: new(RightPanelWidth, 300));
        var layout = panel.Owner.AddComponent<VerticalLayout>();
        layout.Padding = new Insets(20, 14, 20, 18);
        layout.Spacing = 10;
        layout.FitHeightToContent = true;

        var paintHeading = Heading(panel.Owner, "PaintHeading", "PAINT");
        SceneUi.Rect(paintHeading).PinTo(Anchor.TopLeft, size: new(200, 22));

        const float swatch = 50f, gap = 12f;
        // colors, rings and Palette share one index, which Bind also hands to the controller, so
        // their order must stay the same.
        var colors = new Button[Palette.Length];
        var rings = new SceneObject[Palette.Length];
        int perRow = 4;
        // The number of rows follows from the palette. With 6 colours, row 0 takes indices 0 to 3,
        // row 1 takes 4 and 5, and the loop stops at row 2 because 8 is not below 6.
        for (int row = 0; row * perRow < Palette.Length; row++)
        {
            var line = SceneUi.Group(panel.Owner, "PaletteRow" + row).PinTo(Anchor.TopLeft, size: new(260, swatch + 6));
            for (int col = 0; col < perRow && row * perRow + col < Palette.Length; col++)
            {
                int i = row * perRow + col;
                // Centre of the swatch within its row: 28, 94.7, 161.4 and 228.1. The last swatch
                // ends at 253.1, inside the 260 of the row, so a fifth column would not fit.
                float cx = 3 + swatch / 2f + col * (swatch + gap + 4.7f);
                // A clear image with an outline, 58 across with a corner radius of 29, which makes
                // it a circle around the swatch of 50.
                var ring = SceneUi.Image(line.Owner, "Ring" + i, Color.Clear, (swatch + 8) / 2f);
                ring.OutlineThickness = 3f;
                ring.OutlineColor = TextMain;
                SceneUi.Rect(ring).Place(anchor: Anchor.TopLeft, pivot: Anchor.Centre, offset: new(cx, (swatch + 6) / 2f), size: new(swatch + 8, swatch + 8));
                rings[i] = ring.Owner;

                var button = Button(line.Owner, ButtonColor(i), "", Palette[i], Color.Clear, 10, swatch / 2f);
                // Ring and button use the same centre as their pivot, so they stay concentric
                // despite their different sizes.
                SceneUi.Rect(button).Place(anchor: Anchor.TopLeft, pivot: Anchor.Centre, offset: new(cx, (swatch + 6) / 2f), size: new(swatch, swatch));
                button.TargetImage!.OutlineThickness = 2f;
                button.TargetImage.OutlineColor = Color.FromHex("#00000066");
                colors[i] = button;
            }
        }
        // No ring is marked as chosen here; the view receives the rings in palette order, along
        // with the camera.
        panel.Owner.AddComponent<PaletteSelectionView>(v =>
        {
            v.cameraGarage = camera;
            v.arrayOfRings = rings;
        });

        var gearHeading = Heading(panel.Owner, "GearboxHeading", "GEARBOX");
        SceneUi.Rect(gearHeading).PinTo(Anchor.TopLeft, size: new(200, 30));

        var gears = SceneUi.Group(panel.Owner, "GearboxButtons").PinTo(Anchor.TopLeft, size: new(260, 46));
        var manual = Button(gears.Owner, ButtonManual, "MANUAL", ButtonDark, TextMain, 17, 10);
        // The two buttons are pinned to opposite ends of the 260 row; 124 each leaves a gap of 12.
        SceneUi.Rect(manual).PinTo(Anchor.TopLeft, size: new(124, 46));
        var automatic = Button(gears.Owner, ButtonAutomatic, "AUTOMATIC", ButtonDark, TextMain, 17, 10);
        SceneUi.Rect(automatic).PinTo(Anchor.TopRight, size: new(124, 46));
        gears.Owner.AddComponent<GearboxChoiceView>(v =>
        {
            v.imageManual = manual.TargetImage!;
            v.imageAutomatic = automatic.TargetImage!;
            // The labels are looked up by name, so this depends on Button giving its text child
            // the name "Label".
            v.textManual = manual.Owner.Transform.Find("Label")!.Owner.GetComponent<Text>()!;
            v.textAutomatic = automatic.Owner.Transform.Find("Label")!.Owner.GetComponent<Text>()!;
            // The chosen pair matches START, Accent with AccentDark text, and the other button is
            // shown muted. Both buttons are created in the dark style.
            v.chosenColor = Accent;
            v.otherColor = ButtonDark;
            v.chosenTextColor = AccentDark;
            v.otherTextColor = TextMuted;
        });
        return (colors, manual, automatic);
    }
}
