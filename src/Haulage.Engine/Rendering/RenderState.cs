namespace Haulage.Engine.Rendering;

/// <summary>Switches of the renderer that hooks flip around a nested render.</summary>
public static class RenderState
{
    /// <summary>
    /// Culls front faces instead of back faces in the views rendered while it is on: a mirrored view
    /// reverses triangle winding and would otherwise draw everything inside out.
    /// </summary>
    public static bool InvertCulling { get; set; }

    /// <summary>Puts every render switch and setting back to its default (tests and scene tools call it).</summary>
    public static void ResetAll()
    {
        InvertCulling = false;
        RenderSettings.Reset();
        QualitySettings.Reset();
        ShaderGlobals.Reset();
        RenderTexturePool.Clear();
    }
}
