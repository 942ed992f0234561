using Haulage.Engine.Audio;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Vehicles.Driving;

namespace Haulage.Vehicles.Sound;

/// <summary>
/// The truck's engine noise: the diesel loop played at the engine's speed, louder under throttle, with a
/// hiss of air at every gear change and when the handbrake goes on. It makes its sounds and sources on its
/// own object when it is created.
/// </summary>
public sealed class EngineSound : Component
{
    private static AudioClip? engineClip;
    private static AudioClip? shiftClip;
    private static AudioClip? brakeClip;

    private VehicleController? vehicle;
    private AudioSource? engine;
    private AudioSource? air;
    private int lastShiftCount;
    private bool lastHandbrake;
    private float load;

    public float IdleVolume { get; set; } = 0.32f;
    public float FullLoadVolume { get; set; } = 0.8f;
    /// <summary>The player's engine volume, 0 to 1: scales the engine and the air of the brakes and gears.</summary>
    public float VolumeScale { get; set; } = 1f;

    public AudioSource? EngineSource => engine;

    protected override void OnCreate()
    {
        vehicle = GetComponentInParent<VehicleController>();
        engineClip ??= DieselSounds.EngineLoop();
        shiftClip ??= DieselSounds.AirHiss("Gear shift", 0.22f, 1.4f, 12);
        brakeClip ??= DieselSounds.AirHiss("Air brake", 0.7f, 1f, 34);
        engine = Owner.AddComponent<AudioSource>(s =>
        {
            s.Clip = engineClip;
            s.Loop = true;
            s.Volume = 0f;
        });
        air = Owner.AddComponent<AudioSource>(s => s.Volume = 0.35f);
    }

    protected override void OnFrame()
    {
        if (vehicle is not { } v || engine is null || air is null) return;
        float rpm = v.EngineRpm;
        if (rpm < 100f)
        {
            if (engine.IsPlaying) engine.Stop();
            return;
        }
        if (!engine.IsPlaying) engine.Play();

        float dt = GameClock.FrameTime;
        // The sound follows the load a little behind the pedal, as the turbo spools.
        load += (v.Throttle - load) * (1f - MathF.Exp(-6f * dt));
        engine.Pitch = rpm / DieselSounds.EngineClipRpm;
        engine.Volume = (IdleVolume + (FullLoadVolume - IdleVolume) * load) * VolumeScale;

        if (v.Gearbox.ShiftCount != lastShiftCount)
        {
            lastShiftCount = v.Gearbox.ShiftCount;
            PlayAir(shiftClip, 0.28f, 1f);
        }
        bool handbrake = v.InputStates.Handbrake;
        if (handbrake && !lastHandbrake) PlayAir(brakeClip, 0.4f, 0.9f);
        lastHandbrake = handbrake;
    }

    private void PlayAir(AudioClip? clip, float volume, float pitch)
    {
        if (air is null || clip is null) return;
        air.Clip = clip;
        air.Volume = volume * VolumeScale;
        air.Pitch = pitch;
        air.Play();
    }
}
