/*
 * Builds the main menu's object tree and wires it to MainMenuController. Build creates the canvas,
 * backdrop and card, then adds the controller, because the helpers that follow attach its handlers
 * to buttons and fill its references to the truck and the two gearbox marks. The truck and both
 * marks are left inactive, so what shows is decided by the controller and not here. Positions
 * inside the card are fixed offsets from its corners, so the header, stage, gearbox row and action
 * row depend on each other's heights.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Ads;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Core;
using static Haulage.Game.Content.ObjectTemplates.TemplateUi;

namespace Haulage.Game.Content.ObjectTemplates;

/// <summary>
/// "MainMenu/CanvasMainMenu": a dark card over the screen it opens on, with the truck at sunset, the
/// manual / automatic gearbox choice, start, quit, a close cross and the ads switch. The phone's back key closes it.
/// </summary>
public static class MainMenuTemplate
{
    /// <summary>
    /// GameTemplates registers Build under this path, so code that opens the menu has to ask for
    /// the same string.
    /// </summary>
    public const string Path = "MainMenu/CanvasMainMenu";

    /// <summary>Above the screen it opens over, below the fade overlay (the start button fades to the level) and message boxes.</summary>
    public const int SortOrder = 500;

    private static readonly Vector2 CardSize = new(900, 620);
    private static readonly Color Card = Color.FromHex("#1B222C");
    private static readonly Color Cream = Color.FromHex("#FFF1DC");
    private static readonly Color Muted = Color.FromHex("#8D97A6");
    /// <summary>
    /// The stage covers y 128 to 378 of the card, and the gearbox label starts at 394. A taller
    /// stage means moving the label and both rows down as well.
    /// </summary>
    private const float StageTop = 128f, StageHeight = 250f, StageInset = 40f;

    /// <summary>
    /// Returns the canvas root, which carries both the controller and the back-key component.
    /// </summary>
    public static SceneObject Build()
    {
        var root = SceneUi.Canvas("CanvasMainMenu", SortOrder);
        // The backdrop goes in before the card so that it lies behind it and dims only the screen
        // underneath.
        Backdrop(root, Night.WithAlpha(0.8f));
        var card = CentredPanel(root, "Card", CardSize, Card, radius: 26).Owner;
        var menu = root.AddComponent<MainMenuController>();

        BuildHeader(card);
        menu.truck = BuildStage(card);
        BuildGearbox(card, menu);
        BuildActions(card, menu);

        // The back key finds its handler by name on the target object, so the target must be the
        // root, where the controller sits. Using nameof makes a rename of the handler carry over
        // to this string.
        var back = root.AddComponent<DeviceBackButton>();
        back.action = DeviceBackButton.Action.custom;
        back.targetObject = root;
        back.functionTarget = nameof(MainMenuController.onButtonCloseClicked);
        return root;
    }

    private static void BuildHeader(SceneObject card)
    {
        var title = SceneUi.Label(card, "Title", "HAULAGE", 54, Cream, bold: true);
        SceneUi.Rect(title).PinTo(Anchor.TopLeft, offset: new(0, 26), size: new(CardSize.X, 64));
        var subtitle = SceneUi.Label(card, "Subtitle", "Main menu", 20, Muted);
        SceneUi.Rect(subtitle).PinTo(Anchor.TopLeft, offset: new(0, 88), size: new(CardSize.X, 28));
    }

    /// <summary>The truck on a road at sunset; the truck starts hidden and the menu shows it when created.</summary>
    private static SceneObject BuildStage(SceneObject card)
    {
        var stage = SceneUi.Group(card, "Stage");
        stage.PinTo(Anchor.TopLeft, offset: new(StageInset, StageTop), size: new(CardSize.X - 2 * StageInset, StageHeight));
        // The clip keeps the scenery inside the picture. The right hill, for example, is centred
        // at x 730 with a diameter of 360, so it would reach 910 on a stage 820 wide.
        stage.Owner.AddComponent<RectClip>();
        SceneUi.VerticalGradient(stage.Owner, "Sky", 14,
            (0.00f, Color.FromHex("#4A1838")),
            (0.55f, Color.FromHex("#B83B2E")),
            (0.90f, Color.FromHex("#F7B556")));
        float width = CardSize.X - 2 * StageInset;
        // Low hills on the horizon, the tops of large circles that the road cuts off.
        SceneUi.Circle(stage.Owner, "HillLeft", Color.FromHex("#8E3431"), 60, StageHeight + 60, 300);
        SceneUi.Circle(stage.Owner, "HillRight", Color.FromHex("#8E3431"), width - 90, StageHeight + 80, 360);
        SceneUi.Circle(stage.Owner, "HillNear", Color.FromHex("#6E2430"), width - 250, StageHeight + 40, 200);
        SceneUi.Box(stage.Owner, "Road", Color.FromHex("#2A1E2B"), 0, StageHeight - 34, width, 34);
        // The marks start at 20 and the seventh ends at 800, leaving 20 units free at both ends of
        // the 820-wide road.
        for (int i = 0; i < 7; i++)
            SceneUi.Box(stage.Owner, $"LaneMark{i}", Color.FromHex("#F3C677").WithAlpha(0.7f), 20 + i * 120, StageHeight - 14, 60, 5, 2.5f);

        var truck = SceneUi.Group(stage.Owner, "Truck");
        // Centres the truck at x 90 with its box starting at y 20. Its tyres then end at 224, 8
        // units below the road's top edge at 216, so it stands on the road.
        truck.PinTo(Anchor.TopLeft, offset: new((width - SplashTruckArt.Width) / 2, StageHeight - SplashTruckArt.Height - 10),
            size: new(SplashTruckArt.Width, SplashTruckArt.Height));
        SplashTruckArt.Build(truck.Owner);
        truck.Owner.SetActive(false);

        // A soft frame so the picture's square corners sit inside the card's rounded look.
        var frame = SceneUi.Image(card, "StageFrame", Color.Clear, 6);
        // The frame is a child of the card, not of the stage, so the stage's clip does not cut it.
        // It is 3 units larger on each side, matching the outline's thickness, and its clear fill
        // leaves the picture visible.
        SceneUi.Rect(frame).PinTo(Anchor.TopLeft, offset: new(StageInset - 3, StageTop - 3), size: new(width + 6, StageHeight + 6));
        frame.OutlineThickness = 3;
        frame.OutlineColor = Color.FromHex("#2E3845");
        return truck.Owner;
    }

    private static void BuildGearbox(SceneObject card, MainMenuController menu)
    {
        var label = SceneUi.Label(card, "GearboxLabel", "GEARBOX", 18, Muted, bold: true);
        SceneUi.Rect(label).PinTo(Anchor.TopLeft, offset: new(0, 394), size: new(CardSize.X, 24));

        var row = Row(card, "GearboxChoice", 424, spacing: 20);
        // The controller gets the amber marks, not the buttons, so switching a mark on or off
        // changes the look while the button below keeps its click handler.
        menu.markManual = GearButton(row, "ButtonManual", "Manual", menu.onButtonManualClicked);
        menu.markAutomatic = GearButton(row, "ButtonAutomatic", "Automatic", menu.onButtonAutomaticClicked);
    }

    /// <summary>A dark button with an amber "chosen" face on top, shown while its gearbox is the stored one.</summary>
    private static SceneObject GearButton(SceneObject row, string name, string caption, Action onClick)
    {
        var (button, _) = PillButton(row, name, caption, new Vector2(240, 60), ButtonStyle.Dark);
        button.Clicked += onClick;
        // Being a stretched child of the button, the mark takes its size and moves with it when
        // the row is laid out.
        var mark = SceneUi.Group(button.Owner, "Chosen").Stretch();
        PillFace(mark.Owner, "\u2713 " + caption, ButtonStyle.Primary);
        mark.Owner.SetActive(false);
        return mark.Owner;
    }

    private static void BuildActions(SceneObject card, MainMenuController menu)
    {
        // The row ends at y 580, 40 units above the card's lower edge.
        var row = Row(card, "Actions", 516, spacing: 24);
        PillButton(row, "ButtonQuit", "Quit game", new Vector2(220, 64), ButtonStyle.Dark).Button.Clicked += menu.onButtonQuitClicked;
        PillButton(row, "ButtonStart", "Start driving", new Vector2(320, 64), ButtonStyle.Primary, fontSize: 26).Button.Clicked += menu.onButtonStartClicked;

        var (close, _) = PillButton(card, "ButtonClose", "\u2715", new Vector2(52, 52), ButtonStyle.Dark, fontSize: 22);
        // PillButton pins its root to the top left, so buttons outside a row are pinned again
        // here. The size is repeated and must match the one passed above.
        SceneUi.Rect(close).PinTo(Anchor.TopRight, offset: new(-22, 22), size: new(52, 52));
        close.Clicked += menu.onButtonCloseClicked;

        var (ads, adsCaption) = PillButton(card, "ButtonAds", AdsSwitch.OnCaption, new Vector2(150, 52), ButtonStyle.Dark, fontSize: 20);
        SceneUi.Rect(ads).PinTo(Anchor.TopLeft, offset: new(22, 22), size: new(150, 52));
        // The switch needs the button's caption to change its text, so the caption is handed over
        // before the click is connected.
        var adsSwitch = card.AddComponent<AdsSwitch>();
        adsSwitch.caption = adsCaption;
        ads.Clicked += adsSwitch.onButtonAdsClicked;
    }

    private static SceneObject Row(SceneObject card, string name, float top, float spacing)
    {
        var row = SceneUi.Group(card, name);
        row.PinTo(Anchor.TopLeft, offset: new(0, top), size: new(CardSize.X, 64));
        row.Owner.AddComponent<HorizontalLayout>(l =>
        {
            l.Spacing = spacing;
            l.ChildAlignment = LayoutAlignment.Center;
            // Buttons keep their own heights, 60 in the gearbox row and 64 in the action row,
            // instead of being set by the layout.
            l.ControlChildHeight = false;
        });
        return row.Owner;
    }
}
