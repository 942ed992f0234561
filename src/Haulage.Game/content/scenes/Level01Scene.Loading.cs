using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Content.Npc;
using Haulage.Game.Content.World;
using Haulage.Game.Level;
using Haulage.Game.Missions;
using Haulage.Game.World;
using static Haulage.Game.Content.Scenes.GarageUiStyle;

namespace Haulage.Game.Content.Scenes;

// The filmed loading scenes: the spots the trucks are set down on, the machines that load them, and the
// notices that say the truck is loaded.
public sealed partial class Level01Scene
{
    public const string LoadedNoticeName = "LoadedNotice";
    public const string LoadedNoticeButtonName = "ButtonLoadedOk";

    private QuarryBulldozer.Parts? bulldozer;

    private static QuarryBulldozer.Parts BuildBulldozer(WorldLayout layout)
    {
        var spot = layout[WorldPoints.SandPitLoading];
        SceneObject.Create(MissionSandTruck.LoadingSpotName, spot.Position, spot.Rotation);
        return QuarryBulldozer.Build(spot, layout[WorldPoints.SandPitBulldozer].Position.Y);
    }

    private static BrickYardForklift.Parts BuildForklift(WorldLayout layout)
    {
        var spot = layout[WorldPoints.BrickYardLoading];
        SceneObject.Create(MissionBrickTruck.LoadingSpotName, spot.Position, spot.Rotation);
        return BrickYardForklift.Build(spot, layout[WorldPoints.BrickYardForklift].Position.Y);
    }

    /// <summary>
    /// A canvas, hidden until a loading machine has finished, with a notice under the guidance panel and an OK
    /// button that puts it away (it also goes by itself). The button does not start a loading: pressed after
    /// the loading, that would freeze the truck at the spot again with no machine left to release it.
    /// </summary>
    private static SceneObject LoadedNoticeCanvas(string name, string heading, string line)
    {
        var canvas = SceneUi.Canvas(name, sortOrder: 15);
        var panel = PanelAt(canvas, LoadedNoticeName, 16f);
        SceneUi.Rect(panel).PinTo(Anchor.TopCentre, offset: new(0f, 128f), size: new(470f, 66f));
        var title = SceneUi.Label(panel.Owner, "Heading", heading, 19f, Accent, bold: true);
        title.Alignment = TextAlignment.Left;
        SceneUi.Rect(title).PinTo(Anchor.TopLeft, offset: new(18f, 6f), size: new(330f, 28f));
        var text = SceneUi.Label(panel.Owner, "Line", line, 16f, TextMain);
        text.Alignment = TextAlignment.Left;
        SceneUi.Rect(text).PinTo(Anchor.TopLeft, offset: new(18f, 34f), size: new(330f, 26f));
        var ok = Button(panel.Owner, LoadedNoticeButtonName, "OK", Accent, AccentDark, 17f, 10f);
        SceneUi.Rect(ok).PinTo(Anchor.TopRight, offset: new(-14f, 12f), size: new(86f, 42f));
        var notice = canvas.AddComponent<LoadedNotice>();
        ok.Clicked += notice.Hide;
        canvas.SetActive(false);
        return canvas;
    }
}
