using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Game.Core;

namespace Haulage.Game.Content.Scenes;

/// <summary>
/// A scene that is not built yet: a background, a headline, and the fade-in that lifts the black
/// overlay it was opened under.
/// </summary>
public sealed class PlaceholderScene(string headline, Color top, Color bottom) : SceneContent
{
    public override void Build()
    {
        var canvas = SceneUi.Canvas("PlaceholderCanvas", sortOrder: 0);
        SceneUi.VerticalGradient(canvas, "Background", 12, (0f, top), (1f, bottom));

        var title = SceneUi.Label(canvas, "Title", headline, 56, Color.FromHex("#F4F1EA"), bold: true);
        SceneUi.Rect(title).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 80));

        canvas.AddComponent<FadeInOnStart>();
    }

    public static PlaceholderScene Garage() =>
        new("Garage — coming soon", Color.FromHex("#25343F"), Color.FromHex("#11181E"));

    public static PlaceholderScene Level01() =>
        new("Level01 — coming soon", Color.FromHex("#2E3B26"), Color.FromHex("#141A10"));
}
