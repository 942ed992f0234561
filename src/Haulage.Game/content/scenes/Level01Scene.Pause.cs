/*
 * Builds the pause menu's canvas with its main, settings and controls cards, and connects them to
 * PauseMenu, SettingsPage and ControlsPage. Those components are created first, because the page
 * builders bind button clicks to their methods. Each builder returns its card with a
 * MenuNavigation whose items are the card's pressable lines, and the settings and controls
 * builders also hand their page the Text objects it writes into. The canvas is switched off once
 * everything is wired.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Level;
using Haulage.Vehicles.Controls;
using static Haulage.Game.Content.Scenes.GarageUiStyle;

namespace Haulage.Game.Content.Scenes;

// The pause menu that Escape opens on a desktop: a card with five buttons, and behind them the settings
// page and the controls page. Every line can be reached with the arrow keys and pressed with Enter.
public sealed partial class Level01Scene
{
    public const string PauseCanvasName = "PauseCanvas";
    public const string ButtonResumeName = "ButtonResume";
    public const string ButtonPauseRestartName = "ButtonPauseRestart";
    public const string ButtonSettingsName = "ButtonSettings";
    public const string ButtonControlsName = "ButtonControls";
    public const string ButtonLeaveMissionName = "ButtonLeaveMission";
    public const string ButtonSettingsBackName = "ButtonSettingsBack";
    public const string ButtonControlsBackName = "ButtonControlsBack";
    public const string ButtonResetKeysName = "ButtonResetKeys";
    /// <summary>
    /// The name by which a line's object can be found: "MasterVolume" gives "SettingMasterVolume".
    /// </summary>
    public static string SettingLineName(string setting) => "Setting" + setting;
    public static string KeyLineName(DrivingAction action) => "Key" + action;

    /// <summary>
    /// Over the maps and the fader, so a game paused half-way through a fade shows its menu bright, not under the
    /// black; under a full-screen advertisement and the message boxes (the leave question comes up over the menu).
    /// </summary>
    public const int PauseSortOrder = ScreenFaderObject.SortOrder + 20;

    /// <summary>
    /// Same value as Accent but a separate constant, so a new accent colour does not carry over to
    /// the focus rim.
    /// </summary>
    private static readonly Color Focus = Color.FromHex("#F2A541");
    private const string NavigationHint = "↑ ↓ choose    ← → change    Enter select    Esc back";

    private static PauseMenu BuildPauseMenu(GameController controller)
    {
        var root = SceneUi.Canvas(PauseCanvasName, PauseSortOrder);
        var shade = SceneUi.Image(root, "Shade", Shade.WithAlpha(0.62f));
        SceneUi.Rect(shade).Stretch();
        // The shade takes presses, so nothing behind the menu can be pressed while it is up.
        shade.RaycastTarget = true;

        // The menu's logic lives beside the canvas, which is off while the menu is closed.
        var logic = new SceneObject("PauseMenu");
        // All three components share this object, which stays on when the canvas goes off, so the
        // menu can be opened again.
        var pause = logic.AddComponent<PauseMenu>();
        var settings = logic.AddComponent<SettingsPage>();
        var controls = logic.AddComponent<ControlsPage>();
        pause.menu = root;
        pause.settings = settings;
        pause.controls = controls;
        (pause.mainPage, pause.mainNavigation) = MainPage(root, pause);
        (pause.settingsPage, pause.settingsNavigation) = SettingsPageUi(root, pause, settings);
        (pause.controlsPage, pause.controlsNavigation) = ControlsPageUi(root, pause, controls);
        // Has to wait until ControlsPageUi has returned the card that the page belongs to.
        controls.page = pause.controlsPage;
        // Switching the root off hides the three cards together; none of them is switched off on
        // its own here.
        root.SetActive(false);
        return pause;
    }

    private static (SceneObject Page, MenuNavigation Navigation) MainPage(SceneObject root, PauseMenu pause)
    {
        var card = Card(root, "PauseMain", new Vector2(440f, 470f), "Paused");
        var nav = card.Owner.AddComponent<MenuNavigation>();
        (string Name, string Caption, Action Click)[] lines =
        {
            (ButtonResumeName, "Resume", pause.Resume),
            (ButtonPauseRestartName, "Restart mission", pause.OnButtonRestartClicked),
            (ButtonSettingsName, "Settings", pause.OnButtonSettingsClicked),
            (ButtonControlsName, "Controls", pause.OnButtonControlsClicked),
            (ButtonLeaveMissionName, "Leave mission", pause.OnButtonLeaveClicked),
        };
        for (int i = 0; i < lines.Length; i++)
        {
            var (name, caption, click) = lines[i];
            var button = Button(card.Owner, name, caption, i == 0 ? Accent : ButtonDark, i == 0 ? AccentDark : TextMain, 20f, 12f);
            // Buttons are 52 high and 66 apart, so the five start at 78, 144, 210, 276 and 342 and
            // the last ends at 394. A sixth would reach 460 and run into the hint, which starts at
            // 440 on this card of 470.
            SceneUi.Rect(button).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 78f + i * 66f), new Vector2(340f, 52f));
            button.Clicked += click;
            // Lines are added from top to bottom, so the list order matches what the player sees.
            // The null means that Left and Right have nothing to change here.
            nav.items.Add(Line(button, null));
        }
        Hint(card.Owner, "↑ ↓ choose    Enter select    Esc resume");
        return (card.Owner, nav);
    }

    private static (SceneObject Page, MenuNavigation Navigation) SettingsPageUi(SceneObject root, PauseMenu pause, SettingsPage page)
    {
        var card = Card(root, "PauseSettings", new Vector2(780f, 676f), "Settings");
        var nav = card.Owner.AddComponent<MenuNavigation>();
        // A running position from the card's top that Stepper and the key loop both advance. The
        // five steppers move it from 62 to 222, and the heading takes it to 252.
        float y = 62f;
        const float row = 30f;

        // Adds one line whose value can go down or up, moves y past it and returns the value text.
        // The two arrows and the line's own button all end in the same change callback, called
        // with -1 or 1.
        Text Stepper(string setting, string caption, Action<int> change)
        {
            var (line, value) = SettingLine(card.Owner, SettingLineName(setting), caption, y, row);
            var left = Button(line.Owner, "Less", "◀", ButtonDark, TextMain, 14f, 8f);
            // Across the line, the left arrow takes 330 to 364, the value text 370 to 575 and the
            // right arrow 580 to 614, so these numbers must move together with those in
            // SettingLine.
            SceneUi.Rect(left).Place(Vector2.Zero, Vector2.Zero, new Vector2(330f, 2f), new Vector2(34f, row - 4f));
            left.Clicked += () => change(-1);
            var right = Button(line.Owner, "More", "▶", ButtonDark, TextMain, 14f, 8f);
            SceneUi.Rect(right).Place(Vector2.Zero, Vector2.Zero, new Vector2(580f, 2f), new Vector2(34f, row - 4f));
            right.Clicked += () => change(1);
            // SettingLine returns the rectangle of the button's own object, so the Button is
            // certain to be there.
            var button = line.Owner.GetComponent<Button>()!;
            // Pressing the line itself steps the value up.
            button.Clicked += () => change(1);
            // Here the callback is also passed as the line's adjust action, so the keyboard
            // changes the value by the same route as the arrows.
            nav.items.Add(Line(button, change));
            y += row + 2f;
            return value;
        }

        // The page keeps the returned text to write the current value into; it is empty until
        // then. A method given here must take the step as an int, even where it just toggles.
        page.textMasterVolume = Stepper("MasterVolume", "Master volume", page.ChangeMasterVolume);
        page.textEngineVolume = Stepper("EngineVolume", "Engine volume", page.ChangeEngineVolume);
        page.textQuality = Stepper("Quality", "Graphics quality", page.ChangeQuality);
        page.textFrameRate = Stepper("FrameRate", "Show frame rate (F3)", page.ToggleFrameRate);
        page.textCameraDistance = Stepper("CameraDistance", "Camera distance", page.ChangeCameraDistance);

        var keysHeading = Heading(card.Owner, "KeysHeading", "Driving keys — Enter, then the new key");
        SceneUi.Rect(keysHeading).Place(Vector2.Zero, Vector2.Zero, new Vector2(40f, y + 4f), new Vector2(600f, 24f));
        y += 30f;
        // One line per driving action, 28 apart. With 11 actions y ends at 560 and the message
        // below at 628, above the hint at 646; a twelfth would push the message to 656.
        foreach (var action in DrivingKeyBindings.Actions)
        {
            var (line, value) = SettingLine(card.Owner, KeyLineName(action), DrivingKeyBindings.NameOf(action), y, row - 4f);
            var button = line.Owner.GetComponent<Button>()!;
            // The loop variable is new on every pass, so each button listens for its own action
            // and not for the last one.
            button.Clicked += () => page.StartListening(action);
            nav.items.Add(Line(button, null));
            // Stored by action, so the page can rewrite the key name of a single line after a
            // change.
            page.keyTexts[action] = value;
            y += row - 2f;
        }

        var reset = Button(card.Owner, ButtonResetKeysName, "Keys back to their defaults", ButtonDark, TextMain, 15f, 10f);
        SceneUi.Rect(reset).Place(Vector2.Zero, Vector2.Zero, new Vector2(40f, y + 6f), new Vector2(300f, 34f));
        reset.Clicked += page.ResetKeys;
        nav.items.Add(Line(reset, null));
        var back = Button(card.Owner, ButtonSettingsBackName, "Back", Accent, AccentDark, 16f, 10f);
        // Shares the row with the reset button but is anchored to the right: on the 780 wide card
        // it covers 580 to 740, while reset covers 40 to 340.
        SceneUi.Rect(back).Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, y + 6f), new Vector2(160f, 34f));
        back.Clicked += pause.OnButtonBackClicked;
        nav.items.Add(Line(back, null));

        page.textMessage = SceneUi.Label(card.Owner, "SettingsMessage", "", 15f, SettingsPage.MessageOk, bold: true);
        page.textMessage.Alignment = TextAlignment.Left;
        page.textMessage.Wrap = true;
        SceneUi.Rect(page.textMessage).Place(Vector2.Zero, Vector2.Zero, new Vector2(40f, y + 46f), new Vector2(700f, 22f));
        Hint(card.Owner, NavigationHint);
        return (card.Owner, nav);
    }

    private static (SceneObject Page, MenuNavigation Navigation) ControlsPageUi(SceneObject root, PauseMenu pause, ControlsPage page)
    {
        var card = Card(root, "PauseControls", new Vector2(900f, 640f), "Controls");
        var nav = card.Owner.AddComponent<MenuNavigation>();
        float[] columns = { 36f, 290f, 520f, 700f };
        string[] headings = { "", "Keyboard", "Gamepad", "Mouse / touch" };
        // Starts at 1 because the first column, which names the action, has no heading. The
        // columns and headings arrays are read with the same index and must keep equal lengths.
        for (int c = 1; c < columns.Length; c++)
        {
            var head = Heading(card.Owner, "ControlsHead" + c, headings[c]);
            SceneUi.Rect(head).Place(Vector2.Zero, Vector2.Zero, new Vector2(columns[c], 60f), new Vector2(200f, 22f));
        }
        // The fresh bindings serve to find out how many rows are needed; the cells are created
        // empty and their wording is left to the page.
        var lines = ControlsPage.Lines(new DrivingKeyBindings());
        for (int r = 0; r < lines.Count; r++)
        {
            var texts = new Text[4];
            for (int c = 0; c < 4; c++)
            {
                var t = SceneUi.Label(card.Owner, $"Controls{r}_{c}", "", 14.5f, c == 0 ? TextMain : TextMuted, bold: c == 0);
                t.Alignment = TextAlignment.Left;
                // Rows are 30 apart from 90 down. Row 14 ends at 536, but a row 15 would end at
                // 566 and touch the Back button, whose top is at 562 in the last column.
                SceneUi.Rect(t).Place(Vector2.Zero, Vector2.Zero, new Vector2(columns[c], 90f + r * 30f), new Vector2(c == 0 ? 250f : 200f, 26f));
                texts[c] = t;
            }
            // Four texts per row, in column order and in the order of Lines, so the page can fill
            // them by index.
            page.rows.Add(texts);
        }
        var back = Button(card.Owner, ButtonControlsBackName, "Back", Accent, AccentDark, 16f, 10f);
        SceneUi.Rect(back).Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-36f, -40f), new Vector2(160f, 38f));
        back.Clicked += pause.OnButtonBackClicked;
        nav.items.Add(Line(back, null));
        Hint(card.Owner, "Enter or Esc back");
        return (card.Owner, nav);
    }

    /// <summary>A centred card with a title; its object is the page.</summary>
    private static Image Card(SceneObject root, string name, Vector2 size, string title)
    {
        var card = PanelAt(root, name, 18f);
        SceneUi.Rect(card).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.RaycastTarget = true;
        var heading = SceneUi.Label(card.Owner, "Title", title, 26f, TextMain, bold: true);
        SceneUi.Rect(heading).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(size.X - 40f, 36f));
        return card;
    }

    /// <summary>A pressable line with its caption on the left and its value text (returned) in the middle.</summary>
    private static (RectTransform Line, Text Value) SettingLine(SceneObject card, string name, string caption, float y, float height)
    {
        // The empty label keeps Button from adding its centred text, since the caption and the
        // value are placed separately below.
        var button = Button(card, name, "", Row, TextMain, 15f, 8f);
        var rect = SceneUi.Rect(button).Place(Vector2.Zero, Vector2.Zero, new Vector2(30f, y), new Vector2(720f, height));
        var label = SceneUi.Label(button.Owner, "Caption", caption, 15f, TextMain, bold: true);
        label.Alignment = TextAlignment.Left;
        SceneUi.Rect(label).Place(Vector2.Zero, Vector2.Zero, new Vector2(14f, 0f), new Vector2(300f, height));
        var value = SceneUi.Label(button.Owner, "Value", "", 15f, Accent, bold: true);
        SceneUi.Rect(value).Place(Vector2.Zero, Vector2.Zero, new Vector2(370f, 0f), new Vector2(205f, height));
        return (rect, value);
    }

    /// <summary>A menu line for the keyboard: the button, what Left and Right do, and a rim that shows the focus.</summary>
    private static MenuItem Line(Button button, Action<int>? adjust)
    {
        // The fill is fully transparent, so just the outline shows. The corner radius follows the
        // button's image, or is 8 when the button has none.
        var rim = SceneUi.Image(button.Owner, "Focus", Color.White.WithAlpha(0f), button.TargetImage?.CornerRadius ?? 8f);
        // Negative margins push the rim 3 beyond the button on every side, so the outline frames
        // it.
        SceneUi.Rect(rim).Stretch(-3f, -3f, -3f, -3f);
        rim.OutlineThickness = 2.5f;
        rim.OutlineColor = Focus;
        // Starts hidden; MenuItem receives the rim as its highlight and can switch it without
        // touching the button.
        rim.Owner.SetActive(false);
        return button.Owner.AddComponent<MenuItem>(m =>
        {
            m.button = button;
            m.adjust = adjust;
            m.highlight = rim.Owner;
        });
    }

    private static void Hint(SceneObject card, string text)
    {
        var hint = SceneUi.Label(card, "Hint", text, 13f, TextMuted);
        SceneUi.Rect(hint).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(700f, 20f));
    }
}
