using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Content.Scenes;

namespace Haulage.Game.Content.ObjectTemplates;

/// <summary>The look shared by the game's pop-up screens: colours, soft shadows and chunky pill buttons.</summary>
internal static class TemplateUi
{
    public static readonly Color Ink = Color.FromHex("#2B2F36");
    public static readonly Color InkSoft = Color.FromHex("#565D69");
    public static readonly Color Paper = Color.FromHex("#FBF8F3");
    public static readonly Color Amber = Color.FromHex("#F0962E");
    public static readonly Color AmberEdge = Color.FromHex("#B8661A");
    public static readonly Color Stone = Color.FromHex("#E4DED3");
    public static readonly Color StoneEdge = Color.FromHex("#BDB4A6");
    public static readonly Color Night = Color.FromHex("#0B0F14");
    public static readonly Color Slate = Color.FromHex("#2E3845");
    public static readonly Color SlateEdge = Color.FromHex("#171D25");
    public static readonly Color Mist = Color.FromHex("#C9D1DC");

    /// <summary>Primary: the answer most players want; Secondary: the other one, on a light card; Dark: on a dark card.</summary>
    public enum ButtonStyle { Primary, Secondary, Dark }

    /// <summary>A full-screen dimmer that also swallows every press meant for what lies behind it.</summary>
    public static Image Backdrop(SceneObject canvas, Color color)
    {
        var backdrop = SceneUi.Image(canvas, "Backdrop", color);
        SceneUi.Rect(backdrop).Stretch();
        backdrop.RaycastTarget = true;
        return backdrop;
    }

    /// <summary>
    /// A rounded box centred on the screen, over a soft drop shadow made of a few widening, fading layers
    /// (the painter has no blur). Returns the box; children are placed from its top-left corner.
    /// </summary>
    public static Image CentredPanel(SceneObject canvas, string name, Vector2 size, Color color, float radius)
    {
        (float Drop, float Spread, float Alpha)[] layers = { (18, 14, 0.07f), (12, 8, 0.11f), (7, 3, 0.16f), (3, 0, 0.22f) };
        foreach (var (drop, spread, alpha) in layers)
        {
            var shadow = SceneUi.Image(canvas, $"{name}Shadow{drop}", Color.Black.WithAlpha(alpha), radius + spread);
            SceneUi.Rect(shadow).PinTo(Anchor.Centre, offset: new(0, drop), size: size + new Vector2(spread * 2, spread * 2));
        }
        var panel = SceneUi.Image(canvas, name, color, radius);
        SceneUi.Rect(panel).PinTo(Anchor.Centre, size: size);
        // The box itself catches presses, so a tap beside a button does not fall through to the backdrop's owner.
        panel.RaycastTarget = true;
        return panel;
    }

    /// <summary>
    /// A pill button: a darker lip under a raised face, with a centred caption. The object carrying the
    /// <see cref="Button"/> is named <paramref name="name"/>; its rectangle is left for the caller to place.
    /// </summary>
    public static (Button Button, Text Caption) PillButton(SceneObject parent, string name, string caption, Vector2 size, ButtonStyle style, float fontSize = 24f)
    {
        var root = SceneUi.Group(parent, name);
        root.PinTo(Anchor.TopLeft, size: size);
        var (top, label) = PillFace(root.Owner, caption, style, fontSize);

        var button = root.Owner.AddComponent<Button>();
        button.TargetImage = top;
        button.HoveredColor = new Color(0.93f, 0.93f, 0.93f);
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        return (button, label);
    }

    /// <summary>The drawn part of a pill button, stretched over <paramref name="parent"/>: lip, face and caption.</summary>
    public static (Image Face, Text Caption) PillFace(SceneObject parent, string caption, ButtonStyle style, float fontSize = 24f)
    {
        const float lip = 5f;
        var (face, edge, ink) = style switch
        {
            ButtonStyle.Primary => (Amber, AmberEdge, Color.White),
            ButtonStyle.Secondary => (Stone, StoneEdge, Ink),
            _ => (Slate, SlateEdge, Mist),
        };
        // The painter limits a radius to half the shorter side, so this always draws round ends.
        const float radius = 1000f;

        var under = SceneUi.Image(parent, "Lip", edge, radius);
        SceneUi.Rect(under).Stretch(top: lip);
        under.RaycastTarget = true;

        var top = SceneUi.Image(parent, "Face", face, radius);
        SceneUi.Rect(top).Stretch(bottom: lip);
        top.RaycastTarget = true;

        var label = SceneUi.Label(top.Owner, "Text", caption, fontSize, ink, bold: true);
        SceneUi.Rect(label).Stretch(left: 12, right: 12);
        return (top, label);
    }
}
