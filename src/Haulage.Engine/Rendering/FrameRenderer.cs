namespace Haulage.Engine.Rendering;

/// <summary>Draws one frame: every enabled camera by depth, then the UI canvases by sort order, then the frame-rate readout.</summary>
internal static class FrameRenderer
{
    public static void RenderFrame(Engine engine, IRenderBackend backend)
    {
        backend.BeginFrame(Input.Input.ScreenWidth, Input.Input.ScreenHeight);
        engine.RunGuarded("rendering", static (args) =>
        {
            var (engine, backend) = args;
            long before = GC.GetAllocatedBytesForCurrentThread();
            CameraRenderer.RenderAll(engine, backend);
            engine.CameraAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            UI.CanvasRenderer.RenderAll(engine, backend);
            if ((backend.Painter ?? backend as UI.IUiPainter) is { } painter) engine.FrameRate.Paint(painter);
        }, (engine, backend));
        backend.EndFrame();
    }
}
