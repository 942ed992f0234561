using Haulage.Engine.Rendering;
using Haulage.Engine.Rendering.Effects;
using Haulage.Engine.Scenes;
using Haulage.Game.Level;

namespace Haulage.Game.Content.Trucks;

/// <summary>
/// The screen effects of a driving camera, in the order they run over its picture: motion blur at the edges,
/// glow, then a warm afternoon colour grade; and the <see cref="EffectController"/> that switches them with the
/// quality level.
/// </summary>
internal static class CameraEffects
{
    public static EffectController AddTo(SceneObject camera)
    {
        // A truck is at full speed at 100 km/h: the blur starts at about 30 km/h and is full at 100.
        var blur = camera.AddComponent<MotionBlurEdge>(b =>
        {
            b.shader = Shader.Find("motion_blur_edge");
            b.minSpeed = 8f;
            b.maxSpeed = 28f;
            b.blurAmount = 0.7f;
        });
        // Only what is near white glows: lamps, sunlit chrome, the guidance arrow; not the pale sky.
        var glow = camera.AddComponent<GlowEffect>(g =>
        {
            g.shader = Shader.Find("glow");
            g.glowThreshold = 0.94f;
            g.glowIntensity = 0.45f;
        });
        var grade = camera.AddComponent<ColorRampCorrection>(c =>
        {
            c.shader = Shader.Find("color_ramp");
            c.textureRamp = AfternoonGrade.Value;
        });
        return camera.AddComponent<EffectController>(e =>
        {
            e.motionBlur = blur;
            e.glowEffect = glow;
            e.colorCorrection = grade;
        });
    }

    /// <summary>
    /// A soft S-curve that deepens the shadows a little and lifts the light parts, with warmth in the highlights
    /// and a touch of blue kept in the shadows.
    /// </summary>
    public static readonly Lazy<Texture> AfternoonGrade = new(() =>
    {
        var pixels = new byte[256 * 4];
        for (int i = 0; i < 256; i++)
        {
            float x = i / 255f;
            float s = x + 0.18f * (x - 0.5f) * (1f - MathF.Abs(2f * x - 1f));
            float r = s + 0.035f * x * x;
            float g = s + 0.01f * x;
            float b = s - 0.03f * x * x + 0.02f * (1f - x) * (1f - x);
            pixels[i * 4] = ToByte(r);
            pixels[i * 4 + 1] = ToByte(g);
            pixels[i * 4 + 2] = ToByte(b);
            pixels[i * 4 + 3] = 255;
        }
        return new Texture(256, 1, pixels) { Name = "Afternoon colour grade" };
    });

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
