/*
 * Checks that applying a Lighting to a SceneLighting replaces the values left by an earlier one,
 * and that the sun's heading and elevation become a light direction.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.Tests.Rendering;

public sealed class LightingTests
{
    /// <summary>Values unlike the afternoon's in every field, so a field that is not carried over shows.</summary>
    private static readonly Lighting Dusk = new()
    {
        SunHeading = 90f,
        SunElevation = 30f,
        LightColor = new Color(0.9f, 0.5f, 0.3f),
        LightIntensity = 0.4f,
        AmbientSky = new Color(0.2f, 0.2f, 0.35f),
        AmbientGround = new Color(0.1f, 0.08f, 0.06f),
        FogEnabled = false,
        FogColor = new Color(0.3f, 0.25f, 0.4f),
        FogStart = 15f,
        FogEnd = 90f,
        SkyTop = new Color(0.1f, 0.1f, 0.3f),
        SkyHorizon = new Color(0.95f, 0.55f, 0.35f),
        SkyBottom = new Color(0.2f, 0.15f, 0.2f),
    };

    [Fact]
    public void Applying_a_lighting_takes_every_value_of_it_and_keeps_nothing_of_the_scene_before()
    {
        var scene = new SceneLighting();
        // FogEnabled and SkyTop are set to differ from Dusk, so a value left over from this first
        // call fails the comparison below.
        scene.Apply(Lighting.Afternoon with { FogEnabled = true, SkyTop = new Color(1f, 0f, 0f) });

        scene.Apply(Dusk);

        // Properties are paired by name through reflection, so a new one on Lighting is covered at
        // once but needs a namesake on SceneLighting. The Sun angles are left out because they are
        // checked as a direction.
        foreach (var value in typeof(Lighting).GetProperties().Where(p => !p.Name.StartsWith("Sun")))
            Assert.Equal(value.GetValue(Dusk), typeof(SceneLighting).GetProperty(value.Name)!.GetValue(scene));
        // Sun due east and 30° up: the light travels west and down.
        var expected = -new Vector3(MathF.Cos(MathF.PI / 6f), 0.5f, 0f);
        // Heading 90 and elevation 30 put the sun at (0.866, 0.5, 0); the light travels the
        // opposite way.
        Assert.True(Vector3.Distance(expected, scene.LightDirection) < 1e-5f, $"light direction {scene.LightDirection}");
    }
}
