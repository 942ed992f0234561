/*
 * Holds the colours and the small builders that the garage screen and the level's cards, notices
 * and pause menu are put together from. PanelAt, Heading and Button hang a new object under the
 * given parent and return its component without placing it, so the caller sets the rectangle
 * afterwards. EdgeShade is the exception: it anchors its own band and returns nothing. No state is
 * kept beyond the constant colours.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Game.Content.Scenes;

/// <summary>The garage screen's colours and the pieces it is made of: panels, headings, buttons.</summary>
internal static class GarageUiStyle
{
    /// <summary>
    /// The last two hex digits are alpha: D9 is 217 of 255, so about 85 percent of the panel covers
    /// the scene, and 1A in PanelEdge is about 10 percent.
    /// </summary>
    public static readonly Color Panel = Color.FromHex("#12161CD9");
    public static readonly Color PanelEdge = Color.FromHex("#FFFFFF1A");
    public static readonly Color Row = Color.FromHex("#232A34");
    public static readonly Color Accent = Color.FromHex("#F2A541");
    public static readonly Color AccentDark = Color.FromHex("#2A1C08");
    public static readonly Color TextMain = Color.FromHex("#F4F1EA");
    public static readonly Color TextMuted = Color.FromHex("#A3ACB8");
    public static readonly Color Money = Color.FromHex("#9BD47E");
    public static readonly Color Done = Color.FromHex("#3FA95A");
    public static readonly Color ButtonDark = Color.FromHex("#2A313B");
    public static readonly Color Shade = Color.FromHex("#0B0D11");

    public static Image PanelAt(SceneObject parent, string name, float cornerRadius = 14f)
    {
        var panel = SceneUi.Image(parent, name, Panel, cornerRadius);
        panel.OutlineThickness = 1.5f;
        panel.OutlineColor = PanelEdge;
        return panel;
    }

    public static Text Heading(SceneObject parent, string name, string value)
    {
        var text = SceneUi.Label(parent, name, value, 17, Accent, bold: true);
        text.Alignment = TextAlignment.Left;
        return text;
    }

    /// <summary>A pressable rounded rectangle with a centred label (the child "Label"), or none for an empty one.</summary>
    public static Button Button(SceneObject parent, string name, string label, Color fill, Color labelColor, float fontSize, float cornerRadius)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = cornerRadius;
        var button = obj.AddComponent<Button>();
        button.HoveredColor = new Color(1.12f, 1.12f, 1.12f);
        // An empty label returns before any "Label" child exists, which leaves the rectangle free
        // for a caller's own texts, as the pause menu's setting lines need.
        if (label.Length == 0) return button;
        var text = SceneUi.Label(obj, "Label", label, fontSize, labelColor, bold: true);
        SceneUi.Rect(text).Stretch();
        return button;
    }

    /// <summary>A darkening band along the top or bottom edge, so text over the 3D picture stays readable.</summary>
    public static void EdgeShade(SceneObject canvas, string name, bool top, float height, float strength)
    {
        var band = SceneUi.Group(canvas, name);
        // Vertical anchors run from 0 at the top edge to 1 at the bottom, with offsets growing
        // downwards. A top band covers 0 to height, a bottom band -height to 0.
        band.AnchorMin = new Vector2(0f, top ? 0f : 1f);
        band.AnchorMax = new Vector2(1f, top ? 0f : 1f);
        band.OffsetMin = new Vector2(0f, top ? 0f : -height);
        band.OffsetMax = new Vector2(0f, top ? height : 0f);
        // Strips that meet edge to edge: overlapping translucent strips would show as dark lines.
        const int strips = 32;
        for (int i = 0; i < strips; i++)
        {
            float from = i / (float)strips, to = (i + 1) / (float)strips;
            // Darkness is taken at the middle of the strip and is greatest at the screen edge. At
            // the top, strip 0 gets 1 - 1/64 = 0.984 and strip 31 gets 0.016; squaring it below
            // makes the inner end fade out softly.
            float darkness = top ? 1f - (from + to) / 2f : (from + to) / 2f;
            var strip = SceneUi.Image(band.Owner, $"{name}Strip{i}", Shade.WithAlpha(strength * darkness * darkness));
            var rect = SceneUi.Rect(strip);
            rect.AnchorMin = new Vector2(0f, from);
            rect.AnchorMax = new Vector2(1f, to);
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
    }
}
