/*
 * Records the GPU commands of one frame, replays them without going through the scene, and
 * compares the two pictures. The test builds a small scene, runs one unrecorded frame, then sets
 * the static Gpu.Log while a capture is taken. The log replays its frame 0 into the same window,
 * so both pictures have the same size. The two PNGs are then read back and sampled on a grid.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Level;

namespace Haulage.Desktop.Tests;

/// <summary>
/// The render benchmark compares the game's frame with a bare loop that makes the raylib calls the game made.
/// That comparison only means something if the bare loop draws the very same picture.
/// </summary>
[Collection("Window")]
public sealed class BareReplayTests(WindowFixture window)
{
    [WindowFact]
    public void A_written_down_frame_drawn_again_by_the_bare_loop_gives_the_same_picture()
    {
        window.NewEngine();
        var camera = SceneObject.Create("Camera", new Vector3(0f, 1.5f, -6f)).AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.Sky;
        // Lit boxes, a mirror (a texture drawn ahead inside the frame) and interface shapes and text.
        Box("Ground", new Vector3(0f, -0.5f, 4f), new Vector3(20f, 1f, 20f), new Color(0.4f, 0.6f, 0.3f), Shader.Lit);
        Box("Crate", new Vector3(-1.5f, 0.5f, 2f), new Vector3(1f, 1f, 1f), new Color(0.8f, 0.4f, 0.1f), Shader.Lit);
        // Stands at z = -12, behind the camera at z = -6, so it can enter the picture through the
        // mirror but not directly.
        Box("Wall behind", new Vector3(0f, 1f, -12f), new Vector3(8f, 4f, 0.2f), new Color(1f, 0f, 0f), Shader.Unlit);
        // The plane lies flat with its face along local +Y; this rotation turns that face to -Z,
        // towards the camera.
        var glass = SceneObject.Create("Glass", new Vector3(1.5f, 1.5f, 0f), Rotations.LookRotation(Vector3.UnitY, -Vector3.UnitZ));
        glass.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = new MeshBuilder().Plane(Vector3.Zero, 1.5f, 1.5f).Build("Glass");
            r.SharedMaterial = new Material("mirror") { Color = Color.White };
        });
        glass.AddComponent<CarMirrorReflection>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.ReferenceHeight = 360);
        var label = new SceneObject("Label", canvas.Transform);
        label.AddComponent<RectTransform>(r => r.PinTo(Anchor.TopLeft, size: new(300, 60), offset: new(20, 20)));
        label.AddComponent<Image>(i => { i.Color = new Color(0f, 0f, 0f, 0.5f); i.CornerRadius = 8f; });
        label.AddComponent<Text>(t => { t.Value = "1234 m"; t.FontSize = 32; t.Color = Color.White; });

        window.Host.RunFrame(); // textures, meshes and shaders reach the GPU outside the written-down frame
        var log = new GpuLog();
        var gamePath = Path.Combine(WindowFixture.Folder, "replay-game.png");
        var barePath = Path.Combine(WindowFixture.Folder, "replay-bare.png");
        Gpu.Log = log;
        try
        {
            Assert.True(window.Host.CaptureNow(gamePath));
        }
        finally
        {
            // Gpu.Log is static, so it is cleared even when the capture fails; otherwise later
            // frames would be added to this log.
            Gpu.Log = null;
        }
        // The replay below picks its frame by index, so the log must hold exactly one. The three
        // checks after it prove that meshes, text and a render texture were recorded, so two
        // nearly empty pictures can't pass as equal.
        Assert.Equal(1, log.Frames);
        Assert.Contains(log.Commands, c => c.Op == GpuOp.DrawMesh);
        Assert.Contains(log.Commands, c => c.Op == GpuOp.DrawTextEx);
        Assert.Contains(log.Commands, c => c.Op == GpuOp.BeginTextureMode);

        log.ReplayFrame(0, beforePresent: () => Assert.True(RaylibWindow.CaptureScreenshot(barePath)));

        var game = new Screenshot(gamePath);
        var bare = new Screenshot(barePath);
        int differing = 0;
        // The grid takes 64 x 36 = 2304 samples; at 640 x 360 that is one pixel in every 10 each
        // way.
        for (int y = 0; y < 36; y++)
        for (int x = 0; x < 64; x++)
        {
            var a = game.At(x / 64f, y / 36f);
            var b = bare.At(x / 64f, y / 36f);
            // The differences of the three channels are summed: 7 steps of 1/255 in total (0.027)
            // pass, 8 (0.031) count as differing.
            if (MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) > 0.03f) differing++;
        }
        Assert.True(differing == 0, $"{differing} of 2304 sampled pixels differ between {gamePath} and {barePath}");
    }

    private static void Box(string name, Vector3 position, Vector3 size, Color color, string shader)
    {
        SceneObject.Create(name, position).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = new MeshBuilder().Box(Vector3.Zero, size).Build(name);
            r.SharedMaterial = new Material(shader) { Color = color };
        });
    }
}
