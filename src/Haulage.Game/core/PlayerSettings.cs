using System.Globalization;
using Haulage.Engine.Audio;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.Settings;
using Haulage.Vehicles.Cameras;
using Haulage.Vehicles.Controls;
using Haulage.Vehicles.Sound;

namespace Haulage.Game.Core;

/// <summary>
/// The player's own settings, kept in the save data beside the progress: master and engine volume, the
/// graphics quality and the frame-rate readout (the renderer's own entries), the chase camera's distance,
/// and the keys of the driving actions. Every change is saved and applied at once to whatever is running.
/// An entry that cannot be used (a volume outside 0 to 1, a quality level the game does not have, a key
/// binding that names no key or a key another action has) is reported with a warning and replaced by its
/// default; the other entries keep their values.
/// </summary>
public static class PlayerSettings
{
    public const string MasterVolumeKey = "SETTING_MASTER_VOLUME";
    public const string EngineVolumeKey = "SETTING_ENGINE_VOLUME";
    public const string CameraDistanceKey = "SETTING_CAMERA_DISTANCE";
    public const string KeyBindingPrefix = "SETTING_KEY_";

    public const float DefaultVolume = 1f;
    public const float DefaultCameraDistance = 1f;
    public const float MinCameraDistance = 0.7f;
    public const float MaxCameraDistance = 1.5f;

    public static float MasterVolume
    {
        get => ReadNumber(MasterVolumeKey, DefaultVolume, 0f, 1f, "a volume from 0 to 1");
        set => SaveNumber(MasterVolumeKey, Math.Clamp(value, 0f, 1f));
    }

