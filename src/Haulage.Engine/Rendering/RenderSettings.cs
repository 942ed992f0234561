using System.Numerics;
using Haulage.Engine.Mathematics;

namespace Haulage.Engine.Rendering;

/// <summary>
/// The lighting of the current engine's scene (<see cref="Engine.Lighting"/>): one directional light (the
/// sun), ambient light from the sky and the ground, distance fog and the sky gradient behind everything.
/// </summary>
public static class RenderSettings
{
    private static SceneLighting Current => Engine.Current.Lighting;

    /// <summary>Ambient light arriving from above; faces turned up get this much light in shadow.</summary>
    public static Color AmbientSky { get => Current.AmbientSky; set => Current.AmbientSky = value; }
    /// <summary>Ambient light bounced from the ground; faces turned down get this.</summary>
    public static Color AmbientGround { get => Current.AmbientGround; set => Current.AmbientGround = value; }

    /// <summary>The direction the sunlight travels (from the sun towards the ground), unit length.</summary>
    public static Vector3 LightDirection { get => Current.LightDirection; set => Current.LightDirection = value; }

    public static Color LightColor { get => Current.LightColor; set => Current.LightColor = value; }
    public static float LightIntensity { get => Current.LightIntensity; set => Current.LightIntensity = value; }

    public static bool FogEnabled { get => Current.FogEnabled; set => Current.FogEnabled = value; }
    public static Color FogColor { get => Current.FogColor; set => Current.FogColor = value; }
    /// <summary>Distance from the camera where fog begins, in world units.</summary>
    public static float FogStart { get => Current.FogStart; set => Current.FogStart = value; }
    /// <summary>Distance where fog hides everything.</summary>
    public static float FogEnd { get => Current.FogEnd; set => Current.FogEnd = value; }

    public static Color SkyTop { get => Current.SkyTop; set => Current.SkyTop = value; }
    public static Color SkyHorizon { get => Current.SkyHorizon; set => Current.SkyHorizon = value; }
    public static Color SkyBottom { get => Current.SkyBottom; set => Current.SkyBottom = value; }

    /// <summary>Points the sun by compass heading and height above the horizon, both in degrees.</summary>
    public static void SetSun(float headingDegrees, float elevationDegrees) => Current.SetSun(headingDegrees, elevationDegrees);

    /// <summary>Lights the scene as <paramref name="lighting"/> says, every value of it.</summary>
    public static void Apply(Lighting lighting) => Current.Apply(lighting);

    /// <summary>Back to <see cref="Lighting.Afternoon"/>.</summary>
    public static void Reset() => Current.Reset();
}
