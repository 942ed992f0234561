/*
 * Checks that the garage screen stays usable at different window sizes. The layout tests swap the
 * input backend for one that reports another size, step a frame so the canvas follows, and then
 * measure rectangles and text. The other tests cover the menu button, with and without a
 * registered template, and the camera's field of view in narrow windows. Inside and Overlap at the
 * end hold the geometry rules.
 */
using Haulage.Engine.Input;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;
using Haulage.Game.Content.Scenes;
using Haulage.Game.Garage;

namespace Haulage.Game.Tests.Garage;

public sealed class GarageScreenTests : IDisposable
{
    private readonly GarageRig garage = new();

    public void Dispose() => garage.Dispose();

    /// <summary>
    /// The parts of the screen that must not cover each other. A new panel is checked only once its
    /// object name is added here.
    /// </summary>
    private static readonly string[] Blocks =
    {
        "Nameplate", "MissionPanel", "ChoicePanel", "Wallet", GarageScene.ButtonMenu, GarageScene.ButtonStart, GarageScene.ButtonNextTruck,
    };

    /// <summary>
    /// Takes the colour buttons from the palette's length, so a new palette entry is tested without
    /// a change here.
    /// </summary>
    private static IEnumerable<string> Buttons =>
        new[] { GarageScene.ButtonStart, GarageScene.ButtonNextTruck, GarageScene.ButtonAutomatic, GarageScene.ButtonManual, GarageScene.ButtonMenu }
            .Concat(Enumerable.Range(0, GarageScene.Palette.Length).Select(GarageScene.ButtonColor));

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void At_each_window_size_every_block_is_on_screen_apart_from_the_others_and_every_button_can_be_pressed(int width, int height)
    {
        garage.Open();
        // The window size comes from the input backend, and the frame after the swap lays the
        // canvas out for it.
        garage.Game.Engine.InputBackend = new NoInput { Width = width, Height = height };
        garage.Game.Step();

        var screen = new ScreenRect(0, 0, width, height);
        var rects = Blocks.ToDictionary(name => name, name => UiQueries.FindRect(name)!.Value);
        foreach (var (name, rect) in rects)
            Assert.True(Inside(rect, screen), $"{name} {rect} leaves the {width}×{height} window");
        // The ordinal comparison takes each pair once and skips comparing a block with itself.
        foreach (var a in Blocks)
            foreach (var b in Blocks)
                if (string.CompareOrdinal(a, b) < 0)
                    Assert.False(Overlap(rects[a], rects[b]), $"{a} {rects[a]} overlaps {b} {rects[b]} at {width}×{height}");
        foreach (var name in Buttons)
        {
            var button = UiQueries.Find(name)!.Value;
            Assert.True(button.CanBeClicked, $"{name} cannot be pressed at {width}×{height}");
            Assert.True(Inside(button.Rect, screen), $"{name} leaves the window at {width}×{height}");
        }
    }

    [Theory]
    [InlineData(720)]
    [InlineData(1080)]
    public void Every_text_is_at_least_thirteen_pixels_high_and_grows_with_the_window(int height)
    {
        garage.Open();
        // Keeps the window at 16 by 9: a height of 720 gives a width of 1280, and 1080 gives 1920.
        garage.Game.Engine.InputBackend = new NoInput { Width = height * 16 / 9, Height = height };
        garage.Game.Step();

        var canvas = SceneObject.Find("GarageCanvas")!.GetComponent<Canvas>()!;
        // The layout is drawn for a height of 720, so the factor is 1 there and 1.5 at 1080.
        Assert.Equal(height / 720f, canvas.ScaleFactor, 3);
        var texts = canvas.Owner.GetComponentsInChildren<Text>().Where(t => t.Value.Length > 0).ToList();
        // Without this the loop below would pass on an empty list.
        Assert.NotEmpty(texts);
        foreach (var text in texts)
            Assert.True(text.FontSize * canvas.ScaleFactor >= 13f, $"'{text.Value}' on {text.Name} is {text.FontSize * canvas.ScaleFactor} px");
    }

    [Fact]
    public void The_menu_button_opens_the_main_menu_template_when_there_is_one_and_does_nothing_otherwise()
    {
        garage.Open();
        var opener = GarageRig.Button(GarageScene.ButtonMenu).Owner.GetComponent<MainMenuOpener>()!;
        Assert.Equal("MainMenu/CanvasMainMenu", opener.templatePath);

        // Nothing is registered under this path, so the click must pass without an error.
        opener.templatePath = "Tests/NoSuchMenu";
        GarageRig.Button(GarageScene.ButtonMenu).Click();
        Assert.Empty(GameHarness.Errors);

        opener.templatePath = "Tests/GarageMenu";
        Templates.Register(opener.templatePath, () => new SceneObject("OpenedMenu"));
        GarageRig.Button(GarageScene.ButtonMenu).Click();
        Assert.NotNull(SceneObject.Find("OpenedMenu"));
    }

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(4f / 3f)]
    [InlineData(1f)]
    public void A_narrower_window_opens_the_view_so_it_stays_as_wide_as_on_a_16_by_9_screen(float aspect)
    {
        var framing = new GarageCameraFraming { verticalFieldOfView = 48f };
        // Half the width seen at distance one: the tangent of half the vertical angle times the
        // aspect. Dividing by 360 instead of 180 halves the angle while turning it into radians.
        static float HalfWidth(float fov, float aspect) => MathF.Tan(fov * MathF.PI / 360f) * aspect;

        float fov = framing.FieldOfViewFor(aspect);

        // For 48 degrees at 16 by 9 the half width is about 0.79, so a square window needs about
        // 77 degrees and a 4 by 3 window about 61.
        Assert.Equal(HalfWidth(48f, 16f / 9f), HalfWidth(fov, aspect), 4);
        // Windows wider than 16 by 9 keep the set angle and simply show more at the sides.
        Assert.Equal(48f, framing.FieldOfViewFor(21f / 9f));
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding in the layout.
    /// </summary>
    private static bool Inside(ScreenRect r, ScreenRect screen) =>
        r.X >= screen.X - 0.5f && r.Y >= screen.Y - 0.5f && r.Right <= screen.Right + 0.5f && r.Bottom <= screen.Bottom + 0.5f;

    /// <summary>
    /// The comparisons are strict, so blocks that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
