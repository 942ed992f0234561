/*
 * Renders small scenes in the shared window and checks single pixels to prove how shadows, the sky
 * and transparency combine. Each case starts with a new engine, sets its render settings, builds
 * objects through Thing and takes a screenshot. Pixel then projects a world point through the same
 * camera to find where to read the picture, so the checks are written in world coordinates.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Desktop.Tests;

[Collection("Window")]
public sealed class LightingAndSkyTests(WindowFixture window)
{
    private static readonly Mesh Cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("Cube");

    private static MeshRenderer Thing(string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = SceneObject.Create(name, position);
        return obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
    }

    /// <summary>
    /// WorldToScreenPoint gives pixels while the screenshot takes fractions, hence the division by
    /// the camera's size. The result is whatever was drawn at that spot, so the point must not be
    /// hidden behind something nearer.
    /// </summary>
    private static Color Pixel(Screenshot shot, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return shot.At(p.X / camera.PixelWidth, p.Y / camera.PixelHeight);
    }

    [WindowFact]
    public void A_box_shadows_the_ground_downwind_of_the_sun_at_every_level_with_shadows_and_at_none_without()
    {
        // Each pair is a quality level and whether to add a full-screen pass. The expected outcome
        // isn't listed here: it follows from the ShadowDistance the level sets.
        foreach (var (level, passes) in new[] { (2, false), (5, false), (5, true), (1, false) })
        {
            window.NewEngine();
            QualitySettings.SetLevel(level);
            RenderSettings.FogEnabled = false;
            // Sunlight travelling down and towards +Z throws the box's shadow onto the ground at +Z.
            RenderSettings.LightDirection = new Vector3(0f, -1f, 1f);
            // Eight units up and pitched 90 degrees, so it looks straight down on the box and the
            // ground on both sides of it.
            var camera = SceneObject.Create("Camera", new Vector3(0f, 8f, 0f), Rotations.FromEuler(90f, 0f, 0f)).AddComponent<Camera>();
            // Drawn for a full-screen pass (as with the screen effects) the picture keeps its shadows.
            if (passes) camera.ImagePasses.Add(new Material(Shader.Copy));
            Thing("Ground", new MeshBuilder().Plane(Vector3.Zero, 20f, 20f).Build("Ground"), Vector3.Zero, new Material { Color = new Color(0.8f, 0.8f, 0.8f) });
            Thing("Box", Cube, new Vector3(0f, 1.5f, 0f), new Material { Color = new Color(0.2f, 0.4f, 0.9f) });

            var shot = window.Shoot($"shadow-level-{level}{(passes ? "-passes" : "")}");
            // The light falls at 45 degrees, so a point at height h casts its shadow h further
            // along +Z. The box spans y 1 to 2 and z -0.5 to 0.5, which shades the ground from z =
            // 0.5 to 2.5. From the camera the box hides the ground only to about z = 0.67, so 1.8
            // is both shaded and visible, and -1.8 is its lit counterpart.
            var shaded = Pixel(shot, camera, new Vector3(0f, 0f, 1.8f));
            var lit = Pixel(shot, camera, new Vector3(0f, 0f, -1.8f));
            if (QualitySettings.ShadowDistance > 0f)
                Assert.True(shaded.r < lit.r * 0.8f, $"level {level}: the ground in the box's shadow {shaded} should be darker than beside it {lit}");
            else
                Assert.True(MathF.Abs(shaded.r - lit.r) < 0.03f, $"level {level} has no shadows, yet the ground reads {shaded} and {lit}");
        }
    }

    [WindowFact]
    public void A_see_through_pane_in_front_of_the_sky_tints_it_and_the_sky_fills_only_what_nothing_covers()
    {
        window.NewEngine();
        // One blue for all three bands makes the expected sky colour the same in every direction.
        RenderSettings.SkyTop = RenderSettings.SkyHorizon = RenderSettings.SkyBottom = new Color(0f, 0f, 1f);
        var camera = SceneObject.Create("Camera", Vector3.Zero).AddComponent<Camera>();
        var pane = new MeshBuilder().Box(Vector3.Zero, new Vector3(1f, 1f, 0.01f)).Build("Pane");
        Thing("Pane", pane, new Vector3(-0.6f, 0f, 3f), new Material(Shader.Unlit) { Color = new Color(1f, 0f, 0f, 0.5f), Blend = MaterialBlend.Transparent });
        Thing("Solid", Cube, new Vector3(0.6f, 0f, 3f), new Material(Shader.Unlit) { Color = new Color(0f, 1f, 0f) });

        var shot = window.Shoot("pane-over-sky");
        var tinted = Pixel(shot, camera, new Vector3(-0.6f, 0f, 3f));
        var solid = Pixel(shot, camera, new Vector3(0.6f, 0f, 3f));
        var sky = shot.At(0.5f, 0.05f);
        // Half-transparent red over blue gives about (0.5, 0, 0.5). Without the sky behind the
        // pane, blue would be missing and the check would fail.
        Assert.True(tinted.r > 0.35f && tinted.b > 0.35f, $"the pane should show red over the blue sky, is {tinted}");
        Assert.True(solid.g > 0.9f && solid.b < 0.1f, $"the solid box should stay green, is {solid}");
        Assert.True(sky.b > 0.9f && sky.r < 0.1f, $"the free sky should be blue, is {sky}");
    }
}
