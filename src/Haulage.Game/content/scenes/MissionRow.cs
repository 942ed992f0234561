using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Garage;
using static Haulage.Game.Content.Scenes.GarageUiStyle;

namespace Haulage.Game.Content.Scenes;

/// <summary>
/// One row of the garage's mission list: a toggle showing the title and the reward, an outline while it
/// is chosen, and the completion badge (hidden until the garage shows it).
/// </summary>
internal static class MissionRow
{
    public const float Height = 68f;

    public static SceneObject Create()
    {
        var root = new SceneObject("MissionOption");
        root.AddComponent<RectTransform>().PinTo(Anchor.TopLeft, size: new(372, Height));
        var background = root.AddComponent<Image>();
        background.Color = Row;
        background.CornerRadius = 10f;
        var toggle = root.AddComponent<Toggle>();
        toggle.HoveredColor = new Haulage.Engine.Mathematics.Color(1.15f, 1.15f, 1.15f);

        // Shown while the row is chosen: an accent outline and a bar at the left edge.
        var chosen = SceneUi.Image(root, "Chosen", Haulage.Engine.Mathematics.Color.Clear, 10f);
        chosen.OutlineThickness = 2.5f;
        chosen.OutlineColor = Accent;
        SceneUi.Rect(chosen).Stretch();
        var bar = SceneUi.Image(chosen.Owner, "ChosenBar", Accent, 3f);
        SceneUi.Rect(bar).PinTo(Anchor.MiddleLeft, offset: new(6, 0), size: new(5, Height - 24));
        toggle.Graphic = chosen.Owner;

        var title = SceneUi.Label(root, "Title", "", 19, TextMain, bold: true);
        title.Alignment = TextAlignment.Left;
        SceneUi.Rect(title).PinTo(Anchor.TopLeft, offset: new(20, 9), size: new(340, 28));

        var reward = SceneUi.Label(root, "Reward", "", 17, Money, bold: true);
        reward.Alignment = TextAlignment.Left;
        SceneUi.Rect(reward).PinTo(Anchor.TopLeft, offset: new(20, 37), size: new(200, 24));

        var badgeObject = new SceneObject(GarageController.BadgeChildName, root.Transform);
        badgeObject.AddComponent<RectTransform>().PinTo(Anchor.BottomRight, offset: new(-12, -9), size: new(92, 24));
        var badge = badgeObject.AddComponent<CompletionBadge>();
        badge.Color = Done;
        badge.CornerRadius = 12f;
        badge.RaycastTarget = false;
        badge.Enabled = false;

        var option = root.AddComponent<MissionToggle>();
        option.textTitle = title;
        option.textReward = reward;
        option.imageBadgeMissionCompleted = badge;
        return root;
    }
}
