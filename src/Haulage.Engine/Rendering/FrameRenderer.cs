namespace Haulage.Engine.Rendering;

/// <summary>Draws one frame: every enabled camera by depth, then the UI canvases by sort order.</summary>
internal static class FrameRenderer
{
    public static void RenderFrame(Engine engine, IRenderBackend backend)
    {
        backend.BeginFrame(Input.Input.ScreenWidth, Input.Input.ScreenHeight);
        engine.RunGuarded("rendering", () =>
        {
            CameraRenderer.RenderAll(engine, backend);
            UI.CanvasRenderer.RenderAll(engine, backend);
        });
        backend.EndFrame();
    }
}
