using Haulage.Engine.Mathematics;

namespace Haulage.Engine.Rendering;

/// <summary>One draw as a recording backend saw it, with a copy of the material as it was at that moment.</summary>
public sealed record RecordedDraw(
    int ViewIndex,
    RenderView View,
    string CameraName,
    string ObjectName,
    Mesh Mesh,
    int SubMesh,
    Material Material,
    Material MaterialAtDraw,
    Matrix4 LocalToWorld,
    RenderTexture? Target);

/// <summary>
/// A backend that draws nothing and remembers everything, so tests can say what was drawn where, by which
/// camera, in what order. <see cref="Painter"/> is null unless a test gives it one.
/// </summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    private readonly List<RenderView> views = new();
    private readonly List<RecordedDraw> draws = new();

    public IReadOnlyList<RenderView> Views => views;
    public IReadOnlyList<RecordedDraw> Draws => draws;
    public int FramesBegun { get; private set; }
    public int FramesEnded { get; private set; }
    public bool InFrame { get; private set; }
    public (int Width, int Height) ScreenSize { get; private set; }

    public UI.IUiPainter? Painter { get; set; }

    /// <summary>Runs as each view arrives, before it is recorded (a test can look at live state then).</summary>
    public Action<RenderView>? OnView { get; set; }

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        FramesBegun++;
        InFrame = true;
        ScreenSize = (screenWidth, screenHeight);
    }

    public void RenderView(RenderView view)
    {
        OnView?.Invoke(view);
        int index = views.Count;
        views.Add(view);
        string cameraName = view.Camera?.Owner.Name ?? "";
        foreach (var item in view.Items)
            draws.Add(new RecordedDraw(index, view, cameraName, item.ObjectName, item.Mesh, item.SubMesh, item.Material,
                new Material(item.Material), item.LocalToWorld, view.Target));
    }

    public void EndFrame()
    {
        FramesEnded++;
        InFrame = false;
    }

    /// <summary>Scene views of the camera on the object of that name, in the order they were drawn.</summary>
    public IEnumerable<RenderView> ViewsOf(string cameraObjectName) =>
        views.Where(v => v.Purpose == ViewPurpose.Scene && v.Camera?.Owner.Name == cameraObjectName);

    /// <summary>Names of the objects drawn in a view, in draw order.</summary>
    public IReadOnlyList<string> ObjectsDrawnIn(RenderView view) => view.Items.Select(i => i.ObjectName).ToArray();

    public void Clear()
    {
        views.Clear();
        draws.Clear();
    }
}
