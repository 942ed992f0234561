using Haulage.Engine.Audio;

namespace Haulage.Vehicles.Sound;

/// <summary>
/// Truck sounds made in code, the same on every run (the noise is seeded): a looping six-cylinder diesel at
/// <see cref="EngineClipRpm"/>, to be played faster or slower with the engine speed, and the short hiss of
/// the air-shifted gearbox and the air brakes.
/// </summary>
public static class DieselSounds
{
    public const int SampleRate = 44100;

    /// <summary>The engine speed the loop was made at: play it at pitch rpm / this.</summary>
    public const float EngineClipRpm = 1000f;

    private const int Cylinders = 6;
    private const int CyclesInLoop = 10;

    /// <summary>
    /// Ten engine cycles (1.2 s) of a six-cylinder four-stroke: a low thump at each firing with the sharp
    /// rattle of diesel combustion on top, cylinders a little unequal, a rumble under it all and a faint
    /// turbo whine. Every part repeats exactly over the loop, so it plays on without a click.
    /// </summary>
    public static AudioClip EngineLoop()
    {
        float cycle = 2f * 60f / EngineClipRpm;
        int count = (int)MathF.Round(cycle * CyclesInLoop * SampleRate);
        var samples = new float[count];
        var random = new Random(2100600);
        float[] cylinderStrength = { 1.0f, 0.9f, 1.06f, 0.95f, 1.03f, 0.88f };
        int pulseLength = SampleRate / 20;

        for (int c = 0; c < CyclesInLoop; c++)
        {
            for (int k = 0; k < Cylinders; k++)
            {
                float strength = cylinderStrength[k] * (0.94f + 0.12f * (float)random.NextDouble());
                int start = (int)MathF.Round((c + k / (float)Cylinders) * cycle * SampleRate);
                float knockTone = 1900f + 500f * (float)random.NextDouble();
                for (int i = 0; i < pulseLength; i++)
                {
                    float t = i / (float)SampleRate;
                    float thump = MathF.Sin(MathF.Tau * 88f * t) * MathF.Exp(-t / 0.007f);
                    float body = MathF.Sin(MathF.Tau * 176f * t + 0.7f) * MathF.Exp(-t / 0.004f) * 0.45f;
                    float knock = ((float)random.NextDouble() * 2f - 1f) * MathF.Exp(-t / 0.0012f) * 0.55f
                        + MathF.Sin(MathF.Tau * knockTone * t) * MathF.Exp(-t / 0.0009f) * 0.3f;
                    // Pulses that run past the end of the loop come round at its start.
                    samples[(start + i) % count] += strength * (thump + body + knock);
                }
            }
        }

        // The rumble: low-passed noise, filtered round the loop twice so its end meets its start.
        var rumble = new float[count];
        float state = 0f, alpha = 1f - MathF.Exp(-MathF.Tau * 140f / SampleRate);
        for (int pass = 0; pass < 2; pass++)
        for (int i = 0; i < count; i++)
        {
            float n = (float)random.NextDouble() * 2f - 1f;
            state += alpha * (n - state);
            rumble[i] = state;
        }

        float peak = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            // 2500 Hz fits a whole number of times into the 1.2 s loop.
            float whine = MathF.Sin(MathF.Tau * 2500f * t) * 0.025f;
            float v = MathF.Tanh((samples[i] * 0.55f + rumble[i] * 1.6f + whine) * 1.4f);
            samples[i] = v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        float gain = peak > 0f ? 0.85f / peak : 1f;
        for (int i = 0; i < count; i++) samples[i] *= gain;
        return new AudioClip("Diesel engine", samples, SampleRate);
    }

    /// <summary>A short burst of air, as the gearbox's shift valves or the brakes let it out (<paramref name="seconds"/> long).</summary>
    public static AudioClip AirHiss(string name, float seconds, float brightness, int seed)
    {
        int count = (int)(seconds * SampleRate);
        var samples = new float[count];
        var random = new Random(seed);
        float low = 0f, alpha = 1f - MathF.Exp(-MathF.Tau * 900f * brightness / SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)count;
            float n = (float)random.NextDouble() * 2f - 1f;
            low += alpha * (n - low);
            // High-passed noise: the hiss, with a quick attack and a long tail.
            float hiss = n - low;
            float envelope = MathF.Min(1f, t * 25f) * MathF.Pow(1f - t, 2.2f);
            samples[i] = hiss * envelope * 0.7f;
        }
        return new AudioClip(name, samples, SampleRate);
    }
}
