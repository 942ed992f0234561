/*
 * Checks which UI element receives a mouse or touch press, and what its button reports from press
 * to release. Each test feeds simulated input through a UiRig, lets frames process it, and reads
 * the result from a log shared by the buttons, with lines such as "A:pressed". Comparing the whole
 * log also proves that no other button answered and that the events came in order. Input queued
 * through rig.Input takes effect in the next frame, so the placing of Frame calls is part of each
 * scenario.
 */
using System.Numerics;
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Covers x 100 to 300 and y 100 to 180, so InSpot lies inside it and Elsewhere well outside.
    /// Tests that stack elements give them all this rectangle, leaving draw order to decide.
    /// </summary>
    private static readonly ScreenRect Spot = new(100, 100, 200, 80);
    private static readonly Vector2 InSpot = new(150, 130);
    private static readonly Vector2 Elsewhere = new(900, 600);

    [Theory]
    [InlineData(5, 1, "A")]
    [InlineData(1, 5, "B")]
    [InlineData(2, 2, "B")] // equal sort orders: the canvas made later lies on top
    public void Press_goes_to_the_canvas_with_the_highest_sort_order(int sortA, int sortB, string winner)
    {
        var rig = new UiRig();
        var log = new List<string>();
        // CanvasA has to be made before CanvasB, because the case with equal sort orders is
        // decided by creation order.
        UiRig.Button("A", rig.Canvas("CanvasA", sortA), Spot, log);
        UiRig.Button("B", rig.Canvas("CanvasB", sortB), Spot, log);

        rig.Click(InSpot);

        Assert.Equal([$"{winner}:pressed", $"{winner}:released", $"{winner}:clicked"], log);
    }

    [Theory]
    [InlineData("child")]
    [InlineData("later sibling")]
    public void Within_a_canvas_the_last_drawn_element_gets_the_press(string layout)
    {
        var rig = new UiRig();
        var log = new List<string>();
        var canvas = rig.Canvas();
        var first = UiRig.Button("First", canvas, Spot, log);
        // A child is drawn after its parent; a later sibling after the earlier one and its children.
        UiRig.Button("Second", layout == "child" ? first.Owner : canvas, layout == "child" ? new ScreenRect(0, 0, 200, 80) : Spot, log);

        // Second covers First exactly in both layouts: a child's rectangle counts from its
        // parent's corner, so (0, 0, 200, 80) lands on Spot again.
        rig.Click(InSpot);

        Assert.Equal(["Second:pressed", "Second:released", "Second:clicked"], log);
    }

    [Fact]
    public void A_click_pressed_and_released_between_two_frames_still_presses_and_clicks_its_button()
    {
        var rig = new UiRig();
        var log = new List<string>();
        UiRig.Button("Quick", rig.Canvas(), Spot, log);
        // The pointer gets a frame of its own to arrive, so the next frame carries nothing but the
        // tap.
        rig.Input.MovePointer(InSpot);
        rig.Frame();

        // The button is already up again when the frame runs, so code that only looked at the held
        // state would miss the click.
        rig.Input.TapButton();
        rig.Frame();

        Assert.Equal(["Quick:pressed", "Quick:released", "Quick:clicked"], log);
        // Down and up are both reported in this one frame while held is false. The doubled name is
        // needed because inside this namespace a bare Input means the namespace
        // Haulage.Engine.Input.
        Assert.True(Input.Input.ButtonWentDown() && Input.Input.ButtonWentUp() && !Input.Input.IsButtonHeld());
        rig.Frame();
        Assert.False(Input.Input.ButtonWentDown(), "the tap belongs to one frame only");
        // A further frame without input must not repeat any of the three events.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_went_down_and_up_in_the_next_one_only()
    {
        var rig = new UiRig();
        // As with the mouse tap, both edges fall before the frame, so the key counts as gone down
        // and up without ever being seen as held.
        rig.Input.TapKey(Key.R);
        rig.Frame();
        Assert.True(Input.Input.WentDown(Key.R) && Input.Input.WentUp(Key.R) && !Input.Input.IsKeyHeld(Key.R));
        Assert.Contains(Key.R, Input.Input.KeysWentDown());
        rig.Frame();
        Assert.False(Input.Input.WentDown(Key.R));
    }

    [Fact]
    public void Elements_that_do_not_catch_presses_let_them_through()
    {
        var rig = new UiRig();
        var log = new List<string>();
        var canvas = rig.Canvas();
        // The siblings added below are drawn over this button, so each would take the press if it
        // counted as a target.
        UiRig.Button("Under", canvas, Spot, log);
        UiRig.Panel("Glass", canvas, Spot).GetComponent<Image>()!.RaycastTarget = false;
        UiRig.Panel("Hidden", canvas, Spot).SetActive(false);
        UiRig.Panel("Switched off", canvas, Spot).GetComponent<Image>()!.Enabled = false;
        var label = UiRig.Element("Label", canvas, r => r.PinTo(Anchor.TopLeft, offset: new(Spot.X, Spot.Y), size: new(Spot.Width, Spot.Height)));
        // A Text on its own does not catch presses, so a label can lie over a button.
        label.AddComponent<Text>(t => t.Value = "Go");

        rig.Click(InSpot);

        Assert.Equal(["Under:pressed", "Under:released", "Under:clicked"], log);
    }

    [Fact]
    public void An_image_without_a_button_blocks_presses_behind_it()
    {
        var rig = new UiRig();
        var log = new List<string>();
        UiRig.Button("Behind", rig.Canvas(), Spot, log);
        var dialog = rig.Canvas("Dialog", sortOrder: 10);
        // The Image sits on the canvas object itself, which is why it fills the window and why
        // UiHit returns the dialog object below.
        dialog.AddComponent<Image>(i => i.Color = new Mathematics.Color(0, 0, 0, 0.5f)); // a backdrop over the whole window
        UiRig.Button("Ok", dialog, new ScreenRect(500, 300, 100, 40), log);
        rig.Frame();

        // Lands on the backdrop, which has no button: Behind stays silent and nothing is logged.
        // The second click, inside Ok, supplies all three entries.
        rig.Click(InSpot);
        rig.Click(new Vector2(550, 320));

        Assert.Equal(["Ok:pressed", "Ok:released", "Ok:clicked"], log);
        Assert.True(PointerRouter.IsPointerOverUi(InSpot));
        Assert.Same(dialog, PointerRouter.UiHit(InSpot));
    }

    [Fact]
    public void Points_over_no_raycast_target_are_not_over_ui()
    {
        var rig = new UiRig();
        UiRig.Panel("Panel", rig.Canvas(), Spot);
        rig.Frame();
        // The canvas spans the whole window, but without an Image it does not count as UI under
        // the pointer.
        Assert.False(PointerRouter.IsPointerOverUi(Elsewhere));
        Assert.Null(PointerRouter.UiHit(Elsewhere));
        Assert.Equal("Panel", PointerRouter.UiHit(InSpot)?.Name);
    }

    /// <summary>
    /// The release always goes to A, the button that was pressed, wherever the pointer ends up.
    /// Only the click depends on the place, and B logs nothing even when the pointer goes up over
    /// it.
    /// </summary>
    [Theory]
    [InlineData("released over it", true, "A:pressed A:released A:clicked")]
    [InlineData("dragged to another button", false, "A:pressed A:released")]
    [InlineData("dragged off all UI", false, "A:pressed A:released")]
    [InlineData("dragged away and back", true, "A:pressed A:released A:clicked")]
    public void A_press_clicks_only_when_released_over_the_same_button(string gesture, bool clicks, string expected)
    {
        var rig = new UiRig();
        var log = new List<string>();
        var canvas = rig.Canvas();
        var a = UiRig.Button("A", canvas, Spot, log);
        UiRig.Button("B", canvas, new ScreenRect(400, 100, 200, 80), log);

        rig.MouseDown(InSpot);
        Assert.True(a.IsPressed);
        // The last arm serves both "released over it" and "dragged away and back", which end at
        // the same point.
        var releaseAt = gesture switch
        {
            "dragged to another button" => new Vector2(450, 130),
            "dragged off all UI" => Elsewhere,
            _ => InSpot,
        };
        // The frame with the pointer outside makes the excursion visible to the router. Without it
        // this case would be the same as a plain release over the button.
        if (gesture == "dragged away and back")
        {
            rig.Input.MovePointer(Elsewhere);
            rig.Frame();
        }
        rig.MouseUp(releaseAt);

        Assert.Equal(expected, string.Join(' ', log));
        Assert.Equal(clicks, log.Contains("A:clicked"));
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void A_label_or_background_inside_a_button_passes_the_press_to_the_button()
    {
        var rig = new UiRig();
        var log = new List<string>();
        var button = UiRig.Button("Play", rig.Canvas(), Spot, log);
        UiRig.Panel("Icon", button.Owner, new ScreenRect(10, 10, 40, 40)); // catches presses itself, has no button
        // The press hits Icon and the release hits Play, two different objects. It still clicks
        // because both lead up to the same button.
        rig.MouseDown(new Vector2(120, 120)); // on the icon
        rig.MouseUp(new Vector2(250, 150));   // on the button's own background

        Assert.Equal(["Play:pressed", "Play:released", "Play:clicked"], log);
    }

    [Fact]
    public void A_non_interactable_button_blocks_but_answers_nothing()
    {
        var rig = new UiRig();
        var log = new List<string>();
        var canvas = rig.Canvas();
        UiRig.Button("Behind", canvas, Spot, log);
        // Added last, so it lies over Behind. It still catches the press while refusing to act on
        // it, which keeps Behind from being clicked through it.
        UiRig.Button("Locked", canvas, Spot, log).Interactable = false;

        rig.Click(InSpot);

        Assert.Empty(log);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("made non-interactable")]
    public void A_held_button_that_goes_away_is_released_without_a_click(string change)
    {
        var rig = new UiRig();
        var log = new List<string>();
        var pedal = UiRig.Button("Pedal", rig.Canvas(), Spot, log);
        rig.MouseDown(InSpot);

        // The change happens while the mouse is still down, and the frame after it runs before the
        // button goes up. The later MouseUp is at the same spot, so position cannot explain the
        // missing click.
        if (change == "deactivated") pedal.Owner.SetActive(false);
        else pedal.Interactable = false;
        rig.Frame();
        rig.MouseUp(InSpot);

        Assert.Equal(["Pedal:pressed", "Pedal:released"], log);
        Assert.False(pedal.IsPressed);
    }

    [Fact]
    public void Touches_are_routed_per_finger_and_a_cancelled_touch_does_not_click()
    {
        var rig = new UiRig();
        var log = new List<string>();
        var canvas = rig.Canvas();
        var gas = UiRig.Button("Gas", canvas, new ScreenRect(1100, 500, 150, 200), log);
        var brake = UiRig.Button("Brake", canvas, new ScreenRect(900, 500, 150, 200), log);

        // Both fingers begin before the same frame, and their ids 0 and 1 tie each one to its own
        // button.
        rig.Input.Touch(0, new Vector2(1150, 600), TouchPhase.Began);
        rig.Input.Touch(1, new Vector2(950, 600), TouchPhase.Began);
        rig.Frame();
        Assert.True(gas.IsPressed && brake.IsPressed);

        rig.Input.Touch(1, new Vector2(960, 610), TouchPhase.Moved);
        rig.Frame();
        // HoldPosition follows the finger that holds this button, in window pixels.
        Assert.Equal(new Vector2(960, 610), brake.HoldPosition);

        rig.Input.Touch(0, new Vector2(1150, 600), TouchPhase.Ended);
        // The point is still inside Brake, so it is the Canceled phase that prevents the click.
        rig.Input.Touch(1, new Vector2(950, 600), TouchPhase.Canceled);
        rig.Frame();

        // Within the last frame finger 0 is finished completely, release and click, before finger
        // 1 is released.
        Assert.Equal(["Gas:pressed", "Brake:pressed", "Gas:released", "Gas:clicked", "Brake:released"], log);
        Assert.False(gas.IsPressed || brake.IsPressed);
    }

    [Fact]
    public void A_finger_that_vanishes_without_an_end_releases_its_button()
    {
        var rig = new UiRig();
        var log = new List<string>();
        UiRig.Button("Gas", rig.Canvas(), Spot, log);
        rig.Input.Touch(3, InSpot, TouchPhase.Began);
        rig.Frame();

        // The finger is gone with no Ended phase, which must count like a cancel: released, so
        // that the button does not stay held, but not clicked.
        rig.Input.LiftTouch(3);
        rig.Frame();

        Assert.Equal(["Gas:pressed", "Gas:released"], log);
    }

    [Fact]
    public void Button_state_tints_its_image()
    {
        var rig = new UiRig();
        var button = UiRig.Button("B", rig.Canvas(), Spot, new List<string>());
        // State colours multiply the image's own colour: 0.5 × red 1 gives 0.5, and green and blue
        // stay 0.
        button.HoveredColor = new Mathematics.Color(0.5f, 0.5f, 0.5f);
        var image = button.GetComponent<Image>()!;
        image.Color = new Mathematics.Color(1, 0, 0);

        rig.Input.MovePointer(Elsewhere);
        rig.Frame();
        // The normal state leaves the red unchanged. Single() also relies on the painter holding
        // the fills of the latest frame only.
        Assert.Equal((SelectionState.Normal, new Mathematics.Color(1, 0, 0)), (button.State, rig.Painter.Fills.Single().Color));

        rig.Input.MovePointer(InSpot);
        rig.Frame();
        Assert.Equal((SelectionState.Hovered, new Mathematics.Color(0.5f, 0, 0)), (button.State, rig.Painter.Fills.Single().Color));

        rig.MouseDown(InSpot);
        // The expected value is built from image.Color, so the tint must be applied while drawing
        // and not written back, or it would build up from state to state.
        Assert.Equal((SelectionState.Pressed, button.PressedColor * image.Color), (button.State, rig.Painter.Fills.Single().Color));

        rig.MouseUp(InSpot);
        // The pointer is still over the button, so the disabled state has to win over the hovered
        // one.
        button.Interactable = false;
        rig.Frame();
        Assert.Equal((SelectionState.Disabled, button.DisabledColor * image.Color), (button.State, rig.Painter.Fills.Single().Color));
    }

    [Fact]
    public void An_exception_in_a_click_handler_is_logged_and_the_frame_goes_on_when_asked()
    {
        var rig = new UiRig();
        rig.Engine.Exceptions = ExceptionPolicy.LogAndContinue;
        var log = new List<string>();
        var button = UiRig.Button("Broken", rig.Canvas(), Spot, log);
        // Added after the handler that writes the log, so "Broken:clicked" is recorded before this
        // one throws.
        button.Clicked += () => throw new InvalidOperationException("boom");
        using var errors = new Core.ErrorLines();

        rig.Click(InSpot);
        rig.Frame();

        Assert.Contains("Broken:clicked", log);
        // The logged line must carry the object's name as well as the message, so a failing
        // handler can be found in the scene.
        Assert.Contains(errors.Lines, l => l.Contains("boom") && l.Contains("'Broken'"));
    }
}
