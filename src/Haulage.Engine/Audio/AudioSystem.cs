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

/// <summary>The global pause and volume of the current engine's sounds (<see cref="Engine.Mixer"/>).</summary>
public static class AudioSystem
{
    /// <summary>Pauses every sound; play positions stand still until it is lifted.</summary>
    public static bool Paused
    {
        get => Engine.Current.Mixer.Paused;
        set => Engine.Current.Mixer.Paused = value;
    }

    public static float MasterVolume
    {
        get => Engine.Current.Mixer.MasterVolume;
        set => Engine.Current.Mixer.MasterVolume = value;
    }
}
