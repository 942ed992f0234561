using Haulage.Engine.Timing;

namespace Haulage.Engine.Audio;

/// <summary>A sound that should be heard now, as handed to the device backend each frame.</summary>
public readonly record struct Voice(int Id, AudioClip Clip, float Volume, float Pitch, bool Loop, bool Restarted, float Position);

/// <summary>
/// Plays sounds through a device. The engine hands it the full list of voices each frame; the backend
/// starts the new ones, stops the missing ones and updates the rest.
/// </summary>
public interface IAudioBackend
{
    void Mix(IReadOnlyList<Voice> voices, bool paused);
}

/// <summary>The sources that are playing, and the global pause.</summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> Playing = new();
    private static readonly List<Voice> Voices = new();

    /// <summary>Pauses every sound; play positions stand still until it is lifted.</summary>
    public static bool Paused { get; set; }

    public static float MasterVolume { get; set; } = 1f;

    internal static void Track(AudioSource source)
    {
        if (!Playing.Contains(source)) Playing.Add(source);
    }

    internal static void Reset()
    {
        Playing.Clear();
        Voices.Clear();
        Paused = false;
        MasterVolume = 1f;
    }

    internal static void Update(Engine engine)
    {
        Voices.Clear();
        for (int i = 0; i < Playing.Count; i++)
        {
            var s = Playing[i];
            bool alive = !s.IsDestroyed && s.IsActiveAndEnabled && s.IsPlaying && s.Clip is not null;
            if (alive && !Paused) alive = s.Restarted || s.Advance(GameClock.UnscaledDelta);
            if (!alive)
            {
                Playing.RemoveAt(i--);
                continue;
            }
            Voices.Add(new Voice(s.VoiceId, s.Clip!, Math.Clamp(s.Volume * MasterVolume, 0f, 1f), s.Pitch, s.Loop, s.Restarted, s.Position));
            s.Restarted = false;
        }
        engine.Audio?.Mix(Voices, Paused);
    }
}
