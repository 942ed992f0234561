/*
 * Builds the minimap on the level's canvas and the full map on a canvas of its own, both as
 * MapView components fed with the same roads, yards and bounds by Configure. The full map's canvas
 * starts switched off. FullMapToggle therefore sits on the level's canvas, where it does not go
 * off with the map, and holds a reference to the canvas it switches.
 */
using System.Numerics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Content.World;
using Haulage.Game.Level;
using Haulage.Game.World;

namespace Haulage.Game.Content.Scenes;

// The maps: a minimap in the top-right corner under the camera button, heading up, and the whole level
// north up on M.
public sealed partial class Level01Scene
{
    public const string MinimapName = "Minimap";
    public const string FullMapCanvasName = "FullMapCanvas";
    public const string FullMapName = "FullMap";

    private static void BuildMaps(SceneObject canvas, WorldLayout layout)
    {
        // Both views receive this one list, so a change to it would show in both.
        var yards = Level01Map.Yards.Select(y => (y.PavedMin, y.PavedMax)).ToList();
        var corner = new Vector2(1f, 0f);
        var mini = new SceneObject(MinimapName, canvas.Transform);
        mini.AddComponent<RectTransform>().Place(corner, corner, new Vector2(-Margin, 110f), new Vector2(210f, 210f));
        mini.AddComponent<MapView>(m => Configure(m, layout, yards));
        var caption = SceneUi.Label(mini, "MapKey", "M  map", 13f, GarageUiStyle.TextMuted, bold: true);
        // Anchored to the minimap's bottom edge with the pivot at its own top, so the caption
        // hangs 4 below the map.
        SceneUi.Rect(caption).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(120f, 18f));

        var full = SceneUi.Canvas(FullMapCanvasName, sortOrder: 40);
        var shade = SceneUi.Image(full, "Shade", GarageUiStyle.Shade.WithAlpha(0.55f));
        SceneUi.Rect(shade).Stretch();
        var map = new SceneObject(FullMapName, full.Transform);
        map.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 560f));
        map.AddComponent<MapView>(m =>
        {
            Configure(m, layout, yards);
            // The one setting in which the two views differ; Configure leaves it alone, so the
            // minimap keeps the default.
            m.FullMap = true;
        });
        var title = SceneUi.Label(full, "FullMapHint", "Map — M or Escape to close", 16f, GarageUiStyle.TextMain, bold: true);
        // The map is 560 high and reaches 280 above the centre, so the hint's bottom edge at -286
        // clears it by 6.
        SceneUi.Rect(title).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, -286f), new Vector2(400f, 24f));
        full.SetActive(false);
        canvas.AddComponent<FullMapToggle>(t => t.fullMap = full);
    }

    private static void Configure(MapView map, WorldLayout layout, List<(Vector2, Vector2)> yards)
    {
        map.network = layout.Roads.Network;
        map.yards = yards;
        map.mapMin = layout.MapMin;
        map.mapMax = layout.MapMax;
    }
}
