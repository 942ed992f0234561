using Haulage.Engine.Scenes;

namespace Haulage.Engine.Audio;

/// <summary>
/// Plays a clip. Whether it is playing is tracked here in real time, not by the sound device, so a
/// machine without a sound card plays (silently) for exactly as long as one with.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnEnable;

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>How many times <see cref="Play"/> has started the clip.</summary>
    public int PlayCount { get; private set; }

    internal int VoiceId { get; private set; }
    internal bool Restarted;

    public void Play()
    {
        if (Clip is null) return;
        Position = 0f;
        IsPlaying = true;
        PlayCount++;
        var mixer = Owner.Engine.Mixer;
        if (VoiceId == 0) VoiceId = mixer.NewVoiceId();
        Restarted = true;
        mixer.Track(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        Position = 0f;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();

    /// <summary>Advances the play position by real time; returns false once the clip has ended.</summary>
    internal bool Advance(float realSeconds)
    {
        if (!IsPlaying || Clip is null) return false;
        Position += realSeconds * Math.Max(0f, Pitch);
        if (Position < Clip.Duration) return true;
        if (Loop && Clip.Duration > 0f)
        {
            Position %= Clip.Duration;
            return true;
        }
        IsPlaying = false;
        Position = 0f;
        return false;
    }
}
