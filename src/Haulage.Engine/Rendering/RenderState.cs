namespace Haulage.Engine.Rendering;

/// <summary>Switches of the current engine's renderer that hooks flip around a nested render.</summary>
public static class RenderState
{
    /// <summary>
    /// Culls front faces instead of back faces in the views rendered while it is on: a mirrored view
    /// reverses triangle winding and would otherwise draw everything inside out.
    /// </summary>
    public static bool InvertCulling
    {
        get => Engine.Current.RenderRuntime.InvertCulling;
        set => Engine.Current.RenderRuntime.InvertCulling = value;
    }
}
