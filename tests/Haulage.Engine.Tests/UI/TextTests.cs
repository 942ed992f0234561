using System.Numerics;
using Haulage.Engine.UI;

namespace Haulage.Engine.Tests.UI;

public class TextTests
{
    // Ten pixels per character keeps the expected breaks easy to check by eye.
    private static float TenPerChar(string s) => s.Length * 10f;

    [Theory]
    [InlineData("Deliver the cargo", 1000, "Deliver the cargo")]
    [InlineData("Deliver the cargo", 110, "Deliver the|cargo")]
    [InlineData("Deliver the cargo", 60, "Deliver|the|cargo")]
    [InlineData("Fuel\nLow", 1000, "Fuel|Low")]
    [InlineData("Line one\n\nLine three", 1000, "Line one||Line three")]
    [InlineData("Extraordinarily long", 50, "Extraordinarily|long")] // a word wider than the box keeps its line whole
    [InlineData("a  b", 30, "a b")] // the breaking pass squeezes repeated spaces
    [InlineData("", 100, "")]
    public void Lines_break_at_newlines_and_wrap_at_word_boundaries(string text, float width, string expected)
    {
        Assert.Equal(expected.Split('|'), TextLayout.BreakLines(text, width, TenPerChar));
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 100, 50)]
    [InlineData(TextAlignment.Center, 100 + (400 - 110) / 2, 50 + (200 - 2 * 24) / 2)]
    [InlineData(TextAlignment.BottomRight, 100 + 400 - 110, 50 + 200 - 2 * 24)]
    public void Text_is_placed_inside_its_rect_by_alignment(TextAlignment alignment, float firstX, float firstY)
    {
        // The recording painter measures 0.55 × size per character and 1.2 × size per line: 11 px a character and 24 px a line at size 20.
        var rig = new UiRig();
        var label = UiRig.Element("Label", rig.Canvas(), r => r.PinTo(Anchor.TopLeft, offset: new(100, 50), size: new(400, 200)));
        label.AddComponent<Text>(t => { t.Value = "Load cargo\nok"; t.FontSize = 20; t.Alignment = alignment; });

        rig.Frame();

        var lines = rig.Painter.Texts.ToList();
        Assert.Equal(["Load cargo", "ok"], lines.Select(l => l.Text));
        Assert.Equal(new Vector2(firstX, firstY), lines[0].TopLeft);
        Assert.Equal(firstY + 24, lines[1].TopLeft.Y);
        Assert.All(lines, l => Assert.Equal((Text.DefaultFont, 20f), (l.Font, l.FontSize)));
    }

    [Fact]
    public void Font_size_scales_with_the_window_and_wrapping_uses_the_scaled_width()
    {
        var rig = new UiRig(1920, 1080);
        var label = UiRig.Element("Label", rig.Canvas(), r => r.PinTo(Anchor.TopLeft, size: new(120, 100)));
        label.AddComponent<Text>(t => { t.Value = "Press to start"; t.FontSize = 20; t.Alignment = TextAlignment.TopLeft; });

        rig.Frame();

        // At 1.5 px per unit the box is 180 px wide and the font 30 px: 16.5 px a character, 36 px a line.
        Assert.Equal(["Press to", "start"], rig.Painter.Texts.Select(l => l.Text));
        Assert.Equal([0f, 36f], rig.Painter.Texts.Select(l => l.TopLeft.Y));
        Assert.All(rig.Painter.Texts, l => Assert.Equal(30f, l.FontSize));
    }

    [Fact]
    public void A_label_laid_out_once_follows_every_later_change_of_its_text_box_and_size()
    {
        var rig = new UiRig();
        var label = UiRig.Element("Label", rig.Canvas(), r => r.PinTo(Anchor.TopLeft, offset: new(100, 50), size: new(400, 200)));
        var text = label.AddComponent<Text>(t => { t.Value = "12 km"; t.FontSize = 20; t.Alignment = TextAlignment.TopLeft; });
        rig.Frame();
        rig.Frame();
        Assert.Equal(["12 km"], rig.Painter.Texts.Select(l => l.Text));

        // A new string of the same length, made at run time as a distance readout's would be.
        text.Value = string.Concat("13", " km");
        rig.Frame();
        Assert.Equal(["13 km"], rig.Painter.Texts.Select(l => l.Text));

        label.GetComponent<RectTransform>()!.PinTo(Anchor.TopLeft, offset: new(300, 60), size: new(40, 200));
        rig.Frame();
        Assert.Equal(["13", "km"], rig.Painter.Texts.Select(l => l.Text));
        Assert.Equal(new Vector2(300, 60), rig.Painter.Texts.First().TopLeft);

        text.FontSize = 10;
        text.Wrap = false;
        rig.Frame();
        Assert.Equal(["13 km"], rig.Painter.Texts.Select(l => l.Text));
        Assert.Equal(10f, rig.Painter.Texts.Single().FontSize);
    }
}