    public static float EngineVolume
    {
        get => ReadNumber(EngineVolumeKey, DefaultVolume, 0f, 1f, "a volume from 0 to 1");
        set => SaveNumber(EngineVolumeKey, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>How far the chase camera stands back, as a share of its usual distance (0.7 to 1.5).</summary>
    public static float CameraDistance
    {
        get => ReadNumber(CameraDistanceKey, DefaultCameraDistance, MinCameraDistance, MaxCameraDistance, $"a camera distance from {MinCameraDistance} to {MaxCameraDistance}");
        set => SaveNumber(CameraDistanceKey, Math.Clamp(value, MinCameraDistance, MaxCameraDistance));
    }

    /// <summary>The graphics quality level (0 to 5), the renderer's saved preference.</summary>
    public static int QualityLevel
    {
        get
        {
            CheckQualityLevel();
            return GraphicsPreferences.QualityLevel;
        }
        set => GraphicsPreferences.QualityLevel = value;
    }

    /// <summary>Whether the frame-rate readout shows (F3 toggles it too).</summary>
    public static bool ShowFrameRate
    {
        get => Engine.Engine.Current.FrameRate.Visible;
        set => Engine.Engine.Current.FrameRate.Visible = value;
    }

    /// <summary>The saved driving keys; an entry that names no key, or a key already taken, falls back to its default.</summary>
    public static DrivingKeyBindings LoadBindings()
    {
        var bindings = new DrivingKeyBindings();
        foreach (var action in DrivingKeyBindings.Actions)
        {
            string key = KeyBindingPrefix + action;
            if (!SettingsStore.HasKey(key)) continue;
            string stored = SettingsStore.GetString(key, "");
            if (!Enum.TryParse<Key>(stored, ignoreCase: true, out var parsed) || !Enum.IsDefined(parsed) || int.TryParse(stored, out _))
            {
                Log.Warning($"Settings: '{key}' holds \"{stored}\", which names no key; {action} keeps {DrivingKeyBindings.KeyName(DrivingKeyBindings.DefaultKey(action))}.");
                continue;
            }
            if (!bindings.TryBind(action, parsed, out var refusal))
                Log.Warning($"Settings: '{key}' holds {parsed}, which cannot drive {action} ({refusal}); it keeps {DrivingKeyBindings.KeyName(bindings.KeyFor(action))}.");
        }
        return bindings;
    }

    /// <summary>Gives <paramref name="action"/> the key <paramref name="key"/>, saves and applies it; false with the reason when the key is refused.</summary>
    public static bool TryBind(DrivingAction action, Key key, out string refusal)
    {
        var bindings = LoadBindings();
        if (!bindings.TryBind(action, key, out refusal)) return false;
        SaveBindings(bindings);
        ApplyBindings(bindings);
        return true;
    }

    /// <summary>Puts every driving key back to its default, saved and applied.</summary>
    public static void ResetBindings()
    {
        var bindings = new DrivingKeyBindings();
        SaveBindings(bindings);
        ApplyBindings(bindings);
    }

    /// <summary>Applies everything saved to what is running: the sound, the renderer, the trucks' cameras and keys.</summary>
    public static void ApplyAll()
    {
        CheckQualityLevel();
        // The window applies the saved level when it opens; a game started without one does it here.
        if (SettingsStore.HasKey(GraphicsPreferences.QualityLevelKey) && SettingsStore.GetInt(GraphicsPreferences.QualityLevelKey) is var saved && saved != QualitySettings.Level)
            QualitySettings.SetLevel(saved);
        ApplyAudio();
        ApplyCameras();
        ApplyBindings(LoadBindings());
    }

    public static void ApplyAudio()
    {
        AudioSystem.MasterVolume = MasterVolume;
        float engine = EngineVolume;
        foreach (var sound in All<EngineSound>()) sound.VolumeScale = engine;
    }

    public static void ApplyCameras()
    {
        float distance = CameraDistance;
        foreach (var camera in All<ChaseCamera>()) camera.DistanceScale = distance;
    }

    private static void ApplyBindings(DrivingKeyBindings bindings)
    {
        foreach (var input in All<DesktopVehicleInput>()) input.Bindings.CopyFrom(bindings);
    }

    /// <summary>Every component of a type in the running engine, on active objects or not (a camera not in use now still gets the setting).</summary>
    private static IEnumerable<T> All<T>() where T : Component
    {
        foreach (var obj in Engine.Engine.Current.Objects.All.ToArray())
            if (!obj.IsDestroyed && obj.GetComponent<T>() is { } c) yield return c;
    }

    private static void SaveBindings(DrivingKeyBindings bindings)
    {
        foreach (var action in DrivingKeyBindings.Actions)
            SettingsStore.SetString(KeyBindingPrefix + action, bindings.KeyFor(action).ToString());
    }

    /// <summary>A saved quality level the game does not have is reported and replaced by the default level.</summary>
    private static void CheckQualityLevel()
    {
        if (!SettingsStore.HasKey(GraphicsPreferences.QualityLevelKey)) return;
        int saved = SettingsStore.GetInt(GraphicsPreferences.QualityLevelKey, -1);
        if (saved >= 0 && saved < QualitySettings.Levels.Count && SettingsStore.GetString(GraphicsPreferences.QualityLevelKey, "") == "") return;
        Log.Warning($"Settings: '{GraphicsPreferences.QualityLevelKey}' holds {Describe(GraphicsPreferences.QualityLevelKey)}, which is no quality level (0 to {QualitySettings.Levels.Count - 1}); using {QualitySettings.LevelNames[QualitySettings.DefaultLevel]}.");
        GraphicsPreferences.QualityLevel = QualitySettings.DefaultLevel;
    }

    private static float ReadNumber(string key, float fallback, float min, float max, string what)
    {
        if (!SettingsStore.HasKey(key)) return fallback;
        string stored = SettingsStore.GetString(key, "\u0000");
        if (stored == "\u0000") stored = SettingsStore.GetInt(key).ToString(CultureInfo.InvariantCulture);
        if (float.TryParse(stored, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value >= min && value <= max) return value;
        Log.Warning($"Settings: '{key}' holds {Describe(key)}, not {what}; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        SaveNumber(key, fallback);
        return fallback;
    }

    private static void SaveNumber(string key, float value) =>
        SettingsStore.SetString(key, MathF.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture));

    private static string Describe(string key)
    {
        string text = SettingsStore.GetString(key, "\u0000");
        return text != "\u0000" ? $"\"{text}\"" : SettingsStore.GetInt(key).ToString(CultureInfo.InvariantCulture);
    }
}
