using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Engine.Rendering;

/// <summary>
/// The lighting of the current engine's scene (<see cref="Engine.Lighting"/>): one directional light (the
/// sun), ambient light from the sky and the ground, distance fog and the sky gradient behind everything.
/// </summary>
public static class RenderSettings
{
    private static SceneLighting Lighting => Engine.Current.Lighting;

    /// <summary>Ambient light arriving from above; faces turned up get this much light in shadow.</summary>
    public static Color AmbientSky { get => Lighting.AmbientSky; set => Lighting.AmbientSky = value; }
    /// <summary>Ambient light bounced from the ground; faces turned down get this.</summary>
    public static Color AmbientGround { get => Lighting.AmbientGround; set => Lighting.AmbientGround = value; }

    /// <summary>The direction the sunlight travels (from the sun towards the ground), unit length.</summary>
    public static Vector3 LightDirection { get => Lighting.LightDirection; set => Lighting.LightDirection = value; }

    public static Color LightColor { get => Lighting.LightColor; set => Lighting.LightColor = value; }
    public static float LightIntensity { get => Lighting.LightIntensity; set => Lighting.LightIntensity = value; }

    public static bool FogEnabled { get => Lighting.FogEnabled; set => Lighting.FogEnabled = value; }
    public static Color FogColor { get => Lighting.FogColor; set => Lighting.FogColor = value; }
    /// <summary>Distance from the camera where fog begins, in world units.</summary>
    public static float FogStart { get => Lighting.FogStart; set => Lighting.FogStart = value; }
    /// <summary>Distance where fog hides everything.</summary>
    public static float FogEnd { get => Lighting.FogEnd; set => Lighting.FogEnd = value; }

    public static Color SkyTop { get => Lighting.SkyTop; set => Lighting.SkyTop = value; }
    public static Color SkyHorizon { get => Lighting.SkyHorizon; set => Lighting.SkyHorizon = value; }
    public static Color SkyBottom { get => Lighting.SkyBottom; set => Lighting.SkyBottom = value; }

    /// <summary>Points the sun by compass heading and height above the horizon, both in degrees.</summary>
    public static void SetSun(float headingDegrees, float elevationDegrees) => Lighting.SetSun(headingDegrees, elevationDegrees);

    /// <summary>A bright afternoon: warm sun from the upper left behind the viewer, soft blue sky, light haze.</summary>
    public static void Reset() => Lighting.Reset();
}
