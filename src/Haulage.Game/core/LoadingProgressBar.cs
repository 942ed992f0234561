using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Game.Core;

/// <summary>Stretches a fill bar inside its track to the loading screen's current progress.</summary>
public sealed class LoadingProgressBar : Component
{
    /// <summary>The loading screen whose load this bar shows; set by the scene.</summary>
    public LoadNextSceneController controller = null!;
    /// <summary>The fill element, a child of the track; set by the scene.</summary>
    public RectTransform fill = null!;

    protected override void OnStart() => Show(0f);

    protected override void OnFrame()
    {
        if (controller.async is { } load) Show(load.Progress);
    }

    private void Show(float progress)
    {
        // Anchoring the right edge to a fraction of the track keeps the bar right at any window size.
        fill.AnchorMin = new(0f, 0f);
        fill.AnchorMax = new(Math.Clamp(progress, 0f, 1f), 1f);
        fill.OffsetMin = new(0f, 0f);
        fill.OffsetMax = new(0f, 0f);
    }
}
