using Haulage.Engine.Audio;

namespace Haulage.Game.Content.Sounds;

/// <summary>
/// The garage's button click, made in code: a short bright tick over a soft low knock, like a chunky
/// plastic switch. About 70 ms long and the same on every run (the noise is seeded).
/// </summary>
public static class ClickSound
{
    public const int SampleRate = 44100;
    public const float Seconds = 0.07f;

    public static AudioClip Create()
    {
        int count = (int)(SampleRate * Seconds);
        var samples = new float[count];
        var noise = new Random(730110);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            // The tick: a high tone and a burst of noise that die away within a few milliseconds.
            float tick = MathF.Sin(MathF.Tau * 2600f * t) * MathF.Exp(-t * 320f);
            float hiss = ((float)noise.NextDouble() * 2f - 1f) * MathF.Exp(-t * 700f);
            // The knock: a low tone falling in pitch, which gives the click its body.
            float pitch = 420f - 1800f * t;
            float knock = MathF.Sin(MathF.Tau * pitch * t) * MathF.Exp(-t * 75f);
            // A short fade-in keeps the very first sample from popping.
            float attack = MathF.Min(1f, i / 40f);
            samples[i] = attack * (0.45f * tick + 0.2f * hiss + 0.5f * knock) * 0.8f;
        }
        return new AudioClip("Click", samples, SampleRate);
    }
}
