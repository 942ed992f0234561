using Haulage.Engine.Timing;

namespace Haulage.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Progress runs to 0.9 while the scene data is prepared and stays
/// there while activation is held back; once activation is allowed the scene replaces the current one
/// at the end of a frame, progress becomes 1 and the operation is done.
/// </summary>
public sealed class SceneLoadOperation : IAwaitable
{
    internal const float PreparedProgress = 0.9f;
    private volatile float preparedFraction;
    private volatile bool prepared;

    internal SceneLoadOperation(string sceneName, SceneContent content)
    {
        SceneName = sceneName;
        Content = content;
    }

    public string SceneName { get; }
    internal SceneContent Content { get; }
    internal IEnumerator<float>? SteppedPreparation;
    internal Exception? PreparationError;

    /// <summary>When false the loaded scene waits, ready, with progress at 0.9.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : PreparedProgress * Math.Clamp(preparedFraction, 0f, 1f);

    internal bool IsPrepared => prepared;

    internal void ReportPrepared(float fraction) => preparedFraction = fraction;

    internal void MarkPrepared()
    {
        preparedFraction = 1f;
        prepared = true;
    }

    internal void MarkDone() => IsDone = true;
}
