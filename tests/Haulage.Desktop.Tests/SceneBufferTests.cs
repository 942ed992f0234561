using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Desktop.Tests;

[Collection("Window")]
public sealed class SceneBufferTests(WindowFixture window)
{
    /// <summary>A white card turned on the view's axis over black, and a white interface panel: their edges tell how they were drawn.</summary>
    private static Camera Scene()
    {
        var camera = SceneObject.Create("Camera", Vector3.Zero).AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Black;
        var card = SceneObject.Create("Card", new Vector3(-1.2f, 0f, 5f), Rotations.FromEuler(0f, 0f, 20f));
        card.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(2f, 2f, 0.05f)).Build("Card");
            r.SharedMaterial = new Material(Shader.Unlit) { Color = Color.White };
        });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.ReferenceHeight = 360); // one canvas unit per pixel
        var panel = new SceneObject("Panel", canvas.Transform);
        panel.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(400.3f, 100f), new Vector2(150f, 150f)));
        panel.AddComponent<Image>(i => i.Color = Color.White);
        return camera;
    }

    /// <summary>Pixels along a row of the screenshot that are neither black nor white: the smoothing of the edges they cross.</summary>
    private static int InBetween(Screenshot shot, int y, int x0, int x1)
    {
        int n = 0;
        for (int x = x0; x < x1; x++)
        {
            float v = shot.At((x + 0.5f) / shot.Width, (y + 0.5f) / shot.Height).r;
            if (v > 0.08f && v < 0.92f) n++;
        }
        return n;
    }

    private static int InBetweenOverRows(Screenshot shot, int x0, int x1)
    {
        int n = 0;
        for (int y = 120; y < 240; y += 4) n += InBetween(shot, y, x0, x1);
        return n;
    }

    [WindowFact]
    public void Levels_with_multisampling_smooth_the_3d_edges_and_a_smaller_3d_picture_leaves_the_interface_sharp()
    {
        var renderer = window.Host.Backends.Render;

        window.NewEngine();
        QualitySettings.SetLevel(2);
        Scene();
        var plain = window.Shoot("scene-plain");
        Assert.Equal((0, 1f), (renderer.SceneSamples, renderer.SceneScale));

        window.NewEngine();
        QualitySettings.SetLevel(5);
        Scene();
        var smooth = window.Shoot("scene-msaa");
        Assert.Equal(4, renderer.SceneSamples);

        // The card's slanted edges on the left half of the screen.
        int plainEdges = InBetweenOverRows(plain, 0, 320), smoothEdges = InBetweenOverRows(smooth, 0, 320);
        Assert.True(smoothEdges > plainEdges + 20, $"multisampled edges should blend: {smoothEdges} in-between pixels against {plainEdges}");

        // Through a camera's full-screen passes the picture stays multisampled.
        window.NewEngine();
        QualitySettings.SetLevel(5);
        Scene().ImagePasses.Add(new Material(Shader.Copy) { Name = "Copy pass" });
        var smoothThroughPasses = window.Shoot("scene-msaa-passes");
        Assert.True(InBetweenOverRows(smoothThroughPasses, 0, 320) > plainEdges + 20, "edges drawn for image passes should be smoothed too");

        window.NewEngine();
        QualitySettings.SetLevel(2);
        QualitySettings.RenderScale = 0.5f;
        Scene();
        var half = window.Shoot("scene-half");
        Assert.Equal(0.5f, renderer.SceneScale);
        Assert.True(InBetweenOverRows(half, 0, 320) > plainEdges + 20, "a 3D picture at half size is stretched, so its edges blur");
        // The interface panel is drawn at the window's size: its left edge goes from black to white within a pixel or two.
        for (int y = 110; y < 240; y += 10) Assert.InRange(InBetween(half, y, 380, 420), 0, 1);
        Assert.True(half.At(475f / 640f, 175f / 360f).r > 0.95f, "the panel is drawn over the stretched picture");
    }
}
