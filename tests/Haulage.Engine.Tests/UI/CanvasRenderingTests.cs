/*
 * Checks what the engine's UI paints in a frame and in which order, including how a clip cuts both
 * painting and presses. A UiRig supplies the engine, canvases and a recording painter; each test
 * builds elements, runs a frame and compares the recorded draws. Expected rectangles are in window
 * pixels, so a 1080-high window turns layout units into 1.5 times as many pixels.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Engine.Tests.UI;

public class CanvasRenderingTests
{
    /// <summary>
    /// Gives each panel its own red level, so a recorded fill can be traced back to the panel that
    /// made it.
    /// </summary>
    private static Color Shade(int i) => new(i / 10f, 0, 0);

    [Fact]
    public void Elements_draw_by_canvas_sort_order_then_parent_before_children_and_siblings_in_order()
    {
        var rig = new UiRig();
        var top = rig.Canvas("Top", sortOrder: 3);
        var bottom = rig.Canvas("Bottom", sortOrder: -1);
        var parent = UiRig.Panel("Parent", bottom, new ScreenRect(0, 0, 100, 100), Shade(1));
        UiRig.Panel("Child", parent, new ScreenRect(0, 0, 10, 10), Shade(2));
        UiRig.Panel("Sibling", bottom, new ScreenRect(0, 0, 100, 100), Shade(3));
        UiRig.Panel("OnTop", top, new ScreenRect(0, 0, 100, 100), Shade(4));
        UiRig.Panel("Hidden", bottom, new ScreenRect(0, 0, 100, 100), Shade(5)).SetActive(false);
        UiRig.Panel("Off", bottom, new ScreenRect(0, 0, 100, 100), Shade(6)).GetComponent<Image>()!.Enabled = false;
        // The highest sort order would put this canvas last in the list, so a missing Shade(7)
        // shows that disabling the canvas drops its children too.
        var offCanvas = rig.Canvas("OffCanvas", sortOrder: 9);
        UiRig.Panel("UnderOffCanvas", offCanvas, new ScreenRect(0, 0, 100, 100), Shade(7));
        offCanvas.GetComponent<Canvas>()!.Enabled = false;

        rig.Frame();

        // Top was made first but has order 3, so its Shade(4) comes after the whole of Bottom,
        // which has order -1.
        Assert.Equal([Shade(1), Shade(2), Shade(3), Shade(4)], rig.Painter.Fills.Select(f => f.Color));
    }

    [Fact]
    public void Image_draws_rounded_outlined_and_textured_with_sizes_in_scaled_units()
    {
        var rig = new UiRig(1920, 1080);
        var canvas = rig.Canvas();
        var pill = UiRig.Panel("Pill", canvas, new ScreenRect(0, 0, 100, 40), Shade(1));
        // Unclamped, the radius would be 50 × 1.5 = 75 pixels; half of the 60 pixel height limits
        // it to 30.
        pill.GetComponent<Image>()!.CornerRadius = 50; // more than half the height: clamped to a pill
        var card = UiRig.Panel("Card", canvas, new ScreenRect(0, 100, 100, 100), Shade(2));
        // A second Image on the same object, drawn after the first: radius 8 × 1.5 = 12, thickness
        // 2 × 1.5 = 3.
        card.AddComponent<Image>(i => { i.Color = Color.Clear; i.OutlineThickness = 2; i.CornerRadius = 8; });
        var texture = new Texture(2, 2);
        UiRig.Panel("Picture", canvas, new ScreenRect(0, 300, 64, 64), Shade(3)).GetComponent<Image>()!.Texture = texture;

        rig.Frame();

        var d = rig.Painter.Draws;
        Assert.Equal(new UiDraw(UiDrawKind.Fill, new ScreenRect(0, 0, 150, 60), Shade(1), CornerRadius: 30), d[0]);
        Assert.Equal(new UiDraw(UiDrawKind.Fill, new ScreenRect(0, 150, 150, 150), Shade(2)), d[1]);
        // A clear fill is skipped but its outline is drawn.
        Assert.Equal(new UiDraw(UiDrawKind.Stroke, new ScreenRect(0, 150, 150, 150), Color.Black, CornerRadius: 12, Thickness: 3), d[2]);
        Assert.Equal(new UiDraw(UiDrawKind.Texture, new ScreenRect(0, 450, 96, 96), Shade(3), Texture: texture), d[3]);
        Assert.Equal(4, d.Count);
    }

    [Fact]
    public void A_clipping_element_cuts_its_children_for_drawing_and_for_presses()
    {
        var rig = new UiRig();
        var viewport = UiRig.Element("Viewport", rig.Canvas(), r => r.PinTo(Anchor.TopLeft, size: new(200, 100)));
        viewport.AddComponent<RectClip>();
        var log = new List<string>();
        UiRig.Button("Row", viewport, new ScreenRect(0, 50, 200, 100), log); // half of it is scrolled out of view

        rig.Frame();
        // Viewport has no Image, so the one fill between push and pop is Row's.
        Assert.Equal([UiDrawKind.PushClip, UiDrawKind.Fill, UiDrawKind.PopClip], rig.Painter.Draws.Select(d => d.Kind));
        Assert.Equal(new ScreenRect(0, 0, 200, 100), rig.Painter.Draws[0].Rect);

        // Row spans y 50 to 150 but the viewport ends at 100, so 120 misses and 80 hits.
        rig.Click(new Vector2(100, 120)); // on the row, but outside the viewport
        Assert.Empty(log);
        rig.Click(new Vector2(100, 80));
        Assert.Contains("Row:clicked", log);
    }
}
