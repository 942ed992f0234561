/*
 * Tests the interface painter's drawing calls by running them from a visual whose painting is a
 * callback. FullScreenSketch sets up a black background and a canvas matching the 640 x 360
 * window; a test then assigns Draw, takes screenshots and reads them with At in the same
 * coordinates it painted in. The callback captures the test's local variables, so changing one
 * between shots changes what the next frame paints.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Desktop.Tests;

[Collection("Window")]
public sealed class UiPainterShapesTests(WindowFixture window)
{
    /// <summary>Paints through a callback each frame, so a test can use the painter's calls directly.</summary>
    private sealed class Sketch : UiVisual
    {
        /// <summary>
        /// While this is null the visual paints nothing, so assign it before taking a shot.
        /// </summary>
        public Action<IUiPainter, ScreenRect>? Draw;
        protected override void Paint(IUiPainter painter, ScreenRect rect, float scale) => Draw?.Invoke(painter, rect);
    }

    /// <summary>
    /// Needs a fresh engine first, since it adds its own camera and canvas to the scene.
    /// </summary>
    private static Sketch FullScreenSketch()
    {
        var camera = SceneObject.Create("Camera", Vector3.Zero).AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Black;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.ReferenceHeight = 360); // one canvas unit per pixel
        var obj = new SceneObject("Sketch", canvas.Transform);
        obj.AddComponent<RectTransform>(r => r.PinTo(Anchor.TopLeft, size: new(640, 360)));
        return obj.AddComponent<Sketch>();
    }

    /// <summary>
    /// Turns canvas units into the fractions the screenshot expects; this holds while the window is
    /// 640 x 360.
    /// </summary>
    private static Color At(Screenshot shot, float x, float y) => shot.At(x / 640f, y / 360f);

    [WindowFact]
    public void Quads_fill_their_inside_whichever_way_round_their_corners_are_given()
    {
        window.NewEngine();
        var sketch = FullScreenSketch();
        sketch.Draw = (p, _) =>
        {
            p.FillQuad(new(20, 20), new(120, 20), new(120, 120), new(20, 120), new Color(1, 0, 0));     // clockwise on screen
            p.FillQuad(new(200, 20), new(200, 120), new(300, 120), new(300, 20), new Color(0, 1, 0));   // counter-clockwise
            // A needle-like sliver from the lower left to the upper right.
            p.FillQuad(new(400, 300), new(404, 304), new(604, 104), new(600, 100), new Color(0, 0, 1));
        };

        var shot = window.Shoot("quads");
        Assert.True(At(shot, 70, 70).r > 0.9f, $"the clockwise quad's inside is {At(shot, 70, 70)}");
        Assert.True(At(shot, 250, 70).g > 0.9f, $"the counter-clockwise quad's inside is {At(shot, 250, 70)}");
        // (502, 202) is the average of the sliver's four corners. The sliver is under 6 units
        // wide, so a sample slightly off its axis would miss it.
        Assert.True(At(shot, 502, 202).b > 0.9f, $"the sliver's middle is {At(shot, 502, 202)}");
        // (160, 70) lies between the two squares. (520, 260) is inside the sliver's bounding box
        // but off the sliver, so filling the whole box would be caught.
        Assert.True(At(shot, 160, 70).r < 0.1f && At(shot, 520, 260).b < 0.1f, "nothing outside the quads is filled");
    }

    [WindowFact]
    public void A_kept_picture_looks_like_the_painting_it_keeps_and_is_repainted_only_when_its_version_changes()
    {
        window.NewEngine();
        var sketch = FullScreenSketch();
        int paints = 0;
        int version = 1;
        var colour = new Color(1f, 0.5f, 0f, 0.5f);
        sketch.Draw = (p, rect) =>
        {
            // Straight on the left, through a kept picture on the right: the two must come out the same.
            p.FillRect(new ScreenRect(40, 40, 200, 200), colour, 30f);
            // The callback paints relative to r rather than to the screen, so it doesn't depend on
            // where the kept picture's origin lies.
            p.DrawCached(sketch, version, new ScreenRect(340, 40, 240, 240), (q, r) =>
            {
                paints++;
                q.FillRect(new ScreenRect(r.X, r.Y, 200, 200), colour, 30f);
            });
        };

        var first = window.Shoot("kept-picture-1");
        var second = window.Shoot("kept-picture-2");
        // Two frames were shot with the same version, so the second must have reused the picture.
        Assert.Equal(1, paints);
        foreach (var shot in new[] { first, second })
        {
            // Both points are centres of their 200-unit squares, 300 units apart. Half-transparent
            // orange over black gives about 0.5 red; applying the alpha twice would give about
            // 0.25, far outside the 0.02 tolerance.
            var straight = At(shot, 140, 140);
            var kept = At(shot, 440, 140);
            Assert.True(MathF.Abs(straight.r - kept.r) < 0.02f && MathF.Abs(straight.g - kept.g) < 0.02f && MathF.Abs(straight.b - kept.b) < 0.02f,
                $"half-transparent orange straight {straight} and kept {kept} should match");
            // The kept area is 240 units wide but its square covers 200, so (560, 260) falls in
            // the unpainted margin.
            Assert.True(At(shot, 560, 260).r < 0.05f, "the kept picture's empty part stays see-through");
        }

        // Version and colour change together: the count going to 2 proves one repaint, and the
        // blue pixel proves that it used the new colour.
        version = 2;
        colour = new Color(0f, 0f, 1f, 1f);
        var third = window.Shoot("kept-picture-3");
        Assert.Equal(2, paints);
        Assert.True(At(third, 440, 140).b > 0.9f, $"the new version shows at once, is {At(third, 440, 140)}");
    }
}
