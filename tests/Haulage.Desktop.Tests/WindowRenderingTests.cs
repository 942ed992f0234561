/*
 * Renders small scenes in the real window and judges the screenshots by the colour of a few chosen
 * points. Each test starts with a new engine, builds its scene with CameraAt and Thing or with UI
 * objects, and calls Shoot to get a picture. Points are given to At as fractions of width and
 * height, with (0, 0) at the top left. Colour checks leave some tolerance, because lighting and
 * blending may shift the exact values.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Desktop.Tests;

[Collection("Window")]
public sealed class WindowRenderingTests(WindowFixture window)
{
    /// <summary>
    /// Built once and shared by the tests; a scene that needs another size passes a scale to Thing
    /// rather than building a new mesh.
    /// </summary>
    private static readonly Mesh Cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("Cube");

    /// <summary>
    /// Without a setup the camera keeps its defaults, which the red box test relies on to see the
    /// sky in the corner.
    /// </summary>
    private static Camera CameraAt(Vector3 position, Action<Camera>? setup = null)
    {
        var obj = SceneObject.Create("Camera", position);
        return obj.AddComponent<Camera>(c => setup?.Invoke(c));
    }

    private static MeshRenderer Thing(string name, Mesh mesh, Vector3 position, Material material, Vector3? scale = null)
    {
        var obj = SceneObject.Create(name, position);
        if (scale is { } s) obj.Transform.LocalScale = s;
        return obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
    }

    /// <summary>
    /// Works by ratio so that shaded red still counts: (0.5, 0.2, 0.2) passes because 0.5 is more
    /// than twice 0.2, while (0.5, 0.3, 0.1) fails on its green.
    /// </summary>
    private static void Reddish(Color c, string where) =>
        Assert.True(c.r > 0.45f && c.r > 2f * c.g && c.r > 2f * c.b, $"{where} should be red, is {c}");

    [WindowFact]
    public void A_red_box_in_front_of_the_camera_fills_the_middle_of_the_screenshot_with_red()
    {
        window.NewEngine();
        CameraAt(Vector3.Zero);
        Thing("Red box", Cube, new Vector3(0, 0, 4), new Material { Color = new Color(0.9f, 0.1f, 0.1f) });

        var shot = window.Shoot("red-box");

        Assert.Equal(640, shot.Width);
        Reddish(shot.At(0.5f, 0.5f), "the centre");
        var corner = shot.At(0.02f, 0.02f);
        // Only asks for more blue than red, so the check does not hang on the exact default sky
        // colours.
        Assert.True(corner.b > corner.r, $"the corner should show the sky, is {corner}");
    }

    [WindowFact]
    public void The_sky_runs_from_its_top_colour_down_to_the_horizon_and_a_solid_clear_is_flat()
    {
        window.NewEngine();
        // With blue above and white at the horizon, red tells the two apart: it is 0 in the top
        // colour and 1 in the horizon colour.
        RenderSettings.SkyTop = new Color(0f, 0f, 1f);
        RenderSettings.SkyHorizon = new Color(1f, 1f, 1f);
        var camera = CameraAt(Vector3.Zero);

        var sky = window.Shoot("sky");
        var top = sky.At(0.5f, 0.01f);
        var middle = sky.At(0.5f, 0.5f);
        // The picture's top edge is not straight up, so its colour is already a blend. The check
        // therefore asks for a clear difference in red instead of pure blue.
        Assert.True(top.b > 0.8f && top.r < middle.r - 0.2f, $"top {top} should be bluer than the horizon {middle}");
        Assert.True(middle.r > 0.85f && middle.g > 0.85f, $"the horizon straight ahead should be white, is {middle}");

        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0f, 0.5f, 0f);
        var solid = window.Shoot("solid");
        // Three points along the diagonal, since a gradient left over from the sky would give them
        // different colours.
        foreach (var (x, y) in new[] { (0.1f, 0.1f), (0.5f, 0.5f), (0.9f, 0.9f) })
        {
            var c = solid.At(x, y);
            Assert.True(MathF.Abs(c.g - 0.5f) < 0.03f && c.r < 0.03f && c.b < 0.03f, $"({x}, {y}) should be the background, is {c}");
        }
    }

    [WindowFact]
    public void A_picture_rendered_into_a_texture_is_upright_wherever_it_is_shown()
    {
        window.NewEngine();
        // A camera that sees red above the middle and blue below it, into a texture.
        var picture = new RenderTexture(128, 128) { Name = "Picture" };
        // This camera and its two slabs stand some 50 units behind the main camera, which looks
        // towards +Z and so never sees the slabs directly.
        CameraAt(new Vector3(0, 0, -50), c => { c.TargetTexture = picture; c.ClearMode = CameraClearMode.SolidColor; c.BackgroundColor = Color.Black; c.Depth = -1; });
        var unlitRed = new Material(Shader.Unlit) { Color = new Color(1, 0, 0) };
        var unlitBlue = new Material(Shader.Unlit) { Color = new Color(0, 0, 1) };
        // The slabs meet at y = 0, since 1.5 − 3 / 2 = 0, which puts the seam at the middle of the
        // picture. They also hide the board farther along +Z, so the picture does not contain
        // itself.
        Thing("Top", Cube, new Vector3(0, 1.5f, -46), unlitRed, new Vector3(6, 3, 0.1f));
        Thing("Bottom", Cube, new Vector3(0, -1.5f, -46), unlitBlue, new Vector3(6, 3, 0.1f));

        // Shown on the left on a board in the world, and on the right by the UI painter.
        var main = CameraAt(Vector3.Zero, c => c.ClearMode = CameraClearMode.SolidColor);
        main.BackgroundColor = Color.Black;
        // Covers x −2.1..−0.1 and y −1..1, so the seam between red and blue lies level with the
        // camera, at half the screen's height. The samples at 0.42 and 0.58 fall on either side of
        // it.
        Thing("Board", Cube, new Vector3(-1.1f, 0, 4), new Material(Shader.Unlit) { MainTexture = picture }, new Vector3(2, 2, 0.05f));
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.ReferenceHeight = 360); // one canvas unit per pixel
        var panel = new SceneObject("Panel", canvas.Transform);
        panel.AddComponent<RectTransform>(r => r.PinTo(Anchor.TopLeft, offset: new(420, 80), size: new(200, 200)));
        panel.AddComponent<Image>(i => i.Texture = picture);

        // The board and the UI image reach the screen by different routes, so each gets its own
        // pair of samples; a picture upside down in just one of them still fails.
        var shot = window.Shoot("render-texture");

        // The board: it spans about 0.32..0.5 of the height around the left third.
        Reddish(shot.At(0.32f, 0.42f), "the board's upper half");
        var boardLow = shot.At(0.32f, 0.58f);
        Assert.True(boardLow.b > 0.5f && boardLow.r < 0.2f, $"the board's lower half should be blue, is {boardLow}");
        // The UI image: 420..620 × 80..280 on the 640 × 360 screen.
        Reddish(shot.At(520f / 640f, 120f / 360f), "the UI picture's upper half");
        // The seam of the UI picture is at 80 + 200 / 2 = 180, so rows 120 and 240 each lie 60
        // pixels away from it.
        var uiLow = shot.At(520f / 640f, 240f / 360f);
        Assert.True(uiLow.b > 0.5f && uiLow.r < 0.2f, $"the UI picture's lower half should be blue, is {uiLow}");
    }

    [WindowFact]
    public void Inverted_culling_hides_faces_turned_to_the_camera_and_shows_the_others()
    {
        window.NewEngine();
        var camera = CameraAt(Vector3.Zero, c => { c.ClearMode = CameraClearMode.SolidColor; c.BackgroundColor = Color.Black; });
        // One face, turned to the camera (its front faces −Z).
        var builder = new MeshBuilder { Color = new Color(1, 0, 0) };
        builder.FlatQuad(new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0), -Vector3.UnitZ);
        // The material sets no colour, so the card's red comes from the builder's Color.
        Thing("Card", builder.Build("Card"), new Vector3(0, 0, 3), new Material(Shader.Unlit));

        // Proves first that the card is visible with normal culling; without this, a black centre
        // in the second shot could just mean that nothing was drawn.
        Reddish(window.Shoot("culling-normal").At(0.5f, 0.5f), "the card seen from its front");
        RenderState.InvertCulling = true;
        var inverted = window.Shoot("culling-inverted").At(0.5f, 0.5f);
        Assert.True(inverted.r < 0.05f, $"with culling inverted the card's front is culled, yet the centre is {inverted}");
    }

    [WindowFact]
    public void An_image_pass_changes_the_whole_picture_and_the_UI_is_drawn_over_it()
    {
        window.NewEngine();
        var camera = CameraAt(Vector3.Zero, c => { c.ClearMode = CameraClearMode.SolidColor; c.BackgroundColor = Color.White; });
        // The pass multiplies the picture by its colour: white (1, 1, 1) times (0, 1, 0) gives
        // pure green.
        camera.ImagePasses.Add(new Material(Shader.Unlit) { Name = "Green filter", Color = new Color(0, 1, 0) });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.ReferenceHeight = 360); // one canvas unit per pixel
        var label = new SceneObject("Label", canvas.Transform);
        label.AddComponent<RectTransform>(r => r.PinTo(Anchor.TopLeft, offset: new(20, 20), size: new(100, 40)));
        label.AddComponent<Image>(i => i.Color = new Color(0, 0, 1));

        var shot = window.Shoot("image-pass");

        var centre = shot.At(0.5f, 0.5f);
        Assert.True(centre.g > 0.9f && centre.r < 0.1f && centre.b < 0.1f, $"white through a green filter should be green, is {centre}");
        // The point (70, 40) is the middle of the label, which covers 20..120 by 20..60. Had the
        // filter run after the UI, blue times green would be black and the check would fail.
        var ui = shot.At(70f / 640f, 40f / 360f);
        Assert.True(ui.b > 0.9f && ui.g < 0.1f, $"the UI panel should be blue on top, is {ui}");
    }

    [WindowFact]
    public void The_UI_painter_measures_and_draws_text_with_the_game_font()
    {
        window.NewEngine();
        var painter = window.Host.Backends.Painter;
        var shortText = painter.MeasureText("Go", Text.DefaultFont, 32);
        var longText = painter.MeasureText("Go to the depot", Text.DefaultFont, 32);
        Assert.True(shortText.X > 10 && longText.X > shortText.X * 3, $"widths {shortText.X} and {longText.X}");
        // At size 32 this allows a line height of 0.875 to 1.5 times the font size.
        Assert.InRange(shortText.Y, 28f, 48f);

        var camera = CameraAt(Vector3.Zero, c => { c.ClearMode = CameraClearMode.SolidColor; c.BackgroundColor = Color.Black; });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.ReferenceHeight = 360); // one canvas unit per pixel
        var label = new SceneObject("Label", canvas.Transform);
        label.AddComponent<RectTransform>(r => r.PinTo(Anchor.TopLeft, size: new(640, 360)));
        label.AddComponent<Text>(t => { t.Value = "HAULAGE"; t.FontSize = 120; t.Color = Color.White; t.Font = Text.BoldFont; });

        var shot = window.Shoot("text");
        int lit = 0;
        // Takes 100 samples 3.84 pixels apart along the middle row, from x = 128 to about 508.
        for (int i = 0; i < 100; i++)
            if (shot.At(0.2f + i * 0.006f, 0.5f).r > 0.5f) lit++;
        Assert.InRange(lit, 15, 85); // strokes of letters, not an empty line nor a filled bar
    }
}
