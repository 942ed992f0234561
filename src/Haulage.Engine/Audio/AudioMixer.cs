namespace Haulage.Engine.Audio;

/// <summary>
/// The sources of one engine that are playing, and its global pause. Each frame it hands the full list
/// of voices to the engine's sound device. Game code reaches it through <see cref="AudioSystem"/>.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioSource> playing = new();
    private readonly List<Voice> voices = new();
    private int nextVoiceId = 1;

    /// <summary>Pauses every sound; play positions stand still until it is lifted.</summary>
    public bool Paused { get; set; }

    public float MasterVolume { get; set; } = 1f;

    internal int NewVoiceId() => nextVoiceId++;

    internal void Track(AudioSource source)
    {
        if (!playing.Contains(source)) playing.Add(source);
    }

    internal void Update(Engine engine)
    {
        voices.Clear();
        float elapsed = engine.Clock.UnscaledDelta;
        for (int i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            bool alive = !s.IsDestroyed && s.IsActiveAndEnabled && s.IsPlaying && s.Clip is not null;
            if (alive && !Paused) alive = s.Restarted || s.Advance(elapsed);
            if (!alive)
            {
                playing.RemoveAt(i--);
                continue;
            }
            voices.Add(new Voice(s.VoiceId, s.Clip!, Math.Clamp(s.Volume * MasterVolume, 0f, 1f), s.Pitch, s.Loop, s.Restarted, s.Position));
            s.Restarted = false;
        }
        engine.Audio?.Mix(voices, Paused);
    }
}
