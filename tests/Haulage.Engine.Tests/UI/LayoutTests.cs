/*
 * Checks how anchors, offsets and layout components become screen rectangles. Elements are
 * described in units of a 720-high window, and the canvas multiplies them by window height / 720.
 * The tests build a tree through UiRig, run a frame so that layout happens, then read ScreenRect
 * from the element or look it up by name with UiQueries. BuildHud supplies one shared tree for the
 * anchor, resize and headless tests, while the list and row tests build their own.
 */
using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>A HUD made the way the game makes one: stretched, corner-anchored, centred and nested elements.</summary>
    private static void BuildHud(SceneObject canvas)
    {
        // The insets run left, top, right, bottom: at 1280 × 720 the width is 1280 - 10 - 30 =
        // 1240 and the height 720 - 20 - 40 = 660.
        UiRig.Element("Inset", canvas, r => r.Stretch(10, 20, 30, 40));
        // Y grows downwards, so both anchors at Y 0 hold the bar to the top edge and OffsetMax.Y
        // is its height. The X anchors 0 and 1 make its width follow the window.
        UiRig.Element("TopBar", canvas, r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = new Vector2(1, 0); r.OffsetMin = Vector2.Zero; r.OffsetMax = new Vector2(0, 60); });
        // PinTo uses the anchor as the pivot too, so the offset moves the element's own bottom
        // right corner: 1280 - 20 - 200 = 1060 and 720 - 20 - 50 = 650.
        UiRig.Element("Corner", canvas, r => r.PinTo(Anchor.BottomRight, offset: new(-20, -20), size: new(200, 50)));
        UiRig.Element("Dialog", canvas, r => r.PinTo(Anchor.Centre, size: new(400, 100)));
        // Anchor and pivot differ here: the bottom edge sits 22 above the middle, at 360 - 22 =
        // 338, so the top is 338 - 60 = 278.
        UiRig.Element("Heading", canvas, r => r.Place(anchor: Anchor.Centre, pivot: Anchor.BottomCentre, offset: new(0, -22), size: new(800, 60)));
        var frame = UiRig.Element("Frame", canvas, r => r.PinTo(Anchor.TopLeft, offset: new(100, 50), size: new(400, 300)));
        // Stretches inside Frame and not the canvas: 100 + 10 = 110 across, 50 + 10 = 60 down, and
        // 400 - 20 by 300 - 20 in size.
        UiRig.Element("FrameContent", frame, r => r.Stretch(10, 10, 10, 10));
    }

    [Theory]
    [InlineData(1280, 720, "Inset", 10, 20, 1240, 660)]
    [InlineData(1920, 1080, "Inset", 15, 30, 1860, 990)]
    [InlineData(1280, 720, "TopBar", 0, 0, 1280, 60)]
    [InlineData(1920, 1080, "TopBar", 0, 0, 1920, 90)]
    [InlineData(1280, 720, "Corner", 1060, 650, 200, 50)]
    [InlineData(1920, 1080, "Corner", 1590, 975, 300, 75)]
    [InlineData(2560, 1080, "Corner", 2230, 975, 300, 75)]
    [InlineData(1280, 720, "Dialog", 440, 310, 400, 100)]
    [InlineData(1920, 1080, "Dialog", 660, 465, 600, 150)]
    [InlineData(1280, 720, "Heading", 240, 278, 800, 60)]
    [InlineData(1920, 1080, "Heading", 360, 417, 1200, 90)]
    [InlineData(1280, 720, "FrameContent", 110, 60, 380, 280)]
    [InlineData(1920, 1080, "FrameContent", 165, 90, 570, 420)]
    public void Anchors_and_offsets_give_screen_rects_scaled_by_window_height(int width, int height, string element, float x, float y, float w, float h)
    {
        // Width has no part in the scale: 2560 × 1080 still gives 1.5, so Corner keeps its 300 ×
        // 75 size and only moves right, to 2560 - 30 - 300 = 2230.
        var rig = new UiRig(width, height);
        BuildHud(rig.Canvas());
        rig.Frame();
        Assert.Equal(new ScreenRect(x, y, w, h), UiQueries.FindRect(element));
    }

    [Fact]
    public void Layout_follows_a_window_resize_in_the_next_frame()
    {
        var rig = new UiRig(1280, 720);
        var canvas = rig.Canvas();
        BuildHud(canvas);
        rig.Frame();
        // Fetched before the resize, so the later check shows that the same component gets a new
        // rectangle.
        var corner = SceneObject.Find("Corner")!.GetComponent<RectTransform>()!;
        Assert.Equal(new ScreenRect(1060, 650, 200, 50), corner.ScreenRect);

        rig.Resize(1600, 900);

        Assert.Equal(1.25f, canvas.GetComponent<Canvas>()!.ScaleFactor);
        // At 900 / 720 = 1.25 the margin of 20 becomes 25 and the size 200 × 50 becomes 250 ×
        // 62.5.
        Assert.Equal(new ScreenRect(1600 - 25 - 250, 900 - 25 - 62.5f, 250, 62.5f), corner.ScreenRect);
    }

    [Fact]
    public void Headless_engine_without_a_render_backend_still_lays_out()
    {
        var rig = new UiRig(1920, 1080, headless: true);
        BuildHud(rig.Canvas());
        rig.Frame();
        // The same numbers as the 1920 × 1080 Corner case above, so layout does not depend on
        // having a painter.
        Assert.Equal(new ScreenRect(1590, 975, 300, 75), SceneObject.Find("Corner")!.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Theory]
    [InlineData(720, 1f)]
    [InlineData(1080, 1.5f)]
    public void Vertical_layout_stacks_active_children_with_padding_and_spacing(int height, float scale)
    {
        // Multiplying first keeps the integer division exact: 720 × 16 / 9 = 1280, whereas 16 / 9
        // on its own would be 1.
        var rig = new UiRig(height * 16 / 9, height);
        // The height of 10 is only a start value, which FitHeightToContent replaces.
        var list = UiRig.Element("List", rig.Canvas(), r => r.PinTo(Anchor.TopLeft, offset: new(100, 100), size: new(300, 10)));
        list.AddComponent<VerticalLayout>(l => { l.Padding = new Insets(10, 20, 10, 5); l.Spacing = 8; l.FitHeightToContent = true; });
        // The layout overrides this offset and the width of 50; only the height of 40 counts.
        var a = UiRig.Element("A", list, r => r.PinTo(Anchor.TopLeft, offset: new(70, 900), size: new(50, 40)));
        var b = UiRig.Element("B", list, r => r.PinTo(Anchor.TopLeft, size: new(50, 60)));
        UiRig.Element("Hidden", list, r => r.PinTo(Anchor.TopLeft, size: new(50, 50))).SetActive(false);
        var c = UiRig.Element("C", list, r => r.PinTo(Anchor.TopLeft, size: new(50, 30)));

        rig.Frame();

        ScreenRect Expected(float x, float y, float w, float h) => new(x * scale, y * scale, w * scale, h * scale);
        // Children are stretched across the width inside the padding; the hidden one takes no room.
        Assert.Equal(Expected(110, 120, 280, 40), a.GetComponent<RectTransform>()!.ScreenRect);
        // Each child starts below the one before it plus the spacing: 120 + 40 + 8 = 168, then 168
        // + 60 + 8 = 236.
        Assert.Equal(Expected(110, 168, 280, 60), b.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(Expected(110, 236, 280, 30), c.GetComponent<RectTransform>()!.ScreenRect);
        // Top padding, three heights, two gaps and bottom padding add up to 171. The hidden child
        // would have added a gap as well as its height.
        Assert.Equal(Expected(100, 100, 300, 20 + 40 + 8 + 60 + 8 + 30 + 5), list.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void Fitted_height_follows_children_shown_later_and_nested_fitted_lists()
    {
        var rig = new UiRig();
        var outer = UiRig.Element("Outer", rig.Canvas(), r => r.PinTo(Anchor.TopLeft, size: new(200, 0)));
        outer.AddComponent<VerticalLayout>(l => l.FitHeightToContent = true);
        var inner = UiRig.Element("Inner", outer, r => r.PinTo(Anchor.TopLeft, size: new(200, 0)));
        inner.AddComponent<VerticalLayout>(l => { l.FitHeightToContent = true; l.Spacing = 10; });
        UiRig.Element("Row1", inner, r => r.PinTo(Anchor.TopLeft, size: new(10, 30)));
        var row2 = UiRig.Element("Row2", inner, r => r.PinTo(Anchor.TopLeft, size: new(10, 30)));
        row2.SetActive(false);
        var footer = UiRig.Element("Footer", outer, r => r.PinTo(Anchor.TopLeft, size: new(10, 20)));

        rig.Frame();
        // With Row2 hidden the inner list is 30 high, with no spacing after its only visible row.
        Assert.Equal(30, UiQueries.FindRect("Footer")!.Value.Y);

        // The inner list grows to 30 + 10 + 30 = 70. Its height must be settled before the outer
        // list places Footer, or Footer would lag a frame behind.
        row2.SetActive(true);
        rig.Frame();
        // The outer list counts the inner one's new content in the same frame.
        Assert.Equal(70, footer.GetComponent<RectTransform>()!.ScreenRect.Y);
        // The inner 70 plus Footer's 20.
        Assert.Equal(90, outer.GetComponent<RectTransform>()!.ScreenRect.Height);
    }

    [Fact]
    public void Horizontal_layout_centres_a_row_that_does_not_fill_it()
    {
        var rig = new UiRig();
        var row = UiRig.Element("Row", rig.Canvas(), r => r.PinTo(Anchor.TopLeft, offset: new(0, 600), size: new(1000, 80)));
        row.AddComponent<HorizontalLayout>(l => { l.Spacing = 20; l.Padding = Insets.All(10); l.ChildAlignment = LayoutAlignment.Center; });
        // The widths are kept, but the heights of 40 give way to the row's inner height, 80 - 10 -
        // 10 = 60.
        var yes = UiRig.Element("Yes", row, r => r.PinTo(Anchor.TopLeft, size: new(200, 40)));
        var no = UiRig.Element("No", row, r => r.PinTo(Anchor.TopLeft, size: new(100, 40)));

        rig.Frame();

        // Content is 10 + 200 + 20 + 100 + 10 = 340 wide, leaving 660 to split on both sides.
        Assert.Equal(new ScreenRect(340, 610, 200, 60), yes.GetComponent<RectTransform>()!.ScreenRect);
        // Half of the spare 660 is 330, so Yes starts at 330 + 10 = 340 and No at 340 + 200 + 20 =
        // 560.
        Assert.Equal(new ScreenRect(560, 610, 100, 60), no.GetComponent<RectTransform>()!.ScreenRect);
    }
}
