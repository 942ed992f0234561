using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.UI;

/// <summary>
/// Draws the canvases after the cameras, lowest sort order first, each element's visuals in hierarchy
/// order. Layout runs even when the backend cannot paint, so headless runs still know where things are.
/// </summary>
internal static class CanvasRenderer
{
    public static void RenderAll(Engine engine, Rendering.IRenderBackend backend)
    {
        var ui = UiSystem.Of(engine);
        UiLayout.Run(ui);
        ui.RefreshVisualStates();
        if ((backend.Painter ?? backend as IUiPainter) is not { } painter) return;

        foreach (var canvas in ui.Layout)
        {
            ScreenRect? clip = null;
            foreach (var node in canvas.Nodes)
            {
                if (!node.Object.ActiveInHierarchy) continue;
                if (node.Clip != clip)
                {
                    if (clip is not null) painter.PopClip();
                    clip = node.Clip;
                    if (clip is { } c) painter.PushClip(c);
                }
                var components = node.Object.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is UiVisual { IsActiveAndEnabled: true } visual)
                        Paint(engine, visual, painter, node.Rect, canvas.Scale);
            }
            if (clip is not null) painter.PopClip();
        }
    }

    // One broken element should not blank the whole interface.
    private static void Paint(Engine engine, UiVisual visual, IUiPainter painter, ScreenRect rect, float scale)
    {
        if (engine.Exceptions == ExceptionPolicy.Rethrow)
        {
            visual.Paint(painter, rect, scale);
            return;
        }
        try
        {
            visual.Paint(painter, rect, scale);
        }
        catch (Exception e)
        {
            Log.Error($"{e.GetType().Name} while drawing {visual}: {e.Message}\n{e.StackTrace}");
        }
    }
}
