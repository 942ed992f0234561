using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Engine.Rendering;

/// <summary>
/// The lighting of one engine's scene: one directional light (the sun), ambient light from the sky and the
/// ground, distance fog and the sky gradient behind everything. Scenes set these in their builders, through
/// <see cref="RenderSettings"/>.
/// </summary>
public sealed class SceneLighting
{
    private Vector3 lightDirection;

    public SceneLighting() => Reset();

    /// <summary>Ambient light arriving from above; faces turned up get this much light in shadow.</summary>
    public Color AmbientSky { get; set; }
    /// <summary>Ambient light bounced from the ground; faces turned down get this.</summary>
    public Color AmbientGround { get; set; }

    /// <summary>The direction the sunlight travels (from the sun towards the ground), unit length.</summary>
    public Vector3 LightDirection
    {
        get => lightDirection;
        set => lightDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public Color LightColor { get; set; }
    public float LightIntensity { get; set; }

    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; }
    /// <summary>Distance from the camera where fog begins, in world units.</summary>
    public float FogStart { get; set; }
    /// <summary>Distance where fog hides everything.</summary>
    public float FogEnd { get; set; }

    public Color SkyTop { get; set; }
    public Color SkyHorizon { get; set; }
    public Color SkyBottom { get; set; }

    /// <summary>Points the sun by compass heading and height above the horizon, both in degrees.</summary>
    public void SetSun(float headingDegrees, float elevationDegrees)
    {
        float h = headingDegrees * Rotations.Deg2Rad, e = elevationDegrees * Rotations.Deg2Rad;
        var towardsSun = new Vector3(MathF.Sin(h) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(h) * MathF.Cos(e));
        LightDirection = -towardsSun;
    }

    /// <summary>Back to <see cref="Lighting.Afternoon"/>.</summary>
    public void Reset() => Apply(Lighting.Afternoon);

    /// <summary>Takes every value of <paramref name="lighting"/>.</summary>
    public void Apply(Lighting lighting)
    {
        SetSun(lighting.SunHeading, lighting.SunElevation);
        LightColor = lighting.LightColor;
        LightIntensity = lighting.LightIntensity;
        AmbientSky = lighting.AmbientSky;
        AmbientGround = lighting.AmbientGround;
        FogEnabled = lighting.FogEnabled;
        FogColor = lighting.FogColor;
        FogStart = lighting.FogStart;
        FogEnd = lighting.FogEnd;
        SkyTop = lighting.SkyTop;
        SkyHorizon = lighting.SkyHorizon;
        SkyBottom = lighting.SkyBottom;
    }
}
