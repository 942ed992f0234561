using Haulage.Engine.Audio;
using Haulage.Engine.Diagnostics;
using Raylib_cs;

namespace Haulage.Desktop;

/// <summary>
/// Plays the engine's voices on the sound device: one raylib sound per clip, and an alias of it per voice so
/// one clip can sound several times at once. Without a sound card the device is not ready and this stays
/// silent; how long a sound plays is the engine's business either way.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class Playing
    {
        public required AudioClip Clip;
        public Sound Alias;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Playing> voices = new();
    private readonly HashSet<int> heard = new();
    private bool deviceOpened;

    public bool IsReady { get; private set; }

    /// <summary>Opens the default sound device (a warning, not an error, when there is none).</summary>
    public void Open()
    {
        if (deviceOpened) return;
        Raylib.InitAudioDevice();
        deviceOpened = true;
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) Log.Warning("No sound device is ready; the game plays silently.");
    }

    public void Mix(IReadOnlyList<Voice> list, bool paused)
    {
        if (!IsReady) return;
        heard.Clear();
        foreach (var v in list)
        {
            heard.Add(v.Id);
            bool start = false;
            if (!voices.TryGetValue(v.Id, out var p) || !ReferenceEquals(p.Clip, v.Clip))
            {
                if (p is not null) Drop(p);
                p = new Playing { Clip = v.Clip, Alias = Raylib.LoadSoundAlias(SoundOf(v.Clip)) };
                voices[v.Id] = p;
                start = true;
            }
            Raylib.SetSoundVolume(p.Alias, v.Volume);
            Raylib.SetSoundPitch(p.Alias, MathF.Max(0.05f, v.Pitch));
            if (paused)
            {
                if (!p.Paused && Raylib.IsSoundPlaying(p.Alias)) Raylib.PauseSound(p.Alias);
                p.Paused = true;
                continue;
            }
            if (p.Paused)
            {
                Raylib.ResumeSound(p.Alias);
                p.Paused = false;
            }
            if (start || v.Restarted) Raylib.PlaySound(p.Alias);
            else if (v.Loop && !Raylib.IsSoundPlaying(p.Alias)) Raylib.PlaySound(p.Alias);
        }
        foreach (var id in voices.Keys.Where(id => !heard.Contains(id)).ToArray())
        {
            Drop(voices[id]);
            voices.Remove(id);
        }
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = samples };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    private static void Drop(Playing p)
    {
        Raylib.StopSound(p.Alias);
        Raylib.UnloadSoundAlias(p.Alias);
    }

    public void Dispose()
    {
        foreach (var p in voices.Values) Drop(p);
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        // raylib warns when asked to close a device that never opened.
        if (deviceOpened && IsReady) Raylib.CloseAudioDevice();
        deviceOpened = false;
        IsReady = false;
    }
}
