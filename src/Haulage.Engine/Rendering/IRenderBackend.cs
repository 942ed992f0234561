namespace Haulage.Engine.Rendering;

/// <summary>
/// Turns the engine's render model into draw calls (Raylib in the window, a recorder in tests). For 3D a
/// backend only has to draw complete views; cameras, hooks, culling and image passes are the engine's work.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Starts a frame on a screen of that size.</summary>
    void BeginFrame(int screenWidth, int screenHeight);

    /// <summary>
    /// Draws one view into its target at once. Called between <see cref="BeginFrame"/> and
    /// <see cref="EndFrame"/> and also outside them when a camera renders into a texture on request.
    /// </summary>
    void RenderView(RenderView view);

    /// <summary>
    /// Whether it keeps the views it is given after <see cref="RenderView"/> returns (a recorder does); when
    /// not, the renderer reuses them for later views and nothing is allocated per frame.
    /// </summary>
    bool RetainsViews => true;

    /// <summary>Whether it can run full-screen image effects at all (render into textures and draw passes).</summary>
    bool SupportsImageEffects => true;

    /// <summary>Whether it can draw with <paramref name="shader"/> (found, and compiled where the backend compiles).</summary>
    bool Supports(Shader shader) => shader.IsFound;

    /// <summary>The 2D painter the UI canvases draw with in this frame, or none.</summary>
    UI.IUiPainter? Painter => null;

    /// <summary>Shows the frame.</summary>
    void EndFrame();
}
