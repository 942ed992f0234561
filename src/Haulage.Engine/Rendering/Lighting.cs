using Haulage.Engine.Mathematics;

namespace Haulage.Engine.Rendering;

/// <summary>
/// How a scene is lit, as one value: the sun (compass heading and height above the horizon in degrees, colour
/// and strength), ambient light from the sky and the ground, distance fog and the sky gradient. A scene builder
/// hands its lighting over whole with <see cref="RenderSettings.Apply"/>, so nothing is left over from the scene
/// before; a variant is a <c>with</c> copy of another.
/// </summary>
public sealed record Lighting
{
    public required float SunHeading { get; init; }
    public required float SunElevation { get; init; }
    public required Color LightColor { get; init; }
    public required float LightIntensity { get; init; }
    public required Color AmbientSky { get; init; }
    public required Color AmbientGround { get; init; }
    public required bool FogEnabled { get; init; }
    public required Color FogColor { get; init; }
    /// <summary>Distance from the camera where fog begins, in world units.</summary>
    public required float FogStart { get; init; }
    /// <summary>Distance where fog hides everything.</summary>
    public required float FogEnd { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color SkyBottom { get; init; }

    /// <summary>A bright afternoon: warm sun from the upper left behind the viewer, soft blue sky, light haze.</summary>
    public static readonly Lighting Afternoon = new()
    {
        SunHeading = 215f,
        SunElevation = 50f,
        // Faces turned up to the sun come out a little above their own colour, faces in shade near half.
        LightColor = new Color(1f, 0.95f, 0.86f),
        LightIntensity = 0.85f,
        AmbientSky = new Color(0.45f, 0.50f, 0.58f),
        AmbientGround = new Color(0.32f, 0.30f, 0.27f),
        FogEnabled = true,
        FogColor = new Color(0.78f, 0.86f, 0.93f),
        FogStart = 60f,
        FogEnd = 320f,
        SkyTop = new Color(0.33f, 0.58f, 0.88f),
        SkyHorizon = new Color(0.80f, 0.88f, 0.95f),
        SkyBottom = new Color(0.62f, 0.66f, 0.64f),
    };
}
