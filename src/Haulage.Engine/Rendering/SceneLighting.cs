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

    /// <summary>A bright afternoon: warm sun from the upper left behind the viewer, soft blue sky, light haze.</summary>
    public void Reset()
    {
        SetSun(headingDegrees: 215f, elevationDegrees: 50f);
        // Faces turned up to the sun come out a little above their own colour, faces in shade near half.
        LightColor = new Color(1f, 0.95f, 0.86f);
        LightIntensity = 0.85f;
        AmbientSky = new Color(0.45f, 0.50f, 0.58f);
        AmbientGround = new Color(0.32f, 0.30f, 0.27f);
        FogEnabled = true;
        FogColor = new Color(0.78f, 0.86f, 0.93f);
        FogStart = 60f;
        FogEnd = 320f;
        SkyTop = new Color(0.33f, 0.58f, 0.88f);
        SkyHorizon = new Color(0.80f, 0.88f, 0.95f);
        SkyBottom = new Color(0.62f, 0.66f, 0.64f);
    }
}
