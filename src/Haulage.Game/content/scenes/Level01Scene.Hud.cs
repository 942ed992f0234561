/*
 * Builds two pieces of the level's screen, the briefing card and the driver notice, and wires them
 * to the components that fill them. Both methods make a panel with empty texts, switch it off and
 * then add the controlling component to the canvas rather than to the panel. That way the
 * component is not switched off together with the panel it has to show again.
 */
using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Level;
using static Haulage.Game.Content.Scenes.GarageUiStyle;

namespace Haulage.Game.Content.Scenes;

// Lines for the driver in the middle of the screen: the mission's briefing when it starts, and short notices
// when a request did nothing.
public sealed partial class Level01Scene
{
    public const string BriefingCardName = "BriefingCard";
    public const string DriverNoticeName = "DriverNotice";

    private static BriefingCard BuildBriefing(SceneObject canvas)
    {
        var card = PanelAt(canvas, BriefingCardName, 16f);
        // Place takes anchor, pivot, offset and size, so the card hangs centred with its top 132
        // below the canvas's top edge.
        SceneUi.Rect(card).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 132f), new Vector2(640f, 196f));
        var title = SceneUi.Label(card.Owner, "TextTitle", "", 24f, Accent, bold: true);
        SceneUi.Rect(title).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(600f, 32f));
        var description = SceneUi.Label(card.Owner, "TextDescription", "", 17f, TextMain);
        description.Wrap = true;
        // The wrapped text fills 54 to 150 of the card's 196; the reward, set up from the bottom
        // edge, fills 160 to 184. A taller description box has 10 units to spare.
        SceneUi.Rect(description).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 54f), new Vector2(590f, 96f));
        var reward = SceneUi.Label(card.Owner, "TextReward", "", 15f, Money, bold: true);
        SceneUi.Rect(reward).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(600f, 24f));
        card.Owner.SetActive(false);
        return canvas.AddComponent<BriefingCard>(b =>
        {
            b.card = card.Owner;
            b.textTitle = title;
            b.textDescription = description;
            b.textReward = reward;
        });
    }

    private static DriverNotice BuildNotice(SceneObject canvas)
    {
        var panel = PanelAt(canvas, DriverNoticeName, 12f);
        SceneUi.Rect(panel).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 126f), new Vector2(620f, 44f));
        var text = SceneUi.Label(panel.Owner, "TextNotice", "", 17f, TextMain, bold: true);
        text.Wrap = true;
        // Margins of 12 at the left and right leave 596 of the panel's 620 for the wrapped text.
        SceneUi.Rect(text).Stretch(12, 0, 12, 0);
        panel.Owner.SetActive(false);
        return canvas.AddComponent<DriverNotice>(n =>
        {
            n.panel = panel.Owner;
            n.text = text;
        });
    }
}
