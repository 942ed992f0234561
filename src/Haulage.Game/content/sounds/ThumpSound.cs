using Haulage.Engine.Audio;

namespace Haulage.Game.Content.Sounds;

/// <summary>
/// A truck's knock against something solid, made in code: a deep falling thud with a short crunch of noise
/// on top and a metallic ring that dies away, about 0.45 s long and the same on every run (the noise is seeded).
/// </summary>
public static class ThumpSound
{
    public const int SampleRate = 44100;
    public const float Seconds = 0.45f;

    public static AudioClip Create()
    {
        int count = (int)(SampleRate * Seconds);
        var samples = new float[count];
        var noise = new Random(4104);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            // The thud: a low tone that drops from 95 Hz to about 40 Hz as the body settles.
            float pitch = 40f + 55f * MathF.Exp(-t * 9f);
            phase += MathF.Tau * pitch / SampleRate;
            float thud = MathF.Sin(phase) * MathF.Exp(-t * 7f);
            float crunch = ((float)noise.NextDouble() * 2f - 1f) * MathF.Exp(-t * 45f);
            float ring = MathF.Sin(MathF.Tau * 410f * t) * MathF.Exp(-t * 14f) + 0.5f * MathF.Sin(MathF.Tau * 1130f * t) * MathF.Exp(-t * 22f);
            float attack = MathF.Min(1f, i / 60f);
            samples[i] = attack * (0.75f * thud + 0.3f * crunch + 0.12f * ring) * 0.9f;
        }
        return new AudioClip("Thump", samples, SampleRate);
    }
}
